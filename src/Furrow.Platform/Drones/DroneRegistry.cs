using Furrow.Platform.Core;

namespace Furrow.Platform.Drones;

/// <summary>The flying drones of a world, so the camera can pick one each frame without walking the scene.</summary>
public sealed class DroneRegistry : WorldSystem
{
    readonly List<DroneFlightController> _drones = new();
    public IReadOnlyList<DroneFlightController> Drones => _drones;
    internal void Add(DroneFlightController d) { if (!_drones.Contains(d)) _drones.Add(d); }
    internal void Remove(DroneFlightController d) => _drones.Remove(d);
}
