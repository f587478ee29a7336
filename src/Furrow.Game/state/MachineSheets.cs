using static Furrow.Game.Scenes.Prefabs.VehiclePrefabs;

namespace Furrow.Game;

public enum MachineKind { Tractor, Harvester, Drone }

/// <summary>One figure the garage shows for a machine, with the unit it is in.</summary>
public readonly record struct MachineFigure(string Label, float Value, string Unit);

/// <summary>How a drone of the range flies and works: top speed and climb in m/s, spray width in m, mass in kg.</summary>
public sealed record DroneFlight(float TopSpeed, float Climb, float SprayWidth, float Mass);

/// <summary>
/// One machine of the shop: its name, how it looks, and how it drives or flies. The figures the garage shows are
/// worked out from the very settings the machine is played with, so what the garage says is what the field does.
/// </summary>
public sealed class MachineSheet
{
    public required string Key { get; init; }
    public required string Name { get; init; }
    public required MachineKind Kind { get; init; }
    /// <summary>The driving settings of a tractor or harvester, made fresh for each machine built.</summary>
    public Func<VehicleSettings>? Drive { get; init; }
    /// <summary>A harvester's cut: the width of crop its header takes in one pass, in m.</summary>
    public float CutWidth { get; init; }
    public DroneFlight? Flight { get; init; }
    public required Func<SceneObject?, SceneObject> Model { get; init; }

    /// <summary>Top speed, pulling force or climb, capacity (cut or spray width) or power, and mass.</summary>
    public MachineFigure[] Figures()
    {
        if (Kind == MachineKind.Drone)
        {
            var f = Flight!;
            return new[]
            {
                new MachineFigure("Top speed", f.TopSpeed * 3.6f, "km/h"),
                new MachineFigure("Climb", f.Climb, "m/s"),
                new MachineFigure("Spray width", f.SprayWidth, "m"),
                new MachineFigure("Mass", f.Mass, "kg"),
            };
        }
        var s = Drive!();
        var speed = new MachineFigure("Top speed", s.TopSpeedKmh, "km/h");
        var mass = new MachineFigure("Mass", s.Mass / 1000f, "t");
        return Kind == MachineKind.Tractor
            ? new[] { speed, new MachineFigure("Pulling force", PullingForce(s) / 1000f, "kN"), new MachineFigure("Power", PowerKw(s), "kW"), mass }
            : new[] { speed, new MachineFigure("Power", PowerKw(s), "kW"), new MachineFigure("Cut width", CutWidth, "m"), mass };
    }

    /// <summary>
    /// The pull at the wheels in first gear at peak torque, in N. With the axle ratio worked out from the wheels'
    /// size (as the drivetrain does when none is set) the wheel radius cancels out.
    /// </summary>
    public static float PullingForce(VehicleSettings s)
    {
        float top = s.GearRatios.Length > 0 ? s.GearRatios[^1] : 1f;
        float first = s.GearRatios.Length > 0 ? s.GearRatios[0] : 1f;
        float engineRadPerSec = s.TopSpeedRpmFraction * s.MaxRpm * 2 * MathF.PI / 60f;
        return s.MaxEngineTorque * first * s.DrivelineEfficiency * engineRadPerSec / (top * MathF.Max(0.1f, s.TopSpeed));
    }

    public static float PowerKw(VehicleSettings s) => s.MaxEngineTorque * s.PeakTorqueRpm * 2 * MathF.PI / 60f / 1000f;
}

/// <summary>
/// The garage's range, by catalogue name. The first machine of each kind drives exactly as the farm's presets say;
/// every dearer one has more engine for its weight, so it pulls, climbs, cuts or sprays more.
/// </summary>
public static class MachineSheets
{
    static readonly Dictionary<string, MachineSheet> ByKey = Build();

    static Dictionary<string, MachineSheet> Build()
    {
        var list = new List<MachineSheet>
        {
            Tractor("Tractor_Classic", "Classic", MachineSettings.Tractor, TractorLook.Classic(Palette.TractorRed)),
            Tractor("Tractor_Compact", "Compact 4x4", () => Tuned(MachineSettings.Tractor(), mass: 3600, torque: 380, topKmh: 42, maxRpm: 2400,
                    gears: new[] { 3.2f, 2.35f, 1.7f, 1.3f, 1.0f }),
                new TractorLook(Palette.HarvesterGreen, Palette.MachineYellow, Palette.MachineYellow, new Vector3(0.86f, 0.84f, 0.82f),
                    CabStyle.RollBar, 0.42f, 0.3f, 0.67f, 0.46f)),
            Tractor("Tractor_Workhorse", "Workhorse 6", () => Tuned(MachineSettings.Tractor(), mass: 5200, torque: 700, topKmh: 45, maxRpm: 2300,
                    gears: new[] { 3.3f, 2.4f, 1.75f, 1.3f, 1.0f }, camera: 9f),
                new TractorLook(Palette.TruckBlue, Palette.PickupWhite, Palette.Chrome, new Vector3(1.1f, 1.12f, 1.15f),
                    CabStyle.Closed, 0.56f, 0.38f, 0.9f, 0.62f, Exhausts: 2, FrontWeights: true)),
            Tractor("Tractor_Titan", "Titan Twin", () => Tuned(MachineSettings.Tractor(), mass: 6800, torque: 1020, topKmh: 50, maxRpm: 2300,
                    gears: new[] { 3.4f, 2.5f, 1.8f, 1.35f, 1.1f, 0.95f }, camera: 10f),
                new TractorLook(Palette.MachineYellow, Palette.DarkSteel, Palette.DarkSteel, new Vector3(1.22f, 1.28f, 1.3f),
                    CabStyle.Wide, 0.64f, 0.44f, 1.02f, 0.62f, DualRear: true, Exhausts: 2, FrontWeights: true, LightBar: true)),

            Harvester("Harvester_Field", "Field Combine", MachineSettings.Harvester, HarvesterLook.Field),
            Harvester("Harvester_Golden", "Golden Reaper", () => Tuned(MachineSettings.Harvester(), mass: 10500, torque: 900, topKmh: 28, camera: 13f),
                new HarvesterLook(new Color32(214, 160, 44), Palette.DarkSteel, new Vector3(1.06f, 1.08f, 1.08f), 7.2f, TallTank: true)),
            Harvester("Harvester_Mammoth", "Mammoth Twin", () => Tuned(MachineSettings.Harvester(), mass: 12500, torque: 1200, topKmh: 30, camera: 14f),
                new HarvesterLook(Palette.TractorRed, Palette.SteelGrey, new Vector3(1.16f, 1.15f, 1.15f), 8.4f, DualFront: true, TallTank: true)),

            Drone("Drone_Sprite", "Sprite Quad", new DroneFlight(12f, 5f, 2.4f, 1.6f), DroneLook.Quad),
            Drone("Drone_Hawk", "Hawk Hexa", new DroneFlight(15f, 6f, 3.2f, 2.4f),
                new DroneLook(6, 0.55f, new Color32(52, 56, 66), new Color32(230, 120, 40))),
            Drone("Drone_Condor", "Condor Octo", new DroneFlight(17f, 7f, 4.0f, 3.4f),
                new DroneLook(8, 0.68f, Palette.MachineYellow, Palette.DarkSteel)),
        };
        var d = new Dictionary<string, MachineSheet>(StringComparer.Ordinal);
        foreach (var m in list) d[m.Key] = m;
        return d;
    }

    static MachineSheet Tractor(string key, string name, Func<VehicleSettings> drive, TractorLook look) => new()
    {
        Key = key, Name = name, Kind = MachineKind.Tractor, Drive = drive,
        Model = p => VehiclePrefabs.Tractor(look, Vector3.Zero, 0, p),
    };

    static MachineSheet Harvester(string key, string name, Func<VehicleSettings> drive, HarvesterLook look) => new()
    {
        Key = key, Name = name, Kind = MachineKind.Harvester, Drive = drive, CutWidth = look.HeaderWidth,
        Model = p => VehiclePrefabs.Harvester(look, Vector3.Zero, 0, p),
    };

    static MachineSheet Drone(string key, string name, DroneFlight flight, DroneLook look) => new()
    {
        Key = key, Name = name, Kind = MachineKind.Drone, Flight = flight,
        Model = p => VehiclePrefabs.Drone(look, Vector3.Zero, 0, p),
    };

    static VehicleSettings Tuned(VehicleSettings s, float mass, float torque, float topKmh, float? maxRpm = null, float[]? gears = null, float? camera = null)
    {
        // Heavier machines get brakes to match their weight.
        float heavier = mass / s.Mass;
        s.BrakeTorque *= heavier;
        s.HandbrakeTorque *= heavier;
        s.Mass = mass;
        s.MaxEngineTorque = torque;
        s.TopSpeedKmh = topKmh;
        if (maxRpm is float rpm) s.MaxRpm = rpm;
        if (gears != null) s.GearRatios = gears;
        if (camera is float distance)
        {
            s.CameraHeight *= distance / s.CameraDistance;
            s.CameraDistance = distance;
        }
        return s;
    }

    /// <summary>The sheet of the catalogue item named <paramref name="key"/>, or null for one the range does not know.</summary>
    public static MachineSheet? Find(string key) => ByKey.TryGetValue(key, out var m) ? m : null;

    /// <summary>The sheet of item <paramref name="index"/> of a catalogue; an unknown or missing item gets the kind's first machine.</summary>
    public static MachineSheet Of(MachineKind kind, int index)
    {
        var catalogue = kind switch
        {
            MachineKind.Tractor => C_TractorSelection.Instance,
            MachineKind.Harvester => C_HarvesterSelection.Instance,
            _ => C_DroneSelection.Instance,
        };
        if (catalogue != null && index >= 0 && index < catalogue.vehicles.Length
            && Find(catalogue.vehicles[index].TractorSelection) is { } known && known.Kind == kind)
            return known;
        return kind switch
        {
            MachineKind.Tractor => ByKey["Tractor_Classic"],
            MachineKind.Harvester => ByKey["Harvester_Field"],
            _ => ByKey["Drone_Sprite"],
        };
    }

    /// <summary>The best value of each figure over the machines of <paramref name="kind"/> in its catalogue: the garage's bars are drawn against it.</summary>
    public static float[] Best(MachineKind kind, int count)
    {
        var best = new float[4];
        for (int i = 0; i < Math.Max(1, count); i++)
        {
            var f = Of(kind, i).Figures();
            for (int j = 0; j < best.Length && j < f.Length; j++) best[j] = MathF.Max(best[j], f[j].Value);
        }
        return best;
    }

    /// <summary>The builder of every machine's model, under its catalogue name (the shop's display copies).</summary>
    public static IEnumerable<(string Key, Func<SceneObject?, SceneObject> Model)> Models()
    {
        foreach (var m in ByKey.Values) yield return (m.Key, m.Model);
    }
}
