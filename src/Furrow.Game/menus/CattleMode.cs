namespace Furrow.Game;

/// <summary>The Cattle panel of the mode carousel: saves its mode whenever it appears.</summary>
public class CattleMode : ModeCard
{
    protected override int Index => 1;
    protected override string Mode => PreferenceKeys.ModeCattle;
}
