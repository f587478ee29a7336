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
public sealed class Autopilot : Pilot
{
    enum Phase { Walk, GetIn, Objective, Back, Drive, Stop, Done }

    LevelRoute? _route;
    List<Vector2> _path = new();
    int _approachCount, _next;
    Phase _phase;
    float _phaseTime;
    bool _implementOn, _secondOn;
    int _clicks;

    /// <summary>What the autopilot is doing, for the verifier's failure lines.</summary>
    public override string Status => _phase switch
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
        a.TakeControls(world);
        return a;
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
                if (Driven() != null) { Next(Phase.Objective); break; }
                if (_phaseTime > 0.2f * _clicks) { Input.TryClick(Furrow.Game.GameManager.GetIntoCarButtonName, World); _clicks++; }
                break;
            case Phase.Objective:
                if (_phaseTime > 3.3f)
                {
                    Input.TryClick("ObjectiveOkButton", World);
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
                if (StopVehicle()) Next(Phase.Done);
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
                _implementOn = Input.TryClick(_route!.ImplementButton, World);
            }
        }
        if (_next >= _path.Count) { Next(Phase.Stop); return; }
        if (!_implementOn && _next >= _approachCount) _implementOn = Input.TryClick(_route!.ImplementButton, World);
        // The second implement's button is pressed the moment it shows.
        if (_implementOn && !_secondOn && _route!.SecondButton.Length > 0) _secondOn = Input.TryClick(_route.SecondButton, World);

        float angle = AngleTo(t, _path[_next]);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));

        float want = _next < _approachCount ? _route!.RoadSpeed : _route!.FieldSpeed;
        float speed = v.Controller.ForwardSpeed;
        float drive;
        if (_route.Reckless) drive = speed < want ? 1f : speed > want + 1.2f ? -1f : 0f;
        else
        {
            want *= Math.Clamp(1f - MathF.Abs(angle) / 100f, 0.45f, 1f);
            drive = Throttle(speed, want);
        }
        Input.SetAxis("Vertical", drive);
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

    public bool Finished => _phase == Phase.Done;
}
