using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// Something in a level that counts the player's slips (grain spilt, hens run over, knocks into fences) against a
/// limit: slips cost stars at the finish, and where the limit fails the level, reaching it does.
/// </summary>
public interface ICountsSlips
{
    int Slips { get; }
    /// <summary>
    /// The count at which the level fails (a level that fails at the first slip has 1); for slips that never fail
    /// it, the count at which a finish loses two stars.
    /// </summary>
    int SlipLimit { get; }
    /// <summary>How the completion panel words <paramref name="n"/> of them, e.g. "3 grain pieces spilt".</summary>
    string DescribeSlips(int n) => n == 1 ? "1 slip" : n.ToString(CultureInfo.InvariantCulture) + " slips";
}

/// <summary>A finished level's record: its stars (1–3, 0 when never finished) and best time in seconds (null when never finished).</summary>
public readonly record struct LevelRecord(int Stars, float? BestSeconds)
{
    /// <summary>The best time as the level selection shows it: minutes, seconds and tenths, e.g. "1:42.3".</summary>
    public string BestText => BestSeconds is { } s ? FormatTime(s) : "";

    public static string FormatTime(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0, seconds) * 10);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }
}

/// <summary>
/// The stars and best time of every finished level, kept in the preference store under keys of the game's own:
/// "Stars_&lt;Mode&gt;_&lt;n&gt;" (1–3) and "BestTenths_&lt;Mode&gt;_&lt;n&gt;" (the best time in tenths of a second),
/// with the mode "Farming", "Cattle" or "Drone" and the player's level number. A record only ever improves: the
/// stars are the most earned, the time the shortest.
/// </summary>
public static class LevelRecords
{
    public const string Farming = "Farming", Cattle = "Cattle", Drone = "Drone";

    /// <summary>The records' name of a mode ("farming", "cattle", "drone").</summary>
    public static string ForMode(string mode) => mode switch { "farming" => Farming, "cattle" => Cattle, _ => Drone };

    public static string StarsKey(string mode, int number) => Key("Stars_", mode, number);
    public static string BestKey(string mode, int number) => Key("BestTenths_", mode, number);

    static readonly Dictionary<(string, string, int), string> Keys = new();

    static string Key(string kind, string mode, int number)
    {
        lock (Keys)
        {
            if (!Keys.TryGetValue((kind, mode, number), out var key))
                Keys[(kind, mode, number)] = key = kind + mode + "_" + number.ToString(CultureInfo.InvariantCulture);
            return key;
        }
    }

    /// <summary>Makes a level's record keys as it starts, so that storing its finish makes no more than it must.</summary>
    public static void Prepare(string mode, int number)
    {
        StarsKey(mode, number);
        BestKey(mode, number);
    }

    /// <summary>
    /// The stars a finish earns: three with at least half the time left, two with at least a quarter, else one; a
    /// slip costs a star, and slips up to half the failing limit or more cost two. Never fewer than one.
    /// </summary>
    public static int Stars(float secondsLeft, float secondsAllowed, int slips, int slipLimit)
    {
        float share = secondsAllowed > 0 ? secondsLeft / secondsAllowed : 0;
        int stars = share >= 0.5f ? 3 : share >= 0.25f ? 2 : 1;
        if (slips > 0) stars -= slipLimit > 1 && slips * 2 >= slipLimit ? 2 : 1;
        return Math.Max(1, stars);
    }

    public static LevelRecord Read(string mode, int number)
    {
        int stars = Math.Clamp(Preferences.GetInt(StarsKey(mode, number)), 0, 3);
        int tenths = Preferences.GetInt(BestKey(mode, number), -1);
        return new LevelRecord(stars, tenths > 0 ? tenths / 10f : null);
    }

    /// <summary>Stores a finish and tells whether its time is a new best (the first finish always is).</summary>
    public static bool Record(string mode, int number, float seconds, int stars)
    {
        var old = Read(mode, number);
        int tenths = Math.Max(1, (int)MathF.Round(seconds * 10));
        bool best = old.BestSeconds is not { } was || tenths < (int)MathF.Round(was * 10);
        if (best) Preferences.SetInt(BestKey(mode, number), tenths);
        if (stars > old.Stars) Preferences.SetInt(StarsKey(mode, number), Math.Clamp(stars, 1, 3));
        return best;
    }

    /// <summary>
    /// The slips counted in the running level, the limit of the strictest counter that has any, and what they were
    /// in words ("2 knocks, 1 hen run over"; empty with none). Counters of one kind (every hen, say) are told as one.
    /// </summary>
    public static (int Slips, int Limit, string Words) SlipsIn(World world)
    {
        int slips = 0, limit = 0;
        List<(ICountsSlips First, int Count)>? kinds = null;
        foreach (var c in world.EachObjectByType<ICountsSlips>())
        {
            if (c.Slips <= 0) continue;
            kinds ??= new();
            slips += c.Slips;
            if (limit == 0 || c.SlipLimit < limit) limit = c.SlipLimit;
            int k = kinds.FindIndex(e => e.First.GetType() == c.GetType());
            if (k < 0) kinds.Add((c, c.Slips));
            else kinds[k] = (kinds[k].First, kinds[k].Count + c.Slips);
        }
        if (kinds == null) return (0, 0, "");
        return (slips, limit, string.Join(", ", kinds.ConvertAll(e => e.First.DescribeSlips(e.Count))));
    }

    /// <summary>
    /// A level of <paramref name="mode"/> has just been finished with <paramref name="secondsLeft"/> of
    /// <paramref name="secondsAllowed"/> left: rates it, stores it and shows the result on the completion panel.
    /// </summary>
    public static int Finish(World world, string mode, int number, float secondsAllowed, float secondsLeft, SceneObject? completePanel)
    {
        var (slips, limit, words) = SlipsIn(world);
        int stars = Stars(secondsLeft, secondsAllowed, slips, limit);
        bool best = Record(mode, number, secondsAllowed - secondsLeft, stars);
        Log.Info($"{mode} level {number} finished in {LevelRecord.FormatTime(secondsAllowed - secondsLeft)}: {stars} stars" + (words.Length > 0 ? ", " + words : "") + (best ? ", a new best" : ""));
        completePanel?.GetComponentInChildren<FinishStars>(true)?.Show(stars, secondsAllowed - secondsLeft, best, words);
        return stars;
    }
}
