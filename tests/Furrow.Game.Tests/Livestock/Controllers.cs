/*
 * Builds bare scene objects for livestock tests, so that a level controller or a trigger can run
 * without a full scene. Cattle, Farming and Drone each attach one controller and fill its data,
 * sounds, labels and panels by hand, then return it. Walker and Volume are a pair: a solid box on
 * a kinematic body that a test moves about, and a trigger box that notices it. A controller that
 * gains a required field needs it filled here as well.
 */
using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Livestock;

/// <summary>The level controllers with their panels and nothing else, and a walker the triggers can see.</summary>
public static class Controllers
{
    /// <summary>
    /// Puts the Label on an object of its own, so the controller can write its text without a panel
    /// around it.
    /// </summary>
    static Label L(string n) => new SceneObject(n).AddComponent<Label>();

    public static GameManagerC Cattle()
    {
        // Ten equal entries let level indexes 0 to 9 read the same time and objective; an index of
        // 10 would run past the arrays.
        var data = new TavimoorStudioC
        {
            levelTimes = Enumerable.Repeat(120, 10).ToArray(),
            levelObjectives = Enumerable.Repeat("Go", 10).ToArray(),
        };
        var o = new SceneObject("GameManagerC");
        // The component is attached first and wired afterwards, so the fields have to be filled
        // before the first frame runs its start phase.
        var gm = o.AddComponent<GameManagerC>();
        gm.mTavimoor = data;
        gm.controlsCanvas = new SceneObject("Controls").AddComponent<Canvas>();
        gm.mAudioSource = o.AddComponent<AudioSource>();
        // Keeps the source from starting by itself, so that a sound heard in a test was asked for
        // by code.
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        gm.cashEarn = L("CashEarned");
        gm.objText = L("ObjText");
        gm.LevText = L("LevText");
        // The panels are empty objects. They can be shown, hidden and checked, but a search for a
        // text inside one finds nothing.
        gm.pauseMenu = new SceneObject("Pause");
        gm.levelFailedMenu = new SceneObject("Failed");
        gm.levelCompleteMenu = new SceneObject("Complete");
        gm.timesUp = new SceneObject("TimesUp");
        gm.objectiveMenu = new SceneObject("Objective");
        return gm;
    }

    public static GameManager Farming()
    {
        // Twenty entries cover level indexes 0 to 19, twice as many as the cattle data.
        var data = new TavimoorStudio
        {
            levelTimes = Enumerable.Repeat(120, 20).ToArray(),
            levelObjectives = Enumerable.Repeat("Go", 20).ToArray(),
        };
        var o = new SceneObject("GameManager");
        var gm = o.AddComponent<GameManager>();
        gm.mTavimoor = data;
        gm.mAudioSource = o.AddComponent<AudioSource>();
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        gm.cashEarn = L("CashEarned");
        // This controller also takes a distance reward, a total and a second pause panel, which
        // the cattle one is not given.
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
        return gm;
    }

    public static GameManagerD Drone()
    {
        // Wired field for field like Farming but with its own controller and data types, so a
        // change to one usually has to be repeated in the other.
        var data = new TavimoorStudioD
        {
            levelTimes = Enumerable.Repeat(120, 20).ToArray(),
            levelObjectives = Enumerable.Repeat("Go", 20).ToArray(),
        };
        var o = new SceneObject("GameManagerD");
        var gm = o.AddComponent<GameManagerD>();
        gm.mTavimoor = data;
        gm.mAudioSource = o.AddComponent<AudioSource>();
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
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
        return gm;
    }

    /// <summary>A small box on a kinematic body, moved by setting its position as a script would.</summary>
    public static SceneObject Walker(string name, string tag, Vector3 at, float size = 0.5f)
    {
        // The collider is solid and the body kinematic without gravity, so the box stays exactly
        // where a test puts it and still sets off triggers.
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        // The size is the full edge, so the default 0.5 reaches 0.25 from the centre. Against a
        // default Volume, which reaches 1, the two overlap while their centres are less than 1.25
        // apart along one axis.
        o.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return o;
    }

    /// <summary>A trigger box at <paramref name="at"/>.</summary>
    public static SceneObject Volume(string name, Vector3 at, float size = 2f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Sets the world position after the parent is given, so the point means the same place
        // with or without a parent.
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        // As a trigger the box reports what enters it and does not push it away.
        box.IsTrigger = true;
        box.Size = new Vector3(size, size, size);
        return o;
    }
}
