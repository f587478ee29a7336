namespace Furrow.Platform.Vehicles;

/// <summary>The vehicles of a world that can be got into, so a character on foot finds the one in reach without walking the scene.</summary>
public sealed class VehicleRegistry : ListRegistry<VehicleEnterExit>
{
    public IReadOnlyList<VehicleEnterExit> Vehicles => Items;
}
