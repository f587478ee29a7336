using Furrow.Game;
using Furrow.Platform.Core;

namespace Furrow.Verify;

/// <summary>
/// What any mode's level shows the player as it ends, for a judge to watch: the completion, failure and time's-up
/// panels, the seconds allowed and left, and the reason the level gives when it fails.
/// </summary>
internal sealed record LevelWatch(SceneObject Complete, SceneObject Failed, SceneObject TimesUp, float Allowed, Func<float> Left, Func<string?> Reason)
{
    public float Used => Allowed - Left();

    public static LevelWatch Of(string mode, int number)
    {
        int index = number - 1;
        switch (mode)
        {
            case "farming":
                var f = GameManager.instance ?? throw new InvalidOperationException("the scene has no level controller");
                return new LevelWatch(f.levelCompleteMenu, f.levelFailedMenu, f.timesUp, f.mTavimoor.levelTimes[index], () => TimeManager.maxTime, () => null);
            case "cattle":
                var c = GameManagerC.instance ?? throw new InvalidOperationException("the scene has no cattle level controller");
                return new LevelWatch(c.levelCompleteMenu, c.levelFailedMenu, c.timesUp, c.mTavimoor.levelTimes[index], () => TimeManagerC.maxTime, () => null);
            default:
                var d = GameManagerD.instance ?? throw new InvalidOperationException("the scene has no drone level controller");
                return new LevelWatch(d.levelCompleteMenu, d.levelFailedMenu, d.timesUp, d.mTavimoor.levelTimes[index], () => TimeManagerD.maxTime, () => null);
        }
    }
}
