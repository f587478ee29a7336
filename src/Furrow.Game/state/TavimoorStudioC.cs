namespace Furrow.Game;

/// <summary>The level data of the cattle levels.</summary>
public sealed class TavimoorStudioC : LevelDataAsset
{
    public const string ResourcePath = "DataAssets/TavimoorStudioC";

    public static TavimoorStudioC? Load() => DataAssets.Load<TavimoorStudioC>(ResourcePath);
}
