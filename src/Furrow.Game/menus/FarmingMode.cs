namespace Furrow.Game;

/// <summary>The Farming panel of the mode carousel: saves its mode whenever it appears.</summary>
public class FarmingMode : Behaviour
{
    public MODE_MANAGER? mODE_MANAGER;

    public override void OnEnable()
    {
        mODE_MANAGER!.SelectionMode = 0;
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
    }
}
