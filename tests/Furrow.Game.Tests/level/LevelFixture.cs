using System.Numerics;
using Furrow.Game.Scenes;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Physics;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Level;

/// <summary>A level's control object as the level scenes build it, with the level's hud and panels and nothing else.</summary>
public sealed class LevelFixture<TController, TTimer> where TController : LevelController where TTimer : LevelTimer
{
    public required LevelControl<TController> Control { get; init; }
    public TController Controller => Control.Controller;
    public TTimer Timer => (TTimer)Control.Timer;
    public LevelPlacement Placement => Control.Placement;
    /// <summary>The fireworks the controller lights (none in the cattle mode).</summary>
    public SceneObject? Fireworks { get; init; }
}

/// <summary>Builds a level's control object with the scene kit, for each mode, inside a scene being built.</summary>
public static class LevelFixture
{
    /// <summary>Level data with the same seconds and objective for every level.</summary>
    public static T Data<T>(int seconds = 90, string objective = "Go") where T : LevelDataAsset, new() => new()
    {
        levelTimes = Enumerable.Repeat(seconds, 20).ToArray(),
        levelObjectives = Enumerable.Repeat(objective, 20).ToArray(),
    };

    public static TavimoorStudio Data(int seconds = 90, string objective = "Go") => Data<TavimoorStudio>(seconds, objective);

    /// <summary>The controller of a mode ("farming", "cattle", "drone") with its level's hud and panels.</summary>
    public static LevelController Controller(string mode) => mode switch
    {
        "farming" => Farming().Controller,
        "cattle" => Cattle().Controller,
        _ => Drone().Controller,
    };

    /// <summary>The level scene of a mode.</summary>
    public static string SceneOf(string mode) => mode switch { "farming" => "main", "cattle" => "mainC", _ => "mainD" };

    /// <summary>The farming controller, objective typed at 0.1 s a character.</summary>
    public static LevelFixture<GameManager, TimeManager> Farming(TavimoorStudio? data = null)
    {
        var control = LevelSceneKit.Farming(data ?? Data(), LevelUi.Hud(), LevelUi.Panels());
        control.Controller.speedText = 0.1f;
        return new() { Control = control, Fireworks = LevelSceneKit.Fireworks(Vector3.Zero) };
    }

    public static LevelFixture<GameManagerC, TimeManagerC> Cattle(int seconds = 90)
    {
        var controls = new SceneObject("DriveControlsCanvas").AddComponent<Canvas>();
        controls.SortOrder = GameManagerC.ControlsForward;
        return new() { Control = LevelSceneKit.Cattle(Data<TavimoorStudioC>(seconds), LevelUi.Hud(), LevelUi.Panels(), controls) };
    }

    /// <summary>The drone controller; with <paramref name="flying"/>, a drone hovering with its flight controller, handed over as the spawner does.</summary>
    public static LevelFixture<GameManagerD, TimeManagerD> Drone(int seconds = 90, bool flying = true)
    {
        var f = new LevelFixture<GameManagerD, TimeManagerD>
        {
            Control = LevelSceneKit.Drone(Data<TavimoorStudioD>(seconds), LevelUi.Hud(), LevelUi.Panels()),
            Fireworks = LevelSceneKit.Fireworks(Vector3.Zero),
        };
        if (!flying) return f;
        var drone = new SceneObject("Drone") { Tag = "Player" };
        drone.Transform.Position = new Vector3(0, 5, 0);
        var body = drone.AddComponent<Rigidbody>();
        body.Mass = 1.6f;
        drone.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.2f, 0.7f);
        drone.AddComponent<DroneFlightController>();
        GameManagerD.Drone = body;
        return f;
    }
}
