namespace Furrow.Game;

/// <summary>
/// What the task behaviours and the timer tell a level: it is done, it failed (with what the player did wrong,
/// when the behaviour knows), the time ran out, or a goal's own show wants the completion jingle.
/// </summary>
public interface ILevelController
{
    void levelComplete();
    void levelFailed();
    void levelFailed(string? reason);
    void timesUpNow();
    void playLevelCompleteSounds();
}
