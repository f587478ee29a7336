using Furrow.Platform.UI;

namespace Furrow.Platform.AdNetworks;

/// <summary>The picture on the house ads' card, which the game paints; the view only gives it room and time.</summary>
public interface IHouseAdArt
{
    /// <summary>Builds the picture into <paramref name="picture"/> (920 × 280 canvas units) over its background.</summary>
    void Build(SceneObject picture, Image background);

    /// <summary>Called every frame an ad is on screen: 0..1 through a video, 0.5 for a card.</summary>
    void Show(float progress);
}
