namespace Furrow.Game;

/// <summary>The Farming panel of the mode carousel: saves its mode whenever it appears.</summary>
public class FarmingMode : ModeCard
{
    protected override int Index => 0;
    protected override string Mode => PreferenceKeys.ModeFarming;
}
