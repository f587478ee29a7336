namespace Furrow.Game;

/// <summary>The level data of the farming levels.</summary>
public sealed class TavimoorStudio : LevelDataAsset
{
    public const string ResourcePath = "DataAssets/TavimoorStudio";

    public static TavimoorStudio? Load() => DataAssets.Load<TavimoorStudio>(ResourcePath);
}
