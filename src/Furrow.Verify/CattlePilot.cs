using Furrow.Platform.Vehicles;

namespace Furrow.Verify;

/// <summary>
/// Drives a cattle level's scripted solution as a player would: it reads the objective, then steers the tractor
/// along the way points with the virtual stick and pedals, and waits (or backs off) whenever a cow it can see is
/// about to cross its way.
/// </summary>
public sealed class CattlePilot : Pilot
{
    enum Phase { Objective, Machine, Drive, Press, Stop, Done }

    ModeRoute? _route;
    Phase _phase;
    int _next;
    int _waits;

    public override string Status => _phase switch
    {
        Phase.Objective => "reading the objective",
        Phase.Machine => "switching the machine on",
        Phase.Drive => $"driving to way point {_next + 1} of {_route?.Waypoints.Length} ({_waits} waits for cows)",
        Phase.Press => $"stopped at way point {_next + 1} for the {_route?.Presses?[_next]}",
        Phase.Stop => "stopping past the gate",
        _ => "done",
    };

    public static CattlePilot Attach(World world, ModeRoute route) =>
        Seat<CattlePilot>(world, p => { p._route = route; p._phase = Phase.Objective; });

    protected override void Step(float inPhase)
    {
        if (_route == null) return;
        switch (_phase)
        {
            case Phase.Objective:
                if (inPhase > 3.3f && Input.TryClick("ObjectiveOkButton", World)) Next(_route.MachineButton != null ? Phase.Machine : Phase.Drive);
                break;
            case Phase.Machine:
                // The machine's button, once it is on screen, before setting off.
                if (inPhase > 0.3f && Input.TryClick(_route.MachineButton!, World)) Next(Phase.Drive);
                else if (inPhase > 5f) Next(Phase.Drive);
                break;
            case Phase.Drive:
                Drive();
                break;
            case Phase.Press:
                // Stand still at the way point, press its button once it shows, and drive on a moment after it goes.
                bool halted = StopVehicle();
                var button = _route.Presses![_next]!;
                bool shown = VirtualInput.ControlPoint(World, button) != null;
                if (!_pressed && halted && shown && inPhase > 0.5f) _pressed = Input.TryClick(button, World);
                if (_pressed && !shown) _goneFor += World.Time.UnscaledDeltaTime;
                if (_goneFor > 1.5f) { Input.Release(Key.Space); _pressed = false; _goneFor = 0; _next++; Next(Phase.Drive); }
                break;
            case Phase.Stop:
                if (StopVehicle()) Next(Phase.Done);
                break;
        }
    }

    bool _pressed;
    float _goneFor;

    void Next(Phase p)
    {
        _phase = p;
        RestartPhaseTime();
    }

    readonly CowWatch _cows = new();

    void Drive()
    {
        var v = Driven();
        if (v?.Controller == null) return;
        var t = v.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var path = _route!.Waypoints;
        while (_next < path.Length && Vector2.Distance(pos, path[_next]) < 3f)
        {
            if (_route.Presses?[_next] != null) { Next(Phase.Press); return; }
            _next++;
        }
        if (_next >= path.Length) { Next(Phase.Stop); return; }

        float angle = AngleTo(t, path[_next]);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));

        float speed = v.Controller.ForwardSpeed;
        // A careless driver does not look out for the cows.
        int danger = _route.Careless ? 0 : CowAhead(t, speed);
        float drive;
        if (danger > 0)
        {
            // A cow will cross in front: stand and let her pass; if she would walk into the tractor where it
            // stands, back out of her way, or failing that drive on out of it.
            if (!_holding) _waits++;
            _holding = true;
            bool stand = !Meets(t, 0f), back = !Meets(t, -2f), on = !Meets(t, MathF.Max(speed, 2.5f));
            if (stand || (!back && !on))
            {
                drive = speed > 0.3f ? -1f : 0f;
                Input.Press(Key.Space);
            }
            else
            {
                Input.Release(Key.Space);
                drive = back ? (speed > -1.5f ? -0.7f : 0f) : 0.8f;
            }
        }
        else
        {
            _holding = false;
            Input.Release(Key.Space);
            // Slower into the bends, as a driver takes a corner: while turning, and on a track ahead of a sharp bend at the next way point.
            float want = _route.SpeedAt(_next) * Math.Clamp(1f - MathF.Abs(angle) / 100f, 0.45f, 1f);
            if (_route.Driven && _next + 1 < path.Length && Vector2.Distance(pos, path[_next]) < 12f)
            {
                var inbound = Vector2.Normalize(path[_next] - pos);
                var outbound = Vector2.Normalize(path[_next + 1] - path[_next]);
                float bend = MathF.Acos(Math.Clamp(Vector2.Dot(inbound, outbound), -1f, 1f)) * MathUtil.Rad2Deg;
                want = MathF.Min(want, MathF.Max(2f, _route.SpeedAt(_next) * (1f - bend / 120f)));
            }
            drive = Throttle(speed, want);
        }
        Input.SetAxis("Vertical", drive);
    }

    /// <summary>
    /// 0 when the way ahead is clear for the next few seconds, 1 when a cow would cross it, 2 when one would walk
    /// into the tractor where it stands.
    /// </summary>
    int CowAhead(Transform tractor, float speed)
    {
        int worst = 0;
        foreach (var cow in _cows.Look(World))
        {
            var p = cow.Transform.Position;
            var vel = _cows.VelocityOf(cow);
            for (float s = 0; s <= 3f; s += 0.25f)
            {
                var at = tractor.InverseTransformPoint(p + vel * s);
                float ahead = MathF.Max(speed, 2.5f) * s;
                // The tractor's box (about 2.4 × 4.5 m) swept forward, with room to spare.
                if (MathF.Abs(at.X) < 3.4f && at.Z > -3.8f && at.Z < 4.5f + ahead + 3f)
                {
                    int level = at.Z < 4.5f && s < 1.5f ? 2 : 1;
                    if (level > worst) worst = level;
                    break;
                }
            }
        }
        return worst;
    }

    bool _holding;

    /// <summary>
    /// Whether a cow would touch the tractor in the next 2.5 s if it went on straight at <paramref name="speed"/>
    /// m/s (0: standing, below 0: backing).
    /// </summary>
    bool Meets(Transform tractor, float speed) => _cows.Meets(World, tractor, speed, 2.5f, static (tractor, _, offset) =>
    {
        var at = tractor.InverseTransformDirection(offset);
        // The tractor (about 2.4 × 4.5 m) and her volume, with a little to spare.
        return MathF.Abs(at.X) < 2.4f && MathF.Abs(at.Z) < 4.0f;
    });

    public bool Finished => _phase == Phase.Done;
}
