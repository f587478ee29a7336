using Furrow.Platform.Drones;

namespace Furrow.Verify;

/// <summary>
/// Flies a drone level's scripted solution as a player would: it reads the objective, waits for the machine to
/// be mounted and switches it on with its button, climbs to the working height with the lift keys, and flies the
/// way points with the virtual stick, watching where the drone is.
/// </summary>
public sealed class DronePilot : Pilot
{
    enum Phase { Objective, Machine, Climb, Fly, Press, Hover }

    ModeRoute? _route;
    Phase _phase;
    int _next;
    int _clicks;

    public override string Status => _phase switch
    {
        Phase.Objective => "reading the objective",
        Phase.Machine => "switching the machine on",
        Phase.Climb => "climbing to the working height",
        Phase.Fly => $"flying to way point {_next + 1} of {_route?.Waypoints.Length}",
        Phase.Press => $"hovering at way point {_next + 1} for the {_route?.Presses?[_next]}",
        _ => "hovering at the end of the route",
    };

    public static DronePilot Attach(World world, ModeRoute route) =>
        Seat<DronePilot>(world, p => { p._route = route; p._phase = Phase.Objective; });

    protected override void Step(float inPhase)
    {
        if (_route == null) return;
        var drone = World.FindFirstObjectByType<DroneFlightController>();
        switch (_phase)
        {
            case Phase.Objective:
                if (inPhase > 3.3f && Input.TryClick("ObjectiveOkButton", World)) Next(Phase.Machine);
                break;
            case Phase.Machine:
                // The machine shows under the drone once it is mounted; its spray shows once it is on.
                if (_route.MachineButton == null || MachineWorking(_route.MachineButton)) { Next(Phase.Climb); break; }
                // One press, then a look a moment later: a boom takes a second to swing out before it sprays.
                if (MachineMounted() && inPhase > 2f * _clicks) { Input.TryClick(_route.MachineButton, World); _clicks++; }
                break;
            case Phase.Climb:
                if (drone == null) break;
                if (AboveGround(drone.Transform.Position) >= _route.HeightAt(0) - 0.2f) { Input.Release(Key.Space); Next(Phase.Fly); }
                else Input.Press(Key.Space);
                break;
            case Phase.Fly:
                if (drone != null) Fly(drone);
                break;
            case Phase.Press:
                if (drone == null) break;
                Steer(drone, _route.Waypoints[_next], 0f);
                var button = _route.Presses![_next]!;
                bool shown = VirtualInput.ControlPoint(World, button) != null;
                if (_clicks > 0 && !shown) { _next++; Next(Phase.Fly); break; }
                if (shown && inPhase > 0.4f * (_clicks + 1)) { Input.TryClick(button, World); _clicks++; }
                break;
            case Phase.Hover:
                Input.Stick = Vector2.Zero;
                Input.Release(Key.Space);
                Input.Release(Key.LeftShift);
                break;
        }
    }

    static bool MachineMounted() => World.Current?.FindWithTag("DroneMachine") != null;

    /// <summary>What the player sees under a working machine: water, seed or mist falling.</summary>
    static bool MachineWorking(string button) => World.Current?.Find(button switch
    {
        "SowButton" => "SeedParticles",
        "SprayButton" => "SprayParticles",
        _ => "WaterParticles",
    }) is { ActiveInHierarchy: true };

    void Next(Phase p)
    {
        _phase = p;
        RestartPhaseTime();
        _clicks = 0;
    }

    void Fly(DroneFlightController drone)
    {
        var t = drone.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var path = _route!.Waypoints;
        while (_next < path.Length && Vector2.Distance(pos, path[_next]) < 1.2f)
        {
            if (_route.Presses?[_next] != null) { Next(Phase.Press); return; }
            _next++;
        }
        if (_next >= path.Length) { Next(Phase.Hover); return; }
        Steer(drone, path[_next], _route.Speed);
    }

    void Steer(DroneFlightController drone, Vector2 target, float speed) =>
        FlyToward(drone, target, speed, _route!.HeightAt(_next), _route.Careless);
}
