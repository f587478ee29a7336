namespace Furrow.Game;

/// <summary>
/// Keeps the drone inside the farm's air space: a drone on or past a side of the box is put back on that side
/// and stopped dead. Stopped there it does not move until flown back in, so the screen says which way.
/// </summary>
public class MyDroneController : Behaviour
{
    public const float MinX = -170f, MaxX = 710f, MinY = -2f, MaxY = 20f, MinZ = -242f, MaxZ = 250f;
    public const string BoundLog = "max height reached";
    public const string CeilingNotice = "As high as the drone may fly: go down (Shift) to fly on";
    public const string FloorNotice = "As low as the drone may fly: go up (Space) to fly on";
    public const string SideNotice = "The edge of the farm: turn back to fly on";

    [RuntimeState] public Rigidbody? Drone;
    [RuntimeState] HudNotice? _notice;

    public override void Awake() => Drone = GetComponent<Rigidbody>();

    public override void Start() => _notice = World.FindFirstObjectByType<HudNotice>();

    public override void Update()
    {
        if (Drone == null) return;
        // One side after another, each on where the body is now; a bound counts as outside.
        if (Drone.Position.Y >= MaxY) Correct(1, MaxY);
        if (Drone.Position.Y <= MinY) Correct(1, MinY);
        if (Drone.Position.X <= MinX) Correct(0, MinX);
        if (Drone.Position.X >= MaxX) Correct(0, MaxX);
        if (Drone.Position.Z >= MaxZ) Correct(2, MaxZ);
        if (Drone.Position.Z <= MinZ) Correct(2, MinZ);
    }

    void Correct(int axis, float bound)
    {
        Drone!.Velocity = Vector3.Zero;
        var p = Transform.Position;
        if (axis == 0) p.X = bound;
        else if (axis == 1) p.Y = bound;
        else p.Z = bound;
        Transform.Position = p;
        Log.Info(BoundLog);
        // Only the drone that flies says so; a parked one is switched off.
        _notice?.Show(axis != 1 ? SideNotice : bound == MaxY ? CeilingNotice : FloorNotice);
    }
}
