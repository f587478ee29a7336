/*
 * Sets up a drone-flying scene on the farmyard ground that DriveSandbox builds, with three parked
 * machines as scenery and a drone just above a landing pad. Build ties the parts together through
 * one DroneFlightController: it receives the motor sound, and the camera and the HUD both follow
 * the drone through it. After that DroneHud reads the controller once a frame and rewrites its
 * label when a rounded value differs.
 */
using Furrow.Platform.Drones;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// A drone on the farmyard's landing pad: Space and Shift climb and sink, W/S and A/D fly, the arrows or Q/E
/// turn, T flips, C swaps the third- and first-person views, the wheel or +/− zoom.
/// </summary>
[SandboxScene("drone-sandbox")]
public static class DroneSandbox
{
    public static void Build()
    {
        var terrain = DriveSandbox.BuildTerrain();
        LevelSceneKit.Outdoors(48, -35);

        // Something to fly round: the yard's machines, parked.
        VehiclePrefabs.Tractor(DriveSandbox.Ground(terrain, new Vector3(6, 0, 14)), -30);
        VehiclePrefabs.Harvester(DriveSandbox.Ground(terrain, new Vector3(-12, 0, 18)), 20);
        VehiclePrefabs.TankerTruck(DriveSandbox.Ground(terrain, new Vector3(16, 0, -6)), 80);

        var pad = new SceneObject("LandingPad");
        // The drone's start is measured from this position, so moving the pad moves the start with
        // it.
        pad.Transform.Position = DriveSandbox.Ground(terrain, Vector3.Zero) + Vector3.UnitY * 0.1f;
        pad.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Cylinder(Vector3.Zero, 1.6f, 0.1f, 24, new Color32(70, 74, 80))
            .Cylinder(new Vector3(0, 0.1f, 0), 1.1f, 0.01f, 24, new Color32(240, 200, 60))
            .Build("landing-pad");
        var padCollider = pad.AddComponent<CylinderCollider>();
        padCollider.Radius = 1.6f;
        padCollider.Height = 0.1f;
        // A 0.1 high collider centred at 0.05 spans 0 to 0.1 and matches the grey slab; the thin
        // yellow disc lies on top of it.
        padCollider.Center = new Vector3(0, 0.05f, 0);

        // Starting 0.35 above the pad's origin keeps the 0.16 high box clear: its underside is at
        // 0.27, the pad's top at 0.1.
        var drone = VehiclePrefabs.Drone(pad.Transform.Position + Vector3.UnitY * 0.35f, 0);
        drone.Tag = "Player";
        var body = drone.AddComponent<Rigidbody>();
        body.Mass = 1.6f;
        body.Interpolate = true;
        body.AngularDrag = 2f;
        drone.AddComponent<BoxCollider>().Size = new Vector3(0.75f, 0.16f, 0.75f);
        var flight = drone.AddComponent<DroneFlightController>();
        drone.AddComponent<DronePropellers>();
        var buzz = AudioSource.Looping(drone, EngineSound.MotorBuzz, 0.6f);
        flight.MotorSound = buzz;

        var camObj = new SceneObject("DroneCamera");
        camObj.AddComponent<Camera>().Far = 600f;
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<DroneCamera>().Drone = flight;

        var hudRoot = new SceneObject("Hud");
        hudRoot.AddComponent<Canvas>().SortOrder = 10;
        hudRoot.RectTransform().Stretch();
        var hud = hudRoot.AddComponent<DroneHud>();
        // Update uses Drone and Readout without a null check, so both must be set before the first
        // frame.
        hud.Drone = flight;
        hud.Readout = SandboxHud.Text(hudRoot, "Readout", new Vector2(0, 1), new Vector2(40, -30), new Vector2(600, 120), 40, TextAlignment.UpperLeft);
        var help = SandboxHud.Text(hudRoot, "Help", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1700, 60), 28, TextAlignment.LowerCenter);
        help.Text = "Space/Shift up-down   W/S A/D fly   \u2190/\u2192 or Q/E turn   T flip   C camera   wheel zoom";
    }

    /// <summary>Height and speed, redrawn only when the shown numbers change.</summary>
    sealed class DroneHud : Behaviour
    {
        public DroneFlightController Drone = null!;
        public Label Readout = null!;
        /// <summary>
        /// Starting values that no real reading gives, so the first Update with a body always
        /// writes the text.
        /// </summary>
        int _height = int.MinValue, _speed = -1;

        public override void Update()
        {
            var body = Drone.Body;
            if (body == null) return;
            // This is world height, not clearance above the ground below.
            int h = (int)MathF.Round(Drone.Transform.Position.Y);
            // Metres per second times 3.6 gives km/h: 5 m/s shows as 18.
            int s = (int)MathF.Round(body.Velocity.Length() * 3.6f);
            if (h == _height && s == _speed) return;
            _height = h;
            _speed = s;
            Readout.Text = $"Height {h} m\nSpeed {s} km/h";
        }
    }
}
