using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The drone level's machine setting.</summary>
public class DroneLevelsManager : Behaviour
{
    /// <summary>The machine the chosen drone carries in this level; unset until the first drone scene sets it.</summary>
    public static string? MachineToEnable;

    internal static void ResetStatics() => MachineToEnable = null;
}
