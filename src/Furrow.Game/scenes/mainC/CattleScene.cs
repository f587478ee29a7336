using System.Numerics;
using Furrow.Game.Scenes.Main;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Effects;
using Furrow.Platform.Paths;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.Terrain;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The cattle farm where every cattle level is played: the yard, the barns, the meadow and the pond, a farmer
/// and a tractor for every catalogue item, the props of the ten levels under one object each, and the level's
/// interface with the driving controls that the controller pushes behind its panels.
/// </summary>
public static class CattleScene
{
    public const string Name = "mainC";

    public static void Build()
    {
        var data = TavimoorStudioC.Load() ?? throw new InvalidOperationException("The cattle level data is missing.");
        LevelUi.EnsureAds();

        var ground = CattleGround.Build();
        LevelSceneKit.Outdoors(50, -40, skidMarks: 2048);
        CattleGround.Farm(ground);

        var camObj = new SceneObject("VehicleCamera");
        camObj.AddComponent<Camera>().Far = 600f;
        camObj.AddComponent<AudioListener>();
        var cam = camObj.AddComponent<VehicleCamera>();
        cam.UseNarrowView();

        var hud = LevelUi.Hud();
        hud.FieldSlider.Transform.Parent!.SceneObject.SetActive(false);
        var panels = LevelUi.Panels();
        // The cattle panel pays the cash line only.
        panels.DistanceReward.SceneObject.SetActive(false);
        panels.Total.SceneObject.SetActive(false);
        panels.AllLevelsDone.GetComponent<Label>()!.Text = "Every cattle level is done!";
        var pads = DriveControls.Create(sortOrder: GameManagerC.ControlsForward);
        pads.ControlsEnabled = false;

        var kit = LevelSceneKit.Cattle(data, hud, panels, pads.SceneObject.GetComponent<Canvas>()!);
        var control = kit.Object;
        int level = PlayerPositionManagerC.currentLevel;
        var placement = kit.Placement;
        placement.levelItems = LevelItems(ground, cam, data, hud, pads.SceneObject);

        var spawner = control.AddComponent<SetPlayer>();
        spawner.mVehicleCamera = cam;
        var tractors = Tractors(ground, hud, pads);
        spawner.Tractors = tractors;
        // The level's start points the camera at the tractor the shop chose.
        int chosen = Preferences.GetInt(PreferenceKeys.SelectedTractor);
        var follow = placement.levelItems[0].AddComponent<milkWaterLevel>();
        follow.vehicleCameraObject = cam.SceneObject;
        follow.player = tractors[chosen >= 0 && chosen < tractors.Length ? chosen : 0];
        spawner.Players = Farmers(ground, hud, cam);
        FarmyardChores.Wire(placement.levelItems, spawner.Players);

        var seat = control.AddComponent<CattleDriverSeat>();
        seat.Farmers = spawner.Players;
        seat.Camera = cam;
        seat.Tractors = Array.ConvertAll(tractors, t => (VehicleEnterExit)t.GetComponent<TractorCarEnter>()!);
        // The tractor is driven only in the levels that start in it; the jobs on foot have nothing to get into.
        hud.GetIntoCar.SceneObject.SetActive(false);
        if (!CattleLevels.StartsInTractor(level))
            foreach (var f in spawner.Players) f.GetComponent<FarmerCarEnter>()!.EnterKeyEnabled = false;
        cam.Target = tractors[0].Transform;
        new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
        GuideKit.Build();
    }

    // ------------------------------------------------------------------ the farmer and the tractors

    static SceneObject[] Tractors(Terrain ground, LevelHud hud, DriveControls pads)
    {
        int count = Math.Max(1, C_TractorSelection.Instance?.vehicles.Length ?? 4);
        var variants = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var sheet = MachineSheets.Of(MachineKind.Tractor, i);
            var t = sheet.Model(null);
            t.Name = "TractorBody";
            t.Tag = "Player";
            t.Transform.SetPositionAndRotation(CattleGround.OnGround(ground, CattleLevels.TractorStartOf(PlayerPositionManagerC.currentLevel)) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, CattleLevels.TractorYaw, 0));
            var enter = t.AddComponent<TractorCarEnter>();
            var controller = VehicleRig.Equip(t, sheet.Drive!(), enterExit: false);
            var hum = t.AddComponent<AudioSource>();
            hum.Clip = ClipLibrary.EngineHum;
            hum.Loop = true;
            hum.PlayOnAwake = false;
            hum.SpatialBlend = 1f;
            controller.EngineSound = hum;
            enter.ResetButton = hud.Reset.SceneObject;
            enter.Entered += _ => pads.ControlsEnabled = true;
            // The cattle jobs at the wheel are driving ones: walking would slip past the animals and the gate.
            enter.StayInReason = "This job is done from the tractor's seat.";
            enter.ExitRefused += hud.Notice.Show;
            // Knocks into the pens' fences and the yard's walls cost stars.
            t.AddComponent<KnockCounter>();
            t.SetActive(i == 0);
            variants[i] = t;
        }
        return variants;
    }

    static SceneObject[] Farmers(Terrain ground, LevelHud hud, VehicleCamera cam)
    {
        int count = Math.Max(1, C_PlayerSelection.Instance?.vehicles.Length ?? 3);
        var variants = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var root = FarmerFigure.Build(CattleGround.OnGround(ground, CattleLevels.FarmerStart), 0);
            root.Name = "Farmer_" + (i + 1);
            root.Tag = "Player";
            root.AddComponent<FarmerController>();
            FarmyardChores.EquipFarmer(root);
            var walker = root.AddComponent<FarmerCarEnter>();
            walker.CarEnterButton = hud.GetIntoCar;
            walker.Camera = cam;
            hud.GetIntoCar.OnClick.AddPersistentListener(walker.CarEnterButtonOnClick);
            root.SetActive(i == 0);
            variants[i] = root;
        }
        return variants;
    }

    // ------------------------------------------------------------------ the levels' props

    static SceneObject[] LevelItems(Terrain ground, VehicleCamera cam, TavimoorStudioC data, LevelHud hud, SceneObject pads)
    {
        var items = new SceneObject[CattleLevels.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var root = new SceneObject("Level" + (i + 1));
            if (i == 0) YardDrive(root, ground, cam);
            else if (i == 1) FarmyardChores.MeadowMilking(root, ground, pads);
            else if (i == 2) FarmyardChores.Eggs(root, ground, CattleLevels.Level3);
            else if (i == 3) FarmyardChores.Feeding(root, ground, CattleLevels.Level4);
            else if (i == 4) FarmyardChores.Washing(root, ground, CattleLevels.Level5);
            else if (i == 8) FarmyardChores.Feeding(root, ground, CattleLevels.Level9);
            else if (i == 9) HomeGoal(root, ground, cam, FarmyardChores.HerdWashing(root, ground, CattleLevels.Level10));
            else if (i == 6) FarmyardChores.BigBarnMilking(root, ground);
            else if (i == 7) FarmyardChores.Eggs(root, ground, CattleLevels.Level8);
            else if (i == 5) PastTheFlock(root, ground, cam);
            if (i <= 2) ObjectiveBanner(root, hud, data.ObjectiveAt(i) ?? "", i);
            // Built switched off: only the current level's props wake up, when the placement keeps them.
            root.SetActive(false);
            items[i] = root;
        }
        return items;
    }

    /// <summary>
    /// Level 1: the yard split into pens by fences open at alternate ends, a cow walking across the way in each,
    /// and the gate's end trigger with its camera.
    /// </summary>
    static void YardDrive(SceneObject root, Terrain ground, VehicleCamera cam)
    {
        var min = CattleLevels.YardMin; var max = CattleLevels.YardMax;
        for (int w = 0; w < CattleLevels.Level1Walls.Length; w++)
        {
            float z = CattleLevels.Level1Walls[w];
            float from = CattleLevels.GapEast(w) ? min.X : min.X + CattleLevels.PenGap;
            float to = CattleLevels.GapEast(w) ? max.X - CattleLevels.PenGap : max.X;
            for (float x = from; x < to - 0.1f; x += 4) FenceBox(root, ground, new Vector2(x, z), 0, MathF.Min(4, to - x));
            var mid = CattleLevels.GapMiddle(w);
            var gap = new SceneObject("PenGap" + (w + 1), root);
            gap.Transform.Position = CattleGround.OnGround(ground, new Vector3(mid.X, 0, mid.Y));
            var box = gap.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 1.5f, 0);
            box.Size = new Vector3(CattleLevels.PenGap, 3f, 1f);
            gap.AddComponent<PenGap>().Order = 1 + w;
        }
        for (int i = 0; i < CattleLevels.Level1CowPaths.Length; i++)
            WanderingCow(root, ground, CattleLevels.Level1CowPaths[i], CattleLevels.Level1CowOffsets[i], i);
        GateGoal(root, ground, cam, CattleLevels.Gate, 0);
    }

    static void FenceBox(SceneObject root, Terrain ground, Vector2 from, float yaw, float length) =>
        FenceLines.Section(root, CattleGround.OnGround(ground, new Vector3(from.X, 0, from.Y)), yaw, length);

    /// <summary>
    /// Level 6: the meadow fenced round, its sheep wandering across the way (touching one fails the level), hens
    /// pecking on the track to it, the pond that fails the level when driven into, and the east gate that ends it.
    /// </summary>
    static void PastTheFlock(SceneObject root, Terrain ground, VehicleCamera cam)
    {
        MeadowFence(root, ground);
        root.AddComponent<RunOverCounter>();
        for (int i = 0; i < CattleLevels.Level6SheepPaths.Length; i++)
            Wanderer(root, ground, CattleLevels.Level6SheepPaths[i], CattleLevels.Level6SheepOffsets[i], AnimalType.Sheep, "Sheep" + (i + 1));
        var hen = StandardClips.Animal("Body", "Head", "LegL", "LegR", "LegL", "LegR");
        for (int i = 0; i < CattleLevels.Level6Hens.Length; i++)
        {
            var at = CattleLevels.Level6Hens[i];
            var h = AnimalPrefabs.Hen(CattleGround.OnGround(ground, new Vector3(at.X, 0, at.Y)), i * 57, root);
            h.Name = "Hen" + (i + 1);
            var player = h.AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.AddClip(hen[0]);
            player.AddClip(hen[3]);
            var box = h.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 0.3f, 0);
            box.Size = new Vector3(0.6f, 0.6f, 0.7f);
            h.AddComponent<AnimalsDeath>().clips = new[] { hen[0], hen[3] };
        }
        // The pond is deep in the middle: a tractor driven in is lost.
        var pond = new SceneObject("DeepWater", root);
        var pc = CattleLevels.PondCentre;
        pond.Transform.Position = CattleGround.OnGround(ground, new Vector3(pc.X, 0, pc.Y));
        var pb = pond.AddComponent<BoxCollider>();
        pb.IsTrigger = true;
        pb.Center = new Vector3(0, 1f, 0);
        pb.Size = new Vector3(CattleLevels.PondRadius * 1.5f, 2f, CattleLevels.PondRadius * 1.5f);
        pond.AddComponent<levelfailWater>().Reason = PondReason;
        var g = CattleLevels.MeadowEastGate;
        GateGoal(root, ground, cam, new Vector3(g.X, 0, g.Y), 90);
    }

    public const string PondReason = "into the pond";

    /// <summary>Level 6's fence round the meadow, with the gate gaps on its north and east sides.</summary>
    static void MeadowFence(SceneObject root, Terrain ground)
    {
        var m0 = CattleLevels.MeadowMin; var m1 = CattleLevels.MeadowMax;
        float half = CattleLevels.GateWidth / 2;
        Vector3 OnGround(Vector2 p) => CattleGround.OnGround(ground, new Vector3(p.X, 0, p.Y));
        void Run(Vector2 a, Vector2 b, Vector2? gate) =>
            FenceLines.Run(root, OnGround, a, b, gate is { } g ? mid => Vector2.Distance(mid, g) < half + 2f : null);
        Run(new Vector2(m0.X, m1.Y), new Vector2(m1.X, m1.Y), CattleLevels.MeadowNorthGate);
        Run(new Vector2(m1.X, m1.Y), new Vector2(m1.X, m0.Y), CattleLevels.MeadowEastGate);
        Run(new Vector2(m1.X, m0.Y), new Vector2(m0.X, m0.Y), null);
        Run(new Vector2(m0.X, m0.Y), new Vector2(m0.X, m1.Y), null);
    }

    /// <summary>Level 10's home: the machine shed up the track, whose end trigger wakes once the herd is clean.</summary>
    static void HomeGoal(SceneObject root, Terrain ground, VehicleCamera cam, HerdWashCheck check)
    {
        var at = CattleLevels.HomeShed;
        FarmyardChores.OpenShed(root, ground, "HomeShed", at, CattleLevels.HomeShedSize, 0);
        var goal = GateGoal(root, ground, cam, at + new Vector3(0, 0, -2), 0);
        goal.SetActive(false);
        check.Home = goal;
    }

    /// <summary>An end trigger at <paramref name="at"/> across a way heading <paramref name="yaw"/> degrees, its camera and the arch that marks it.</summary>
    static SceneObject GateGoal(SceneObject root, Terrain ground, VehicleCamera cam, Vector3 at, float yaw)
    {
        var gate = new SceneObject("GateTrigger", root);
        gate.Transform.SetPositionAndRotation(CattleGround.OnGround(ground, at), MathUtil.Euler(0, yaw, 0));
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.5f, 0);
        box.Size = new Vector3(CattleLevels.GateWidth, 3f, 3f);

        var end = new SceneObject("ActionCamera", root);
        end.Transform.Position = gate.Transform.TransformPoint(new Vector3(9, 5, 15));
        end.Transform.LookAt(gate.Transform.TransformPoint(new Vector3(0, 1, 3)));
        var endCam = end.AddComponent<Camera>();
        endCam.Far = 600f;
        endCam.Depth = 1;
        end.SetActive(false);

        var trigger = gate.AddComponent<level3>();
        trigger.actionCamera = end;
        trigger.vehicleCameraObject = cam.SceneObject;

        // A painted arch over the gate, so the goal shows from the start.
        var arch = new SceneObject("GateArch", gate);
        arch.Transform.LocalPosition = Vector3.Zero;
        arch.Transform.LocalRotation = Quaternion.Identity;
        PrefabKit.Draw(arch, PrefabKit.Cached("gate-arch", () => new MeshBuilder()
            .Box(new Vector3(0, 4.2f, 0), new Vector3(CattleLevels.GateWidth + 1.2f, 0.5f, 0.3f), Palette.MachineYellow)
            .Box(new Vector3(-CattleLevels.GateWidth / 2 - 0.3f, 3.4f, 0), new Vector3(0.3f, 1.6f, 0.3f), Palette.DarkWood)
            .Box(new Vector3(CattleLevels.GateWidth / 2 + 0.3f, 3.4f, 0), new Vector3(0.3f, 1.6f, 0.3f), Palette.DarkWood)
            .Build("gate-arch")));
        return gate;
    }

    /// <summary>
    /// The sliding objective banner on the left: it waits put away with its tab out (the objective panel tells the
    /// objective at the start), goes out of the way after 6 s if brought in (which also lets the timer run) and
    /// comes back with its tab.
    /// </summary>
    static void ObjectiveBanner(SceneObject levelRoot, LevelHud hud, string objective, int level = 0)
    {
        var banner = UiFactory.Panel(hud.Root, "ObjectiveBanner", UiTheme.Panel);
        var shown = new Vector2(30, -400);
        var hidden = new Vector2(-480, -400);
        // It starts put away with its tab showing: the objective panel says the same at the start.
        banner.RectTransform.Place(new Vector2(0, 1), new Vector2(560, 190), hidden, new Vector2(0, 1));
        var text = UiFactory.Label(banner.SceneObject, "ObjectiveBannerText", objective, 30, TextAlignment.MiddleLeft);
        // Clear of the tab on the right, so no word of the objective hides under it.
        text.RectTransform.Stretch(24, 16, 100, 16);
        text.Wrap = true;
        text.BestFit = true;
        text.BestFitMinSize = 18f;
        text.BestFitMaxSize = 30f;
        var tab = UiFactory.Button(banner.SceneObject, "ObjectiveToggle", "", new Vector2(80, 190), UiTheme.ButtonSecondary);
        tab.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(80, 190), new Vector2(0, 0), new Vector2(1, 0.5f));
        var arrow = UiFactory.Label(tab.SceneObject, "Arrow", "◀", 44, TextAlignment.MiddleCenter);
        arrow.RectTransform.Stretch();

        var switches = banner.SceneObject.AddComponent<Animator>();
        switches.AddBool("in", false);
        switches.AddBool("out", true);
        switches.AddState("In").When("in");
        switches.AddState("Out").When("out");
        var slide = banner.SceneObject.AddComponent<ObjectiveBannerSlide>();
        slide.Switches = switches;
        slide.Banner = banner.RectTransform;
        slide.Shown = shown;
        slide.Hidden = hidden;
        slide.Arrow = arrow;

        // The banner's behaviour lives with the level's props, so only its own level has it.
        var manager = new SceneObject("ObjectiveManager", levelRoot).AddComponent<objectiveManager>();
        manager.arrowRect = arrow.SceneObject;
        manager.objectiveAnimator = switches;
        tab.OnClick.AddPersistentListener(manager.InOut);
        KeyShortcut.Add(tab, Key.O, "objective");
        // The banner goes with its level when another level is played.
        banner.SceneObject.SetActive(PlayerPositionManagerC.currentLevel == level);
    }

    internal static SceneObject WanderingCow(SceneObject parent, Terrain ground, Vector2[] path, float offset, int index) =>
        Wanderer(parent, ground, path, offset, AnimalType.cow, "Cow" + (index + 1));

    /// <summary>A cow or a sheep walking its loop, with the volume round it that fails the level when the player touches it.</summary>
    static SceneObject Wanderer(SceneObject parent, Terrain ground, Vector2[] path, float offset, AnimalType type, string name)
    {
        var points = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++) points[i] = CattleGround.OnGround(ground, new Vector3(path[i].X, 0, path[i].Y));
        var cow = type == AnimalType.Sheep ? AnimalPrefabs.Sheep(points[0], 0, parent) : AnimalPrefabs.Cow(points[0], 0, parent);
        cow.Name = name;
        var clips = StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR");
        var player = cow.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        player.PlayAutomatically = false;
        var mover = cow.AddComponent<PathFollower>();
        mover.Path = new PathCurve(points, looped: true);
        mover.Loop = true;
        mover.StartOffset = offset;
        mover.Speed = 0;
        var body = cow.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var own = cow.AddComponent<BoxCollider>();
        own.IsTrigger = true;
        own.Center = new Vector3(0, 1f, 0);
        bool sheep = type == AnimalType.Sheep;
        own.Size = sheep ? new Vector3(0.8f, 1.1f, 1.4f) : new Vector3(0.9f, 1.5f, 2f);
        var animal = cow.AddComponent<FarmAnimalManager>();
        animal.animalType = type;
        animal.clips = clips;
        animal.walkSpeed = sheep ? 1.6f : 2f;

        // A little wider than the cow: brushing her is enough to fail.
        var volume = new SceneObject("CowDeath", cow);
        var v = volume.AddComponent<BoxCollider>();
        v.IsTrigger = true;
        v.Center = new Vector3(0, 1f, 0);
        v.Size = sheep ? new Vector3(1.4f, 1.6f, 2.2f) : new Vector3(1.6f, 2f, 2.8f);
        volume.AddComponent<CowDeath>().Reason = sheep ? CowDeath.SheepReason : CowDeath.CowReason;
        return cow;
    }
}
