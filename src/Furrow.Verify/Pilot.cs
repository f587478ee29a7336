using System.Numerics;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Verify;

/// <summary>
/// Plays a level's scripted solution as a player would: it looks at the screen and answers only with the virtual
/// stick, keys and pointer clicks, at the start of every frame, before the input is read. A pilot goes through
/// phases; the time spent in the current one is what most of its decisions wait on.
/// </summary>
public abstract class Pilot : WorldSystem
{
    public override int Order => -2000;

    protected readonly VirtualInput Input = new();
    bool _flying;
    double _phaseStart = -1;

    /// <summary>What the pilot is doing, for the verifier's failure lines.</summary>
    public abstract string Status { get; }

    /// <summary>Puts the solution of a field level at the controls.</summary>
    public static Pilot AtControls(World world, LevelRoute route) => Autopilot.Attach(world, route);

    /// <summary>Puts the solution of a cattle or drone level at the controls: on foot, at the wheel or flying.</summary>
    public static Pilot AtControls(World world, ModeRoute route)
    {
        if (route.Mode == "cattle" && !CattleLevels.StartsInTractor(route.Number - 1)) return FootPilot.Attach(world, route);
        if (route.Mode == "cattle" || route.Driven) return CattlePilot.Attach(world, route);
        return DronePilot.Attach(world, route);
    }

    protected void TakeControls(World world)
    {
        _flying = true;
        _phaseStart = -1;
        Input.AttachTo(world);
    }

    protected internal override void BeginFrame()
    {
        if (!_flying) return;
        // Once the level has ended the solution is over and the player has the controls: the end panel's buttons are theirs.
        if (LevelEnd.IsShowing()) { _flying = false; return; }
        // A window host hands the input to its own devices before each frame: take the controls back.
        var input = World.GetSystem<InputSystem>();
        if (input.Source != Input) input.Source = Input;
        double now = World.Time.UnscaledTimeAsDouble;
        if (_phaseStart < 0) _phaseStart = now;
        Step((float)(now - _phaseStart));
    }

    /// <summary>One frame of the solution, <paramref name="inPhase"/> seconds into the current phase.</summary>
    protected abstract void Step(float inPhase);

    /// <summary>The next phase starts its time from the next frame.</summary>
    protected void RestartPhaseTime() => _phaseStart = -1;

    // ------------------------------------------------------------------ steering on the ground

    readonly SceneLookup<VehicleEnterExit> _vehicles = new();
    VehicleEnterExit? _vehicle;

    /// <summary>The vehicle the player sits in, if any.</summary>
    protected VehicleEnterExit? Driven()
    {
        if (_vehicle != null && !_vehicle.IsDestroyed && _vehicle.IsOccupied) return _vehicle;
        _vehicle = null;
        foreach (var v in _vehicles.Running(World))
            if (v.IsOccupied) _vehicle = v;
        return _vehicle;
    }

    /// <summary>Looks the vehicles up early, while the scene is still settling.</summary>
    protected void LookAround() => _vehicles.Running(World);

    /// <summary>How far <paramref name="target"/> is to the right of where <paramref name="t"/> faces, in degrees.</summary>
    protected static float AngleTo(Transform t, Vector2 target)
    {
        var local = t.InverseTransformDirection(new Vector3(target.X - t.Position.X, 0, target.Y - t.Position.Z));
        return MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>The pedal for <paramref name="want"/> m/s at <paramref name="speed"/>: gentle on, a touch of brake when over.</summary>
    protected static float Throttle(float speed, float want) =>
        speed < want ? Math.Clamp(0.35f + (want - speed) * 0.5f, 0f, 1f) : speed > want + 1.2f ? -0.4f : 0f;

    /// <summary>Brakes the vehicle to a stand; once it stands, the handbrake. True when it stands.</summary>
    protected bool StopVehicle()
    {
        Input.SetAxis("Horizontal", 0);
        var v = Driven();
        bool still = v?.Controller == null || MathF.Abs(v.Controller.ForwardSpeed) < 0.3f;
        Input.SetAxis("Vertical", still ? 0f : -1f);
        if (still) Input.Press(Key.Space);
        return still;
    }
}
