using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Verify;

/// <summary>
/// Plays a level's scripted solution as a player would: it looks at the screen (where the vehicle is, which
/// buttons can be pressed) and answers only with the virtual stick, keys and pointer clicks. It runs at the start
/// of every frame, before the input is read.
/// </summary>
public sealed class Autopilot : WorldSystem
{
    enum Phase { Walk, GetIn, Objective, Back, Drive, Stop, Done }

    public override int Order => -2000;

    readonly VirtualInput _input = new();
    LevelRoute? _route;
    List<Vector2> _path = new();
    int _approachCount, _next;
    Phase _phase;
    float _phaseTime;
    double _phaseStart = -1;
    bool _implementOn, _secondOn;
    int _clicks;

    /// <summary>What the autopilot is doing, for the verifier's failure lines.</summary>
    public string Status => _phase switch
    {
        Phase.Walk => "walking to the tractor",
        Phase.GetIn => "getting into the tractor",
        Phase.Objective => "reading the objective",
        Phase.Back => "backing onto the trailer",
        Phase.Drive => _next < _approachCount ? $"driving to the field (waypoint {_next + 1} of {_approachCount})" : $"working the field (waypoint {_next - _approachCount + 1} of {_path.Count - _approachCount})",
        Phase.Stop => "stopping at the end of the field",
        _ => "done",
    };

    public static Autopilot Attach(World world, LevelRoute route)
    {
        var a = world.GetSystem<Autopilot>();
        a._route = route;
        a._path = new List<Vector2>(route.Approach);
        a._approachCount = route.Approach.Length;
        a._path.AddRange(LevelRoutes.FieldWaypoints(route.Field));
        if (route.Link != null) a._path.AddRange(route.Link);
        if (route.SecondField != null) a._path.AddRange(LevelRoutes.FieldWaypoints(route.SecondField));
        a._phase = Phase.Walk;
        a._next = 0;
        a._input.AttachTo(world);
        return a;
    }

    protected internal override void BeginFrame()
    {
        if (_route == null) return;
        // Once the level has ended the solution is over and the player has the controls: the end panel's buttons are theirs.
        if (LevelEnd.IsShowing()) { _route = null; return; }
        // The autopilot has the controls: a window host that hands the input to its own devices each frame gets it back.
        var input = World.GetSystem<InputSystem>();
        if (input.Source != _input) input.Source = _input;
        double now = World.Time.UnscaledTimeAsDouble;
        if (_phaseStart < 0) _phaseStart = now;
        _phaseTime = (float)(now - _phaseStart);
        switch (_phase)
        {
            case Phase.Walk:
                _vehicles.Running(World);
                _input.SetAxis("Vertical", 1f);
                var button = World.Find(Furrow.Game.GameManager.GetIntoCarButtonName)?.GetComponent<Button>();
                if (button != null && button.IsInteractable())
                {
                    _input.SetAxis("Vertical", 0f);
                    Next(Phase.GetIn);
                }
                break;
            case Phase.GetIn:
                if (Driven() != null) { Next(Phase.Objective); break; }
                if (_phaseTime > 0.2f * _clicks) { _input.TryClick(Furrow.Game.GameManager.GetIntoCarButtonName, World); _clicks++; }
                break;
            case Phase.Objective:
                if (_phaseTime > 3.3f)
                {
                    _input.TryClick("ObjectiveOkButton", World);
                    Next(_route!.BackUp > 0 ? Phase.Back : Phase.Drive);
                }
                break;
            case Phase.Back:
                BackUp();
                break;
            case Phase.Drive:
                Steer();
                break;
            case Phase.Stop:
                _input.SetAxis("Horizontal", 0);
                var v = Driven();
                bool still = v?.Controller == null || MathF.Abs(v.Controller.ForwardSpeed) < 0.3f;
                _input.SetAxis("Vertical", still ? 0f : -1f);
                if (still) { _input.Press(Key.Space); Next(Phase.Done); }
                break;
        }
    }

    void Next(Phase p)
    {
        _phase = p;
        _phaseTime = 0;
        _phaseStart = -1;
        _clicks = 0;
    }

    VehicleEnterExit? _vehicle;

    VehicleEnterExit? Driven()
    {
        if (_vehicle != null && !_vehicle.IsDestroyed && _vehicle.IsOccupied) return _vehicle;
        _vehicle = null;
        foreach (var v in _vehicles.Running(World))
            if (v.IsOccupied) _vehicle = v;
        return _vehicle;
    }

    // Looked up during the walk too, so the first search happens while the scene is still settling.
    readonly SceneLookup<VehicleEnterExit> _vehicles = new();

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
            if (_next == _approachCount && !_implementOn)
            {
                _implementOn = _input.TryClick(_route!.ImplementButton, World);
            }
        }
        if (_next >= _path.Count) { Next(Phase.Stop); return; }
        if (!_implementOn && _next >= _approachCount) _implementOn = _input.TryClick(_route!.ImplementButton, World);
        // The second implement's button is pressed the moment it shows.
        if (_implementOn && !_secondOn && _route!.SecondButton.Length > 0) _secondOn = _input.TryClick(_route.SecondButton, World);

        var target = _path[_next];
        var local = t.InverseTransformDirection(new Vector3(target.X - pos.X, 0, target.Y - pos.Y));
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        _input.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));

        float want = _next < _approachCount ? _route!.RoadSpeed : _route!.FieldSpeed;
        float speed = v.Controller.ForwardSpeed;
        float drive;
        if (_route.Reckless) drive = speed < want ? 1f : speed > want + 1.2f ? -1f : 0f;
        else
        {
            want *= Math.Clamp(1f - MathF.Abs(angle) / 100f, 0.45f, 1f);
            drive = speed < want ? Math.Clamp(0.35f + (want - speed) * 0.5f, 0f, 1f) : speed > want + 1.2f ? -0.4f : 0f;
        }
        _input.SetAxis("Vertical", drive);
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
            _input.SetAxis("Vertical", 0);
            Next(Phase.Drive);
            return;
        }
        _input.SetAxis("Horizontal", 0);
        _input.SetAxis("Vertical", v.Controller.ForwardSpeed < -1.2f ? 0f : -0.45f);
    }

    public bool Finished => _phase == Phase.Done;
}
