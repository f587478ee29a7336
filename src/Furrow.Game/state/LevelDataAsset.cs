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

    /// <summary>
    /// A copy with one level's seconds and objective replaced where given (a level played from a file of the
    /// player's own); the data read from the game's files stays as it is.
    /// </summary>
    public LevelDataAsset WithLevel(int index, int? seconds, string? objective)
    {
        var copy = (LevelDataAsset)MemberwiseClone();
        copy.levelTimes = (int[])levelTimes.Clone();
        copy.levelObjectives = (string[])levelObjectives.Clone();
        if (seconds is { } s && index >= 0 && index < copy.levelTimes.Length) copy.levelTimes[index] = s;
        if (objective != null && index >= 0)
        {
            if (index >= copy.levelObjectives.Length) Array.Resize(ref copy.levelObjectives, index + 1);
            copy.levelObjectives[index] = objective;
        }
        return copy;
    }
}
