using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Level;

/// <summary>A farming level's controller and timer with their panels and labels, and nothing else.</summary>
public sealed class LevelFixture
{
    public GameManager Controller = null!;
    public TimeManager Timer = null!;
    public SceneObject Fireworks = null!;

    public static TavimoorStudio Data(int seconds = 90, string objective = "Go")
    {
        var d = new TavimoorStudio();
        d.levelTimes = Enumerable.Repeat(seconds, 20).ToArray();
        d.levelObjectives = Enumerable.Repeat(objective, 20).ToArray();
        return d;
    }

    public static LevelFixture Build(TavimoorStudio? data = null)
    {
        var f = new LevelFixture();
        data ??= Data();
        var o = new SceneObject("GameManager");
        var gm = o.AddComponent<GameManager>();
        gm.mTavimoor = data;
        gm.mAudioSource = o.AddComponent<AudioSource>();
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        Label L(string n) => new SceneObject(n).AddComponent<Label>();
        gm.cashEarn = L("CashEarned");
        gm.DistanceReward = L("DistanceReward");
        gm.Total = L("Total");
        gm.objText = L("ObjText");
        gm.LevText = L("LevText");
        gm.pauseMenu = new SceneObject("Pause");
        gm.PauseMenuIN_TPC = new SceneObject("PauseTpc");
        gm.levelFailedMenu = new SceneObject("Failed");
        gm.levelCompleteMenu = new SceneObject("Complete");
        gm.timesUp = new SceneObject("TimesUp");
        gm.objectiveMenu = new SceneObject("Objective");
        gm.speedText = 0.1f;
        new SceneObject(GameManager.GetIntoCarButtonName);
        f.Fireworks = new SceneObject("Fire") { Tag = GameManager.FireParticlesTag };
        new SceneObject("Burst", f.Fireworks).SetActive(false);
        var timer = o.AddComponent<TimeManager>();
        timer.mTavimoor = data;
        timer.mGameManager = gm;
        timer.timeText = L("TimeText");
        f.Controller = gm;
        f.Timer = timer;
        return f;
    }
}
