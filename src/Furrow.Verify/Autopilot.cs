using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Verify;

/// <summary>
/// Plays a level's scripted solution as a player would: it looks at the screen (where the vehicle is, which
/// buttons can be pressed) and answers only with the virtual stick, keys and pointer clicks. It runs at the start
/// of every frame, before the input is read.
/// </summary>
public sealed class Autopilot : Pilot
{
    enum Phase { Walk, GetIn, Objective, Fetch, Settle, Back, Drive, Wait, Hurdle, Stop, HandOver, WalkTo, Done }

    LevelRoute? _route;
    List<Vector2> _path = new();
    int _approachCount, _next, _fetched;
    Phase _phase;
    float _phaseTime;
    bool _implementOn, _secondOn;
    int _clicks;
    string? _waitingFor;

    /// <summary>What the autopilot is doing, for the verifier's failure lines.</summary>
    public override string Status => _phase switch
    {
        Phase.Walk => "walking to the tractor",
        Phase.GetIn => "getting into the tractor",
        Phase.Objective => "reading the objective",
        Phase.Fetch => $"driving to the trailer (waypoint {_fetched + 1} of {_route?.ToTrailer?.Length})",
        Phase.Settle => "stopping in front of the trailer",
        Phase.Back => "backing onto the trailer",
        Phase.Drive => _next < _approachCount ? $"driving to the field (waypoint {_next + 1} of {_approachCount})" : $"working the field (waypoint {_next - _approachCount + 1} of {_path.Count - _approachCount})",
        Phase.Wait => $"waiting at waypoint {_next} for {_waitingFor}",
        Phase.Hurdle => $"waiting at waypoint {_next} for the {_hurdle?.Name} to go by",
        Phase.Stop => "stopping at the end of the field",
        Phase.HandOver => $"standing until the notice says \"{_route?.LeaveWhen}\" (the notice says \"{World.Find("NoticeText")?.GetComponent<Label>()?.Text}\")",
        Phase.WalkTo => "walking to the next machine",
        _ => "done",
    };

    public static Autopilot Attach(World world, LevelRoute route)
    {
        var a = world.GetSystem<Autopilot>();
        a.Begin(route);
        a._secondLeg = false;
        a._phase = Phase.Walk;
        a.TakeControls(world);
        return a;
    }

    bool _secondLeg;

    void Begin(LevelRoute route)
    {
        _route = route;
        _path = new List<Vector2>(route.Approach);
        _approachCount = route.Approach.Length;
        _path.AddRange(LevelRoutes.FieldWaypoints(route.Field));
        if (route.Link != null) _path.AddRange(route.Link);
        if (route.SecondField != null) _path.AddRange(LevelRoutes.FieldWaypoints(route.SecondField));
        _next = 0;
        _fetched = 0;
        _implementOn = _secondOn = false;
        _backFrom = null;
    }

    protected override void Step(float inPhase)
    {
        _phaseTime = inPhase;
        switch (_phase)
        {
            case Phase.Walk:
                // Looked up during the walk too, so the first search happens while the scene is still settling.
                LookAround();
                Input.SetAxis("Vertical", 1f);
                var button = World.Find(Furrow.Game.GameManager.GetIntoCarButtonName)?.GetComponent<Button>();
                if (button != null && button.IsInteractable())
                {
                    Input.SetAxis("Vertical", 0f);
                    Next(Phase.GetIn);
                }
                break;
            case Phase.GetIn:
                // The objective is read once, at the start; a second machine is driven off at once.
                if (Driven() != null) { Next(!_secondLeg ? Phase.Objective : _route!.BackUp > 0 ? Phase.Back : Phase.Drive); break; }
                if (_phaseTime > 0.2f * _clicks) { Input.TryClick(Furrow.Game.GameManager.GetIntoCarButtonName, World); _clicks++; }
                break;
            case Phase.Objective:
                if (_phaseTime > 3.3f)
                {
                    Input.TryClick("ObjectiveOkButton", World);
                    Next(_route!.ToTrailer != null ? Phase.Fetch : _route.BackUp > 0 ? Phase.Back : Phase.Drive);
                }
                break;
            case Phase.Fetch:
                Fetch();
                break;
            case Phase.Settle:
                if (Halt()) Next(Phase.Back);
                break;
            case Phase.Back:
                BackUp();
                break;
            case Phase.Drive:
                Steer();
                break;
            case Phase.Wait:
                Halt();
                if (World.Find(_waitingFor!) is { ActiveInHierarchy: true }) Next(Phase.Drive);
                break;
            case Phase.Hurdle:
                Halt();
                if (HurdleGoneBy() || _phaseTime > 15f) Next(Phase.Drive);
                break;
            case Phase.Stop:
                if (!(Reckless ? StopVehicle() : Halt())) break;
                if (_route!.Then != null) { Next(Phase.HandOver); break; }
                Input.Press(Key.Space);
                Next(Phase.Done);
                break;
            case Phase.HandOver:
                HandOver();
                break;
            case Phase.WalkTo:
                WalkTo();
                break;
        }
    }

    void Next(Phase p)
    {
        _phase = p;
        _phaseTime = 0;
        RestartPhaseTime();
        _clicks = 0;
    }

    /// <summary>How fast the vehicle creeps into a tight place (m/s).</summary>
    public const float CreepSpeed = 2f;

    /// <summary>A careless route drives carelessly only once it is past <see cref="LevelRoute.RecklessFrom"/> (the load aboard).</summary>
    bool Reckless => _route is { Reckless: true } r && _next >= r.RecklessFrom;

    SceneObject? _hurdle;
    Vector2 _crossing;
    bool _hurdleWasIn;

    bool HurdleAfter(int waypoint)
    {
        if (_route?.Hurdles == null) return false;
        foreach (var (at, name, crossing) in _route.Hurdles)
            if (at == waypoint && World.Find(name) is { } h) { _hurdle = h; _crossing = crossing; _hurdleWasIn = false; return true; }
        return false;
    }

    /// <summary>True the moment the hurdle, having been in the way, leaves it: the longest gap before it comes back.</summary>
    bool HurdleGoneBy()
    {
        var box = _hurdle?.GetComponent<Furrow.Platform.Physics.Collider>();
        if (box == null) return true;
        var b = box.Bounds;
        var near = b.ClosestPoint(new Vector3(_crossing.X, b.Min.Y, _crossing.Y));
        bool inWay = Vector2.Distance(new Vector2(near.X, near.Z), _crossing) < 2.5f;
        bool gone = _hurdleWasIn && !inWay;
        _hurdleWasIn |= inWay;
        return gone;
    }

    string? WaitAfter(int waypoint)
    {
        if (_route?.Waits == null) return null;
        foreach (var (at, opens) in _route.Waits) if (at == waypoint) return opens;
        return null;
    }

    /// <summary>Along the way to the trailer, the last leg straight away from it so that backing up meets its drawbar.</summary>
    void Fetch()
    {
        var v = Driven();
        if (v?.Controller == null) return;
        var pts = _route!.ToTrailer!;
        var pos = new Vector2(v.Transform.Position.X, v.Transform.Position.Z);
        while (_fetched < pts.Length && Vector2.Distance(pos, pts[_fetched]) < (_fetched == pts.Length - 1 ? 1.0f : 4.5f)) _fetched++;
        if (_fetched >= pts.Length) { Next(Phase.Settle); return; }
        // Slow on the last leg, so the stop comes where it should.
        Head(v, pts[_fetched], _fetched == pts.Length - 1 ? 2.5f : _route.RoadSpeed);
    }

    void Steer()
    {
        var v = Driven();
        if (v?.Controller == null) return;
        var t = v.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        // Head for the first waypoint not yet within reach.
        while (_next < _path.Count && Vector2.Distance(pos, _path[_next]) < 4.5f)
        {
            _next++;
            if (WaitAfter(_next - 1) is { } opens) { _waitingFor = opens; Next(Phase.Wait); return; }
            if (HurdleAfter(_next - 1)) { Next(Phase.Hurdle); return; }
            if (_next == _approachCount && !_implementOn)
            {
                _implementOn = Input.TryClick(_route!.ImplementButton, World);
            }
        }
        if (_next >= _path.Count) { Next(Phase.Stop); return; }
        if (!_implementOn && _next >= _approachCount) _implementOn = Input.TryClick(_route!.ImplementButton, World);
        // The second implement's button is pressed the moment it shows.
        if (_implementOn && !_secondOn && _route!.SecondButton.Length > 0) _secondOn = Input.TryClick(_route.SecondButton, World);

        float cruise = _next < _approachCount ? _route!.RoadSpeed : _route!.FieldSpeed;
        // A careless driver is careful only until the load is aboard: until then at the level's own speed.
        if (_route.Reckless && !Reckless) cruise = LevelRoutes.Find(_route.Mode, _route.Number)?.RoadSpeed ?? 4f;
        if (_route.SlowFrom >= 0 && _next >= _route.SlowFrom && _next < _approachCount) cruise = CreepSpeed;
        Head(v, _path[_next], cruise);
    }

    /// <summary>Steers towards <paramref name="target"/> and holds <paramref name="want"/> m/s, slowing for the turns unless reckless.</summary>
    void Head(VehicleEnterExit v, Vector2 target, float want)
    {
        if (!Reckless) { HeadFor(v, target, want); return; }
        float angle = AngleTo(v.Transform, target);
        // A careless player steers with the keys, full lock one way or the other, not with a gentle hand.
        Input.SetAxis("Horizontal", angle > 3f ? 1f : angle < -3f ? -1f : 0f);
        float speed = v.Controller!.ForwardSpeed;
        Input.SetAxis("Vertical", speed < want ? 1f : speed > want + 1.2f ? -1f : 0f);
    }

    Vector3? _backFrom;

    /// <summary>Straight back, slowly, until the trailer is coupled (the game says so) or the set distance is used up.</summary>
    void BackUp()
    {
        var v = Driven();
        if (v?.Controller == null) return;
        _backFrom ??= v.Transform.Position;
        bool coupled = World.FindFirstObjectByType<Furrow.Game.attachTheTrailer>() is { attach: true };
        if (coupled || Vector3.Distance(v.Transform.Position, _backFrom.Value) > _route!.BackUp)
        {
            Input.SetAxis("Vertical", 0);
            Next(Phase.Drive);
            return;
        }
        Input.SetAxis("Horizontal", 0);
        Input.SetAxis("Vertical", v.Controller.ForwardSpeed < -1.2f ? 0f : -0.45f);
    }

    /// <summary>Stands until the notice on screen says it is time to change machines, then gets out with E.</summary>
    void HandOver()
    {
        if (Driven() == null)
        {
            Begin(_route!.Then!);
            _secondLeg = true;
            Next(Phase.WalkTo);
            return;
        }
        Halt();
        var line = World.Find("NoticeText")?.GetComponent<Label>();
        if (line == null || !line.SceneObject.ActiveInHierarchy || line.Text != _route!.LeaveWhen) return;
        if (_phaseTime > 0.5f * (_clicks + 1)) { Input.Tap(Key.E); _clicks++; }
    }

    /// <summary>The farmer walks towards the next machine until the get-in button can be pressed.</summary>
    void WalkTo()
    {
        Input.SetAxis("Vertical", 0);
        Input.SetAxis("Horizontal", 0);
        var farmer = World.FindFirstObjectByType<Furrow.Game.FarmerController>();
        if (farmer == null || _route!.WalkTo is not { } target) return;
        // Near the machine he left the button is up too: only close to the next one does he press it.
        var pos = new Vector2(farmer.Transform.Position.X, farmer.Transform.Position.Z);
        var button = World.Find(Furrow.Game.GameManager.GetIntoCarButtonName)?.GetComponent<Button>();
        if (Vector2.Distance(pos, target) < 4f && button != null && button.IsInteractable()) { Next(Phase.GetIn); return; }
        float angle = AngleTo(farmer.Transform, target);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
        Input.SetAxis("Vertical", MathF.Abs(angle) > 45f ? 0f : 1f);
    }

    public bool Finished => _phase == Phase.Done;
}
