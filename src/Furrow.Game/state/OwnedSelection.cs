namespace Furrow.Game;

/// <summary>
/// Keeps the player on machines and farmers they own. The shop stores the item on display when the player
/// confirms, and older files may hold a choice that was never bought; in both cases the choice falls back to
/// the one already saved if that is owned, else to the dearest owned item of the kind (the free first item at
/// worst), and the log says so.
/// </summary>
public static class OwnedSelection
{
    /// <summary>One kind of shop item: its name in the log, its catalogue and its saved-choice key.</summary>
    public readonly record struct Kind(string Name, Func<C_PlayerSelection?> Catalogue, string Key);

    public static readonly Kind Farmers = new("Player", () => C_PlayerSelection.Instance, PreferenceKeys.SelectedPlayer);
    public static readonly Kind Tractors = new("Tractor", () => C_TractorSelection.Instance, PreferenceKeys.SelectedTractor);
    public static readonly Kind Harvesters = new("Harvester", () => C_HarvesterSelection.Instance, PreferenceKeys.SelectedHarvester);
    public static readonly Kind Drones = new("Drone", () => C_DroneSelection.Instance, PreferenceKeys.SelectedDrone);

    public static readonly Kind[] All = { Farmers, Tractors, Harvesters, Drones };

    /// <summary>Item <paramref name="index"/> exists and its lock value says unlocked (0 or less, or never stored).</summary>
    public static bool IsOwned(C_PlayerSelection catalogue, int index) =>
        index >= 0 && index < catalogue.vehicles.Length && Cash.GetLocked_UnlockedStatus(catalogue.vehicles[index].TractorSelection) <= 0;

    /// <summary>
    /// The index to play when the player asks for <paramref name="wanted"/>: itself when owned, else the saved choice
    /// when that is owned, else the dearest owned item, else 0.
    /// </summary>
    public static int Resolve(C_PlayerSelection? catalogue, int wanted, int saved)
    {
        if (catalogue == null || catalogue.vehicles.Length == 0) return wanted;
        if (IsOwned(catalogue, wanted)) return wanted;
        if (IsOwned(catalogue, saved)) return saved;
        int best = -1;
        for (int i = 0; i < catalogue.vehicles.Length; i++)
            if (IsOwned(catalogue, i) && (best < 0 || catalogue.vehicles[i].price >= catalogue.vehicles[best].price)) best = i;
        return best < 0 ? 0 : best;
    }

    /// <summary>Stores the choice for <paramref name="kind"/>: <paramref name="wanted"/> if owned, else an owned one (logged). Returns what was stored.</summary>
    public static int Store(Kind kind, int wanted)
    {
        var catalogue = kind.Catalogue();
        int saved = Preferences.GetInt(kind.Key);
        int chosen = Resolve(catalogue, wanted, saved);
        if (chosen != wanted)
            Log.Info($"{kind.Key}: {NameOf(catalogue, wanted)} is not owned; keeping {NameOf(catalogue, chosen)} ({chosen})");
        Preferences.SetInt(kind.Key, chosen);
        return chosen;
    }

    /// <summary>At the start of a level: every saved choice that is not owned falls back to an owned one and is saved.</summary>
    public static void KeepOwned()
    {
        foreach (var kind in All)
        {
            int saved = Preferences.GetInt(kind.Key);
            var catalogue = kind.Catalogue();
            if (catalogue == null || IsOwned(catalogue, saved)) continue;
            Store(kind, saved);
        }
    }

    static string NameOf(C_PlayerSelection? catalogue, int i) =>
        catalogue != null && i >= 0 && i < catalogue.vehicles.Length ? catalogue.vehicles[i].TractorSelection : "item " + i;
}
