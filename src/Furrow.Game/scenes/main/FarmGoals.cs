using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.Terrain;
using Furrow.Platform.UI;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>What the driving and hauling levels' goals need from the rest of the farm.</summary>
public sealed record FarmGoalSite(Terrain Ground, SceneObject[] LevelItems, SceneObject[] Tractors, SceneObject DrivingCamera, SceneObject[] Harvesters, LevelHud Hud);

/// <summary>
/// The goals of the levels won by driving somewhere: loading places, checkpoint chains and destinations, each under
/// its level's own object so that only the current level's goals wake up. A new level is one more entry in
/// <see cref="Layouts"/>.
/// </summary>
public static class FarmGoals
{
    /// <summary>Level number → what stands in that level.</summary>
    public static readonly Dictionary<int, Action<FarmGoalSite, SceneObject>> Layouts = new()
    {
        [2] = LoadAndDeliver,
        [3] = LoadAtThePlace,
        [5] = HarvestTheWheat,
        [6] = CoupleAndHaul,
        [8] = HaulTheLogs,
        [9] = FillTheField,
        [11] = CheckpointRun,
        [12] = ParkByTheBarn,
        [13] = BringTheHarvestIn,
        [16] = HarvestTheBigField,
        [17] = HaulOverTheHills,
        [18] = SecondTankerRun,
    };

    public static void Build(FarmGoalSite site)
    {
        foreach (var (number, layout) in Layouts)
            if (number >= 1 && number <= site.LevelItems.Length) layout(site, site.LevelItems[number - 1]);
    }

    // ------------------------------------------------------------------ level 2

    /// <summary>Where level 2's tractor is loaded, the checkpoints after it and the barn door it ends at (x, z).</summary>
    public static readonly Vector2 Level2Loading = new(-110, -20);
    public static readonly Vector2[] Level2Checkpoints = { new(-120, -60), new(-90, -95), new(-55, -90), new(-20, -50) };
    /// <summary>The signpost at the yard's edge whose arrow turns to the loading place.</summary>
    public static readonly Vector2 Level2Signpost = new(-9, -9);
    public static readonly Vector2 Level2BarnDoor = new(-14, -20);

    /// <summary>Stop at the loading place, get loaded from the pile, follow the checkpoints to the barn.</summary>
    static void LoadAndDeliver(FarmGoalSite site, SceneObject root)
    {
        var g = site.Ground;
        var place = new SceneObject("LoadingPlace", root) { Tag = ArrowManger.DestinationTag };
        place.Transform.Position = At(g, Level2Loading);
        Draw(place, Cached("loading-pad", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(3.4f, 0.06f, 5.4f), Palette.Concrete).Build("LoadingPad")), isStatic: true);
        var stop = place.AddComponent<secondLevelParking>();
        stop.allTriggers = Corners(place, site.Tractors);
        stop.players = site.Tractors;
        stop.cameraa = Overlook(root, "LoadingCamera", place.Transform.Position + new Vector3(9, 6, 6), place.Transform.Position);

        var pile = PropPrefabs.GrainPile(At(g, Level2Loading + new Vector2(4.5f, 0)), 1.6f, root);
        pile.Tag = ifPlayerStops.PileTag;
        pile.AddComponent<Animator>().Enabled = false;
        var dust = new SceneObject("LoadingDust", root);
        dust.Transform.Position = pile.Transform.Position + new Vector3(-2, 2.5f, 0);
        var e = dust.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Loop = false;
        e.Duration = 4f;
        e.Rate = 60; e.Gravity = 4; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        dust.SetActive(false);

        // The chain: each checkpoint opens the next, the last opens the barn door.
        var door = BarnDoor(site, root);
        SceneObject? next = door;
        SceneObject first = null!;
        for (int i = Level2Checkpoints.Length - 1; i >= 0; i--)
        {
            var cp = Checkpoint(g, root, "Checkpoint" + (i + 1), Level2Checkpoints[i], next);
            cp.SetActive(false);
            next = cp;
            first = cp;
        }

        var loader = place.AddComponent<ifPlayerStops>();
        loader.parking = stop;
        loader.particles = dust;
        loader.checkPoint = first;
        loader.arrowHide = Beacon(root, place.Transform.Position);
        // The pointer over the chosen tractor shows the way to the pad; each checkpoint takes it over as it opens.
        int chosen = Math.Clamp(Preferences.GetInt(PreferenceKeys.SelectedTractor), 0, Math.Max(0, site.Tractors.Length - 1));
        if (site.Tractors.Length > 0) Pointer(site.Tractors[chosen], root).destination = place;

        // A signpost at the yard's edge: its arrow finds the loading place (tagged as the destination) and turns to it.
        var post = new SceneObject("Signpost", root);
        post.Transform.Position = At(g, Level2Signpost);
        Draw(post, Cached("signpost", () => new MeshBuilder().Box(new Vector3(0, 1.3f, 0), new Vector3(0.18f, 2.6f, 0.18f), Palette.Wood).Build("Signpost")), isStatic: true);
        var sign = new SceneObject("SignArrow", post);
        sign.Transform.LocalPosition = new Vector3(0, 2.75f, 0);
        Draw(sign, Cached("sign-arrow", () => new MeshBuilder()
            .Box(new Vector3(0, 0, 0.1f), new Vector3(0.5f, 0.35f, 1.4f), Palette.MachineYellow)
            .Box(new Vector3(0.28f, 0, 0.82f), new Vector3(0.22f, 0.35f, 0.8f), new Vector3(0, -40, 0), Palette.MachineYellow)
            .Box(new Vector3(-0.28f, 0, 0.82f), new Vector3(0.22f, 0.35f, 0.8f), new Vector3(0, 40, 0), Palette.MachineYellow)
            .Build("SignArrow")));
        sign.AddComponent<ArrowManger>();
    }

    // ------------------------------------------------------------------ level 3

    /// <summary>Level 3's loading pad, in front of the loading shed (x, z).</summary>
    public static readonly Vector2 Level3Loading = new(150, -140);

    /// <summary>A look at the loading place first; then drive onto its pad and be loaded.</summary>
    static void LoadAtThePlace(FarmGoalSite site, SceneObject root)
    {
        var g = site.Ground;
        var place = Pad(root, "LoadingPlace", At(g, Level3Loading));
        var stop = place.AddComponent<secondLevelParking>();
        stop.allTriggers = Corners(place, site.Tractors);
        stop.players = site.Tractors;
        stop.cameraa = Overlook(root, "LoadingCamera", place.Transform.Position + new Vector3(-9, 6, 8), place.Transform.Position);
        var pile = PropPrefabs.GrainPile(place.Transform.Position + new Vector3(-4.5f, 0, 0), 1.6f, root);
        pile.Name = "TractorPile";
        var finish = place.AddComponent<completeLevel3>();
        finish.myParking = stop;
        var fire = new SceneObject("LoadingFireworks", root);
        MainScene.Fireworks(fire, place.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        finish.fireWork = fire;

        Paddock(root, place.Transform.Position);
        var intro = Overlook(root, "Level3Intro", place.Transform.Position + new Vector3(-14, 9, 14), place.Transform.Position);
        var anim = intro.AddComponent<levelTAnimManager>();
        anim.carCam = site.DrivingCamera;
        anim.tarctorPile = pile;
        anim.timeToEnd = 3f;
        intro.SetActive(true);
        if (site.Tractors.Length > 0) Pointer(site.Tractors[Chosen(site)], root).destination = place;
    }

    // ------------------------------------------------------------------ level 9

    /// <summary>Level 9's watering point, beside the lane past the water tower (x, z), at the height of the tanker's pipe.</summary>
    public static readonly Vector2 Level9WateringPoint = new(-34, 54.3f);
    public const int Level9Units = 300;
    /// <summary>How long the tanker stands at the filling stand to fill up (s).</summary>
    public const float StandSeconds = 3f;
    /// <summary>Where each tanker level fills up first (centre, facing) and where it then waters (point, facing of the lane).</summary>
    public static readonly Dictionary<int, (Vector2 Stand, float StandYaw, Vector2 Point, float LaneYaw)> TankerRuns = new()
    {
        [9] = (new(-120, 100), 0, Level9WateringPoint, 0),
        [18] = (new(-40, -125), -90, new(-52.8f, 18), 90),
    };

    /// <summary>Drive the water tanker until its pipe is at the watering point and hold it there until the field is full.</summary>
    static void FillTheField(FarmGoalSite site, SceneObject root) => Tanker(site, root, 9, intro: true);

    /// <summary>The tanker's second run: the same point, without the cut-scene first.</summary>
    static void SecondTankerRun(FarmGoalSite site, SceneObject root) => Tanker(site, root, 18, intro: false);

    static void Tanker(FarmGoalSite site, SceneObject root, int number, bool intro)
    {
        if (PlayerPositionManager.currentLevel != number - 1) return;
        var g = site.Ground;
        var run = TankerRuns[number];

        // Five tanker variants; the menus' choice is kept, the first where the farmer walks up to it.
        var trucks = new SceneObject[5];
        var camera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
        for (int i = 0; i < 5; i++)
        {
            var at = i == 0 ? FarmLevels.TractorStart : new Vector3(24 + 6 * i, 0, 20);
            var t = VehiclePrefabs.TankerTruck(Vector3.Zero, 0, root);
            t.Name = "WaterTanker_" + (i + 1);
            t.Tag = ifAttach.PlayerTag;
            t.Transform.SetPositionAndRotation(FarmGround.OnGround(g, at) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, FarmLevels.TractorYaw, 0));
            t.AddComponent<Furrow.Platform.Vehicles.VehicleEnterExit>();
            Furrow.Platform.Vehicles.VehicleRig.Equip(t, Furrow.Game.Scenes.Prefabs.MachineSettings.TankerTruck(), enterExit: false);
            // The filling pipe reaches out to the right at the back; its first child lights it up near the point.
            var pipe = new SceneObject("FillingPipe", t) { Tag = WaterFillingTrigger.PipeTag };
            pipe.Transform.LocalPosition = new Vector3(2.3f, 1.2f, -3.2f);
            pipe.AddComponent<BoxCollider>().Size = new Vector3(2.0f, 0.25f, 0.25f);
            Draw(pipe, Cached("filling-pipe", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.12f, 2.0f, 8, Palette.DarkSteel).Build("FillingPipe")));
            var glow = new SceneObject("PipeGlow", pipe);
            glow.Transform.LocalPosition = new Vector3(1.0f, 0, 0);
            Draw(glow, Cached("pipe-glow", () => new MeshBuilder().Sphere(Vector3.Zero, 0.3f, 8, 6, Palette.Lamp).Build("PipeGlow")));
            glow.SetActive(false);
            var pour = new SceneObject("Pouring", pipe);
            pour.Transform.LocalPosition = new Vector3(1.0f, -0.1f, 0);
            var e = pour.AddComponent<ParticleEmitter>();
            e.Gravity = 9; e.Rate = 80; e.SpeedMin = 0.5f; e.SpeedMax = 1.5f; e.ColorAtStart = Palette.Water; e.ColorAtEnd = new Color32(Palette.Water.R, Palette.Water.G, Palette.Water.B, 0);
            pour.SetActive(false);
            trucks[i] = t;
        }
        foreach (var t in site.Tractors) t.Transform.SetPositionAndRotation(FarmGround.OnGround(g, new Vector3(14, 0, 14)) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, -30, 0));
        var switcher = root.AddComponent<TruckSwitchManager>();
        switcher.CarCam = site.DrivingCamera;
        (switcher.p1, switcher.p2, switcher.p3, switcher.p4, switcher.p5) = (trucks[0], trucks[1], trucks[2], trucks[3], trucks[4]);

        var field = new SceneObject("WaterField", root).AddComponent<FieldManager>();
        field.maxHits = Level9Units;
        field.feildSlider = site.Hud.FieldSlider;
        field.sliderIcon = site.Hud.SliderIcon;
        field.iconSprite = Sprite.Whole(0, 1, 1, "Water");

        // The watering point opens once the tanker has filled up at the stand.
        var place = new SceneObject("WateringPlace", root);
        var point = new SceneObject("WateringPoint", place);
        point.Transform.SetPositionAndRotation(At(g, run.Point), MathUtil.Euler(0, run.LaneYaw, 0));
        var splash = new SceneObject("Splash", point);
        Draw(splash, Cached("watering-splash", () => new MeshBuilder().Plane(new Vector3(0, 0.02f, 0), 3, 3, 1, Palette.Water).Build("WateringSplash")));
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 1.2f, 0);
        // Long along the lane, so a tanker coming in at speed is held before its pipe is through; narrow across it, so
        // only the pipe reaches in.
        volume.Size = new Vector3(8f, 1.2f, 0.8f);
        Draw(point, Cached("watering-post", () => new MeshBuilder().Cylinder(new Vector3(0, 0, 0.9f), 0.15f, 1.6f, 8, Palette.SteelGrey).Build("WateringPost")), isStatic: true);
        var filling = point.AddComponent<WaterFillingTrigger>();
        filling.WaterCamera = Overlook(root, "WaterCamera", point.Transform.Position + new Vector3(6, 5, 8), point.Transform.Position);
        var near = new SceneObject("PointApproach", place);
        near.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        var nearVolume = near.AddComponent<BoxCollider>();
        nearVolume.IsTrigger = true;
        nearVolume.Center = new Vector3(0, 1.2f, 0);
        nearVolume.Size = new Vector3(16, 1.2f, 3);
        filling.TankerFIllingPointerScript = near.AddComponent<TankerFIllingPointer>();
        var sound = point.AddComponent<AudioSource>();
        sound.Clip = ClipLibrary.Water;
        sound.Loop = true;
        sound.PlayOnAwake = false;
        filling.WaterDropAudio = sound;
        filling.WaterTankerHighlighter = Beacon(place, point.Transform.Position);
        // The pouring of the chosen tanker: the switch keeps the first variant unless the menus chose another.
        int kept = TruckSwitchManager.SELECTED_TRUCK switch { 1 => 2, 2 or 3 => 3, 4 => 4, _ => 0 };
        filling.WaterDropFromTanker = trucks[kept].Transform.Find("FillingPipe/Pouring")!.SceneObject.GetComponent<ParticleEmitter>()!;
        var guide = Pointer(trucks[kept], root);
        place.SetActive(false);
        var stand = new SceneObject("FillingStand", root);
        stand.Transform.SetPositionAndRotation(At(g, run.Stand), MathUtil.Euler(0, run.StandYaw, 0));
        Draw(stand, Cached("filling-stand", () => new MeshBuilder()
            .Box(new Vector3(0, 0.03f, 0), new Vector3(4f, 0.06f, 8f), Palette.Concrete)
            .Cylinder(new Vector3(-4.5f, 0, 0), 0.2f, 5f, 8, Palette.SteelGrey)
            .Cylinder(new Vector3(-4.5f, 5f, 0), 1.8f, 2.6f, 12, Palette.SteelGrey)
            .CylinderX(new Vector3(-2.4f, 4.2f, 0), 0.16f, 4.2f, 8, Palette.DarkSteel)
            .Build("FillingStand")), isStatic: true, shadow: true, shadowRadius: 3f);
        var fill = stand.AddComponent<LoadingStop>();
        fill.trailer = trucks[kept].GetComponent<Rigidbody>()!;
        fill.holdSeconds = StandSeconds;
        fill.next = place;
        fill.beacon = Beacon(root, stand.Transform.Position);
        fill.guide = guide;
        guide.destination = stand;

        if (!intro) return;
        var cutScene = new SceneObject("WaterIntro", root);
        var introCam = Overlook(cutScene, "IntroCamera", point.Transform.Position + new Vector3(10, 8, -10), point.Transform.Position);
        introCam.SetActive(true);
        var cut = cutScene.AddComponent<WaterFillingAnimation>();
        cut.carCam = site.DrivingCamera;
        cut.UI = site.Hud.Root;
        var spray = new SceneObject("IntroSpray", cutScene);
        spray.Transform.Position = point.Transform.Position + new Vector3(0, 2, 0);
        var se = spray.AddComponent<ParticleEmitter>();
        se.Gravity = 9; se.Rate = 60; se.ColorAtStart = Palette.Water;
        cut.waterParticles = spray;
        cut.time = 3f;
    }

    // ------------------------------------------------------------------ level 11

    /// <summary>Level 11's checkpoints north across the farm and the finish after them (x, z).</summary>
    public static readonly Vector2[] Level11Checkpoints = { new(0, 25), new(-12, 45), new(-4, 70), new(10, 88), new(4, 105), new(-20, 130), new(20, 146), new(70, 140), new(110, 110), new(120, 60) };
    public static readonly Vector2 Level11Finish = new(100, 28);
    /// <summary>Where level 11's hurdles cross the way (x, z): a turning boom and a sliding bar, each on the line between two checkpoints.</summary>
    public static readonly Vector2 Level11TurningHurdle = new(-13.5f, 55);
    public static readonly Vector2 Level11SlidingHurdle = new(45, 143);
    /// <summary>Where the boom points and how far through its first leg the bar is when the level starts.</summary>
    public const float Level11BoomStart = 0f, Level11BarStart = 0f;

    /// <summary>Checkpoints one after another past moving hurdles, then the finish.</summary>
    static void CheckpointRun(FarmGoalSite site, SceneObject root)
    {
        var g = site.Ground;
        var finish = new SceneObject("Finish", root);
        finish.Transform.Position = At(g, Level11Finish);
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(10, 4, 6);
        Draw(finish, Cached("finish-gate", () => new MeshBuilder()
            .Cylinder(new Vector3(-5, 0, 0), 0.15f, 4.5f, 8, Palette.PickupWhite)
            .Cylinder(new Vector3(5, 0, 0), 0.15f, 4.5f, 8, Palette.PickupWhite)
            .Box(new Vector3(0, 4.5f, 0), new Vector3(10.4f, 0.7f, 0.1f), Palette.TractorRed)
            .Build("FinishGate")));
        var dest = finish.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = Overlook(root, "FinishCamera", finish.Transform.Position + new Vector3(10, 7, 10), finish.Transform.Position);
        var fire = new SceneObject("FinishFireworks", root);
        MainScene.Fireworks(fire, finish.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        dest.fireWorks = fire;
        finish.SetActive(false);

        SceneObject next = finish;
        for (int i = Level11Checkpoints.Length - 1; i >= 0; i--)
        {
            var cp = Checkpoint(g, root, "RunCheckpoint" + (i + 1), Level11Checkpoints[i], next);
            // Only the first is open at the start; each opens the next.
            if (i > 0) cp.SetActive(false);
            next = cp;
        }

        // A trail of markers up the first stretch: each one reached shows the next.
        SceneObject? trailNext = null;
        for (int i = 2; i >= 0; i--)
        {
            var m = new SceneObject("TrailMarker" + (i + 1), root);
            m.Transform.Position = At(g, new Vector2(0, 8 + 5 * i));
            var t = m.AddComponent<BoxCollider>();
            t.IsTrigger = true;
            t.Center = new Vector3(0, 1, 0);
            t.Size = new Vector3(6, 2, 2);
            Draw(m, Cached("trail-marker", () => new MeshBuilder().Cone(new Vector3(2.6f, 0, 0), 0.25f, 0.7f, 8, Palette.TractorRed).Cone(new Vector3(-2.6f, 0, 0), 0.25f, 0.7f, 8, Palette.TractorRed).Build("TrailMarker")));
            m.AddComponent<EnableObjectWhenPlayerIn>().nextDestination = trailNext;
            if (i > 0) m.SetActive(false);
            trailNext = m;
        }

        // Hurdles across the way: a boom turning on a post at the lane's edge, and a bar sliding across the lane; each
        // a solid body the tractor runs into if it comes at the wrong moment.
        var spinner = new SceneObject("TurningHurdle", root);
        spinner.Transform.Position = At(g, Level11TurningHurdle);
        Draw(spinner, Cached("turning-post", () => new MeshBuilder().Cylinder(Vector3.Zero, 0.2f, 1.4f, 8, Palette.DarkSteel).Build("TurningPost")), isStatic: true);
        var boom = new SceneObject("Boom", spinner);
        boom.Transform.LocalRotation = MathUtil.Euler(0, Level11BoomStart, 0);
        Draw(boom, Cached("turning-boom", () => new MeshBuilder().Box(new Vector3(3.1f, 1.1f, 0), new Vector3(6, 0.3f, 0.3f), Palette.MachineYellow).Build("TurningBoom")));
        boom.AddComponent<Rigidbody>().IsKinematic = true;
        var boomBox = boom.AddComponent<BoxCollider>();
        boomBox.Center = new Vector3(3.1f, 1.1f, 0);
        boomBox.Size = new Vector3(6, 0.5f, 0.3f);
        boom.AddComponent<RotateHurdles>().yAngle = 0.75f;
        var slider = new SceneObject("SlidingHurdle", root);
        slider.Transform.Position = At(g, Level11SlidingHurdle);
        var bar = new SceneObject("Bar", slider);
        Draw(bar, Cached("sliding-hurdle", () => new MeshBuilder().Box(new Vector3(0, 0.8f, 0), new Vector3(4, 1.6f, 0.3f), Palette.TractorRed).Build("SlidingHurdle")));
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        var barBox = bar.AddComponent<BoxCollider>();
        barBox.Center = new Vector3(0, 0.8f, 0);
        barBox.Size = new Vector3(4, 1.6f, 0.3f);
        var move = bar.AddComponent<Move_AtoB_then_BtoA>();
        // Across the lane, which runs east–west here: from well north of it to well south and back.
        move.pointA = new Vector3(0, 0, -7);
        move.pointB = new Vector3(0, 0, 7);
        move.speed = 0.2f;
        move.t = Level11BarStart;

        var lane = new SceneObject("FlagLane", root);
        lane.Transform.Position = At(g, new Vector2(30, 70));
        var sweeper = new SceneObject("Sweeper", lane);
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        var sweep = sweeper.AddComponent<BoxCollider>();
        sweep.IsTrigger = true;
        // Clear of the ground: the collector removes whatever it touches.
        sweep.Center = new Vector3(0, 1.4f, 0);
        sweep.Size = new Vector3(1, 2, 3);
        Draw(sweeper, Cached("sweeper", () => new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(1, 2, 3), Palette.SteelGrey).Build("Sweeper")));
        var collector = sweeper.AddComponent<CheckPointManager>();
        var sweepMove = sweeper.AddComponent<Move_AtoB_then_BtoA>();
        sweepMove.pointA = new Vector3(-8, 0, 0);
        sweepMove.pointB = new Vector3(8, 0, 0);
        sweepMove.speed = 0.1f;
        for (int i = 0; i < 3; i++)
        {
            var flag = new SceneObject("Flag" + (i + 1), lane) { Tag = CheckPointManager.CheckPointTag };
            flag.Transform.LocalPosition = new Vector3(-4 + 4 * i, 0, 0);
            var pole = flag.AddComponent<BoxCollider>();
            pole.Center = new Vector3(0, 1, 0);
            pole.Size = new Vector3(0.3f, 2, 0.3f);
            Draw(flag, Cached("lane-flag", () => new MeshBuilder().Cylinder(Vector3.Zero, 0.05f, 2f, 6, Palette.Wood).Box(new Vector3(0.3f, 1.7f, 0), new Vector3(0.6f, 0.4f, 0.03f), Palette.MachineYellow).Build("LaneFlag")));
            collector.CheckPoints.Add(flag);
        }
        if (site.Tractors.Length > 0) Pointer(site.Tractors[Chosen(site)], root);
    }

    // ------------------------------------------------------------------ level 12

    /// <summary>Level 12's parking place, before the barn door (x, z).</summary>
    public static readonly Vector2 Level12Parking = new(-155, -150);

    /// <summary>A flight over the parking place first; then park the tractor on it.</summary>
    static void ParkByTheBarn(FarmGoalSite site, SceneObject root)
    {
        var g = site.Ground;
        var place = Pad(root, "ParkingPlace", At(g, Level12Parking));
        var goal = place.AddComponent<parking>();
        goal.allTriggers = Corners(place, site.Tractors);
        goal.Players = site.Tractors;
        goal.completeTime = 3f;
        var fire = new SceneObject("ParkingFireworks", root);
        MainScene.Fireworks(fire, place.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        goal.activeCompleteStufs = fire;
        var bales = new SceneObject("BarnBales", root);
        for (int i = 0; i < 3; i++) PropPrefabs.HayBale(At(g, Level12Parking + new Vector2(-6.5f, -3 + 3 * i)), 90, true, true, bales);
        MachineShed(root, place.Transform.Position);

        // The intro camera looks at the place, then glides back towards the yard; the drive starts when it is done.
        var intro = Overlook(root, "Level12Intro", place.Transform.Position + new Vector3(8, 10, -14), place.Transform.Position);
        var path = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var w = new SceneObject("IntroPath" + i, root);
            w.Transform.Position = intro.Transform.Position + new Vector3(4 * (i + 1), 1.5f * i, 9 * (i + 1));
            path[i] = w.Transform;
        }
        var follower = intro.AddComponent<Furrow.Platform.Paths.PathFollower>();
        follower.Waypoints = path;
        follower.Loop = false;
        follower.FaceAlongPath = false;
        follower.Speed = 0;
        var look = intro.AddComponent<lookatParkingPlace>();
        look.looked = new[] { place };
        look.mySpline = follower;
        look.secondSpeed = 8f;
        look.changeTransformTime = 2f;
        var anim = intro.AddComponent<levelTAnimManager>();
        anim.carCam = site.DrivingCamera;
        anim.tarctorPile = bales;
        anim.timeToEnd = 4f;
        intro.SetActive(true);
        if (site.Tractors.Length > 0) Pointer(site.Tractors[Chosen(site)], root).destination = place;
    }

    /// <summary>A fenced paddock round level 3's pad, its gate to the south: the way in is round the back.</summary>
    static void Paddock(SceneObject root, Vector3 at)
    {
        var paddock = new SceneObject("Paddock", root);
        paddock.Transform.Position = at;
        var rails = new (Vector3 Centre, Vector3 Size)[]
        {
            (new Vector3(-6, 0.6f, 0), new Vector3(0.2f, 1.2f, 18)),
            (new Vector3(6, 0.6f, 0), new Vector3(0.2f, 1.2f, 18)),
            (new Vector3(0, 0.6f, 9), new Vector3(12.2f, 1.2f, 0.2f)),
        };
        var mesh = new MeshBuilder();
        foreach (var (c, s) in rails) mesh.Box(c, s, Palette.Wood);
        Draw(paddock, Cached("paddock", () => mesh.Build("Paddock")), isStatic: true);
        foreach (var (c, s) in rails)
        {
            var rail = new SceneObject("Rail", paddock);
            var box = rail.AddComponent<BoxCollider>();
            box.Center = c;
            box.Size = s;
        }
    }

    /// <summary>The far machine shed over level 12's place: walls on three sides and a roof, open to the north.</summary>
    static void MachineShed(SceneObject root, Vector3 at)
    {
        var shed = new SceneObject("MachineShed", root);
        shed.Transform.Position = at;
        Draw(shed, Cached("machine-shed", () => new MeshBuilder()
            .Box(new Vector3(-4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f), Palette.BarnRed)
            .Box(new Vector3(4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f), Palette.BarnRed)
            .Box(new Vector3(0, 2.2f, -5.3f), new Vector3(8.7f, 4.4f, 0.3f), Palette.BarnRed)
            .Box(new Vector3(0, 4.6f, -0.8f), new Vector3(9.4f, 0.4f, 9.6f), Palette.Roof)
            .Build("MachineShed")), isStatic: true, shadow: true, shadowRadius: 6f);
        foreach (var (centre, size) in new[] { (new Vector3(-4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f)), (new Vector3(4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f)), (new Vector3(0, 2.2f, -5.3f), new Vector3(8.7f, 4.4f, 0.3f)) })
        {
            var wall = new SceneObject("ShedWall", shed);
            var c = wall.AddComponent<BoxCollider>();
            c.Center = centre;
            c.Size = size;
        }
    }

    static SceneObject Pad(SceneObject root, string name, Vector3 at)
    {
        var place = new SceneObject(name, root);
        place.Transform.Position = at;
        Draw(place, Cached("loading-pad", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(3.4f, 0.06f, 5.4f), Palette.Concrete).Build("LoadingPad")), isStatic: true);
        return place;
    }

    static int Chosen(FarmGoalSite site) =>
        Math.Clamp(Preferences.GetInt(PreferenceKeys.SelectedTractor), 0, Math.Max(0, site.Tractors.Length - 1));

    // ------------------------------------------------------------------ level 5

    /// <summary>Level 5's standing wheat: the north-west plant, columns and rows 2 m apart (x, z).</summary>
    public static readonly Vector2 WheatCorner = new(-11, -76);
    public const int WheatColumns = 12, WheatRows = 15;
    /// <summary>Level 16's bigger field, further south, its last row well short of the rise at the farm's edge so the turns stay on the flat.</summary>
    public static readonly Vector2 BigWheatCorner = new(-15, -114);
    public const int BigWheatColumns = 16, BigWheatRows = 16;
    public const float WheatSpacing = 2f;
    public const string CutterButtonName = "CutterButton";

    /// <summary>Take the harvester out to the wheat, run the cutter and cut every plant.</summary>
    static void HarvestTheWheat(FarmGoalSite site, SceneObject root)
    {
        Harvest(site, root, 5, WheatCorner, WheatColumns, WheatRows);
        // Where the lane meets the wheat the camera goes back behind the harvester, whatever view the driver chose.
        var edge = new SceneObject("WheatEdgeView", root);
        edge.Transform.Position = At(site.Ground, Level5ViewLine);
        var box = edge.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(20, 4, 3);
        edge.AddComponent<SwithCam>().vehicleCamera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
    }

    /// <summary>Level 5's line across the lane at the wheat's edge where the camera goes behind the harvester (x, z).</summary>
    public static readonly Vector2 Level5ViewLine = new(-8, -60);
    /// <summary>Level 16's field gate across the track (x, z), and when it is opened after the start (s).</summary>
    public static readonly Vector2 Level16Gate = new(-15, -106);
    public const float Level16GateOpens = 12f;

    /// <summary>The same with the big field by the windmill.</summary>
    static void HarvestTheBigField(FarmGoalSite site, SceneObject root)
    {
        Harvest(site, root, 16, BigWheatCorner, BigWheatColumns, BigWheatRows);
        // The field's gate is shut at the start; the farmhand takes the bar away a few seconds in and it stands open.
        var g = site.Ground;
        var shut = new SceneObject("GateBar", root);
        shut.Transform.Position = At(g, Level16Gate);
        Draw(shut, Cached("field-gate-bar", () => new MeshBuilder()
            .Box(new Vector3(0, 1.0f, 0), new Vector3(9f, 0.25f, 0.2f), Palette.TractorRed)
            .Box(new Vector3(-4.6f, 0.6f, 0), new Vector3(0.25f, 1.2f, 0.25f), Palette.DarkWood)
            .Box(new Vector3(4.6f, 0.6f, 0), new Vector3(0.25f, 1.2f, 0.25f), Palette.DarkWood)
            .Build("FieldGateBar")), isStatic: true);
        var bar = shut.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0, 0.8f, 0);
        bar.Size = new Vector3(9f, 1.2f, 0.3f);
        var open = new SceneObject("GateOpen", root);
        open.Transform.SetPositionAndRotation(At(g, Level16Gate + new Vector2(-4.6f, 0)), MathUtil.Euler(0, 90, 0));
        Draw(open, Cached("field-gate-open", () => new MeshBuilder()
            .Box(new Vector3(-4.5f, 1.0f, 0), new Vector3(9f, 0.25f, 0.2f), Palette.TractorRed)
            .Build("FieldGateOpen")));
        open.SetActive(false);
        var hand = root.AddComponent<destroyObject>();
        hand.DestroyingObj = shut;
        hand.DestroyingDelayTime = Level16GateOpens;
        hand.EnablingObj = open;
        hand.EnablingDelayTime = Level16GateOpens;
        // The wind is up: the windmill by the field turns.
        if (PlayerPositionManager.currentLevel == 15 && World.Current?.Find("Buildings/Windmill/Rotor") is { } rotor)
            rotor.AddComponent<SI_Spinner>().m_spin = new Vector3(0, 0, Level16RotorSpin);
    }

    /// <summary>How fast the windmill's sails turn in level 16 (degrees per second).</summary>
    public const float Level16RotorSpin = 40f;

    static WheatManager Harvest(FarmGoalSite site, SceneObject root, int number, Vector2 corner, int columns, int rows)
    {
        var g = site.Ground;
        var wheat = new SceneObject("Wheat", root);
        var plant = NaturePrefabs.WheatPlant();
        var plantFar = NaturePrefabs.WheatPlantFar();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var p = new SceneObject($"Plant{r}_{c}", wheat);
                p.Transform.Position = At(g, corner + new Vector2(c * WheatSpacing, -r * WheatSpacing));
                Draw(p, plant, isStatic: true, far: plantFar);
                var box = p.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0, 0.6f, 0);
                box.Size = new Vector3(0.6f, 1.2f, 0.6f);
                p.AddComponent<ImWeat>();
            }
        var counter = wheat.AddComponent<WheatManager>();
        counter.fieldSlider = site.Hud.FieldSlider;
        counter.sliderIcon = site.Hud.SliderIcon;
        counter.icon = Sprite.Whole(0, 1, 1, "Harvest");

        if (PlayerPositionManager.currentLevel != number - 1) return counter;
        var button = UiFactory.Button(site.Hud.Root, CutterButtonName, "CUTTER", new Vector2(220, 90), UiTheme.Button);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-40, 250), new Vector2(1, 0.5f));
        var cutterButton = button.SceneObject.AddComponent<findBlade>();
        button.OnClick.AddPersistentListener(cutterButton.bladeOnOff);
        KeyShortcut.Add(button, LevelUi.WorkKey, "cutter");
        button.SceneObject.SetActive(false);

        // The harvester waits where the tractor usually does, so the farmer walks up to it; the tractor takes its place.
        var harvesterAt = FarmGround.OnGround(g, FarmLevels.TractorStart) + Vector3.UnitY * 0.1f;
        var tractorAt = FarmGround.OnGround(g, FarmLevels.HarvesterStart) + Vector3.UnitY * 0.1f;
        foreach (var t in site.Tractors) t.Transform.SetPositionAndRotation(tractorAt, MathUtil.Euler(0, FarmLevels.HarvesterYaw, 0));
        for (int index = 0; index < site.Harvesters.Length; index++)
        {
            var h = site.Harvesters[index];
            h.Transform.SetPositionAndRotation(harvesterAt, MathUtil.Euler(0, FarmLevels.TractorYaw, 0));
            // The knife spans the machine's own cut, just ahead of its header.
            var cutter = new SceneObject("Cutter", h) { Tag = startBlade.StoppedTag };
            float headerAt = h.Transform.Find("Header")?.LocalPosition.Z ?? 4.2f;
            cutter.Transform.LocalPosition = new Vector3(0, 0.6f, headerAt + 0.4f);
            var knife = cutter.AddComponent<BoxCollider>();
            knife.IsTrigger = true;
            knife.Size = new Vector3(MachineSheets.Of(MachineKind.Harvester, index).CutWidth, 1.2f, 1.6f);
            cutter.AddComponent<Animator>().Enabled = false;
            cutter.AddComponent<startBlade>().bladeBtn = button.SceneObject;
            var pace = h.AddComponent<WorkingSpeed>();
            pace.controller = h.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
            pace.cutter = cutter;
            var chaff = h.Transform.Find("Chaff")?.SceneObject ?? h;
            for (int i = 0; i < 3; i++)
            {
                var e = new SceneObject("WheatParticle" + i, chaff) { Tag = WheatManager.WheatParticleTag };
                e.Transform.LocalPosition = new Vector3(-0.6f + 0.6f * i, 0, 0);
                var burst = e.AddComponent<ParticleEmitter>();
                burst.PlayOnAwake = false;
                burst.Loop = false;
                burst.Duration = 0.4f;
                burst.Rate = 40; burst.Gravity = 3; burst.SizeMin = 0.1f; burst.SizeMax = 0.2f;
                burst.ColorAtStart = Palette.Hay; burst.ColorAtEnd = new Color32(Palette.Hay.R, Palette.Hay.G, Palette.Hay.B, 0);
            }
        }
        return counter;
    }

    // ------------------------------------------------------------------ hauling: levels 6, 8, 13 and 17

    /// <summary>A hauling level's trailer stands this far behind the tractor's hitch (m).</summary>
    public const float TrailerGap = 2.5f;
    /// <summary>The posted safe speed while hauling (km/h): a careful driver keeps the load on at it.</summary>
    public const float HaulSafeKmh = 15f;

    /// <summary>
    /// One haul: the level, its load (logs or grain; grain either heaped from the start, or loaded on the way), the
    /// checkpoints to pass in order with the load, a loading place on the way (its centre and facing) where the
    /// load comes aboard, the speed bumps on the track (centre and facing), and where it ends.
    /// </summary>
    public sealed record HaulPlan(int Number, bool Logs, Vector2[] Checkpoints, Vector2 End, Vector3 CameraFrom, string What)
    {
        public (Vector2 At, float Yaw)? Loading { get; init; }
        /// <summary>The load is poured into the trailer at the loading place by a waiting harvester.</summary>
        public bool Poured { get; init; }
        public (Vector2 At, float Yaw)[] Bumps { get; init; } = Array.Empty<(Vector2, float)>();
        /// <summary>The load is harvested by the player first, and the tractor waits with the trailer by the field.</summary>
        public HarvestPlan? Harvested { get; init; }
    }

    /// <summary>Wheat the player harvests before a haul (its north-west plant, columns and rows), and where the tractor waits (x, z, facing).</summary>
    public sealed record HarvestPlan(Vector2 Corner, int Columns, int Rows, Vector2 TractorAt, float TractorYaw);

    /// <summary>The heaped grain round the farm past the weighbridge posts, over the bumps, to the silo.</summary>
    public static readonly HaulPlan Level6 = new(6, false, new Vector2[] { new(-8, 62), new(0, 112), new(64, 124) }, new(44, 60), new Vector3(-12, 8, 10), "Silo")
    {
        Bumps = new (Vector2, float)[] { (new(0, 30), 0), (new(30, 123), 90) },
    };

    /// <summary>Empty to the woods, the logs loaded at the stack there, then along the logging track to the sawmill.</summary>
    public static readonly HaulPlan Level8 = new(8, true, new Vector2[] { new(-108, -58) }, new(-45, -49), new Vector3(12, 8, 10), "Sawmill")
    {
        Loading = (new(-118, -105), -90),
        Bumps = new (Vector2, float)[] { (new(-132, -86), 10), (new(-90, -48), 90) },
    };

    /// <summary>
    /// The harvester out to the wheat south-east of the yard, every plant cut, the tank emptied into the trailer
    /// waiting behind the tractor at the field's east side; then the tractor backed onto it and the harvest taken
    /// north past the shed, over the bumps and round the bends of the farm track, to the silo.
    /// </summary>
    public static readonly HaulPlan Level13 = new(13, false, new Vector2[] { new(36, -24), new(46, 4), new(28, 20) }, new(44, 42), new Vector3(-12, 8, -8), "Silo")
    {
        Harvested = new HarvestPlan(new(-2, -42), 13, 6, new(30, -38), 0),
        Bumps = new (Vector2, float)[] { (new(42, -12), 15), (new(36, 13.3f), -50) },
    };

    /// <summary>The heaped grain north over the two hills to the store at the top of the rise.</summary>
    public static readonly HaulPlan Level17 = new(17, false, new Vector2[] { new(-36, 100), new(-96, 140) }, new(-150, 165), new Vector3(12, 8, -10), "Hilltop");

    static void CoupleAndHaul(FarmGoalSite site, SceneObject root) => Haul(site, root, Level6);
    static void HaulTheLogs(FarmGoalSite site, SceneObject root) => Haul(site, root, Level8);
    static void BringTheHarvestIn(FarmGoalSite site, SceneObject root)
    {
        var plan = Level13.Harvested!;
        var wheat = Harvest(site, root, Level13.Number, plan.Corner, plan.Columns, plan.Rows);
        wheat.completesLevel = false;
        Haul(site, root, Level13, wheat);
    }

    /// <summary>Over the hills: the driving camera rises and frames the trailer once it is coupled.</summary>
    static void HaulOverTheHills(FarmGoalSite site, SceneObject root)
    {
        var (trailer, toEnd) = Haul(site, root, Level17);
        if (trailer == null || toEnd == null) return;
        var view = new SceneObject("HillCamera", toEnd);
        var look = view.AddComponent<setCamera>();
        look.lookToplayer = trailer.Transform;
        look.vehicleCamera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
    }

    /// <summary>Builds a haul; returns the trailer and the pointer to the end (shown on coupling) when this level is played.</summary>
    static (SceneObject? Trailer, SceneObject? ToEnd) Haul(FarmGoalSite site, SceneObject root, HaulPlan plan, WheatManager? harvest = null)
    {
        if (site.Tractors.Length == 0) return (null, null);
        var g = site.Ground;
        var body = site.Tractors[0].GetComponent<BoxCollider>();
        float rear = body == null ? -2f : body.Center.Z - body.Size.Z / 2;
        // The tractor stands in the yard, or where the harvest waits for it; the trailer behind it either way.
        var start = plan.Harvested is { } waits ? new Vector3(waits.TractorAt.X, 0, waits.TractorAt.Y) : FarmLevels.TractorStart;
        float facing = plan.Harvested?.TractorYaw ?? FarmLevels.TractorYaw;
        var behind = Vector3.Transform(new Vector3(0, 0, rear - TrailerGap - TrailerHitchReach), MathUtil.Euler(0, facing, 0));
        var trailerAt = FarmGround.OnGround(g, start + behind) + Vector3.UnitY * 0.05f;
        var trailer = Trailer(root, trailerAt, facing, plan.Logs, out var trailerBody);
        var spill = plan.Logs ? null : new SceneObject("SpiltGrain", root).AddComponent<grainDropingFailed>();

        // The end, and before it the checkpoints; each opens the next, the last opens the end.
        var unload = new SceneObject(plan.What + "Unloading", root);
        unload.Transform.Position = At(g, plan.End);
        var box = unload.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(8, 4, 8);
        Draw(unload, Cached("unloading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(8f, 0.06f, 8f), Palette.Concrete).Build("UnloadingPlace")), isStatic: true);
        var dest = unload.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = Overlook(root, plan.What + "Camera", unload.Transform.Position + plan.CameraFrom, unload.Transform.Position);
        var fire = new SceneObject(plan.What + "Fireworks", root);
        MainScene.Fireworks(fire, unload.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        dest.fireWorks = fire;
        unload.SetActive(false);
        SceneObject first = unload;
        for (int i = plan.Checkpoints.Length - 1; i >= 0; i--)
        {
            var cp = Checkpoint(g, root, plan.What + "Checkpoint" + (i + 1), plan.Checkpoints[i], first);
            cp.SetActive(false);
            first = cp;
        }
        foreach (var (at, yaw) in plan.Bumps) SpeedBump(g, root, at, yaw);

        // The load: on from the start, or brought aboard at the loading place, which then opens the way on.
        SceneObject? load = null;
        if (plan.Logs) load = LogLoads(root, trailer);
        else if (!plan.Poured && plan.Harvested == null) load = Grain(trailer, spill!);
        if (plan.Loading is { } loading)
        {
            var place = new SceneObject(plan.What + "LoadingPlace", root);
            place.Transform.SetPositionAndRotation(At(g, loading.At), MathUtil.Euler(0, loading.Yaw, 0));
            Draw(place, Cached("trailer-loading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(4f, 0.06f, 7f), Palette.Concrete).Build("TrailerLoadingPlace")), isStatic: true);
            var beacon = Beacon(root, place.Transform.Position);
            if (plan.Poured)
            {
                var spout = WaitingHarvester(site, root, place, trailerBody, spill!);
                spout.next = first;
                spout.beacon = beacon;
            }
            else
            {
                var stop = place.AddComponent<LoadingStop>();
                stop.trailer = trailerBody;
                stop.load = load;
                stop.next = first;
                stop.beacon = beacon;
                load?.SetActive(false);
                if (plan.Logs) LogStack(g, root, place);
            }
        }

        // The tractor becomes the player's vehicle for the destination only once the trailer is on; the rest is on
        // the tractor, so it is fitted only when this is the level being played.
        if (PlayerPositionManager.currentLevel != plan.Number - 1) return (trailer, null);
        g.SceneObject.Tag = grain.GroundTag;
        var delivery = unload.AddComponent<DeliveryPoint>();
        delivery.spill = spill;
        if (plan.Logs && load != null)
        {
            delivery.logs = root.AddComponent<LogsMustArrive>();
            delivery.logs.load = load;
        }
        int chosen = Chosen(site);
        var toTrailer = Pointer(site.Tractors[chosen], root);
        toTrailer.destination = trailer;
        var toEnd = Pointer(site.Tractors[chosen], root);
        toEnd.destination = plan.Loading != null ? root.Transform.Find(plan.What + "LoadingPlace")!.SceneObject : first;
        toEnd.SceneObject.SetActive(false);
        var camera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
        attachTheTrailer? chosenCoupling = null;
        foreach (var t in site.Tractors)
        {
            t.Tag = "Tractor";
            var joint = t.AddComponent<HitchJoint>();
            joint.Anchor = new Vector3(0, 0.75f, rear - 0.15f);
            joint.SwingLimit = 75f;
            var coupling = new SceneObject("CouplingTrigger", t);
            coupling.Transform.LocalPosition = new Vector3(0, 0.8f, rear - 0.6f);
            var trigger = coupling.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.2f, 1.2f, 1.2f);
            var attach = t.AddComponent<attachTheTrailer>();
            attach.TrailerJoint = joint;
            attach.trailerBody = trailerBody;
            attach.VehicleCamera = camera;
            attach.distance = 13f;
            attach.height = 5f;
            attach.arrow = toTrailer.SceneObject;
            attach.directionalArrow = toEnd.SceneObject;
            var retag = t.AddComponent<ifAttach>();
            retag.attach = attach;
            retag.playerCollider = t;
            retag.playerRoot = t;
            if (t == site.Tractors[chosen]) chosenCoupling = attach;
        }
        if (plan.Harvested != null && harvest != null)
        {
            foreach (var t in site.Tractors)
                t.Transform.SetPositionAndRotation(FarmGround.OnGround(g, start) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, facing, 0));
            var handOver = root.AddComponent<HarvestHandOver>();
            handOver.wheat = harvest;
            handOver.spout = HarvesterSpout(site, root, trailerBody, spill!);
            handOver.coupling = chosenCoupling!;
            handOver.tractor = site.Tractors[chosen].GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!;
            handOver.harvesters = Array.ConvertAll(site.Harvesters, h => h.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!);
            // The way opens once the grain is aboard and the trailer on the hitch, in whichever order they come.
            handOver.next = first;
            handOver.notice = site.Hud.Notice;
        }
        else if (plan.Loading == null)
        {
            // Without a loading place the way opens the moment the trailer is on (the pointer to it shows then).
            var open = new SceneObject("OpenTheWay", toEnd.SceneObject).AddComponent<EnableObjectsWithDelay>();
            open.Obj1 = first;
            open.Obj1_DelayTime = 0.1f;
        }
        SafeSpeed(site, root, chosenCoupling!, site.Tractors[chosen]);
        return (trailer, toEnd.SceneObject);
    }

    /// <summary>The posted safe speed on screen while hauling.</summary>
    static void SafeSpeed(FarmGoalSite site, SceneObject root, attachTheTrailer coupling, SceneObject tractor)
    {
        var panel = UiFactory.Panel(site.Hud.Root, "SafeSpeedPanel", UiTheme.Panel);
        // Under the clock, clear of the map in the corner.
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(460, 56), new Vector2(0, -118), new Vector2(0.5f, 1));
        var text = UiFactory.Label(panel.SceneObject, "SafeSpeedText", "", UiTheme.Small, TextAlignment.MiddleCenter);
        text.RectTransform.Stretch();
        text.FontStyle = FontStyle.Bold;
        var posted = root.AddComponent<PostedSpeed>();
        posted.coupling = coupling;
        posted.tractor = tractor.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
        posted.safeKmh = HaulSafeKmh;
        posted.panel = panel.SceneObject;
        posted.text = text;
    }

    /// <summary>A low hump across the track, tagged as ground: grain shaken off on it counts as spilt.</summary>
    static void SpeedBump(Terrain g, SceneObject root, Vector2 at, float yaw)
    {
        var bump = new SceneObject("SpeedBump", root) { Tag = grain.GroundTag };
        bump.Transform.SetPositionAndRotation(At(g, at), MathUtil.Euler(0, yaw, 0));
        var c = bump.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.06f, 0);
        c.Size = new Vector3(6f, 0.12f, 0.7f);
        Draw(bump, Cached("speed-bump", () => new MeshBuilder().Box(new Vector3(0, 0.06f, 0), new Vector3(6f, 0.12f, 0.7f), Palette.MachineYellow).Build("SpeedBump")), isStatic: true);
    }

    /// <summary>The stack of felled logs at the woods' loading place, among a few trees.</summary>
    static void LogStack(Terrain g, SceneObject root, SceneObject place)
    {
        var stack = new SceneObject("FelledLogs", root);
        var side = place.Transform.TransformPoint(new Vector3(4.5f, 0, 0));
        for (int i = 0; i < 6; i++)
            PropPrefabs.Log(FarmGround.OnGround(g, side + new Vector3(0, 0, -1.5f + 0.6f * (i % 3))) + new Vector3(0, 0.3f + 0.55f * (i / 3), 0), place.Transform.EulerAngles.Y, 3.6f, isStatic: true, parent: stack);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f;
            var at = place.Transform.Position + new Vector3(MathF.Cos(a) * (12 + 3 * (i % 3)), 0, MathF.Sin(a) * (12 + 3 * (i % 3)) - 6);
            NaturePrefabs.Tree(i % 2 == 0 ? TreeKind.Pine : TreeKind.Oak, FarmGround.OnGround(g, at), 40 * i, 1f, stack);
        }
    }

    /// <summary>The harvester last used to finish a harvest, waiting with its tank full at the loading place's side.</summary>
    static GrainSpout WaitingHarvester(FarmGoalSite site, SceneObject root, SceneObject place, Rigidbody trailer, grainDropingFailed spill)
    {
        var show = new SceneObject("HarvesterOnShow", root);
        int count = Math.Max(1, C_HarvesterSelection.Instance?.vehicles.Length ?? 3);
        var models = new SceneObject[count];
        // Beside the place, its unloading pipe reaching over the middle of it.
        var at = FarmGround.OnGround(site.Ground, place.Transform.TransformPoint(new Vector3(5.5f, 0, 0)));
        for (int i = 0; i < count; i++)
        {
            models[i] = MachineSheets.Of(MachineKind.Harvester, i).Model(show);
            models[i].Transform.SetPositionAndRotation(at, place.Transform.Rotation);
            models[i].Name = "ShownHarvester_" + (i + 1);
        }
        show.AddComponent<WheatDropFromHarvester>().Harvesters = models;
        var pipe = new SceneObject("UnloadingPipe", show);
        pipe.Transform.SetPositionAndRotation(place.Transform.TransformPoint(new Vector3(2.6f, 3.3f, 0)), place.Transform.Rotation);
        Draw(pipe, Cached("unloading-pipe", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.22f, 5.2f, 8, Palette.HarvesterGreen).Build("UnloadingPipe")));
        var spout = new SceneObject("Spout", root);
        spout.Transform.SetPositionAndRotation(place.Transform.Position + new Vector3(0, 3.0f, 0), place.Transform.Rotation);
        var pour = spout.AddComponent<GrainSpout>();
        pour.trailer = trailer;
        pour.spill = spill;
        pour.pieceMesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        pour.pieces = PouredPieces;
        pour.pieceSize = GrainSize;
        pour.friction = GrainFriction;
        var stream = new SceneObject("GrainStream", spout);
        var e = stream.AddComponent<ParticleEmitter>();
        e.Rate = 50; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        stream.SetActive(false);
        pour.pouring = stream;
        return pour;
    }

    /// <summary>
    /// The spout at the end of a harvester's unloading pipe, closed until the tank is full; the level's hand-over
    /// keeps it at the pipe of the harvester that is out.
    /// </summary>
    static GrainSpout HarvesterSpout(FarmGoalSite site, SceneObject root, Rigidbody trailer, grainDropingFailed spill)
    {
        var spout = new SceneObject("HarvesterSpout", root);
        var pour = spout.AddComponent<GrainSpout>();
        pour.trailer = trailer;
        pour.spill = spill;
        pour.pieceMesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        pour.pieces = PouredPieces;
        pour.pieceSize = GrainSize;
        pour.friction = GrainFriction;
        // The pipe reaches a good way out: the trailer counts as under it anywhere in a generous box round its end.
        pour.halfSize = new Vector2(2.6f, 3.6f);
        // A full tank: heaped over the trailer's walls, it rides well at the posted speed and not at full throttle.
        pour.pieces = HarvesterTankPieces;
        pour.perSecond = 12f;
        var stream = new SceneObject("GrainStream", spout);
        var e = stream.AddComponent<ParticleEmitter>();
        e.Rate = 50; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        stream.SetActive(false);
        pour.pouring = stream;
        spout.SetActive(false);
        return pour;
    }

    /// <summary>How many pieces a harvester's full tank pours into the trailer after the harvest.</summary>
    public const int HarvesterTankPieces = 170;

    /// <summary>How many pieces the harvester's tank pours into the trailer.</summary>
    public const int PouredPieces = 150;

    /// <summary>
    /// A log load for each of the levels 1 to 10 on the log trailer's bed, all hidden; the log counter shows the
    /// current level's a second after the start.
    /// </summary>
    static SceneObject LogLoads(SceneObject root, SceneObject trailer)
    {
        var aboard = new SceneObject("LogsAboard", trailer);
        var counter = new SceneObject("LogCounter", root).AddComponent<LogManager>();
        counter.Logs = new SceneObject[LogManager.LoadCount];
        var starRow = new SceneObject("LogStars", root);
        counter.stars = new[] { new SceneObject("Star1", starRow), new SceneObject("Star2", starRow), new SceneObject("Star3", starRow) };
        for (int l = 0; l < LogManager.LoadCount; l++)
        {
            var load = new SceneObject("LogLoad" + (l + 1), aboard);
            // Stacked in layers of three, two and one: the top layers ride over the stakes' bolts.
            int n = 5 + l % 4;
            for (int i = 0; i < n; i++)
            {
                var (layer, slot, across) = i < 3 ? (0, i, 3) : i < 6 ? (1, i - 3, 3) : (2, i - 6, 2);
                var log = PropPrefabs.Log(Vector3.Zero, 90, 3.6f, isStatic: false, parent: load);
                log.Transform.LocalPosition = new Vector3((slot - (across - 1) / 2f) * 0.64f, 1.27f + layer * 0.56f, -0.3f);
                var c = log.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                c.Height = 3.6f;
                c.Direction = 0;
                c.Center = new Vector3(0, 0.3f, 0);
                c.Friction = LogFriction;
                log.AddComponent<Rigidbody>().Mass = 60f;
                log.AddComponent<ImLog>();
            }
            load.SetActive(false);
            counter.Logs[l] = load;
        }
        return aboard;
    }

    const float LogFriction = 0.45f;

    /// <summary>How far the trailer's drawbar reaches in front of its own origin (m).</summary>
    const float TrailerHitchReach = 3.4f;

    /// <summary>A trailer with a body of its own, free-rolling wheels, a walled bed and its drawbar tagged for coupling.</summary>
    static SceneObject Trailer(SceneObject root, Vector3 at, float yaw, bool logs, out Rigidbody body)
    {
        var t = logs ? ImplementPrefabs.LogTrailer(at, yaw, root) : ImplementPrefabs.GrainTrailer(at, yaw, root);
        void Box(string name, Vector3 centre, Vector3 size, string? tag = null)
        {
            var o = new SceneObject(name, t);
            if (tag != null) o.Tag = tag;
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>().Size = size;
        }
        Box("Floor", new Vector3(0, 1.15f, -0.3f), new Vector3(2.4f, 0.12f, 4.4f));
        Box("Frame", new Vector3(0, 0.95f, 0), new Vector3(1.0f, 0.2f, 5.0f));
        Box("SideL", new Vector3(-1.17f, 1.7f, -0.3f), new Vector3(0.1f, 1.0f, 4.4f));
        Box("SideR", new Vector3(1.17f, 1.7f, -0.3f), new Vector3(0.1f, 1.0f, 4.4f));
        Box("Front", new Vector3(0, 1.7f, 1.9f), new Vector3(2.4f, 1.0f, 0.1f));
        Box("Back", new Vector3(0, 1.7f, -2.5f), new Vector3(2.4f, 1.0f, 0.1f));
        Box("Drawbar", new Vector3(0, 0.85f, 2.9f), new Vector3(0.3f, 0.25f, 1.0f), attachTheTrailer.CouplingTag);
        body = t.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.CenterOfMass = new Vector3(0, 0.9f, -0.3f);
        foreach (var (name, x, z) in new[] { ("FL", -1.0f, 0.4f), ("FR", 1.0f, 0.4f), ("RL", -1.0f, -1.0f), ("RR", 1.0f, -1.0f) })
        {
            var w = new SceneObject("WheelCollider" + name, t);
            w.Transform.LocalPosition = new Vector3(x, 0.75f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.6f;
            wc.SuspensionDistance = 0.2f;
            wc.Spring = 40000f;
            wc.Damper = 5000f;
        }
        t.Transform.Find("Load")?.SceneObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// The load: the bed filled with settled grain to just under its walls (part of the trailer's own body), and on
    /// it a heap of loose pieces, each its own body, rising well over the walls. The heap's lower layer sits between
    /// the walls; the layers above ride free, so hard braking, a sharp turn at speed or a bump throws them off, and
    /// each piece that reaches the ground is counted.
    /// </summary>
    static SceneObject Grain(SceneObject trailer, grainDropingFailed spill)
    {
        var heap = new SceneObject("GrainLoad", trailer);
        var settled = new SceneObject("SettledGrain", trailer);
        settled.Transform.LocalPosition = new Vector3(0, (BedFloor + SettledTop) / 2, -0.3f);
        var bulk = settled.AddComponent<BoxCollider>();
        bulk.Size = new Vector3(2.22f, SettledTop - BedFloor, 4.28f);
        bulk.Friction = GrainFriction;
        Draw(settled, Cached("settled-grain", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(2.22f, SettledTop - BedFloor, 4.28f), Palette.Grain).Build("SettledGrain")));

        var mesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        int n = 0;
        for (int layer = 0; layer < HeapLayers.Length; layer++)
        {
            var (across, along) = HeapLayers[layer];
            float y = SettledTop + GrainSize * (layer + 0.5f) + 0.01f;
            for (int a = 0; a < along; a++)
                for (int c = 0; c < across; c++)
                {
                    var p = new SceneObject("Grain" + n++, heap) { Tag = grain.GrainTag };
                    p.Transform.LocalPosition = new Vector3((c - (across - 1) / 2f) * GrainPitch, y, -0.3f + (a - (along - 1) / 2f) * GrainPitch);
                    Draw(p, mesh);
                    var box = p.AddComponent<BoxCollider>();
                    box.Size = new Vector3(GrainSize, GrainSize, GrainSize);
                    box.Friction = GrainFriction;
                    p.AddComponent<Rigidbody>().Mass = 5f;
                    p.AddComponent<grain>().mDroping = spill;
                }
        }
        return heap;
    }

    /// <summary>The heap's layers from the bottom: pieces across the bed and along it.</summary>
    static readonly (int Across, int Along)[] HeapLayers = { (6, 12), (5, 10), (4, 8), (3, 5) };
    public static int GrainPieces { get { int n = 0; foreach (var (a, b) in HeapLayers) n += a * b; return n; } }
    const float GrainSize = 0.34f, GrainPitch = 0.355f, GrainFriction = 0.35f;
    /// <summary>The bed's floor and the top of the settled grain in it (m over the trailer's origin); the walls end at 2.2.</summary>
    const float BedFloor = 1.21f, SettledTop = 1.95f;

    /// <summary>Four corner volumes just inside a tractor's footprint: all four are taken only with the tractor on the pad.</summary>
    static parkingTrigger[] Corners(SceneObject place, SceneObject[] tractors)
    {
        var size = tractors.Length > 0 ? tractors[0].GetComponent<BoxCollider>()?.Size ?? new Vector3(2, 2, 4) : new Vector3(2, 2, 4);
        float x = MathF.Max(0.15f, size.X / 2 - 0.75f), z = MathF.Max(0.3f, size.Z / 2 - 1.0f);
        var corners = new parkingTrigger[4];
        for (int i = 0; i < 4; i++)
        {
            var c = new SceneObject("Corner" + i, place);
            c.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -x : x, 1f, i < 2 ? -z : z);
            var box = c.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.3f, 2f, 0.3f);
            corners[i] = c.AddComponent<parkingTrigger>();
        }
        return corners;
    }

    static SceneObject Checkpoint(Terrain g, SceneObject root, string name, Vector2 at, SceneObject? next)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = At(g, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(10, 4, 10);
        Draw(o, Cached("checkpoint", () => new MeshBuilder()
            .Cylinder(new Vector3(-3.2f, 0, 0), 0.12f, 4f, 8, Palette.MachineYellow)
            .Cylinder(new Vector3(3.2f, 0, 0), 0.12f, 4f, 8, Palette.MachineYellow)
            .Box(new Vector3(0, 4f, 0), new Vector3(6.6f, 0.5f, 0.1f), Palette.MachineYellow)
            .Build("Checkpoint")));
        var cp = o.AddComponent<CheckpointManager>();
        cp.nextDestination = next;
        var ding = o.AddComponent<AudioSource>();
        ding.PlayOnAwake = false;
        ding.Clip = ClipLibrary.Coin;
        cp.audiosource = ding;
        return o;
    }

    static SceneObject BarnDoor(FarmGoalSite site, SceneObject root)
    {
        var door = new SceneObject("BarnDoor", root);
        door.Transform.Position = At(site.Ground, Level2BarnDoor);
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(6, 4, 6);
        var dest = door.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = Overlook(root, "BarnCamera", door.Transform.Position + new Vector3(10, 7, -10), door.Transform.Position);
        var fire = new SceneObject("BarnFireworks", root);
        MainScene.Fireworks(fire, door.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        // The door wakes only after the last checkpoint, so its fireworks wait switched off until then.
        fire.SetActive(false);
        dest.fireWorks = fire;
        door.SetActive(false);
        return door;
    }

    /// <summary>A column of light over the loading pad, for finding it from afar; it goes once the tractor is loaded.</summary>
    static SceneObject Beacon(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("LoadingBeacon", root);
        o.Transform.Position = at;
        Draw(o, Cached("loading-beacon", () => new MeshBuilder()
            .Cylinder(new Vector3(0, 0, 0), 0.25f, 9f, 8, Palette.Lamp)
            .Push(new Vector3(0, 9.6f, 0), new Vector3(180, 0, 0)).Cone(Vector3.Zero, 0.9f, 1.2f, 8, Palette.Lamp).Pop()
            .Build("LoadingBeacon")));
        return o;
    }

    /// <summary>A pointer riding over the tractor, turning towards its destination; it is the level's own and goes with it.</summary>
    static lookatt Pointer(SceneObject tractor, SceneObject root)
    {
        var a = new SceneObject("GuidePointer", root);
        var follow = a.AddComponent<RideAlong>();
        follow.carrier = tractor.Transform;
        follow.offset = new Vector3(0, 4.2f, 0);
        var shape = new SceneObject("Shape", a);
        // A flat arrow pointing along its forward axis: a shaft and a chevron head.
        Draw(shape, Cached("goal-pointer", () => new MeshBuilder()
            .Box(new Vector3(0, 0, -0.5f), new Vector3(0.4f, 0.2f, 1.6f), Palette.MachineYellow)
            .Box(new Vector3(0.32f, 0, 0.44f), new Vector3(0.28f, 0.2f, 1.1f), new Vector3(0, -40, 0), Palette.MachineYellow)
            .Box(new Vector3(-0.32f, 0, 0.44f), new Vector3(0.28f, 0.2f, 1.1f), new Vector3(0, 40, 0), Palette.MachineYellow)
            .Build("GuideArrow")));
        return a.AddComponent<lookatt>();
    }

    /// <summary>A camera that looks at <paramref name="target"/> from <paramref name="from"/>, drawn over the driving camera while shown.</summary>
    static SceneObject Overlook(SceneObject root, string name, Vector3 from, Vector3 target)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = from;
        o.Transform.LookAt(target + Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.Depth = 5;
        cam.Far = 700f;
        o.SetActive(false);
        return o;
    }

    static Vector3 At(Terrain g, Vector2 p) => FarmGround.OnGround(g, new Vector3(p.X, 0, p.Y));
}
