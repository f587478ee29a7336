/*
 * Builds the farm in code and hands back the points that scenes aim at. Farm runs the stages in
 * order: ground, light, yard, paddock, woods, machines, then the backdrop camera. Height is a pure
 * formula used both for the terrain samples and, through Ground, for placing objects, so changing
 * it moves both together. Yard must run before Machines, which derives the loading points from the
 * barn door. The random generators have fixed seeds, so the layout repeats from run to run.
 */
namespace Furrow.Game.Scenes.Menus;

/// <summary>Points of the menu farm that the menu scenes aim their cameras at.</summary>
public sealed class FarmSite
{
    public Vector3 FarmCentre = new(-14, 2, 10);
    public Vector3[] OpeningFlight = Array.Empty<Vector3>();
    /// <summary>
    /// Tractors[i] is the point to look at and TractorViewpoints[i] the place to look from, so the
    /// two arrays share their order and length. They stay empty until Machines fills them.
    /// </summary>
    public Vector3[] Tractors = Array.Empty<Vector3>();
    public Vector3[] TractorViewpoints = Array.Empty<Vector3>();
    public Vector3 TractorRowCentre;
    /// <summary>
    /// Set by Yard. The two loading points below are offsets from it.
    /// </summary>
    public Vector3 BarnDoor;
    public Vector3 LoadingFrom, LoadingTo;
}

/// <summary>
/// The farm behind the menus: rolling ground with ploughed, sown and ripe fields, the farmyard (barn, silos,
/// house, windmill, sawmill), a paddock with animals, machines parked and one at work, woods around. Each menu
/// scene looks at it from its own camera.
/// </summary>
public static class MenuWorld
{
    /// <summary>
    /// Splash changes the light, and StartMenu gets no backdrop camera; the other values differ in
    /// their camera shot.
    /// </summary>
    public enum View { Consent, Splash, StartMenu, Modes, LevelSelection, Loading }

    /// <summary>
    /// 160 cells of 2 units make a ground 320 units wide, running from -160 to 160 in x and z.
    /// </summary>
    const int Cells = 160;
    const float CellSize = 2f;
    static readonly Vector3 Origin = new(-Cells * CellSize / 2, 0, -Cells * CellSize / 2);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Gentle hills that flatten out around the farmyard.</summary>
    public static float Height(float x, float z)
    {
        // Distance from (0, 10), the middle of the flattened area.
        float r = MathF.Sqrt(x * x + (z - 10) * (z - 10));
        float hills = 3f * MathF.Sin(x * 0.015f + 0.4f) * MathF.Cos(z * 0.012f) + 1.5f * MathF.Sin(x * 0.035f + z * 0.027f);
        // 0 up to 60 units out, 1 from 170 units on, and rising evenly between.
        float edge = Math.Clamp((r - 60f) / 110f, 0f, 1f);
        // Near the yard a tenth of the hills remains, at most 0.45 up or down. Halfway, at r =
        // 115, the result is 0.55 of the hills plus 3.5; at the rim it is the full hills plus 14.
        return hills * (0.1f + 0.9f * edge) + edge * edge * 14f;
    }

    static Vector3 Ground(float x, float z) => V(x, Height(x, z), z);

    /// <summary>
    /// World-space rectangles that steer the painting, the fences and the crops alike. Their edges
    /// are even numbers, so they fall exactly on the 2-unit cells.
    /// </summary>
    static readonly (float X0, float Z0, float X1, float Z1, int Layer)[] Fields =
    {
        (-72, -84, -26, -24, GroundLayers.Furrows),
        (-18, -84, 24, -24, GroundLayers.Crop),
        (32, -84, 76, -24, GroundLayers.Soil),
        (46, -6, 90, 36, GroundLayers.Crop),
    };

    public static FarmSite Farm(View view)
    {
        var site = new FarmSite();
        Terrain();
        Light(view);
        Yard(site);
        Paddock();
        Woods();
        Machines(site);
        BackdropCamera(view, site);
        return site;
    }

    /// <summary>
    /// Heights are stored as fractions of Range above Lowest. Height stays within -4.5 and 18.5,
    /// which gives about 0.09 to 0.66; a change to the hills has to stay within -8 and 32.
    /// </summary>
    const float Lowest = -8f, Range = 40f;

    static void Terrain()
    {
        var obj = new SceneObject("Terrain");
        obj.Transform.Position = new Vector3(Origin.X, Lowest, Origin.Z);
        var terrain = obj.AddComponent<Terrain>();
        terrain.SetHeightmapResolution(Cells + 1);
        terrain.Size = new Vector3(Cells * CellSize, Range, Cells * CellSize);
        // Cells need a sample on both sides, hence 161 for 160 cells. The first index is z, the
        // second x.
        var heights = new float[Cells + 1, Cells + 1];
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                heights[z, x] = (Height(Origin.X + x * CellSize, Origin.Z + z * CellSize) - Lowest) / Range;
        terrain.SetHeights(0, 0, heights);

        // One paint cell per ground cell, which Paint relies on when it divides by CellSize.
        terrain.SetAlphamapResolution(Cells, Cells, 4);
        // Fields go first, because the east-west track crosses the field at x 46 to 90 and has to
        // overwrite its cells.
        foreach (var f in Fields) Paint(terrain, f.X0, f.Z0, f.X1, f.Z1, f.Layer);
        // The farm track past the yard and down to the fields.
        Paint(terrain, -90, 6, 110, 9, GroundLayers.Soil);
        // Rounds to a single column, x 26 to 28, and ends in row 83, the one row the first track
        // fills, so the two tracks meet.
        Paint(terrain, 26, -90, 29, 9, GroundLayers.Soil);
        GroundLayers.AddRenderer(obj, terrain);
    }

    static void Paint(Terrain t, float x0, float z0, float x1, float z1, int layer)
    {
        // Casting drops fractions, so z from 6 to 9 becomes rows 83 to 84, end excluded: one row,
        // 2 units wide. The rectangle must lie on the ground and span at least one cell each way.
        int c0 = (int)((x0 - Origin.X) / CellSize), c1 = (int)((x1 - Origin.X) / CellSize);
        int r0 = (int)((z0 - Origin.Z) / CellSize), r1 = (int)((z1 - Origin.Z) / CellSize);
        var map = new float[r1 - r0, c1 - c0, 4];
        for (int r = 0; r < r1 - r0; r++)
            for (int c = 0; c < c1 - c0; c++)
                map[r, c, layer] = 1f;
        // The start is given as column then row, while the map itself is indexed row first.
        t.SetAlphamaps(c0, r0, map);
    }

    static void Light(View view)
    {
        var sunObj = new SceneObject("Sun");
        var sun = sunObj.AddComponent<Sun>();
        var sky = new SceneObject("Sky").AddComponent<Sky>();
        if (view == View.Splash)
        {
            // Early morning: a low warm sun and a pale sky.
            sunObj.Transform.LocalRotation = MathUtil.Euler(22, -60, 0);
            sun.Color = new Color32(255, 214, 170);
            sky.Zenith = new Color32(92, 138, 196);
            sky.Horizon = new Color32(244, 204, 160);
            sky.FogColor = new Color32(236, 206, 172);
        }
        else
        {
            sunObj.Transform.LocalRotation = MathUtil.Euler(46, -35, 0);
        }
        // The fog closes in before the edge of the farm's ground, so no camera sees where the world ends.
        sky.FogStart = 100f;
        sky.FogEnd = 230f;
    }

    static void Yard(FarmSite site)
    {
        var barn = BuildingPrefabs.Barn(Ground(-14, 22), 180);
        site.BarnDoor = Ground(-14, 13.4f) + V(0, 2, 0);
        BuildingPrefabs.Silo(Ground(0, 30));
        BuildingPrefabs.Silo(Ground(5.5f, 32));
        BuildingPrefabs.House(Ground(22, 26), 200);
        BuildingPrefabs.Sawmill(Ground(-46, 34), 160);
        var mill = BuildingPrefabs.Windmill(Ground(40, 52), 210);
        var rotor = mill.Transform.Find("Rotor");
        // Without a child named "Rotor" the windmill simply stands still.
        if (rotor != null) rotor.SceneObject.AddComponent<SI_Spinner>().m_spin = V(0, 0, 40);
        _ = barn;

        PropPrefabs.WaterTrough(Ground(-36, 4), 90);
        PropPrefabs.GrainPile(Ground(8, 22), 2.2f);
        for (int i = 0; i < 5; i++) PropPrefabs.HayBale(Ground(-26 + i * 1.7f, 14), 0, round: true);
        // Two rows of three: bale 4 is column 1, row 1, at (-2.7, 19.1).
        for (int i = 0; i < 6; i++) PropPrefabs.HayBale(Ground(-4 + (i % 3) * 1.3f, 18 + (i / 3) * 1.1f), 90, round: false);
        for (int i = 0; i < 5; i++) PropPrefabs.Log(Ground(-40, 24 + i * 0.7f) + V(0, (i % 2) * 0.5f, 0), 90);

        // Fences along the fields' northern edges.
        foreach (var f in Fields)
            for (float x = f.X0; x < f.X1 - 1; x += 4) PropPrefabs.Fence(Ground(x, f.Z1 + 1.5f), 0);

        // Standing crop on the ripe fields, a harvested strip left bare on the first.
        foreach (var f in Fields)
        {
            if (f.Layer != GroundLayers.Crop) continue;
            // Tells the two crop fields apart by position: the one starting at x = 46 is green,
            // the one at -18 ripe.
            var stage = f.X0 > 40 ? CropStage.Green : CropStage.Ripe;
            // Patches are 8 units square, start 1 unit in and are placed only where a full 8 still
            // fits. The ripe field gets columns at -17, -9, -1, 7 and 15.
            for (float x = f.X0 + 1; x + 8 <= f.X1; x += 8)
                for (float z = f.Z0 + 1; z + 8 <= f.Z1; z += 8)
                {
                    // Skips columns starting before x = -6, so -17 and -9 stay bare and three
                    // remain.
                    if (stage == CropStage.Ripe && x < f.X0 + 12) continue;
                    NaturePrefabs.WheatPatch(Ground(x, z) - V(0, 0.05f, 0), 8, 8, stage);
                }
        }
    }

    static void Paddock()
    {
        const float x0 = -74, x1 = -34, z0 = -14, z1 = 18;
        for (float x = x0; x < x1; x += 4)
        {
            PropPrefabs.Fence(Ground(x, z0), 0);
            PropPrefabs.Fence(Ground(x, z1), 0);
        }
        for (float z = z0; z < z1; z += 4)
        {
            PropPrefabs.Fence(Ground(x0, z), -90);
            // Leaves out the panels at z = -2, 2 and 6, opening a 12-unit gap on the yard side.
            if (z < z0 + 12 || z > z0 + 20) PropPrefabs.Fence(Ground(x1, z), -90);
        }
        // One generator serves the cows, sheep and hens in turn, so changing a count or a draw
        // also moves the animals placed after it.
        var rng = new Random(11);
        for (int i = 0; i < 6; i++) AnimalPrefabs.Cow(Ground(-68 + rng.NextSingle() * 30, -10 + rng.NextSingle() * 24), rng.NextSingle() * 360);
        for (int i = 0; i < 5; i++) AnimalPrefabs.Sheep(Ground(-66 + rng.NextSingle() * 26, -8 + rng.NextSingle() * 20), rng.NextSingle() * 360);
        // The hens scatter over x -30 to -24, outside the paddock, whose east fence is at -34.
        for (int i = 0; i < 4; i++) AnimalPrefabs.Hen(Ground(-30 + rng.NextSingle() * 6, 8 + rng.NextSingle() * 5), rng.NextSingle() * 360);
        AnimalPrefabs.Rooster(Ground(-27, 10), 120);
        AnimalPrefabs.Farmer(Ground(-20, 8), 150);
    }

    static void Woods()
    {
        var rng = new Random(7);
        int n = 0;
        while (n < 320)
        {
            // Stops at 155 so that trunks stay inside the ground's edge at 160.
            float x = (rng.NextSingle() * 2 - 1) * 155, z = (rng.NextSingle() * 2 - 1) * 155;
            // Keeps the fields and yard clear. A rejected spot doesn't raise n, so the loop still
            // ends with 320 trees.
            if (x > -95 && x < 105 && z > -100 && z < 70) continue;
            // Out of ten, kind 0 gets four chances, kind 1 three, and kinds 2, 3 and 4 one each.
            // The cast ties these weights to the order of TreeKind.
            var kind = (TreeKind)(rng.Next(10) switch { < 4 => 0, < 7 => 1, 7 => 2, 8 => 3, _ => 4 });
            NaturePrefabs.Tree(kind, Ground(x, z), rng.NextSingle() * 360, 0.8f + rng.NextSingle() * 0.7f);
            n++;
        }
        // A few trees in and around the yard.
        NaturePrefabs.Tree(TreeKind.Oak, Ground(-30, 40), 0, 1.3f);
        NaturePrefabs.Tree(TreeKind.Oak, Ground(32, 14), 40, 1.1f);
        NaturePrefabs.Tree(TreeKind.Birch, Ground(14, 40), 10, 1.2f);
        NaturePrefabs.Tree(TreeKind.Autumn, Ground(-6, 44), 80, 1.0f);
        NaturePrefabs.Tree(TreeKind.Bush, Ground(12, 16), 0, 1.0f);
        NaturePrefabs.Tree(TreeKind.Bush, Ground(-32, 12), 0, 1.2f);
    }

    static void Machines(FarmSite site)
    {
        // The three tractors of the start menu's choice, side by side in front of the barn.
        Color32[] paints = { Palette.TractorRed, Palette.HarvesterGreen, Palette.TruckBlue };
        site.Tractors = new Vector3[3];
        site.TractorViewpoints = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            var p = Ground(-8 + i * 8, 2);
            VehiclePrefabs.Tractor(p, 180, paints[i]);
            site.Tractors[i] = p + V(0, 1.4f, 0);
            // Stands 8.5 units off on the field side, a little to one side and 3 up; for the
            // middle tractor that is x 3.2, z -6.5.
            site.TractorViewpoints[i] = p + V(3.2f, 3.0f, -8.5f);
        }
        site.TractorRowCentre = site.Tractors[1];

        VehiclePrefabs.Harvester(Ground(-30, -6), 135);
        VehiclePrefabs.Pickup(Ground(14, 14), 200);
        VehiclePrefabs.TankerTruck(Ground(30, 16), 250);

        // One tractor at work, ploughing up and down the first field.
        var worker = VehiclePrefabs.Tractor(Ground(-60, -76), 0, Palette.TractorRed);
        // The plough is a child of the tractor, so it follows along; the local offset puts it 2.6
        // units behind.
        ImplementPrefabs.Plough(V(0, 0, 0), 0, worker).Transform.LocalPosition = V(0, 0, -2.6f);
        var loop = worker.AddComponent<MenuDriveLoop>();
        // Both ends lie inside the furrowed field, whose z runs from -84 to -24.
        loop.from = Ground(-60, -76);
        loop.to = Ground(-60, -30);
        loop.speed = 3.5f;

        // A drone circling over the green field.
        var drone = VehiclePrefabs.Drone(Ground(60, 14) + V(0, 9, 0));
        var hover = drone.AddComponent<MenuDriveLoop>();
        // Each end adds 9 to its own ground height, and both lie over the green field, x 46 to 90.
        hover.from = Ground(52, 14) + V(0, 9, 0);
        hover.to = Ground(84, 14) + V(0, 9, 0);
        hover.speed = 5f;
        hover.turnRate = 120f;

        // Plain world heights, not offsets from the ground: the path comes down from 55 to 10 as
        // it nears the yard.
        site.OpeningFlight = new[] { V(-80, 55, -150), V(-40, 26, -70), V(4, 10, -24) };
        // Needs BarnDoor from Yard; with it unset, these points would lie around the world's
        // origin.
        site.LoadingFrom = site.BarnDoor + V(9, 3, -14);
        site.LoadingTo = site.BarnDoor + V(1, 0.5f, -5);
    }

    static void BackdropCamera(View view, FarmSite site)
    {
        (Vector3 A, Vector3 B, Vector3 Look, float Seconds)? shot = view switch
        {
            View.Consent => (V(70, 34, -110), V(20, 30, -120), V(0, 0, 0), 30f),
            View.Splash => (V(-26, 4.5f, -26), V(-8, 5.5f, -30), V(-4, 2, 4), 12f),
            View.Modes => (V(42, 20, -52), V(-42, 20, -52), V(0, 0, 8), 40f),
            View.LevelSelection => (V(-50, 38, -10), V(50, 38, -10), V(0, 0, -50), 40f),
            View.Loading => (V(-80, 16, -60), V(-48, 14, -90), V(-48, 0, -50), 20f),
            _ => null,
        };
        // StartMenu has no shot, so no camera is made and that scene has to bring its own.
        if (shot is not { } s) return;
        var cam = new SceneObject("BackdropCamera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // Reaches past the ground's diagonal of about 453 units.
        camera.Far = 700f;
        var flight = cam.AddComponent<MenuCameraFlight>();
        flight.points = new[] { s.A, s.B };
        flight.lookAt = s.Look;
        flight.duration = s.Seconds;
        flight.pingPong = true;
        // Sets the first pose here, so the view is right even before the flight's first update.
        cam.Transform.Position = s.A;
        cam.Transform.LookAt(s.Look);
    }
}
