using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Keeps the chosen one of the truck variants in a scene.</summary>
public class TruckSwitchManager : Behaviour
{
    /// <summary>Which truck variant the menus chose, 0 at the start of a run.</summary>
    public static int SELECTED_TRUCK;

    internal static void ResetStatics() => SELECTED_TRUCK = 0;
}
