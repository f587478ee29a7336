namespace Furrow.Game;

/// <summary>The Drone panel of the mode carousel: saves its mode whenever it appears.</summary>
public class DroneMode : ModeCard
{
    protected override int Index => 2;
    protected override string Mode => PreferenceKeys.ModeDrone;
}
