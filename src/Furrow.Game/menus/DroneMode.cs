namespace Furrow.Game;

/// <summary>The Drone panel of the mode carousel: saves its mode whenever it appears.</summary>
public class DroneMode : Behaviour
{
    public MODE_MANAGER? mODE_MANAGER;

    public override void OnEnable()
    {
        mODE_MANAGER!.SelectionMode = 2;
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
    }
}
