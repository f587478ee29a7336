namespace Furrow.Game;

/// <summary>A panel of the mode carousel: whenever it appears it tells the carousel its mode and saves it as the chosen one.</summary>
public abstract class ModeCard : Behaviour
{
    public MODE_MANAGER? mODE_MANAGER;

    /// <summary>The mode's place in the carousel: 0 farming, 1 cattle, 2 drone.</summary>
    protected abstract int Index { get; }
    /// <summary>The mode as the preferences store it.</summary>
    protected abstract string Mode { get; }

    public override void OnEnable()
    {
        mODE_MANAGER!.SelectionMode = Index;
        Preferences.SetString(PreferenceKeys.Mode, Mode);
    }
}
