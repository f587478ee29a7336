/*
 * Builds a complete farm for viewing and for measuring drawing: terrain, painted fields, yard,
 * scattered props, machines, animals and a mock level interface. The formula in Height is the
 * common ground truth: Build samples it into the heightmap, and OnGround and LoopMover evaluate it
 * again to put things on the surface. Build gives the terrain its size and resolutions before
 * PaintFields writes texture weights, and passes one seeded random generator through the
 * scattering steps. Once the scene runs, LoopMover carries the working machines round their
 * ellipses and, where asked, lays skid marks or paints furrows into the same terrain.
 */
using UiColor = Furrow.Platform.UI.Color;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// A whole farm to look at and to measure drawing with: 512 m of rolling terrain with painted fields, about
/// two thousand static props, twenty machines (some working: ploughing furrows, harvesting, spraying, a pickup
/// skidding), animals, particles and shadows.
/// </summary>
[SandboxScene("render-sandbox")]
public static class RenderSandbox
{
    /// <summary>
    /// 256 cells of 2 m make the 512 m square. Heights, texture weights, Origin and Cell all derive
    /// from these two constants and so stay aligned, but the coordinates of fields and props are
    /// written out in metres and would not follow a change.
    /// </summary>
    public const int Cells = 256;
    public const float CellSize = 2f;
    /// <summary>
    /// The heightmap holds fractions of this band, from -8 to 22 m. Height gives roughly -1.6 to
    /// 16, so it fits; a taller formula needs a wider band.
    /// </summary>
    const float Lowest = -8f, HeightRange = 30f;
    static readonly Vector3 Origin = new(-Cells * CellSize / 2, Lowest, -Cells * CellSize / 2);

    /// <summary>Rolling hills that flatten out around the farmyard in the middle.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float hills = 4f * MathF.Sin(x * 0.012f + 0.5f) * MathF.Cos(z * 0.010f) + 2f * MathF.Sin(x * 0.031f + z * 0.022f);
        // Zero up to 70 m from the centre, where the hills keep only 15 % of their height. At 140
        // m it is 0.5, giving 57.5 % of the hills plus a rise of 2.5 m; from 210 m it is 1, giving
        // the full hills plus 10 m.
        float edge = Math.Clamp((r - 70f) / 140f, 0f, 1f);
        return hills * (0.15f + 0.85f * edge) + edge * edge * 10f;
    }

    public static void Build()
    {
        // The fixed seed makes every run lay out the same farm, so measurements can be compared.
        // Scatter and BuildAnimals draw from it in turn, so an extra draw in the first also moves
        // the animals.
        var rng = new Random(7);
        var terrainObject = new SceneObject("Terrain");
        terrainObject.Transform.LocalPosition = Origin;
        var surface = terrainObject.AddComponent<Terrain>();
        // 256 cells have 257 corners, and heights belong to corners.
        surface.SetHeightmapResolution(Cells + 1);
        surface.Size = new Vector3(Cells * CellSize, HeightRange, Cells * CellSize);
        var heights = new float[Cells + 1, Cells + 1];
        // Both loops include the last index to fill that extra row and column. A world height of 0
        // is stored as (0 + 8) / 30, about 0.267, with z as the first index.
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                heights[z, x] = (Height(Origin.X + x * CellSize, Origin.Z + z * CellSize) - Lowest) / HeightRange;
        surface.SetHeights(0, 0, heights);
        // One weight cell per terrain cell of 2 m, which is the grid that Cell converts world
        // points to.
        surface.SetAlphamapResolution(Cells, Cells, 4);
        GroundLayers.AddRenderer(terrainObject, surface);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(48, -35, 0);
        sun.AddComponent<Sun>();
        var sky = new SceneObject("Sky").AddComponent<Sky>();
        sky.FogStart = 110;
        sky.FogEnd = 340;

        PaintFields(surface);
        BuildYard();
        var count = Scatter(rng);
        BuildMachines(surface, rng);
        BuildAnimals(rng);
        BuildLevelUi();

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(-46, 30, -62);
        cam.Transform.LookAt(new Vector3(12, 0, 18));
        var camera = cam.AddComponent<Camera>();
        camera.Far = 600;
        _ = count;
    }

    /// <summary>
    /// Works from the formula and not from the terrain, so anything can be placed without a terrain
    /// reference. It only meets the drawn ground while the heightmap is filled from the same
    /// formula.
    /// </summary>
    static Vector3 OnGround(float x, float z) => new(x, Height(x, z), z);

    /// <summary>The texture-weight cell under a world point.</summary>
    static (int X, int Z) Cell(float x, float z) => ((int)MathF.Floor((x - Origin.X) / CellSize), (int)MathF.Floor((z - Origin.Z) / CellSize));

    /// <summary>Paints cells [x0..x1] × [z0..z1] fully with one layer.</summary>
    static void Paint(Terrain t, int layer, int x0, int z0, int x1, int z1)
    {
        // Both ends are included, hence the + 1: cells 138 to 163 are 26 columns. A new array is
        // all zeros, so the other layers are cleared wherever this one is set to 1.
        var map = new float[z1 - z0 + 1, x1 - x0 + 1, t.AlphamapLayers];
        for (int z = 0; z <= z1 - z0; z++)
            for (int x = 0; x <= x1 - x0; x++)
                map[z, x, layer] = 1f;
        t.SetAlphamaps(x0, z0, map);
    }

    // ------------------------------------------------------------------ fields

    /// <summary>The fields east of the yard: soil, ploughed rows and a ripe crop, with grass strips between.</summary>
    static readonly (float X0, float Z0, float X1, float Z1, int Layer)[] Fields =
    {
        (20, -40, 70, 10, GroundLayers.Furrows),
        (20, 16, 70, 66, GroundLayers.Crop),
        (76, -40, 126, 10, GroundLayers.Soil),
        (76, 16, 126, 66, GroundLayers.Furrows),
        (-70, 40, -20, 90, GroundLayers.Crop),
    };

    static void PaintFields(Terrain t)
    {
        foreach (var f in Fields)
        {
            // The corner at (20, -40) becomes cell ((20 + 256) / 2, (-40 + 256) / 2) = (138, 108).
            var (x0, z0) = Cell(f.X0, f.Z0);
            var (x1, z1) = Cell(f.X1, f.Z1);
            Paint(t, f.Layer, x0, z0, x1, z1);
        }
        // Dirt tracks along the yard.
        var (a, b) = Cell(-60, 11);
        var (c, d) = Cell(130, 14);
        // Covers rows 133 to 135, a strip 6 m wide. Row 133 is also the last row of the fields
        // that end at z = 10, so the tracks must be painted after the fields to stay whole.
        Paint(t, GroundLayers.Soil, a, b, c, d);
        (a, b) = Cell(10, -60);
        (c, d) = Cell(13, 100);
        // Columns 133 and 134, a strip 4 m wide that crosses the first track.
        Paint(t, GroundLayers.Soil, a, b, c, d);
    }

    // ------------------------------------------------------------------ farmyard

    static void BuildYard()
    {
        BuildingPrefabs.Barn(OnGround(-14, -12), 90);
        BuildingPrefabs.Silo(OnGround(-4, -30));
        BuildingPrefabs.Silo(OnGround(2, -34));
        BuildingPrefabs.House(OnGround(-30, 24), 160);
        BuildingPrefabs.Sawmill(OnGround(-62, 22), 20);
        BuildingPrefabs.Windmill(OnGround(-8, 52), 200);
        PropPrefabs.WaterTrough(OnGround(-36, -6), 90);
        PropPrefabs.Sign(OnGround(-38, -22), 225, SignPicture());
        PropPrefabs.GrainPile(OnGround(6, -22), 2.5f);
        for (int i = 0; i < 6; i++) PropPrefabs.HayBale(OnGround(-4 + i * 1.6f, -4), 0, round: true);
        for (int i = 0; i < 8; i++) PropPrefabs.HayBale(OnGround(-30 + (i % 4) * 0.6f, -20 + (i / 4) * 1.1f), 90, round: false);
        // Every second log is raised by half a metre, so the row looks like a pile.
        for (int i = 0; i < 6; i++) PropPrefabs.Log(OnGround(-56, 12 + i * 0.7f) + new Vector3(0, (i % 2) * 0.5f, 0), 90);
        // The paddock west of the yard.
        for (int i = 0; i < 10; i++)
        {
            PropPrefabs.Fence(OnGround(-70 + i * 4, -6), 0);
            PropPrefabs.Fence(OnGround(-70 + i * 4, -46), 0);
        }
        for (int i = 0; i < 10; i++)
        {
            PropPrefabs.Fence(OnGround(-70, -46 + i * 4), -90);
            // Leaves out the pieces at z = -30 and -26, which opens a gap in the paddock's east
            // side.
            if (i < 4 || i > 5) PropPrefabs.Fence(OnGround(-30, -46 + i * 4), -90);
        }
    }

    /// <summary>The farm's sign: a sun over ploughed rows, painted in code.</summary>
    static int SignPicture()
    {
        const int w = 64, h = 32;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color32 c;
                float dx = x - 46, dy = y - 10;
                // A disc of radius 6 around pixel (46, 10). It is tested first so that it covers
                // the sky behind it.
                if (dx * dx + dy * dy < 36) c = Palette.MachineYellow;
                else if (y < 17) c = new Color32(126, 186, 226);
                else c = ((y - 17) / 2 + x / 8) % 2 == 0 ? Palette.Soil : Palette.Soil.Scaled(0.75f);
                int i = (y * w + x) * 4;
                px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
            }
        // The returned number is what the sign prefab takes as its picture.
        return TextureLibrary.Register("render-sandbox-sign", w, h, px);
    }

    // ------------------------------------------------------------------ scattered props

    static int Scatter(Random rng)
    {
        int n = 0;
        // Keeps props off the farm's rectangle and a few metres inside the terrain's edge at 256.
        bool Free(float x, float z)
        {
            if (x > -80 && x < 140 && z > -55 && z < 100) return false; // the farm itself
            return MathF.Abs(x) < 250 && MathF.Abs(z) < 250;
        }
        // Woods around the farm, denser towards the hills.
        while (n < 1300)
        {
            float x = (rng.NextSingle() * 2 - 1) * 250, z = (rng.NextSingle() * 2 - 1) * 250;
            // A rejected spot does not raise n, so the loop ends with exactly 1300 trees however
            // many draws that takes.
            if (!Free(x, z)) continue;
            // Of ten equally likely numbers four give kind 0, three give kind 1, and one each
            // gives kinds 2, 3 and 4.
            var kind = (TreeKind)(rng.Next(10) switch { < 4 => 0, < 7 => 1, 7 => 2, 8 => 3, _ => 4 });
            NaturePrefabs.Tree(kind, OnGround(x, z), rng.NextSingle() * 360, 0.8f + rng.NextSingle() * 0.6f);
            n++;
        }
        for (int i = 0; i < 300; i++, n++)
        {
            float x, z;
            // A spot on the farm is still accepted one time in four, so some rocks lie there too,
            // though thinly. The second draw is made only when the spot is not free.
            do { x = (rng.NextSingle() * 2 - 1) * 250; z = (rng.NextSingle() * 2 - 1) * 250; } while (!Free(x, z) && rng.Next(4) != 0);
            // Sunk by 0.1 so that no gap shows under a rock on a slope.
            NaturePrefabs.Rock(OnGround(x, z) - new Vector3(0, 0.1f, 0), rng.Next(3), 0.6f + rng.NextSingle() * 1.4f, rng.NextSingle() * 360);
        }
        // Fences along the fields and bales on the stubble.
        foreach (var f in Fields)
        {
            // Along a 50 m side this places 13 pieces, at 0, 4 and so on up to 48 m; stopping 1 m
            // short avoids a piece that starts at the corner.
            for (float x = f.X0; x < f.X1 - 1; x += 4) { PropPrefabs.Fence(OnGround(x, f.Z0 - 1.5f), 0); n++; }
            for (float z = f.Z0; z < f.Z1 - 1; z += 4) { PropPrefabs.Fence(OnGround(f.X1 + 1.5f, z), -90); n++; }
        }
        for (int i = 0; i < 120; i++, n++)
            PropPrefabs.HayBale(OnGround(80 + rng.NextSingle() * 44, -38 + rng.NextSingle() * 46), rng.NextSingle() * 360, round: rng.Next(3) > 0);
        // Crop standing in the ripe fields, as patches.
        foreach (var f in Fields)
        {
            if (f.Layer != GroundLayers.Crop) continue;
            // Only patches that fit whole are placed, six to a 50 m side. In the eastern crop
            // field those starting at x = 21 and 29 are skipped, because both lie below 20 + 17;
            // the western field has a negative X0 and is filled completely.
            for (float x = f.X0 + 1; x + 8 <= f.X1; x += 8)
                for (float z = f.Z0 + 1; z + 8 <= f.Z1; z += 8)
                {
                    // Leave the harvested strip bare.
                    if (x < f.X0 + 17 && f.X0 > 0) continue;
                    NaturePrefabs.WheatPatch(OnGround(x, z) - new Vector3(0, 0.05f, 0), 8, 8, CropStage.Ripe);
                    n++;
                }
        }
        // With the present fields this is 1300 trees, 300 rocks, 130 fences, 120 bales and 60 crop
        // patches: 1910.
        return n;
    }

    // ------------------------------------------------------------------ machines at work and parked

    static void BuildMachines(Terrain surface, Random rng)
    {
        // Ploughing: a tractor with a plough, turning furrows into the soil field as it goes.
        var t1 = VehiclePrefabs.Tractor(OnGround(90, -30));
        var plough = Hitch(t1, ImplementPrefabs.Plough(Vector3.Zero, 0, t1), "Hitch");
        // The trail hangs on the shares, so it is drawn where the plough passes and not behind the
        // tractor's centre.
        var furrow = plough.Transform.Find("Shares")!.SceneObject.AddComponent<TrailRenderer>();
        furrow.Width = 1.6f; furrow.Color = new Color32(92, 64, 44, 235); furrow.MinVertexDistance = 1.2f; furrow.MaxPoints = 1024;
        // The painter follows the shares as well. The ellipse stays within the soil field, so
        // furrows appear on bare soil.
        Mover(t1, new Vector3(101, 0, -15), 16, 10, 4.5f, 0.3f).Painter = (surface, GroundLayers.Furrows, plough.Transform.Find("Shares")!);
        Exhaust(t1);

        // Sowing the ploughed field.
        var t2 = VehiclePrefabs.Tractor(OnGround(30, -30), 0, new Color32(58, 132, 64));
        var drill = Hitch(t2, ImplementPrefabs.SeedDrill(Vector3.Zero, 0, t2), "Hitch");
        var row = drill.Transform.Find("Outlets")!.SceneObject.AddComponent<TrailRenderer>();
        row.Width = 2.6f; row.Color = new Color32(128, 150, 70, 160); row.MinVertexDistance = 1.2f; row.MaxPoints = 1024;
        Mover(t2, new Vector3(45, 0, -15), 18, 16, 3.5f, 1.2f);
        Exhaust(t2);

        // Harvesting the crop, chaff flying behind.
        var h1 = VehiclePrefabs.Harvester(OnGround(28, 30));
        // With almost no width the ellipse shrinks to a line, and the harvester runs up and down
        // the bare strip, turning round at each end.
        Mover(h1, new Vector3(28, 0, 40), 0.1f, 20, 2.5f, 0.5f);
        var chaff = h1.Transform.Find("Chaff")!.SceneObject.AddComponent<ParticleEmitter>();
        ParticlePresets.Chaff(chaff);
        h1.Transform.Find("Chaff")!.LocalRotation = MathUtil.Euler(-20, 180, 0);
        VehiclePrefabs.Harvester(OnGround(-10, 22), 90);
        VehiclePrefabs.Harvester(OnGround(60, 80), -150);

        // Spraying the young crop west of the yard.
        var t3 = VehiclePrefabs.Tractor(OnGround(-60, 60), 0, Palette.TruckBlue);
        var sprayer = Hitch(t3, ImplementPrefabs.Sprayer(Vector3.Zero, 0, t3), "Hitch");
        Mover(t3, new Vector3(-45, 0, 65), 14, 18, 3f, 2.2f);
        // As a child of the nozzles the emitter travels with the sprayer and needs no code of its
        // own to follow it.
        var spray = sprayer.Transform.Find("Nozzles")!.SceneObject.AddComponent<ParticleEmitter>();
        ParticlePresets.Mist(spray, 10);
        spray.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);

        // A pickup skidding on the track, laying rubber.
        var p1 = VehiclePrefabs.Pickup(OnGround(10, 36));
        var skids = new SceneObject("SkidMarks").AddComponent<SkidMarks>();
        skids.MaxMarks = 600;
        skids.MinDistance = 0.4f;
        var mover = Mover(p1, new Vector3(0, 0, 36), 10, 8, 9f, 0f);
        // Setting this is what turns skidding on; the machine's model must then have
        // Wheels/WheelRL and Wheels/WheelRR.
        mover.Skids = skids;
        var dust = p1.AddComponent<ParticleEmitter>();
        ParticlePresets.Dust(dust);

        // Parked in the yard.
        VehiclePrefabs.Tractor(OnGround(-2, -12), 180);
        VehiclePrefabs.Tractor(OnGround(4, -12), 180, Palette.MachineYellow);
        VehiclePrefabs.Tractor(OnGround(-40, 6), 70);
        VehiclePrefabs.TankerTruck(OnGround(-22, 2), 90);
        VehiclePrefabs.TankerTruck(OnGround(14, -28), 0);
        VehiclePrefabs.Pickup(OnGround(-24, 14), 160, Palette.TractorRed);
        VehiclePrefabs.Pickup(OnGround(-20, 14), 160, Palette.TruckBlue);
        VehiclePrefabs.Pickup(OnGround(-16, 14), 160);
        ImplementPrefabs.GrainTrailer(OnGround(12, -6), 10);
        ImplementPrefabs.LogTrailer(OnGround(-52, 8), 110);
        // Drones over the fields.
        for (int i = 0; i < 3; i++)
        {
            var d = VehiclePrefabs.Drone(OnGround(40 + i * 25, 0) + new Vector3(0, 12 + i * 3, 0), i * 40);
            // The three drones fly at 12, 15 and 18 m above the ground below them, which Height
            // adds only because Fly is set.
            var m = Mover(d, new Vector3(40 + i * 25, 0, 10), 12, 12, 6f, 12 + i * 3);
            m.Fly = true;
        }
        _ = rng;
    }

    /// <summary>Hangs an implement on a machine so its hitch point meets the machine's rear mount.</summary>
    static SceneObject Hitch(SceneObject machine, SceneObject implement, string hitch)
    {
        // Both points are local positions, so the implement has to be a child of the machine,
        // unturned and unscaled, for them to meet. With the mount at z = -1.5 and the hitch point
        // at 0.8, the implement goes to -2.3.
        var mount = machine.Transform.Find("RearMount")!.LocalPosition;
        var h = implement.Transform.Find(hitch)!.LocalPosition;
        implement.Transform.LocalPosition = mount - h + new Vector3(0, 0.05f, 0);
        return implement;
    }

    static void Exhaust(SceneObject tractor)
    {
        var e = tractor.Transform.Find("Exhaust")!.SceneObject.AddComponent<ParticleEmitter>();
        ParticlePresets.Smoke(e);
        // Pitched the opposite way from the spray nozzles, which use +90.
        e.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0);
    }

    static LoopMover Mover(SceneObject o, Vector3 center, float radiusX, float radiusZ, float speed, float height)
    {
        var m = o.AddComponent<LoopMover>();
        // Only the centre's X and Z are used; the height comes from the ground formula.
        m.Center = center; m.RadiusX = radiusX; m.RadiusZ = radiusZ; m.Speed = speed; m.Height = height;
        return m;
    }

    // ------------------------------------------------------------------ animals

    static void BuildAnimals(Random rng)
    {
        // The ranges keep cows and sheep within the paddock fences, x from -70 to -30 and z from
        // -46 to -6. The hens are placed outside it, in the yard.
        for (int i = 0; i < 10; i++) AnimalPrefabs.Cow(OnGround(-64 + rng.NextSingle() * 28, -40 + rng.NextSingle() * 28), rng.NextSingle() * 360);
        for (int i = 0; i < 9; i++) AnimalPrefabs.Sheep(OnGround(-64 + rng.NextSingle() * 10, -16 + rng.NextSingle() * 8), rng.NextSingle() * 360);
        for (int i = 0; i < 8; i++) AnimalPrefabs.Hen(OnGround(-26 + rng.NextSingle() * 6, 4 + rng.NextSingle() * 5), rng.NextSingle() * 360);
        AnimalPrefabs.Rooster(OnGround(-22, 7), 40);
        AnimalPrefabs.Farmer(OnGround(-6, -2), 200);
        AnimalPrefabs.Farmer(OnGround(-33, -8), 120);
    }

    // ------------------------------------------------------------------ the user interface of a level

    /// <summary>What a level shows: its title and timer, the task with its progress, money, pause and driving buttons.</summary>
    static void BuildLevelUi()
    {
        // Every value shown is fixed text and no button gets a listener here: the interface is
        // there to be drawn, not used.
        var canvas = UiFactory.Canvas("LevelCanvas").SceneObject;
        canvas.RectTransform().Stretch();

        var top = UiFactory.Panel(canvas, "TaskPanel");
        // The arguments are anchor, size and offset. Offsets point inwards from the anchor, so
        // they are negative at the top and right edges.
        top.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 150), new Vector2(0, -24));
        var title = UiFactory.Label(top.SceneObject, "Title", "Level 12 · Ploughing", UiTheme.Body, TextAlignment.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(520, 50), new Vector2(28, -16));
        var timer = UiFactory.Label(top.SceneObject, "Timer", "02:45", UiTheme.Body, TextAlignment.MiddleRight, UiTheme.Accent);
        timer.FontStyle = FontStyle.Bold;
        timer.RectTransform.Place(new Vector2(1, 1), new Vector2(180, 50), new Vector2(-28, -16));
        var task = UiFactory.Label(top.SceneObject, "Task", "Plough the field by the silos", UiTheme.Small, TextAlignment.MiddleLeft, UiTheme.TextDim);
        task.RectTransform.Place(new Vector2(0, 1), new Vector2(500, 40), new Vector2(28, -70));
        // The bar's 0.64 and the label's 64 % are separate literals and have to be changed
        // together.
        var progress = UiFactory.Slider(top.SceneObject, "Progress", 0, 1, 0.64f, interactable: false, new Vector2(560, 22));
        progress.RectTransform.Place(new Vector2(0, 0), new Vector2(560, 22), new Vector2(28, 22));
        var percent = UiFactory.Label(top.SceneObject, "Percent", "64 %", UiTheme.Small, TextAlignment.MiddleRight);
        percent.RectTransform.Place(new Vector2(1, 0), new Vector2(140, 40), new Vector2(-28, 14));

        var money = UiFactory.Panel(canvas, "MoneyPanel");
        money.RectTransform.Place(new Vector2(0, 1), new Vector2(300, 90), new Vector2(24, -24));
        var coins = UiFactory.Label(money.SceneObject, "Money", "€ 12,480", UiTheme.Body, TextAlignment.MiddleCenter, UiTheme.Accent);
        coins.FontStyle = FontStyle.Bold;
        coins.RectTransform.Stretch();

        var pause = UiFactory.Button(canvas, "PauseButton", "II", new Vector2(110, 110), UiTheme.ButtonSecondary);
        pause.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-24, -24));

        var left = UiFactory.Button(canvas, "SteerLeft", "◀", new Vector2(150, 150), UiTheme.ButtonSecondary);
        left.RectTransform.Place(new Vector2(0, 0), new Vector2(150, 150), new Vector2(40, 40));
        var right = UiFactory.Button(canvas, "SteerRight", "▶", new Vector2(150, 150), UiTheme.ButtonSecondary);
        // The offsets of the two steering buttons differ by 170 for a width of 150, leaving 20
        // between them; the pedals use 210 for 190 in the same way.
        right.RectTransform.Place(new Vector2(0, 0), new Vector2(150, 150), new Vector2(210, 40));
        var brake = UiFactory.Button(canvas, "Brake", "Brake", new Vector2(190, 150), UiTheme.ButtonWarning);
        brake.RectTransform.Place(new Vector2(1, 0), new Vector2(190, 150), new Vector2(-250, 40));
        var gas = UiFactory.Button(canvas, "Gas", "Drive", new Vector2(190, 150));
        gas.RectTransform.Place(new Vector2(1, 0), new Vector2(190, 150), new Vector2(-40, 40));
        var hitch = UiFactory.Button(canvas, "Implement", "Lower plough", new Vector2(300, 90), UiTheme.ButtonSecondary);
        hitch.RectTransform.Place(new Vector2(1, 0), new Vector2(300, 90), new Vector2(-40, 220));
        _ = UiColor.White;
    }

    /// <summary>Drives a machine round an ellipse on the ground, turning its wheels; optionally paints or skids.</summary>
    sealed class LoopMover : Behaviour
    {
        public Vector3 Center;
        public float RadiusX = 10, RadiusZ = 10, Speed = 4, Height;
        public bool Fly;
        public SkidMarks? Skids;
        public (Terrain Surface, int Layer, Transform At)? Painter;
        /// <summary>
        /// Built on the first paint and then reused, so painting allocates no further arrays.
        /// </summary>
        [RuntimeState] float[,,]? _brush;

        [RuntimeState] float _angle;
        [RuntimeState] Transform[]? _wheels;
        /// <summary>
        /// The last mark of each rear wheel, with -1 meaning that there is none yet.
        /// </summary>
        [RuntimeState] int _skidL = -1, _skidR = -1;
        /// <summary>
        /// No cell on the terrain has these indices, so the first frame always paints.
        /// </summary>
        [RuntimeState] (int X, int Z) _lastPaint = (-1, -1);

        public override void Start()
        {
            var found = new List<Transform>();
            // A model without a Wheels child, such as one that only flies, gets an empty list and
            // no error.
            var wheels = Transform.Find("Wheels");
            if (wheels != null) for (int i = 0; i < wheels.ChildCount; i++) found.Add(wheels.GetChild(i));
            _wheels = found.ToArray();
            var rel = Transform.Position - Center;
            // Finds the angle whose direction is nearest to where the machine was placed, after
            // scaling each axis by its radius. The first Update then moves it onto the ellipse
            // itself. The lower limit on the radii prevents a division by zero.
            _angle = MathF.Atan2(rel.Z / MathF.Max(RadiusZ, 0.01f), rel.X / MathF.Max(RadiusX, 0.01f));
        }

        public override void Update()
        {
            float dt = Time.DeltaTime;
            // An approximation of the ellipse's length, exact for a circle. Radii of 16 and 10
            // give about 82 m, so at 4.5 m/s a round takes some 18 s.
            float circumference = MathF.PI * (RadiusX + RadiusZ);
            // The angle grows evenly, so Speed is an average: the machine moves faster where the
            // curve is flat and slower round the tight ends.
            _angle += Speed * dt / MathF.Max(circumference, 0.1f) * MathF.Tau;
            float x = Center.X + MathF.Cos(_angle) * RadiusX, z = Center.Z + MathF.Sin(_angle) * RadiusZ;
            // The call reaches the outer class's method although a field here has the same name,
            // because C# ignores members that cannot be called when it resolves a call. The field
            // itself counts only for flyers.
            float y = Height(x, z) + (Fly ? Height : 0);
            // The derivative of the position by the angle, which is the direction of travel. At
            // angle 0 the machine is at the +X end and faces +Z.
            var dir = new Vector3(-MathF.Sin(_angle) * RadiusX, 0, MathF.Cos(_angle) * RadiusZ);
            Transform.SetPositionAndRotation(new Vector3(x, y, z), MathUtil.LookRotation(dir));
            // Flyers stop here: they have no wheels to turn and neither skid nor paint.
            if (Fly) return;
            // Distance divided by a wheel radius of 0.6 gives radians, then degrees; 4.5 m/s turns
            // the wheels by about 430 degrees a second, whatever their modelled size.
            float spin = Speed * dt * MathUtil.Rad2Deg / 0.6f;
            foreach (var w in _wheels!) w.Rotate(new Vector3(spin, 0, 0));
            if (Skids != null)
            {
                var l = Transform.Find("Wheels/WheelRL")!.Position; var r = Transform.Find("Wheels/WheelRR")!.Position;
                // The result is passed back in on the next frame, which joins the marks into one
                // strip for each wheel. The height is taken from the formula so that the mark lies
                // on the ground and not at the wheel's hub.
                _skidL = Skids.AddSkidMark(new Vector3(l.X, Height(l.X, l.Z), l.Z), Vector3.UnitY, 0.8f, _skidL);
                _skidR = Skids.AddSkidMark(new Vector3(r.X, Height(r.X, r.Z), r.Z), Vector3.UnitY, 0.8f, _skidR);
            }
            if (Painter is { } p)
            {
                var at = p.At.Position;
                var v = Cell(at.X, at.Z);
                // Paints only on entering a new cell, so the terrain is not rewritten in every
                // frame spent inside the same 2 m square.
                if (v != _lastPaint)
                {
                    _lastPaint = v;
                    if (_brush == null)
                    {
                        _brush = new float[2, 2, p.Surface.AlphamapLayers];
                        for (int bz = 0; bz < 2; bz++) for (int bx = 0; bx < 2; bx++) _brush[bz, bx, p.Layer] = 1f;
                    }
                    // Starting one cell back, the 2 by 2 brush covers the current cell and its
                    // lower neighbours, a square of 4 m.
                    p.Surface.SetAlphamaps(v.X - 1, v.Z - 1, _brush);
                }
            }
        }
    }
}
