using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes;

/// <summary>The control object of a level scene and the behaviours on it.</summary>
public sealed class LevelControl<TController> where TController : LevelController
{
    public required SceneObject Object { get; init; }
    public required TController Controller { get; init; }
    public required LevelTimer Timer { get; init; }
    public required LevelPlacement Placement { get; init; }
    public required ResetPlayer Reset { get; init; }
}

/// <summary>
/// Builds the control object every level scene has, the same way for the three modes: the level controller with
/// its music and panels, the timer on the hud's clock, the placement, the reset button, and the panels' buttons
/// and the pause button bound to the controller. The controller, timer and placement come first in the scene, so
/// the level's props and vehicles wake up after them.
/// </summary>
public static class LevelSceneKit
{
    public static LevelControl<GameManager> Farming(TavimoorStudio data, LevelHud hud, LevelPanels panels) =>
        Build<GameManager, TimeManager, PlayerPositionManager>(data, hud, panels, null);

    /// <param name="controls">The canvas of the on-screen driving controls, which the cattle controller pushes behind its panels.</param>
    public static LevelControl<GameManagerC> Cattle(TavimoorStudioC data, LevelHud hud, LevelPanels panels, Canvas controls) =>
        Build<GameManagerC, TimeManagerC, PlayerPositionManagerC>(data, hud, panels, controls);

    public static LevelControl<GameManagerD> Drone(TavimoorStudioD data, LevelHud hud, LevelPanels panels)
    {
        var c = Build<GameManagerD, TimeManagerD, PlayerPositionManagerD>(data, hud, panels, null);
        ((PlayerPositionManagerD)c.Placement).ResetPlayerButton = hud.Reset.SceneObject;
        return c;
    }

    static LevelControl<TC> Build<TC, TT, TP>(LevelDataAsset data, LevelHud hud, LevelPanels panels, Canvas? controls)
        where TC : LevelController, new() where TT : LevelTimer, new() where TP : LevelPlacement, new()
    {
        var control = new SceneObject(typeof(TC).Name);
        var music = control.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Group = AudioGroup.Music; // the level's tune and its jingles follow the music volume
        var gm = control.AddComponent<TC>();
        // A level played from the player's own file takes its time and objective from there where it gives them.
        data = CustomLevel.Apply(data, gm.Rules.Mode, gm.CurrentLevel);
        gm.LevelData = data;
        gm.mAudioSource = music;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        gm.cashEarn = panels.CashEarned;
        gm.pauseMenu = panels.Pause;
        gm.levelFailedMenu = panels.Failed;
        gm.levelCompleteMenu = panels.Complete;
        gm.timesUp = panels.TimesUp;
        gm.objectiveMenu = panels.Objective;
        gm.objText = panels.ObjectiveText;
        gm.LevText = panels.LevelText;
        gm.TakeExtras(new LevelController.Extras(panels.DistanceReward, panels.Total, panels.PauseOnFoot, controls));

        var timer = control.AddComponent<TT>();
        timer.Use(data, gm);
        timer.timeText = hud.TimeText;
        // Until the level starts the clock shows the level's whole time.
        int level = gm.CurrentLevel;
        if (level >= 0 && level < data.levelTimes.Length) hud.TimeText.Text = new LevelClock().Format(data.levelTimes[level]);

        var nextButton = LevelUi.WirePanels(panels, new PanelActions(
            gm.resumeGame, gm.Rules.OnFootPausePanel ? gm.resumeGameInTPC : null, gm.restartGame, gm.backToMain, gm.nextLevel, gm.openAD_Type, gm.readForGame));
        hud.Pause.OnClick.AddPersistentListener(gm.PauseButtonPressed);

        var placement = control.AddComponent<TP>();
        placement.levelCompleteTest = panels.AllLevelsDone;
        placement.nextBtn = nextButton;

        var reset = control.AddComponent<ResetPlayer>();
        hud.Reset.OnClick.AddPersistentListener(reset.ResetButtonOnClick);
        return new LevelControl<TC> { Object = control, Controller = gm, Timer = timer, Placement = placement, Reset = reset };
    }

    /// <summary>The sun at <paramref name="pitch"/> and <paramref name="yaw"/> degrees, the sky, and room for skid marks where vehicles skid.</summary>
    public static void Outdoors(float pitch, float yaw, int skidMarks = 0)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(pitch, yaw, 0);
        sun.AddComponent<Sun>();
        new SceneObject("Sky").AddComponent<Sky>();
        if (skidMarks > 0) new SceneObject("SkidMarks").AddComponent<SkidMarks>().MaxMarks = skidMarks;
    }

    /// <summary>
    /// Every catalogue tractor as its own machine, driving as its figures in the garage say, at <paramref name="at"/>
    /// facing <paramref name="yaw"/> degrees, with its engine hum and the hud's reset button; only the first is switched
    /// on. <paramref name="fit"/> adds what the mode's tractors carry besides.
    /// </summary>
    public static SceneObject[] Tractors(Vector3 at, float yaw, LevelHud hud, Action<SceneObject, TractorCarEnter, VehicleController> fit)
    {
        int count = Math.Max(1, C_TractorSelection.Instance?.vehicles.Length ?? 4);
        var variants = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var sheet = MachineSheets.Of(MachineKind.Tractor, i);
            var t = sheet.Model(null);
            t.Name = "TractorBody";
            t.Tag = "Player";
            t.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.1f, MathUtil.Euler(0, yaw, 0));
            var enter = t.AddComponent<TractorCarEnter>();
            var controller = VehicleRig.Equip(t, sheet.Drive!(), enterExit: false);
            controller.EngineSound = AudioSource.Looping(t, ClipLibrary.EngineHum, spatialBlend: 1f);
            enter.ResetButton = hud.Reset.SceneObject;
            fit(t, enter, controller);
            t.SetActive(i == 0);
            variants[i] = t;
        }
        return variants;
    }

    /// <summary>The handlers of the hud's machine buttons named in <paramref name="implements"/> (<see cref="ImplementModels"/>' numbers), each on its button.</summary>
    public static void ImplementHandlers(LevelHud hud, params int[] implements)
    {
        foreach (var implement in implements)
        {
            var button = hud.Implements[implement];
            var on = button.SceneObject;
            Action click = implement switch
            {
                ImplementModels.Plough => on.AddComponent<hulManager>().HulManaage,
                ImplementModels.SeedDrill => on.AddComponent<sowerManager>().SowerManaage,
                ImplementModels.Sprayer => on.AddComponent<sprayManager>().sprayOnOff,
                ImplementModels.WaterSprayer => on.AddComponent<waterManager>().waterOnOff,
                _ => throw new ArgumentOutOfRangeException(nameof(implements), implement, "not a machine of the hud"),
            };
            button.OnClick.AddPersistentListener(click);
        }
    }

    /// <summary>The fireworks that the controller lights when the level is done, over <paramref name="at"/>.</summary>
    public static SceneObject Fireworks(Vector3 at)
    {
        var fire = new SceneObject("Fireworks") { Tag = GameManager.FireParticlesTag };
        MainScene.Fireworks(fire, at);
        return fire;
    }
}
