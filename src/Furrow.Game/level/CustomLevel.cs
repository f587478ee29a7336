namespace Furrow.Game;

/// <summary>
/// A level played from a file of the player's own (<c>--level-file</c>): it stands in for the level it names and is
/// played outside the progression. It pays no coins, opens no level and keeps no stars or best time; its completion
/// panel offers restart (the same file again) and the menu, which ends it. Its time and objective come from the file
/// where the file gives them.
/// </summary>
public static class CustomLevel
{
    /// <summary>The seconds a custom level may allow.</summary>
    public const int MinSeconds = 10, MaxSeconds = 3600;

    /// <summary>What the completion panel says instead of the reward lines.</summary>
    public const string NoRewardText = "Your own level: no coins, no unlocks";

    /// <summary>The custom layout when it stands in for level <paramref name="number"/> (from 1) of <paramref name="mode"/>, else null.</summary>
    public static LevelLayout? For(string mode, int number) =>
        LevelLayouts.Custom is { } c && c.Mode == mode && c.Level == number ? c : null;

    public static bool Plays(string mode, int number) => For(mode, number) != null;

    /// <summary>The time and objective the file gives for the level as a whole, checked (null where it gives none).</summary>
    public static (int? Seconds, string? Objective) Settings(LevelLayout layout)
    {
        var root = layout.Root;
        int? seconds = root.Has("time") ? root.Int("time", MinSeconds, MaxSeconds) : null;
        string? objective = root.Has("objective") ? root.String("objective") : null;
        if (objective is { Length: 0 } || objective is { Length: > 400 })
            throw root.Get("objective").Error("an objective is 1 to 400 characters long.");
        return (seconds, objective);
    }

    /// <summary>
    /// The mode's level data as level <paramref name="index"/> (from 0) is played: with the custom file's time and
    /// objective when a custom file stands in for it, else as it is.
    /// </summary>
    public static LevelDataAsset Apply(LevelDataAsset data, string mode, int index)
    {
        if (For(mode, index + 1) is not { } layout) return data;
        var (seconds, objective) = Settings(layout);
        return seconds == null && objective == null ? data : data.WithLevel(index, seconds, objective);
    }

    /// <summary>Ends a custom level's run: from here on the levels are the game's own again.</summary>
    public static void Leave() => LevelLayouts.Custom = null;
}
