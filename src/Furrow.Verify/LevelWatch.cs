namespace Furrow.Verify;

/// <summary>
/// What any mode's level shows the player as it ends, for a judge to watch: the completion, failure and time's-up
/// panels, the seconds allowed and left, and the reason the level gives when it fails.
/// </summary>
internal sealed record LevelWatch(LevelController Level, float Allowed)
{
    public SceneObject Complete => Level.levelCompleteMenu;
    public SceneObject Failed => Level.levelFailedMenu;
    public SceneObject TimesUp => Level.timesUp;
    public float Used => Allowed - Level.TimeLeft;
    public string? Reason => Level.FailureReason;

    public static LevelWatch Of(string mode, int number)
    {
        var level = LevelController.Current is { } c && c.Rules.Mode == mode ? c
            : throw new InvalidOperationException($"the scene has no {mode} level controller");
        return new LevelWatch(level, level.LevelData.levelTimes[number - 1]);
    }
}
