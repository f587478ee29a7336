using System.Numerics;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;

namespace Furrow.Verify;

/// <summary>
/// Plays a cattle level on foot as a player would: it reads the objective, then walks the farmer from way point to
/// way point with the virtual stick (running with Shift when far), and at each way point presses the route's
/// button whenever it is on screen, waiting out the motion before walking on.
/// </summary>
public sealed class FootPilot : WorldSystem
{
    enum Phase { Objective, Walk, Press, Done }

    public override int Order => -2000;

    readonly VirtualInput _input = new();
    ModeRoute? _route;
    Phase _phase;
    int _next;
    double _phaseStart = -1;
    int _presses;

    /// <summary>The farmer reaches a way point within this many metres.</summary>
    public const float Reach = 0.45f;

    public string Status => _phase switch
    {
        Phase.Objective => "reading the objective",
        Phase.Walk or Phase.Press => $"walking to way point {_next + 1} of {_route?.Waypoints.Length} ({_presses} presses)",
        _ => $"waiting at the last way point ({_presses} presses)",
    };

    public static FootPilot Attach(World world, ModeRoute route)
    {
        var p = world.GetSystem<FootPilot>();
        p._route = route;
        p._phase = Phase.Objective;
        p._input.AttachTo(world);
        return p;
    }

    protected internal override void BeginFrame()
    {
        if (_route == null) return;
        // Once the level has ended the solution is over and the player has the controls: the end panel's buttons are theirs.
        if (LevelEnd.IsShowing()) { _route = null; return; }
        // A window host hands the input to its own devices before each frame: take the controls back.
        var input = World.GetSystem<InputSystem>();
        if (input.Source != _input) input.Source = _input;
        double now = World.Time.UnscaledTimeAsDouble;
        if (_phaseStart < 0) _phaseStart = now;
        float inPhase = (float)(now - _phaseStart);
        switch (_phase)
        {
            case Phase.Objective:
                if (inPhase > 3.3f && _input.TryClick("ObjectiveOkButton", World)) Next(Phase.Walk);
                break;
            case Phase.Walk:
                Walk();
                break;
            case Phase.Press:
                Stand();
                // Give the volume a step to offer the button; press it once; let the motion run its second.
                if (inPhase > 0.2f && inPhase < 1f && ButtonHere() is { } button && !_pressedHere
                    && _input.TryClick(button, World)) { _pressedHere = true; _presses++; }
                if (inPhase > (_pressedHere ? 1.4f : 1f) && !Holding(inPhase)) { _next++; _pressedHere = false; Next(_next >= _route.Waypoints.Length ? Phase.Done : Phase.Walk); }
                break;
            case Phase.Done:
                Stand();
                break;
        }
    }

    bool _pressedHere;

    /// <summary>Longest stand at a way point watching something on screen, seconds.</summary>
    public const float HoldLimit = 60f;

    string? ButtonHere() => _route!.Presses is { } presses ? (_next < presses.Length ? presses[_next] : null) : _route.MachineButton;

    /// <summary>Whether what the route watches at this way point is still on screen.</summary>
    bool Holding(float inPhase)
    {
        if (_route!.Holds is not { } holds || _next >= holds.Length || holds[_next] is not { } name || inPhase > HoldLimit) return false;
        var shown = World.Find(name);
        return shown != null && shown.ActiveInHierarchy;
    }

    void Next(Phase p)
    {
        _phase = p;
        _phaseStart = -1;
    }

    void Stand()
    {
        _input.SetAxis("Horizontal", 0);
        _input.SetAxis("Vertical", 0);
        _input.Release(Key.LeftShift);
    }

    void Walk()
    {
        var farmer = ChosenFarmerLink.ChosenFarmer(World);
        if (farmer == null) { Stand(); return; }
        var t = farmer.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var target = _route!.Waypoints[_next];
        float distance = Vector2.Distance(pos, target);
        if (distance < Reach)
        {
            Stand();
            Next(Phase.Press);
            return;
        }
        var local = t.InverseTransformDirection(new Vector3(target.X - pos.X, 0, target.Y - pos.Y));
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        _input.SetAxis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
        // Face the way point first; then on, slowing down near it so as not to overshoot.
        float forward = MathF.Abs(angle) > 45f ? 0f : distance < 1.5f ? 0.5f : 1f;
        _input.SetAxis("Vertical", forward);
        if (distance > 4f && MathF.Abs(angle) < 20f) _input.Press(Key.LeftShift);
        else _input.Release(Key.LeftShift);
    }

    public bool Finished => _phase == Phase.Done;
}
