namespace Furrow.Game;

/// <summary>
/// A level opened straight from the command line (<c>--level</c>), the developer's way past the menus. It is played,
/// paid and finished as if it had been chosen in the level selection, but opening it does not open it there: the
/// progression stays as saved, and the selection says why the level just played still shows its lock.
/// </summary>
public static class LevelShortcut
{
    /// <summary>The mode ("farming", "cattle", "drone") and level (from 1) opened from the command line, if any.</summary>
    public static (string Mode, int Number)? Opened { get; private set; }

    public static void Remember(string mode, int number) => Opened = (mode, number);

    /// <summary>The level of <paramref name="mode"/> opened from the command line, or null.</summary>
    public static int? OpenedIn(string mode) =>
        Opened is { } o && string.Equals(o.Mode, mode, StringComparison.OrdinalIgnoreCase) ? o.Number : null;

    /// <summary>What the level selection says under its title while that level is still locked there.</summary>
    public static string LockedNote(int number) =>
        "Level " + number + " was opened from the command line. Here it opens in order, once the level before it is done.";

    internal static void ResetStatics() => Opened = null;
}
