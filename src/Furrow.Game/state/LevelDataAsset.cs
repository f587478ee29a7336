namespace Furrow.Game;

/// <summary>
/// The seconds and objective text of every level of one mode, by 0-based level index.
/// Read only while the game runs; the controllers and timers hold it as <c>mTavimoor</c>.
/// </summary>
public abstract class LevelDataAsset
{
    public int[] levelTimes = Array.Empty<int>();
    public string[] levelObjectives = Array.Empty<string>();

    /// <summary>The objective of a level, or null where the data sets none (the panel then stays empty).</summary>
    public string? ObjectiveAt(int index) =>
        index >= 0 && index < levelObjectives.Length ? levelObjectives[index] : null;
}
