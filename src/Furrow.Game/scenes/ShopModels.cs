using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;

namespace Furrow.Game.Scenes;

/// <summary>The model of each shop item, under the item's name in its catalogue.</summary>
public static class ShopModels
{
    internal static Dictionary<string, Func<SceneObject?, SceneObject>> Builders() => new(StringComparer.Ordinal)
    {
        ["Farmer_Tom"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
        ["Farmer_Rosa"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
        ["Farmer_Ben"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
        ["Tractor_Classic"] = p => VehiclePrefabs.Tractor(Vector3.Zero, 0, Palette.TractorRed, p),
        ["Tractor_Compact"] = p => VehiclePrefabs.Tractor(Vector3.Zero, 0, Palette.HarvesterGreen, p),
        ["Tractor_Workhorse"] = p => VehiclePrefabs.Tractor(Vector3.Zero, 0, Palette.TruckBlue, p),
        ["Tractor_Titan"] = p => VehiclePrefabs.Tractor(Vector3.Zero, 0, Palette.MachineYellow, p),
        ["Harvester_Field"] = p => VehiclePrefabs.Harvester(Vector3.Zero, 0, p),
        ["Harvester_Golden"] = p => VehiclePrefabs.Harvester(Vector3.Zero, 0, p),
        ["Harvester_Mammoth"] = p => VehiclePrefabs.Harvester(Vector3.Zero, 0, p),
        ["Drone_Sprite"] = p => VehiclePrefabs.Drone(Vector3.Zero, 0, p),
        ["Drone_Hawk"] = p => VehiclePrefabs.Drone(Vector3.Zero, 0, p),
        ["Drone_Condor"] = p => VehiclePrefabs.Drone(Vector3.Zero, 0, p),
    };
}
