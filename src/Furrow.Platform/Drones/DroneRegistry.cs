using Furrow.Platform.Core;

namespace Furrow.Platform.Drones;

/// <summary>The flying drones of a world, so the camera can pick one each frame without walking the scene.</summary>
public sealed class DroneRegistry : ListRegistry<DroneFlightController>
{
    public IReadOnlyList<DroneFlightController> Drones => Items;
}
