namespace Furrow.Game;

/// <summary>Names the machine the chosen drone carries in this level; the spawner reads it a second later.</summary>
public class DroneLevelsManager : Behaviour
{
    public enum DroneBehaviour
    {
        Watering_InFields = 0,
        Seeds_InFields = 1,
        Spray_InFields = 2,
        PicknDrop_InFields = 3,
        SimpleFlying = 4,
    }

    public DroneBehaviour behaviour;

    /// <summary>The machine the chosen drone carries in this level; unset until the first drone scene sets it, never cleared.</summary>
    public static string? MachineToEnable;

    public override void Awake()
    {
        var name = MachineFor(behaviour);
        if (name != null) MachineToEnable = name;
    }

    /// <summary>The machine's name for a level kind, or null for a value outside the kinds.</summary>
    public static string? MachineFor(DroneBehaviour behaviour) => behaviour switch
    {
        DroneBehaviour.Watering_InFields => "WaterMachine",
        DroneBehaviour.Seeds_InFields => "SeedMachine",
        DroneBehaviour.Spray_InFields => "SprayMachine",
        DroneBehaviour.PicknDrop_InFields => "PicknDropMachine",
        DroneBehaviour.SimpleFlying => "NoMachine",
        _ => null,
    };

    internal static void ResetStatics() => MachineToEnable = null;
}
