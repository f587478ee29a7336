using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Drones;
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

    /// <summary>The world's pilot of this kind, briefed by <paramref name="brief"/> and at the controls.</summary>
    protected static T Seat<T>(World world, Action<T> brief) where T : Pilot, new()
    {
        var p = world.GetSystem<T>();
        brief(p);
        p.TakeControls(world);
        return p;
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
        if (LevelEnd.IsShowing())
        {
            _flying = false;
            // Let go of the input, so that a window's own keyboard and mouse take it up again.
            var source = World.GetSystem<InputSystem>();
            if (source.Source == Input) source.Source = null;
            return;
        }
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

    /// <summary>Brakes to a stand, easing off at walking pace so a load is not thrown; true once the vehicle stands.</summary>
    protected bool Halt()
    {
        Input.SetAxis("Horizontal", 0);
        var v = Driven();
        bool still = v?.Controller == null || MathF.Abs(v.Controller.ForwardSpeed) < 0.3f;
        float speed = v?.Controller?.ForwardSpeed ?? 0;
        // Against the way it rolls: hard when fast, gently near walking pace.
        Input.SetAxis("Vertical", still ? 0f : speed < 0 ? 0.5f : speed < 3f ? -0.5f : -1f);
        return still;
    }

    /// <summary>Steers towards <paramref name="target"/> and holds <paramref name="want"/> m/s, slower into the turns.</summary>
    protected void HeadFor(VehicleEnterExit v, Vector2 target, float want)
    {
        float angle = AngleTo(v.Transform, target);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));
        want *= Math.Clamp(1f - MathF.Abs(angle) / 100f, 0.45f, 1f);
        Input.SetAxis("Vertical", Throttle(v.Controller!.ForwardSpeed, want));
    }

    // ------------------------------------------------------------------ on foot

    readonly CowWatch _cows = new();
    bool _waitingForCow;

    /// <summary>How often the farmer has stood to let a cow by.</summary>
    protected int CowWaits { get; private set; }

    /// <summary>Lets go of the stick and the run key.</summary>
    protected void StandStill()
    {
        Input.SetAxis("Horizontal", 0);
        Input.SetAxis("Vertical", 0);
        Input.Release(Key.LeftShift);
    }

    /// <summary>
    /// Whether a cow would brush the farmer in the next couple of seconds if he walks on at
    /// <paramref name="pace"/> (0: if he stands where he is).
    /// </summary>
    bool CowInTheWay(Transform farmer, float pace) => _cows.Meets(World, farmer, pace, 2.5f, static (_, cow, offset) =>
    {
        var at = Vector3.Transform(-offset, Quaternion.Inverse(cow.Transform.Rotation));
        // Her volume (about 1.6 × 2.8 m) and the farmer's shoulders, with a stride to spare.
        return MathF.Abs(at.X) < 2.0f && MathF.Abs(at.Z) < 2.6f;
    });

    /// <summary>
    /// One frame of walking the farmer towards <paramref name="target"/> (running when far), standing to let cows by
    /// unless <paramref name="careless"/>; true once he stands within <paramref name="reach"/> metres of it.
    /// </summary>
    protected bool WalkTo(Vector2 target, float reach, bool careless)
    {
        var farmer = Furrow.Game.Scenes.MainC.ChosenFarmerLink.ChosenFarmer(World);
        if (farmer == null) { StandStill(); return false; }
        var t = farmer.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        float distance = Vector2.Distance(pos, target);
        if (distance < reach)
        {
            StandStill();
            return true;
        }
        float angle = AngleTo(t, target);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
        // Face the way point first; then on, slowing down near it so as not to overshoot.
        float forward = MathF.Abs(angle) > 45f ? 0f : distance < 1.5f ? 0.5f : 1f;
        bool run = distance > 4f && MathF.Abs(angle) < 20f;
        _cows.Look(World);
        // A careless farmer walks on whatever is in his way.
        if (forward > 0 && !careless && CowInTheWay(t, run ? 4.6f : 1.7f))
        {
            // A cow about to cross: stand and let her pass; one coming at him where he stands: step back.
            if (!_waitingForCow) CowWaits++;
            _waitingForCow = true;
            StandStill();
            if (CowInTheWay(t, 0f)) Input.SetAxis("Vertical", -1f);
            return false;
        }
        _waitingForCow = false;
        Input.SetAxis("Vertical", forward);
        if (run) Input.Press(Key.LeftShift);
        else Input.Release(Key.LeftShift);
        return false;
    }

    // ------------------------------------------------------------------ flying

    readonly SceneLookup<Furrow.Platform.Terrain.Terrain> _ground = new();

    /// <summary>How high the drone is over the ground under it, as the player judges it from the view.</summary>
    protected float AboveGround(Vector3 p)
    {
        foreach (var t in _ground.Running(World)) return p.Y - t.SampleHeight(p);
        return p.Y;
    }

    /// <summary>
    /// Height by the lift keys (<paramref name="height"/> over the ground), and the stick towards
    /// <paramref name="target"/> at up to <paramref name="speed"/>, slowing into it unless <paramref name="careless"/>.
    /// </summary>
    protected void FlyToward(DroneFlightController drone, Vector2 target, float speed, float height, bool careless = false)
    {
        var t = drone.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);

        // Height over the ground below: lift while low, sink while high; in between the drone holds its height by itself.
        float dy = height - AboveGround(t.Position);
        if (dy > 0.4f) { Input.Press(Key.Space); Input.Release(Key.LeftShift); }
        else if (dy < -0.4f) { Input.Press(Key.LeftShift); Input.Release(Key.Space); }
        else { Input.Release(Key.Space); Input.Release(Key.LeftShift); }

        var to = target - pos;
        float dist = to.Length();
        // Slow down into each way point so the turn at the end of a lane is tight.
        // (A careless pilot does not.)
        float want = careless ? speed : MathF.Min(speed, 1.0f + dist * 0.9f);
        if (speed <= 0) want = MathF.Min(2f, dist * 1.5f);
        var local = t.InverseTransformDirection(new Vector3(to.X, 0, to.Y) / MathF.Max(dist, 1e-3f) * want);
        var vel = drone.Body?.Velocity ?? Vector3.Zero;
        var localVel = t.InverseTransformDirection(vel);
        float fwd = (local.Z + (local.Z - localVel.Z) * 0.6f) / MathF.Max(1f, drone.MaxForwardSpeed);
        float side = (local.X + (local.X - localVel.X) * 0.6f) / MathF.Max(1f, drone.MaxSidewaysSpeed);
        Input.Stick = new Vector2(Math.Clamp(side, -1f, 1f), Math.Clamp(fwd, -1f, 1f));
    }
}
