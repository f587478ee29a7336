/*
 * Runs a self-driving physics check: a four-wheeled body weaves over a small hilly terrain and
 * through a 12 by 12 grid of trigger cells. Build makes the terrain first, because the cells and
 * the vehicle take their heights from it, then the vehicle, and last the camera that follows it.
 * In each physics step SandboxDriver sets steering, torque and brakes, while SandboxWheelModel
 * paints the ground under its wheel; the wheel models and the camera catch up in LateUpdate. A
 * cell entered for the first time reports to the SandboxCounter on the vehicle's root, which it
 * finds through the collider's rigidbody.
 */
using TerrainComponent = Furrow.Platform.Terrain.Terrain;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// A wheeled test body driving itself over hilly terrain through a grid of trigger cells; each cell logs
/// and turns from green to orange the first time the body enters it, and the wheels paint the ground.
/// </summary>
[SandboxScene("physics-sandbox")]
public static class PhysicsSandbox
{
    const int Cells = 12;
    const float CellSize = 2f;

    public static void Build()
    {
        var terrain = BuildTerrain();

        LevelSceneKit.Outdoors(50, -30);

        var field = new SceneObject("Field");
        // One mesh serves all the cells. At 0.9 of the cell size a plate is 1.8 m wide, which
        // leaves a 0.2 m gap to its neighbour.
        var cellMesh = Primitives.Box(new Vector3(CellSize * 0.9f, 0.08f, CellSize * 0.9f), Color32.White);
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // Centres the grid on the world origin: x = 0 gives (0 - 6 + 0.5) * 2 = -11 and x
                // = 11 gives +11.
                var p = new Vector3((x - Cells / 2f + 0.5f) * CellSize, 0, (z - Cells / 2f + 0.5f) * CellSize);
                // The trigger is 1 m tall, so lifting its centre by 0.5 stands it on the ground.
                // The visible plate is lowered again by 0.45, to just above the surface.
                p.Y = terrain.SampleHeight(p) + 0.5f;
                var cell = new SceneObject($"Cell {x},{z}", field);
                cell.Transform.Position = p;
                TriggerBox(cell, Vector3.Zero, new Vector3(CellSize * 0.9f, 1f, CellSize * 0.9f));
                var look = new SceneObject("Look", cell);
                look.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
                var mr = look.AddComponent<MeshRenderer>();
                mr.Mesh = cellMesh;
                // Each cell needs a material of its own, because entering a cell recolours its
                // material; a shared one would turn the whole grid orange.
                mr.Material = new Material("Cell") { Color = new Color32(120, 190, 90) };
                cell.AddComponent<SandboxCell>().Look = mr;
            }

        // Starts outside the grid's corner and above the ground, so the body first drops onto its
        // suspension.
        var body = BuildVehicle(new Vector3(-16, terrain.SampleHeight(new Vector3(-16, 0, -16)) + 1.2f, -16), terrain);

        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(-30, 22, -34);
        cam.AddComponent<Camera>();
        cam.AddComponent<SandboxChaseCamera>().Target = body.Transform;
    }

    static TerrainComponent BuildTerrain()
    {
        var o = new SceneObject("Terrain") { Tag = "Ground" };
        // With the corner at -40 and a size of 80 the terrain is centred on the origin. Its 81
        // samples are then 1 m apart, which is why a sample's world position is simply its index
        // minus 40.
        o.Transform.Position = new Vector3(-40, 0, -40);
        var t = o.AddComponent<TerrainComponent>();
        t.SetHeightmapResolution(81);
        t.Size = new Vector3(80, 6, 80);
        t.SetAlphamapResolution(160, 160, 4);
        var h = new float[81, 81];
        for (int z = 0; z < 81; z++)
            for (int x = 0; x < 81; x++)
            {
                float wx = x - 40f, wz = z - 40f;
                float r = MathF.Sqrt(wx * wx + wz * wz);
                // A flat field in the middle, gentle hills around it.
                float hill = 0.8f * MathF.Sin(wx * 0.12f) * MathF.Cos(wz * 0.1f) + 0.6f * MathF.Sin(wx * 0.05f + wz * 0.07f);
                // Zero within 14 m of the centre, 0.5 at 19 m and 1 from 24 m outwards.
                float blend = Math.Clamp((r - 14f) / 10f, 0f, 1f);
                // Heights are stored as fractions of Size.Y, hence the division by 6. The hills
                // add at most 1.4 either way to the 1.5 m base, so values stay inside 0 to 1. The
                // first index is z.
                h[z, x] = (1.5f + hill * blend) / 6f;
            }
        t.SetHeights(0, 0, h);
        o.AddComponent<TerrainCollider>();
        GroundLayers.AddRenderer(o, t);
        return t;
    }

    static Rigidbody BuildVehicle(Vector3 position, TerrainComponent terrain)
    {
        var root = new SceneObject("TestBody") { Tag = "Player" };
        root.Transform.Position = position;
        // An eighth of a turn points the body from its corner at (-16, -16) towards the middle of
        // the field.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var chassis = new SceneObject("Chassis", root);
        chassis.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 3.4f);
        chassis.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(1.8f, 0.7f, 3.4f), new Color32(200, 40, 30));
        var cab = new SceneObject("Cab", root);
        cab.Transform.LocalPosition = new Vector3(0, 1.35f, -0.5f);
        cab.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(1.4f, 0.8f, 1.4f), new Color32(230, 230, 230));
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1400;
        // Below the chassis centre at 0.6, which makes the body harder to tip over.
        rb.CenterOfMass = new Vector3(0, 0.3f, 0);
        var wheels = new WheelCollider[4];
        var wheelMesh = Primitives.Cylinder(0.42f, 0.35f, 14, new Color32(40, 40, 40));
        int i = 0;
        // The order matters: the front pair (+Z) comes first and the rear pair second, and
        // SandboxDriver steers indices 0 and 1 and drives 2 and 3.
        foreach (var (x, z) in new[] { (-0.9f, 1.25f), (0.9f, 1.25f), (-0.9f, -1.25f), (0.9f, -1.25f) })
        {
            var w = new SceneObject($"Wheel{i}", root);
            w.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.42f;
            wc.SuspensionDistance = 0.3f;
            wc.Spring = 40000f;
            wc.Damper = 5000f;
            wheels[i] = wc;
            var model = new SceneObject($"WheelModel{i}", root);
            var spinner = new SceneObject("Tyre", model);
            // Lays the upright cylinder on its side along X. This is done on a child because
            // SandboxWheelModel overwrites the parent's rotation every frame.
            spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            spinner.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            var follow = model.AddComponent<SandboxWheelModel>();
            follow.Wheel = wc;
            follow.Terrain = terrain;
            i++;
        }
        var driver = root.AddComponent<SandboxDriver>();
        driver.Wheels = wheels;
        driver.Home = position;
        // Must sit on the same object as the rigidbody, since the cells look for it there.
        root.AddComponent<SandboxCounter>();
        return rb;
    }

    /// <summary>A field cell: logs and changes colour the first time the test body enters it.</summary>
    sealed class SandboxCell : Behaviour
    {
        public MeshRenderer Look = null!;
        [RuntimeState] bool _visited;

        public override void OnTriggerEnter(Collider other)
        {
            // A collider without a rigidbody gives null here, which is not true either, so it is
            // turned away along with untagged bodies. The flag also stops further colliders of the
            // same vehicle from counting the cell twice.
            if (_visited || other.AttachedRigidbody?.CompareTag("Player") != true) return;
            _visited = true;
            Look.Material.Color = new Color32(230, 150, 40);
            Log.Info($"physics-sandbox: {Name} entered by {other.AttachedRigidbody.Name}");
            other.AttachedRigidbody.GetComponent<SandboxCounter>()?.Count();
        }
    }

    /// <summary>Counts the cells the body has been through and says so now and then.</summary>
    sealed class SandboxCounter : Behaviour
    {
        int _cells;
        public void Count()
        {
            _cells++;
            if (_cells % 10 == 0) Log.Info($"physics-sandbox: {_cells} of {Cells * Cells} cells visited");
        }
    }

    /// <summary>Drives a wide weave across the field and back, and puts the body back if it ever leaves the ground.</summary>
    sealed class SandboxDriver : Behaviour
    {
        public WheelCollider[] Wheels = null!;
        public Vector3 Home;
        float _t;

        public override void FixedUpdate()
        {
            // The clock behind the moving target. Its x swings over and back in about 30 s and its
            // z in about 48 s, so the path keeps shifting. Putting the body back does not reset
            // it.
            _t += Time.FixedDeltaTime;
            var rb = GetComponent<Rigidbody>()!;
            var p = rb.Position;
            // Head for a point that sweeps round the field, steering towards it.
            var target = new Vector3(14f * MathF.Sin(_t * 0.21f), 0, 14f * MathF.Sin(_t * 0.13f + 1f));
            var to = target - p;
            to.Y = 0;
            var fwd = Transform.Forward;
            fwd.Y = 0;
            // The signed angle about the vertical from heading to target. Facing +Z with the
            // target at (5, 0, 5) from the body, the cross product's Y and the dot product are
            // equal, giving 45 degrees, which is then limited to 30.
            float angle = MathF.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * MathUtil.Rad2Deg;
            // A target to the right (+X of a body facing +Z) gives a positive angle, and positive steering turns right.
            float steer = Math.Clamp(angle, -30f, 30f);
            float speed = Vector3.Dot(rb.Velocity, Transform.Forward);
            for (int i = 0; i < Wheels.Length; i++)
            {
                Wheels[i].SteerAngle = i < 2 ? steer : 0;
                // Drive stops at 6 m/s and braking begins above 7, so the body coasts in between
                // and the two never work against each other.
                Wheels[i].MotorTorque = i >= 2 && speed < 6f ? 900f : 0f;
                Wheels[i].BrakeTorque = speed > 7f ? 800f : 0f;
            }
            // Either it has dropped far below the terrain, or it leans more than about 72 degrees
            // from upright (the cosine of that is 0.3).
            if (p.Y < -5f || Transform.Up.Y < 0.3f)
            {
                // The body is kinematic while its transform is rewritten, so the jump is not made
                // as a simulated motion.
                rb.IsKinematic = true;
                Transform.Position = Home;
                Transform.Rotation = Quaternion.Identity;
                rb.IsKinematic = false;
                Log.Info("physics-sandbox: test body put back at the start");
            }
        }
    }

    /// <summary>Puts a wheel's model where its collider says, and paints the worked-soil layer under it.</summary>
    sealed class SandboxWheelModel : Behaviour
    {
        public WheelCollider Wheel = null!;
        public TerrainComponent Terrain = null!;
        /// <summary>
        /// Reused in every step to avoid allocating. The last dimension has to match the four
        /// layers the terrain was given.
        /// </summary>
        readonly float[,,] _patch = new float[2, 2, 4];

        public override void LateUpdate()
        {
            Wheel.GetWorldPose(out var pos, out var rot);
            Transform.SetPositionAndRotation(pos, rot);
        }

        public override void FixedUpdate()
        {
            // A wheel in the air has no contact point, so it paints nothing.
            if (!Wheel.GetGroundHit(out var hit)) return;
            var rel = (hit.Point - Terrain.Origin) / Terrain.Size;
            // The position is now a fraction of the terrain: a hit at world x = 0 is 40 / 80 =
            // 0.5, which is cell 80 of 160. Cells are 0.5 m wide, so the patch covers 1 m square.
            int x = (int)(rel.X * Terrain.AlphamapWidth), y = (int)(rel.Z * Terrain.AlphamapHeight);
            // Layers 2 and 3 keep the zeros they were allocated with, so the weights of each cell
            // still add up to 1.
            for (int r = 0; r < 2; r++) for (int c = 0; c < 2; c++) { _patch[r, c, 0] = 0; _patch[r, c, 1] = 1; }
            Terrain.SetAlphamaps(x, y, _patch);
        }
    }

    /// <summary>Follows the body from behind and above.</summary>
    sealed class SandboxChaseCamera : Behaviour
    {
        public Transform Target = null!;

        public override void LateUpdate()
        {
            var back = Target.Forward;
            back.Y = 0;
            // With the body's nose straight up or down the flattened vector is almost zero and
            // cannot be normalised, so +Z stands in.
            back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
            var want = Target.Position - back * 12f + new Vector3(0, 7, 0);
            // Closes a share of the gap each frame, about 3 % at 60 frames a second. The clamp
            // keeps a frame longer than half a second from overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, want, MathUtil.Clamp01(Time.DeltaTime * 2f));
            Transform.LookAt(Target.Position + new Vector3(0, 1, 0));
        }
    }
}
