namespace Furrow.Game;

/// <summary>The Cattle panel of the mode carousel: saves its mode whenever it appears.</summary>
public class CattleMode : Behaviour
{
    public MODE_MANAGER? mODE_MANAGER;

    public override void OnEnable()
    {
        mODE_MANAGER!.SelectionMode = 1;
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
    }
}
