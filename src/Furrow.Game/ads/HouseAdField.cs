/*
 * Draws a house ad from plain coloured rectangles: Build lays out the field, and Show then slides
 * the tractor that Build left in _tractor according to the video's progress.
 */
using Furrow.Platform.AdNetworks;
using UiColor = Furrow.Platform.UI.Color;

namespace Furrow.Game;

/// <summary>The game's own house-ad picture: a green field in rows, and a red tractor working across it as the video plays.</summary>
public sealed class HouseAdField : IHouseAdArt
{
    static readonly UiColor Field = UiColor.FromHex("#5E8C31");
    static readonly UiColor Row = UiColor.FromHex("#4A7026");
    static readonly UiColor Paint = UiColor.FromHex("#C8342B");

    RectTransform? _tractor;

    public void Build(SceneObject picture, Image background)
    {
        background.Color = Field;
        // The rows sit 42 apart, at heights 30, 72, 114 and 156.
        for (int row = 0; row < 4; row++)
        {
            var furrow = new SceneObject("Furrow" + row, picture);
            furrow.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(880, 14), new Vector2(0, 30 + row * 42));
            furrow.AddComponent<Image>().Color = Row;
        }
        var tractor = new SceneObject("HouseAdTractor", picture);
        _tractor = tractor.RectTransform();
        _tractor.Place(new Vector2(0, 0), new Vector2(120, 80), new Vector2(20, 40), new Vector2(0, 0));
        var image = tractor.AddComponent<Image>();
        image.Color = Paint;
        image.CornerRadius = 10;
    }

    public void Show(float progress)
    {
        // Progress 0 gives x = 20, where Build put the tractor, 0.5 gives 400 and 1 gives 780;
        // before Build there is nothing to move.
        if (_tractor != null) _tractor.AnchoredPosition = new Vector2(20 + 760 * progress, 40);
    }
}
