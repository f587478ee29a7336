namespace Furrow.Game;

/// <summary>
/// A shop catalogue: items in browsing order, each a display template and a price. All four catalogues
/// hold this shape; the farmers' class also owns the farmer catalogue's path and cache.
/// </summary>
public sealed class C_PlayerSelection
{
    public const string ResourcePath = "DataAssets/C_PlayerSelection";

    /// <summary>The cached farmer catalogue.</summary>
    public static C_PlayerSelection? instance;

    public Vehicles[] vehicles = Array.Empty<Vehicles>();

    public sealed class Vehicles
    {
        /// <summary>The name of the item's display template; it is also the item's lock key.</summary>
        public string TractorSelection = "";
        public int price;
    }

    public static C_PlayerSelection? Instance => Cached(ref instance, ResourcePath);

    /// <summary>
    /// Loads a catalogue on first use and keeps it for the run; a missing or unreadable one (the loader logs
    /// which file and why) is left uncached and asked for again next time.
    /// </summary>
    internal static C_PlayerSelection? Cached(ref C_PlayerSelection? cache, string path)
    {
        if (cache != null) return cache;
        cache = DataAssets.Load<C_PlayerSelection>(path);
        return cache;
    }

    internal static void ResetStatics() => instance = null;
}
