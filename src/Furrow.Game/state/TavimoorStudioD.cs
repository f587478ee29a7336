namespace Furrow.Game;

/// <summary>The level data of the drone levels.</summary>
public sealed class TavimoorStudioD : LevelDataAsset
{
    public const string ResourcePath = "DataAssets/TavimoorStudioD";

    public static TavimoorStudioD? Load() => DataAssets.Load<TavimoorStudioD>(ResourcePath);
}
