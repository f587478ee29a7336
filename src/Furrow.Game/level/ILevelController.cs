namespace Furrow.Game;

/// <summary>
/// What the task behaviours and the timer tell a level: it is done, it failed (with what the player did wrong,
/// when the behaviour knows), the time ran out, or a goal's own show wants the completion jingle.
/// </summary>
public interface ILevelController
{
    void levelComplete();
    /// <summary>The work is done and the goal's own show comes before <see cref="levelComplete"/>: the clock stops now.</summary>
    void WorkDone();
    void levelFailed();
    void levelFailed(string? reason);
    void timesUpNow();
    void playLevelCompleteSounds();
}
