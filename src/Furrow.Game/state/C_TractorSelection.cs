namespace Furrow.Game;

/// <summary>The tractors' catalogue: its resource path and cache. It hands the catalogue out in the common shape.</summary>
public static class C_TractorSelection
{
    public const string ResourcePath = "DataAssets/C_TractorSelection";

    public static C_PlayerSelection? instance;

    public static C_PlayerSelection? Instance => C_PlayerSelection.Cached(ref instance, ResourcePath);

    internal static void ResetStatics() => instance = null;
}
