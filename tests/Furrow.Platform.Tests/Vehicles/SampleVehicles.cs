using System.Text.Json;
using System.Text.Json.Serialization;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

/// <summary>
/// Four kinds of vehicle the controller must drive well, read from the game's own machine settings: a heavy slow
/// puller with big rear wheels, a heavier and slower rear-steered one, a long road lorry and a light quick car.
/// </summary>
public static class SampleVehicles
{
    static readonly Dictionary<string, VehicleSettings> All = JsonSerializer.Deserialize<Dictionary<string, VehicleSettings>>(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "MachineSettings.json")),
        new JsonSerializerOptions { IncludeFields = true, Converters = { new JsonStringEnumConverter() } })!;

    public static VehicleSettings Tractor() => All["tractor"].Clone();
    public static VehicleSettings Harvester() => All["harvester"].Clone();
    public static VehicleSettings TankerTruck() => All["tankerTruck"].Clone();
    public static VehicleSettings Pickup() => All["pickup"].Clone();
}
