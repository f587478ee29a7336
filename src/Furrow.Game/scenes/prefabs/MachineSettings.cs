namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// How the farm's machines drive, kept as data in <c>Resources/DataAssets/MachineSettings.json</c>. The first machine
/// of each kind in the shop drives as these say; the dearer ones (<see cref="Furrow.Game.MachineSheets"/>) start from
/// them with more engine, more weight and a higher governor, so they pull, climb and carry more.
/// </summary>
/// <remarks>
/// The tractor is heavy, low-revving and governed at 40 km/h, with lots of torque through short gears, a tight lock
/// for headlands and stiff, well damped springs (big tyres do the soaking up). The combine is the heaviest and
/// slowest, geared for 25 km/h and steered from the rear axle with a slow wheel; soft springs let the tall body sway.
/// The tanker lorry is long in the wheelbase with a wide turning circle and six gears, governed at a farm lorry's
/// 40 km/h so a burst of throttle near the stand does not carry it far past. The pickup is light and lively, five
/// gears to 120 km/h, a quick wheel and softer springs that pitch under braking.
/// </remarks>
public static class MachineSettings
{
    public const string ResourcePath = "DataAssets/MachineSettings";

    /// <summary>A fresh copy of the machine <paramref name="name"/> of the file, so a scene may change its own.</summary>
    public static VehicleSettings Named(string name)
    {
        var all = DataAssets.Load<Dictionary<string, VehicleSettings>>(ResourcePath)
            ?? throw new InvalidOperationException($"The machines' settings ({DataAssets.FileFor(ResourcePath)}) could not be read.");
        if (!all.TryGetValue(name, out var settings))
            throw new InvalidOperationException($"{DataAssets.FileFor(ResourcePath)} has no machine \"{name}\".");
        return settings.Clone();
    }

    public static VehicleSettings Tractor() => Named("tractor");
    public static VehicleSettings Harvester() => Named("harvester");
    public static VehicleSettings TankerTruck() => Named("tankerTruck");
    public static VehicleSettings Pickup() => Named("pickup");
}
