using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Cattle;

/// <summary>Each mode's controller holds and releases its own timer only.</summary>
public class TimerFlagTests : GameTest
{
    static bool[] Flags() => new[] { TimeManager.isTimerPaused, TimeManagerC.isTimerPaused, TimeManagerD.isTimerPaused };

    static void SetFlags(bool value) => TimeManager.isTimerPaused = TimeManagerC.isTimerPaused = TimeManagerD.isTimerPaused = value;

    [Theory]
    [InlineData("cattle", 1)]
    [InlineData("drone", 2)]
    public void A_mode_holds_and_releases_only_its_own_timer(string mode, int own)
    {
        Action pause = null!, resume = null!, fail = null!;
        LoadScene(() =>
        {
            if (mode == "cattle") { var c = LevelFixture.Cattle().Controller; pause = c.pauseGame; resume = c.resumeGame; fail = c.levelFailed; }
            else { var d = LevelFixture.Drone().Controller; pause = d.pauseGame; resume = d.resumeGame; fail = d.levelFailed; }
        }, mode == "cattle" ? "mainC" : "mainD");

        // Started: the objective holds the mode's timer for 3 s, then lets it go.
        Assert.True(Flags()[own]);
        Host.StepSeconds(3.2f);
        Assert.False(Flags()[own]);

        foreach (var (op, held) in new[] { (pause, true), (resume, false), (fail, true) })
        {
            // The other modes' flags are set the opposite way round; none of them may move.
            SetFlags(!held);
            op();
            var f = Flags();
            for (int i = 0; i < 3; i++) Assert.Equal(i == own ? held : !held, f[i]);
        }
    }
}
