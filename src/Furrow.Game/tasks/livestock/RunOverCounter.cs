namespace Furrow.Game;

/// <summary>
/// Counts the small animals of a level (hens pecking on the track) the player has run over. They do not fail the
/// level, but each costs the finish a star, and <see cref="StarsLimit"/> of them cost two. Sits above the animals,
/// which report to it, and outlives them.
/// </summary>
public class RunOverCounter : Behaviour, ICountsSlips
{
    public int StarsLimit = 4;
    [RuntimeState] public int runOver;

    public int Slips => runOver;
    public int SlipLimit => StarsLimit;
    public string DescribeSlips(int n) => n == 1 ? "1 hen run over" : n + " hens run over";

    public void RunOver() => runOver++;
}
