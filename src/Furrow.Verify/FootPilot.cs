using Furrow.Game.Scenes.MainC;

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
        Phase.Walk or Phase.Press => $"walking to way point {_next + 1} of {_route?.Waypoints.Length} ({_presses} presses, {CowWaits} waits for cows)",
        _ => $"waiting at the last way point ({_presses} presses)",
    };

    public static FootPilot Attach(World world, ModeRoute route) =>
        Seat<FootPilot>(world, p => { p._route = route; p._phase = Phase.Objective; });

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
                StandStill();
                // Give the volume a step to offer the button; press it once; let the motion run its second.
                if (inPhase > 0.2f && inPhase < 1f && ButtonHere() is { } button && !_pressedHere
                    && Input.TryClick(button, World)) { _pressedHere = true; _presses++; }
                if (inPhase > (_pressedHere ? 1.4f : 1f) && !Holding(inPhase)) { _next++; _pressedHere = false; Next(_next >= _route.Waypoints.Length ? Phase.Done : Phase.Walk); }
                break;
            case Phase.Done:
                StandStill();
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

    void Walk()
    {
        if (WalkTo(_route!.Waypoints[_next], Reach, _route.Careless)) Next(Phase.Press);
    }

    public bool Finished => _phase == Phase.Done;
}
