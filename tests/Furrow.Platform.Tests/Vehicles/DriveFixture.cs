using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

/// <summary>
/// A flat field, a follow camera and the virtual input, stepped at 60 frames a second: enough to drive,
/// walk and get in as a player would.
/// </summary>
public sealed class DriveFixture
{
    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly VirtualInput Input;
    public VehicleCamera Camera = null!;

    public DriveFixture(float groundSize = 600f)
    {
        Host = new HeadlessHost(World, 1f / 60f);
        Input = new VirtualInput().AttachTo(World);
        using (World.SuspendActivation())
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(groundSize, 1f, groundSize);
            var cam = new SceneObject("VehicleCamera");
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<VehicleCamera>();
        }
    }

    /// <summary>A four-wheeled machine of the given shape: wheels at (±track/2, r, z) with the front axle at +z.</summary>
    public VehicleController AddVehicle(string name, VehicleSettings settings, Vector3 position, float yaw = 0,
        float wheelbase = 2.2f, float track = 1.8f, float frontRadius = 0.5f, float rearRadius = 0.8f, bool enterExit = false)
    {
        VehicleController c;
        using (World.SuspendActivation())
        {
            var root = new SceneObject(name);
            root.Transform.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
            var body = new SceneObject("Body", root);
            body.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
                .Box(new Vector3(0, 1.3f, 0), new Vector3(track * 0.8f, 1.2f, wheelbase + 1.2f), Color32.White).Build("body");
            var wheels = new SceneObject("Wheels", root);
            float zf = wheelbase * 0.55f, zr = -wheelbase * 0.45f;
            Wheel(wheels, "WheelFL", new Vector3(-track / 2, frontRadius, zf), frontRadius);
            Wheel(wheels, "WheelFR", new Vector3(track / 2, frontRadius, zf), frontRadius);
            Wheel(wheels, "WheelRL", new Vector3(-track / 2, rearRadius, zr), rearRadius);
            Wheel(wheels, "WheelRR", new Vector3(track / 2, rearRadius, zr), rearRadius);
            new SceneObject("DriverSeat", root).Transform.LocalPosition = new Vector3(0, 1.8f, -0.3f);
            c = VehicleRig.Equip(root, settings, enterExit);
        }
        return c;
    }

    static void Wheel(SceneObject parent, string name, Vector3 at, float radius)
    {
        var w = new SceneObject(name, parent);
        w.Transform.LocalPosition = at;
        w.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().CylinderX(Vector3.Zero, radius, 0.4f, 12, Color32.Black).Build(name);
    }

    /// <summary>The walking farmer with his enter/exit half, standing at <paramref name="position"/> facing <paramref name="yaw"/>.</summary>
    public WalkingCharacter AddFarmer(Vector3 position, float yaw = 0)
    {
        WalkingCharacter f;
        using (World.SuspendActivation())
        {
            var root = new SceneObject("Farmer") { Tag = "Player" };
            root.Transform.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
            foreach (var limb in new[] { "LegL", "LegR", "ArmL", "ArmR" })
                new SceneObject(limb, root).Transform.LocalPosition = new Vector3(limb.EndsWith('L') ? -0.15f : 0.15f, limb.StartsWith("Leg") ? 0.85f : 1.38f, 0);
            f = root.AddComponent<WalkingCharacter>();
            root.AddComponent<PlayerEnterExit>();
        }
        return f;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Steps frames until the condition holds; false if <paramref name="maxSeconds"/> ran out first.</summary>
    public bool Until(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds);

    /// <summary>Holds W while slower than <paramref name="kmh"/> and lets go above it, for <paramref name="seconds"/>: a player keeping a pace.</summary>
    public void KeepPace(VehicleController v, float kmh, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (v.SpeedKmh < kmh) Input.Press(Key.W); else Input.Release(Key.W);
            Host.Step();
            eachFrame?.Invoke();
        }
        Input.Release(Key.W);
    }
}
