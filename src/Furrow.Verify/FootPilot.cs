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
public sealed class FootPilot : Pilot
{
    enum Phase { Objective, Walk, Press, Done }

    ModeRoute? _route;
    Phase _phase;
    int _next;
    int _presses;

    /// <summary>The farmer reaches a way point within this many metres.</summary>
    public const float Reach = 0.45f;

    public override string Status => _phase switch
    {
        Phase.Objective => "reading the objective",
        Phase.Walk or Phase.Press => $"walking to way point {_next + 1} of {_route?.Waypoints.Length} ({_presses} presses, {_waits} waits for cows)",
        _ => $"waiting at the last way point ({_presses} presses)",
    };

    public static FootPilot Attach(World world, ModeRoute route)
    {
        var p = world.GetSystem<FootPilot>();
        p._route = route;
        p._phase = Phase.Objective;
        p.TakeControls(world);
        return p;
    }

    protected override void Step(float inPhase)
    {
        if (_route == null) return;
        switch (_phase)
        {
            case Phase.Objective:
                if (inPhase > 3.3f && Input.TryClick("ObjectiveOkButton", World)) Next(Phase.Walk);
                break;
            case Phase.Walk:
                Walk();
                break;
            case Phase.Press:
                Stand();
                // Give the volume a step to offer the button; press it once; let the motion run its second.
                if (inPhase > 0.2f && inPhase < 1f && ButtonHere() is { } button && !_pressedHere
                    && Input.TryClick(button, World)) { _pressedHere = true; _presses++; }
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
        RestartPhaseTime();
    }

    void Stand()
    {
        Input.SetAxis("Horizontal", 0);
        Input.SetAxis("Vertical", 0);
        Input.Release(Key.LeftShift);
    }

    readonly CowWatch _cows = new();
    int _waits;
    bool _waiting;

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
        float angle = AngleTo(t, target);
        Input.SetAxis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
        // Face the way point first; then on, slowing down near it so as not to overshoot.
        float forward = MathF.Abs(angle) > 45f ? 0f : distance < 1.5f ? 0.5f : 1f;
        bool run = distance > 4f && MathF.Abs(angle) < 20f;
        _cows.Look(World);
        // A careless farmer walks on whatever is in his way.
        if (forward > 0 && !_route.Careless && CowInTheWay(t, run ? 4.6f : 1.7f))
        {
            // A cow about to cross: stand and let her pass; one coming at him where he stands: step back.
            if (!_waiting) _waits++;
            _waiting = true;
            Stand();
            if (CowInTheWay(t, 0f)) Input.SetAxis("Vertical", -1f);
            return;
        }
        _waiting = false;
        Input.SetAxis("Vertical", forward);
        if (run) Input.Press(Key.LeftShift);
        else Input.Release(Key.LeftShift);
    }

    public bool Finished => _phase == Phase.Done;
}
