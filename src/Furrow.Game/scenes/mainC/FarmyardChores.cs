using Furrow.Platform.Paths;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The chores done on foot in the yard: milking (levels 2 and 7), collecting the eggs (levels 3 and 8) and feeding
/// the cows (levels 4 and 9), each with its own on-screen buttons under the level's object, so they go with it.
/// </summary>
public static class FarmyardChores
{
    public const string PickEggButtonName = "PickEggButton";
    public const string MilkBarName = "MilkSlider";
    public const string PickGrassButtonName = "PickGrassButton";
    public const string HoseButtonName = "HoseButton";
    public const string PitReason = "into the slurry pit";
    public const string PitWarningText = "The slurry pit: walk round it, stepping in ends the level";
    static readonly Color32 Slurry = new(84, 62, 34);
    /// <summary>The dirt bars of the cows to wash, numbered from 1.</summary>
    public const string DirtBarName = "DirtBar";

    /// <summary>What the chores need on the walking farmer: a body the volumes feel, and the pick motion.</summary>
    public static void EquipFarmer(SceneObject farmer)
    {
        var body = farmer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // A trigger: felt by the chores' volumes, solid to nothing, missed by ground and wall probes.
        TriggerBox(farmer, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.6f));
        var clips = farmer.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        foreach (var c in StandardClips.Person()) clips.AddClip(c);
        var anim = farmer.AddComponent<Animator>();
        anim.AddBool(PickMotion.PickParameter);
        anim.AddState("Stand");
        anim.AddState("Pick").When(PickMotion.PickParameter).PlaysClip("Pick");
    }

    // ------------------------------------------------------------------ level 2: milking

    public static void Milking(SceneObject root, Terrain ground, MilkStall stall)
    {
        var ui = Canvas(root, "MilkingUi");
        var cowAt = CattleGround.OnGround(ground, CattleLevels.Flat(stall.Cow));
        var cow = AnimalPrefabs.Cow(cowAt, stall.CowYaw, root);
        cow.Name = "MilkCow";
        Idle(cow);
        var solid = cow.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0, 1f, 0);
        solid.Size = new Vector3(0.9f, 1.5f, 2.2f);
        var moo = cow.AddComponent<AudioSource>();
        moo.Clip = ClipLibrary.Milking;
        moo.PlayOnAwake = false;
        moo.SpatialBlend = 1f;
        var udder = cow.Transform.TransformPoint(new Vector3(-0.2f, 0.7f, -0.3f));

        // The bucket and stool by the cow's flank, and the pen round the stall.
        var stoolAt = CattleGround.OnGround(ground, CattleLevels.Flat(stall.Stool));
        var stool = new SceneObject("MilkStool", root);
        stool.Transform.Position = stoolAt;
        Draw(stool, Cached("milk-stool", () => new MeshBuilder()
            .Cylinder(new Vector3(0, 0.4f, 0), 0.22f, 0.06f, 12, Palette.Wood)
            .Box(new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.4f, 0.06f), Palette.DarkWood)
            .Cylinder(new Vector3(0.7f, 0, 0.1f), 0.16f, 0.34f, 12, Palette.SteelGrey)
            .Build("milk-stool")), isStatic: true);
        for (int k = 0; k < 2; k++)
            PropPrefabs.Fence(cowAt + new Vector3(1.4f, 0, -2.2f + 4.4f * k), 180, 3, root);

        // The farmer on his stool, seen from his eyes; he takes over from the walking one at the stall.
        var seated = new SceneObject("FirstPerson", root);
        var milker = Furrow.Game.Scenes.Main.FarmerFigure.Build(stoolAt + new Vector3(-0.2f, 0, 0), 90);
        milker.Name = "MilkingFarmer";
        milker.Transform.SetParent(seated.Transform, true);
        var milkerBody = milker.AddComponent<Rigidbody>();
        milkerBody.UseGravity = false;
        milker.AddComponent<FarmerController>();
        // Over his shoulder rather than from inside his head: the view shows the farmer, the cow's flank and
        // the stall round them (from 1.2 m up the camera sat inside his own coat and showed nothing else).
        var eyes = new SceneObject("FirstPersonCamera", milker);
        eyes.Transform.LocalPosition = new Vector3(0.75f, 2.0f, -1.6f);
        eyes.Transform.LookAt(udder + new Vector3(0, 0.2f, 0));
        var eyeCam = eyes.AddComponent<Camera>();
        eyeCam.Depth = 1;
        eyeCam.Near = 0.05f;
        eyeCam.FieldOfView = 70f;
        seated.SetActive(false);

        // The milking machine: it reaches the udder once the farmer sits down.
        var machine = new SceneObject("MilkMachine", root) { Tag = milkFill.MachineTag };
        machine.Transform.Position = udder;
        Draw(machine, Cached("milk-machine", () => new MeshBuilder()
            .Cylinder(new Vector3(0, -0.35f, 0), 0.14f, 0.3f, 12, Palette.Chrome)
            .Box(new Vector3(0, 0, 0), new Vector3(0.04f, 0.4f, 0.04f), Palette.DarkSteel)
            .Build("milk-machine")));
        var mb = machine.AddComponent<Rigidbody>();
        mb.IsKinematic = true;
        mb.UseGravity = false;
        TriggerBox(machine, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));

        var fill = new SceneObject("Udder", root);
        fill.Transform.Position = udder;
        TriggerBox(fill, Vector3.Zero, new Vector3(1f, 0.8f, 1f));

        var close = CloseUp(root, "MilkCloseUp", cowAt + new Vector3(-3.5f, 2.2f, 3f), cowAt + Vector3.UnitY);

        var bar = UiFactory.Slider(ui, MilkBarName, 0, 1, 0, interactable: false, size: new Vector2(460, 30));
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 30), new Vector2(60, 60), new Vector2(0.5f, 0));
        var barLabel = UiFactory.Label(bar.SceneObject, "MilkLabel", "MILK", UiTheme.Body, TextAlignment.MiddleRight);
        barLabel.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 60), new Vector2(-16, 0), new Vector2(1, 0.5f));
        bar.SceneObject.SetActive(false);
        var wait = UiFactory.Label(ui, "WaitText", "Milking... hold still", UiTheme.Heading, TextAlignment.MiddleCenter, UiTheme.Accent);
        wait.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 80), new Vector2(0, 140), new Vector2(0.5f, 0));
        wait.SceneObject.SetActive(false);
        var back = UiFactory.Button(ui, "FpsBackButton", "BACK", new Vector2(180, 80), UiTheme.ButtonSecondary);
        back.RectTransform.Place(new Vector2(0, 0), new Vector2(180, 80), new Vector2(30, 40), new Vector2(0, 0));
        back.OnClick.AddPersistentListener(() => GameManagerC.instance?.pauseGame());
        // BACK pauses, as Esc always does: the key line names Esc once, as the pause.
        KeyShortcut.Add(back, Key.Escape, "");
        back.SceneObject.SetActive(false);

        var milk = fill.AddComponent<milkFill>();
        milk.milkSlider = bar;
        milk.totalMilk = stall.Total;
        milk.incFactor = stall.PerStep;
        milk.actionCamera = close;
        milk.fps = milker;
        milk.waitText = wait.SceneObject;
        milk.MilkFillingAudio = moo;

        var sit = new SceneObject("StallEntry", root);
        sit.Transform.Position = stoolAt;
        TriggerBox(sit, new Vector3(0, 0.9f, 0), new Vector3(1.4f, 1.8f, 1.4f));
        var hit = sit.AddComponent<playerHit>();
        hit.firstPerson = seated;
        hit.milkCube = machine;
        hit.fpsBackBtn = back.SceneObject;
        Marker(sit, root);

        root.AddComponent<ChosenFarmerLink>().Stall = hit;
    }

    /// <summary>
    /// The lamp and beacon of a shed the farmer walks to: stepping in under its roof puts the lamp on and takes the
    /// beacon that led him there away (and the driving controls with it). The shed is open to the west.
    /// </summary>
    public static void ShedLamp(SceneObject root, Terrain ground, Vector3 at, Vector2 size, SceneObject drivingControls)
    {
        var shedAt = CattleGround.OnGround(ground, at);
        var beacon = new SceneObject("MilkShedBeacon", root);
        beacon.Transform.Position = shedAt + new Vector3(0, 6.5f, 0);
        Draw(beacon, Cached("shed-beacon", () => new MeshBuilder()
            .Cone(new Vector3(0, 0, 0), 0.9f, -1.8f, 12, Palette.MachineYellow)
            .Cylinder(new Vector3(0, 0, 0), 0.3f, 1.6f, 10, Palette.MachineYellow)
            .Build("shed-beacon")));
        var lamp = new SceneObject("MilkShedLamp", root);
        lamp.Transform.Position = shedAt + new Vector3(0, 4.6f, 0);
        Draw(lamp, Cached("shed-lamp", () => new MeshBuilder()
            .Sphere(Vector3.Zero, new Vector3(0.35f, 0.25f, 0.35f), 12, 6, Palette.Lamp)
            .Box(new Vector3(0, 0.4f, 0), new Vector3(0.04f, 0.6f, 0.04f), Palette.DarkSteel)
            .Build("shed-lamp")));

        // The doorway: the whole open west side under the roof's edge.
        var door = new SceneObject("MilkShedDoor", root);
        door.Transform.Position = shedAt + new Vector3(-size.Y / 2 + 1.5f, 0, 0);
        TriggerBox(door, new Vector3(0, 1f, 0), new Vector3(2f, 2f, size.X));
        var step = door.AddComponent<cylender>();
        step.controlsCavas = drivingControls;
        step.thirdPersonObjects = new[] { beacon };
        step.firstPersonObjects = new[] { lamp };
    }

    /// <summary>
    /// An open shed: three walls, a roof and a straw floor, open on the side <paramref name="yaw"/> turns to face
    /// south, with <paramref name="posts"/> posts along the open side holding the roof; solid walls, so it is
    /// entered by its open side only.
    /// </summary>
    public static void OpenShed(SceneObject root, Terrain ground, string name, Vector3 at, Vector2 size, float yaw, float height = 4.5f, int posts = 0)
    {
        const float wall = 0.3f;
        var shed = new SceneObject(name, root);
        shed.Transform.SetPositionAndRotation(CattleGround.OnGround(ground, at), MathUtil.Euler(0, yaw, 0));
        float hx = size.X / 2, hz = size.Y / 2;
        Draw(shed, Cached($"open-shed:{size.X}x{size.Y}x{height}:{posts}", () =>
        {
            var b = new MeshBuilder()
                .Box(new Vector3(0, height / 2, hz), new Vector3(size.X, height, wall), Palette.BarnRed)
                .Box(new Vector3(-hx, height / 2, 0), new Vector3(wall, height, size.Y), Palette.BarnRed)
                .Box(new Vector3(hx, height / 2, 0), new Vector3(wall, height, size.Y), Palette.BarnRed)
                .Box(new Vector3(0, height + 0.15f, 0), new Vector3(size.X + 1, 0.3f, size.Y + 1), Palette.Roof)
                .Box(new Vector3(0, height - 0.3f, -hz), new Vector3(size.X, 0.6f, 0.3f), Palette.Trim)
                .Box(new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Y), Palette.Hay);
            for (int k = 1; k <= posts; k++)
                b.Box(new Vector3(-hx + k * size.X / (posts + 1), height / 2, -hz), new Vector3(0.3f, height, 0.3f), Palette.DarkWood);
            return b.Build("open-shed");
        }), isStatic: true);
        WallBox(shed, new Vector3(0, height / 2, hz), new Vector3(size.X, height, wall));
        WallBox(shed, new Vector3(-hx, height / 2, 0), new Vector3(wall, height, size.Y));
        WallBox(shed, new Vector3(hx, height / 2, 0), new Vector3(wall, height, size.Y));
    }

    /// <summary>A cow standing in her stall, solid, at <paramref name="at"/> facing <paramref name="yaw"/>.</summary>
    public static void StandingCow(SceneObject root, Terrain ground, Vector3 at, float yaw)
    {
        var cow = AnimalPrefabs.Cow(CattleGround.OnGround(ground, at), yaw, root);
        Idle(cow);
        WallBox(cow, new Vector3(0, 1f, 0), new Vector3(0.9f, 1.5f, 2.2f));
    }

    /// <summary>
    /// A picking chore's canvas and its pick button, hidden until the farmer stands at something to pick; the button
    /// and the work key start the bend.
    /// </summary>
    static (SceneObject Ui, Button Button, T Picker) PickChore<T>(SceneObject root, string uiName, string buttonName, string pickerName)
        where T : PickMotion, new()
    {
        var ui = Canvas(root, uiName);
        var pickButton = ChoreButton(ui, buttonName, "PICK", shown: false);
        var picker = new SceneObject(pickerName, root).AddComponent<T>();
        pickButton.OnClick.AddPersistentListener(picker.pickEgg);
        KeyShortcut.Add(pickButton, Main.LevelUi.WorkKey, "pick up");
        return (ui, pickButton, picker);
    }

    /// <summary>The close view a chore ends on: a camera drawn over the main one, off until the level turns it on.</summary>
    static SceneObject CloseUp(SceneObject root, string name, Vector3 at, Vector3 looksAt)
    {
        var close = new SceneObject(name, root);
        close.Transform.Position = at;
        close.Transform.LookAt(looksAt);
        close.AddComponent<Camera>().Depth = 2;
        close.SetActive(false);
        return close;
    }

    static void WallBox(SceneObject on, Vector3 centre, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    // ------------------------------------------------------------------ level 3: eggs

    public static void Eggs(SceneObject root, Terrain ground, EggHunt hunt)
    {
        var (ui, pickButton, picker) = PickChore<eggPicker>(root, "EggsUi", PickEggButtonName, "EggPicker");

        var counter = new SceneObject("EggCounter", root).AddComponent<eggComplete>();
        counter.totalEgg = hunt.Nests.Length;
        ChoreTally.Add(root, ui, EggTallyName, "Eggs collected", hunt.Nests.Length, () => counter.count);
        var basketHook = new SceneObject("BasketHook", root);
        var bag = new SceneObject("EggBag", basketHook);
        bag.Transform.Position = CattleGround.OnGround(ground, CattleLevels.Flat(hunt.Basket));
        Draw(bag, Cached("egg-basket", () => EggBasket().Build("egg-basket")));
        bag.SetActive(false);
        counter.bagi = bag;
        var mid = CattleGround.OnGround(ground, CattleLevels.Flat(hunt.CameraLooksAt));
        counter.cameraaa = CloseUp(root, "EggCamera", mid + (hunt.CameraAt - CattleLevels.Flat(hunt.CameraLooksAt)), mid);

        for (int i = 0; i < hunt.Nests.Length; i++)
        {
            var p = hunt.Nests[i];
            var nest = new SceneObject("Egg" + (i + 1), root);
            nest.Transform.Position = CattleGround.OnGround(ground, new Vector3(p.X, 0, p.Y));
            Draw(nest, Cached("egg-nest", () => new MeshBuilder()
                .Cylinder(Vector3.Zero, 0.35f, 0.1f, 14, Palette.Hay)
                .Sphere(new Vector3(0, 0.16f, 0), new Vector3(0.07f, 0.09f, 0.07f), 10, 6, Palette.CowWhite)
                .Build("egg-nest")), isStatic: true);
            // Wide enough to pick from beside the nest, not only from on top of it.
            TriggerBox(nest, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 2.4f));
            var egg = nest.AddComponent<eggHeter>();
            egg.eggBtn = pickButton.SceneObject;
            egg.EggComplete = counter;
        }

        root.AddComponent<ChosenFarmerLink>().Picker = picker;
    }

    // ------------------------------------------------------------------ levels 4 and 9: feeding

    /// <summary>
    /// Grass bundles to carry one at a time to the cows' trough: the pick button at a bundle, the armful in the
    /// farmer's hands, the marker over the trough while he carries, and the trough that takes it.
    /// </summary>
    public static void Feeding(SceneObject root, Terrain ground, FeedRound round)
    {
        var (ui, pickButton, picker) = PickChore<pickFeed>(root, "FeedingUi", PickGrassButtonName, "FeedPicker");

        var counter = new SceneObject("GrassCounter", root).AddComponent<grassComplete>();
        counter.totalGrass = round.Bundles.Length;
        ChoreTally.Add(root, ui, FeedTallyName, "Grass bundles picked up", round.Bundles.Length, () => counter.count);
        var troughAt = CattleGround.OnGround(ground, CattleLevels.Flat(round.Trough));
        counter.cameraaa = CloseUp(root, "FeedCamera", CattleGround.OnGround(ground, round.CameraAt) + Vector3.UnitY * round.CameraAt.Y, troughAt + Vector3.UnitY);

        // The armful, carried in front of the chest; the chosen farmer takes it when the level starts.
        var armful = new SceneObject("GrassInHand", root);
        Draw(armful, Cached("grass-armful", () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(0.6f, 0.3f, 0.35f), Palette.Hay)
            .Box(new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.12f, 0.3f), Palette.WheatGreen)
            .Build("grass-armful")));
        armful.SetActive(false);

        var bundleMesh = Cached("grass-bundle", () => new MeshBuilder()
            .Box(new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.6f), Palette.Hay)
            .Box(new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.15f, 0.45f), Palette.WheatGreen)
            .Build("grass-bundle"));
        for (int i = 0; i < round.Bundles.Length; i++)
        {
            var p = round.Bundles[i];
            var bundle = new SceneObject("Grass" + (i + 1), root);
            bundle.Transform.Position = CattleGround.OnGround(ground, new Vector3(p.X, 0, p.Y));
            bundle.Transform.LocalRotation = MathUtil.Euler(0, i * 37, 0);
            Draw(bundle, bundleMesh, isStatic: true);
            // As wide as a nest's: the farmer need not stand on the bundle to reach it.
            TriggerBox(bundle, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 2.4f));
            var grass = bundle.AddComponent<grassPicker>();
            grass.grassPickBtn = pickButton.SceneObject;
            grass.grassComplete = counter;
            grass.food = armful;
        }

        // The trough, the cows facing it from the east, and the volume on its west side that takes the grass.
        float length = round.TroughLength;
        var trough = new SceneObject("FeedTrough", root);
        trough.Transform.Position = troughAt;
        Draw(trough, Cached("feed-trough:" + length, () => new MeshBuilder()
            .Box(new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.1f, length), Palette.Plank)
            .Box(new Vector3(-0.42f, 0.5f, 0), new Vector3(0.06f, 0.4f, length), Palette.Wood)
            .Box(new Vector3(0.42f, 0.5f, 0), new Vector3(0.06f, 0.4f, length), Palette.Wood)
            .Box(new Vector3(0, 0.15f, -length / 2 + 0.2f), new Vector3(0.8f, 0.3f, 0.1f), Palette.DarkWood)
            .Box(new Vector3(0, 0.15f, length / 2 - 0.2f), new Vector3(0.8f, 0.3f, 0.1f), Palette.DarkWood)
            .Build("feed-trough")), isStatic: true);
        var take = new SceneObject("FeedingPlace", root);
        take.Transform.Position = troughAt + new Vector3(-1f, 0, 0);
        TriggerBox(take, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, length));
        take.AddComponent<ifPlayerHit>().food = armful;

        var marker = new SceneObject("FeedMarker", root);
        marker.Transform.Position = troughAt + new Vector3(-1.2f, 0.03f, 0);
        Draw(marker, Cached("feed-marker:" + length, () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(1.4f, 0.02f, length), Palette.MachineYellow)
            .Build("feed-marker")), isStatic: true);
        marker.SetActive(false);
        new SceneObject("FeedMarkerSwitch", root).AddComponent<ifGrassInHnad>().targetCube = marker;

        float spacing = length / round.Cows;
        for (int k = 0; k < round.Cows; k++)
        {
            var cowAt = troughAt + new Vector3(1.9f, 0, -length / 2 + spacing * (k + 0.5f));
            var cow = AnimalPrefabs.Cow(CattleGround.OnGround(ground, cowAt), -90, root);
            cow.Name = "HungryCow" + (k + 1);
            Idle(cow);
            WallBox(cow, new Vector3(0, 1f, 0), new Vector3(0.9f, 1.5f, 2.2f));
        }

        var link = root.AddComponent<ChosenFarmerLink>();
        link.FeedPicker = picker;
        link.Carried = armful;
    }

    // ------------------------------------------------------------------ levels 5 and 10: washing

    /// <summary>
    /// Muddy cows to hose clean: the hose button, the water the farmer points in front of him, a dirt bar per cow,
    /// the slurry pit that fails the level, and the closing view of the clean cows.
    /// </summary>
    public static void Washing(SceneObject root, Terrain ground, WashPen pen)
    {
        var ui = Canvas(root, "WashingUi");
        var jet = Hose(root, ui, "hose-jet", new MeshBuilder()
            .Box(new Vector3(0, -0.05f, 1.1f), new Vector3(0.08f, 0.08f, 1.8f), Palette.Water)
            .Box(new Vector3(0, -0.1f, 2.1f), new Vector3(0.4f, 0.25f, 0.5f), Palette.Water),
            new Vector3(0, -0.1f, 1.4f), new Vector3(0.6f, 0.8f, 2.2f));
        WashPen(root, ground, ui, pen, jet, completes: true);
        // The jet goes in front of the farmer's chest like the armful.
        root.AddComponent<ChosenFarmerLink>().Carried = jet;
    }

    /// <summary>
    /// The herd washed from the tractor: the spray on its right side, switched by the hose button, the muddy cows
    /// by the lane, and the count of clean cows that opens the way home.
    /// </summary>
    public static HerdWashCheck HerdWashing(SceneObject root, Terrain ground, WashPen pen)
    {
        var ui = Canvas(root, "HerdWashingUi");
        var spray = Hose(root, ui, "tractor-spray", new MeshBuilder()
            .Box(new Vector3(0.6f, 0, 0), new Vector3(1.2f, 0.1f, 0.1f), Palette.DarkSteel)
            .Box(new Vector3(2.6f, -0.2f, 0), new Vector3(2.8f, 0.3f, 1.8f), Palette.Water),
            new Vector3(2.2f, 0, 0), new Vector3(4.4f, 1.6f, 2.2f), ownBody: false);
        var herd = WashPen(root, ground, ui, pen, spray, completes: false);
        foreach (var cow in herd)
        {
            // The spray reaches out on the tractor's right: the pointer leads into the lane before her head, where
            // she stands in the water as the tractor goes by, not onto the cow, where the bonnet meets her and the
            // water misses.
            var washer = cow;
            // It rests only once the tractor is alongside, where the water reaches her.
            GuideTarget.Mark(cow.SceneObject, HerdGuideLabel, 5, () => !washer.clean, cow.Transform.Forward * HerdLaneOffset).Reach = 1.5f;
        }
        var count = UiFactory.Label(ui, HerdCountName, "", UiTheme.Heading, TextAlignment.MiddleCenter);
        count.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 60), new Vector2(0, -150), new Vector2(0.5f, 1));
        count.ShadowColor = new Color(0, 0, 0, 0.6f);
        var check = new SceneObject("HerdCheck", root).AddComponent<HerdWashCheck>();
        check.Herd = herd;
        check.Count = count;
        var link = root.AddComponent<ChosenFarmerLink>();
        link.Mounted = spray;
        link.MountedAt = CattleLevels.TractorSprayAt;
        return check;
    }

    /// <summary>The cow by the lane that steps forward <paramref name="step"/> metres at each press of W.</summary>
    public static void LeadCow(SceneObject root, Terrain ground, Vector3 at, float step)
    {
        var lead = AnimalPrefabs.Cow(CattleGround.OnGround(ground, at), 0, root);
        lead.Name = "LeadCow";
        Idle(lead);
        lead.AddComponent<cowController>().speed = step;
    }

    /// <summary>A hen pecking about, facing <paramref name="yaw"/>; one that can be run over (<paramref name="name"/> given) costs only the hen.</summary>
    public static void Hen(SceneObject root, Terrain ground, Vector3 at, float yaw, string? name)
    {
        var h = AnimalPrefabs.Hen(CattleGround.OnGround(ground, at), yaw, root);
        if (name == null)
        {
            Idle(h);
            return;
        }
        var hen = StandardClips.Animal("Body", "Head", "LegL", "LegR", "LegL", "LegR");
        h.Name = name;
        var player = h.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(hen[0]);
        player.AddClip(hen[3]);
        TriggerBox(h, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.7f));
        h.AddComponent<AnimalsDeath>().clips = new[] { hen[0], hen[3] };
    }

    /// <summary>The line that counts the herd's clean cows in level 10.</summary>
    public const string HerdCountName = "HerdCount";
    public const string EggTallyName = "EggCount";
    /// <summary>What the guidance line asks of the tractor at each muddy cow, and how far before her head it leads.</summary>
    public const string HerdGuideLabel = "Cow on your right, water on";
    public const float HerdLaneOffset = 3f;
    public const string FeedTallyName = "FeedCount";

    /// <summary>
    /// The hose button and the water it switches: a jet tagged as water. In the farmer's hands it is a body of its
    /// own; on the tractor (<paramref name="ownBody"/> false) it becomes part of the tractor's body, as a spray bolted on.
    /// </summary>
    static SceneObject Hose(SceneObject root, SceneObject ui, string mesh, MeshBuilder look, Vector3 reachCentre, Vector3 reach, bool ownBody = true)
    {
        var hoseButton = ChoreButton(ui, HoseButtonName, "WATER", shown: true);
        var hose = new SceneObject("Hose", root);
        var splash = AudioSource.Looping(hose, ClipLibrary.Water);
        var jet = new SceneObject("HoseWater", root) { Tag = washMaterial.WaterTag };
        jet.AddComponent<WaterParticleManager>();
        Draw(jet, Cached(mesh, () => look.Build(mesh)));
        if (ownBody)
        {
            var jb = jet.AddComponent<Rigidbody>();
            jb.IsKinematic = true;
            jb.UseGravity = false;
        }
        TriggerBox(jet, reachCentre, reach);
        var tap = hose.AddComponent<OnOffWater>();
        tap.water = jet;
        hoseButton.OnClick.AddPersistentListener(tap.water10);
        KeyShortcut.Add(hoseButton, Main.LevelUi.WorkKey, "water");
        ToggleLook.Add(hoseButton, static () => OnOffWater.waterOnOff);
        return jet;
    }

    /// <summary>
    /// The muddy cows with their dirt bars, the pit if the pen has one, and (where <paramref name="completes"/>) the
    /// check of the first two cows that ends the level.
    /// </summary>
    static washMaterial[] WashPen(SceneObject root, Terrain ground, SceneObject ui, WashPen pen, SceneObject jet, bool completes)
    {
        var washers = new washMaterial[pen.Cows.Length];
        for (int i = 0; i < pen.Cows.Length; i++)
        {
            var at = CattleGround.OnGround(ground, CattleLevels.Flat(pen.Cows[i]));
            var cow = new SceneObject("DirtyCow" + (i + 1), root);
            cow.Transform.Position = at;
            cow.Transform.LocalRotation = MathUtil.Euler(0, pen.CowYaw, 0);
            // The looks sit at the cow object, which holds her place and heading.
            var clean = AnimalPrefabs.Cow(Vector3.Zero, 0, cow);
            clean.Name = "CleanCow";
            Idle(clean);
            clean.SetActive(false);
            var dirty = AnimalPrefabs.Cow(Vector3.Zero, 0, cow);
            dirty.Name = "MuddyCow";
            Idle(dirty);
            var mud = new SceneObject("Mud", dirty);
            Draw(mud, Cached("cow-mud", () => new MeshBuilder()
                .Sphere(new Vector3(0.46f, 0.9f, -0.3f), new Vector3(0.05f, 0.35f, 0.5f), 10, 6, Palette.DarkWood)
                .Sphere(new Vector3(-0.46f, 0.85f, 0.2f), new Vector3(0.05f, 0.3f, 0.45f), 10, 6, Palette.DarkWood)
                .Sphere(new Vector3(0, 1.45f, -0.5f), new Vector3(0.35f, 0.05f, 0.4f), 10, 6, Palette.DarkWood)
                .Build("cow-mud")));
            WallBox(cow, new Vector3(0, 1f, 0), new Vector3(0.9f, 1.5f, 2.2f));

            // The bars side by side, narrower the more cows there are: on foot along the bottom above the guidance
            // line (under it their names were hidden); from the tractor, whose driving buttons fill the bottom
            // corners, along the top under the count of clean cows.
            float width = MathF.Min(360, 1400f / pen.Cows.Length - 40), spacing = width + 40;
            var bar = UiFactory.Slider(ui, DirtBarName + (i + 1), 0, 1, 1, interactable: false, size: new Vector2(width, 30));
            float across = (i - (pen.Cows.Length - 1) / 2f) * spacing;
            if (completes) bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(width, 30), new Vector2(across, 180), new Vector2(0.5f, 0));
            else bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, 30), new Vector2(across, -250), new Vector2(0.5f, 1));
            // Mud brown, so a full bar reads as a dirty cow rather than a healthy one.
            if (bar.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = new Color(0.55f, 0.38f, 0.2f, 1f);
            var label = UiFactory.Label(bar.SceneObject, "DirtLabel", "COW " + (i + 1) + " MUD", UiTheme.Body, TextAlignment.MiddleCenter);
            label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, 40), new Vector2(0, 6), new Vector2(0.5f, 0));

            // Its own volume, so the solid body beside it does not wash her twice a step.
            var volume = new SceneObject("WashVolume", cow);
            volume.Transform.LocalPosition = Vector3.Zero;
            volume.Transform.LocalRotation = Quaternion.Identity;
            TriggerBox(volume, new Vector3(0, 1f, 0), new Vector3(1.2f, 1.8f, 2.4f));
            var wash = volume.AddComponent<washMaterial>();
            wash.cowBody = dirty;
            wash.cleanCowBody = clean;
            wash.totalDust = pen.Dust;
            wash.washFactor = pen.WashFactor;
            wash.dirtBar = bar;
            washers[i] = wash;
        }

        if (pen.Pit is { } pitPlace)
        {
            // The slurry pit between the cows: stepping in ends the level. Brown muck ringed by warning stakes, so
            // it does not pass for the pond (drawn in water blue it was walked into as a puddle).
            var pit = new SceneObject("SlurryPit", root);
            pit.Transform.Position = CattleGround.OnGround(ground, CattleLevels.Flat(pitPlace));
            float r = pen.PitRadius;
            Draw(pit, Cached("slurry-pit:" + r, () =>
            {
                var b = new MeshBuilder().Cylinder(new Vector3(0, 0.02f, 0), r, 0.04f, 24, Slurry);
                for (int k = 0; k < 10; k++)
                {
                    float a = k * MathF.PI * 2 / 10;
                    var at = new Vector3(MathF.Cos(a) * (r + 0.6f), 0, MathF.Sin(a) * (r + 0.6f));
                    b.Box(at + new Vector3(0, 0.4f, 0), new Vector3(0.08f, 0.8f, 0.08f), Palette.Trim)
                        .Box(at + new Vector3(0, 0.85f, 0), new Vector3(0.1f, 0.2f, 0.1f), Palette.TailLamp);
                }
                return b.Build("slurry-pit");
            }), isStatic: true);
            TriggerBox(pit, new Vector3(0, 0.9f, 0), new Vector3(r * 1.6f, 1.8f, r * 1.6f));
            pit.AddComponent<levelfailWater>().Reason = PitReason;
            var near = new SceneObject("SlurryPitWarning", pit);
            near.Transform.LocalPosition = Vector3.Zero;
            TriggerBox(near, new Vector3(0, 0.9f, 0), new Vector3((r + 2.5f) * 2, 1.8f, (r + 2.5f) * 2));
            near.AddComponent<PitWarning>().Text = PitWarningText;
        }

        if (!completes) return washers;
        var mid = CattleGround.OnGround(ground, CattleLevels.Flat((pen.Cows[0] + pen.Cows[^1]) / 2));
        var cameraAt = pen.CameraAt ?? throw new InvalidOperationException("a pen washed on foot needs its closing view.");
        var close = CloseUp(root, "CleanCowsCamera", CattleGround.OnGround(ground, cameraAt) + Vector3.UnitY * cameraAt.Y, mid + Vector3.UnitY);

        var done = new SceneObject("WashCheck", root).AddComponent<levelcompleteManager>();
        done.cow = washers;
        done.cameraClean = close;
        done.particle = jet;
        return washers;
    }

    static MeshBuilder EggBasket()
    {
        var m = new MeshBuilder()
            .Frustum(Vector3.Zero, 0.22f, 0.3f, 0.28f, 14, Palette.Wood)
            .Box(new Vector3(0, 0.42f, 0), new Vector3(0.56f, 0.04f, 0.04f), Palette.DarkWood);
        for (int k = 0; k < 5; k++)
            m.Sphere(new Vector3(-0.12f + 0.06f * k, 0.3f, (k % 2) * 0.05f), new Vector3(0.06f, 0.075f, 0.06f), 8, 5, Palette.CowWhite);
        return m;
    }

    /// <summary>The hen house's rooster pacing its beat, out of the way of the nests.</summary>
    public static void Rooster(SceneObject root, Terrain ground, Vector2[] path) =>
        LoopWalker(ground, path, 0, at => AnimalPrefabs.Rooster(at, 0, root), new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.6f), AnimalType.Roster, 1f).runSpeed = 3f;

    /// <summary>
    /// An animal walking its loop over the ground from <paramref name="offset"/> metres along it: made by
    /// <paramref name="make"/> at the loop's first point, with its clips, the follower its own pace drives, a moving
    /// body and a trigger of <paramref name="size"/> round it.
    /// </summary>
    public static FarmAnimalManager LoopWalker(Terrain ground, Vector2[] path, float offset, Func<Vector3, SceneObject> make, Vector3 centre, Vector3 size, AnimalType type, float walkSpeed)
    {
        var points = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++) points[i] = CattleGround.OnGround(ground, new Vector3(path[i].X, 0, path[i].Y));
        var walker = make(points[0]);
        var clips = StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR");
        var player = walker.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        player.PlayAutomatically = false;
        var mover = walker.AddComponent<PathFollower>();
        mover.Path = new PathCurve(points, looped: true);
        mover.Loop = true;
        mover.StartOffset = offset;
        mover.Speed = 0;
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        TriggerBox(walker, centre, size);
        var animal = walker.AddComponent<FarmAnimalManager>();
        animal.animalType = type;
        animal.clips = clips;
        animal.walkSpeed = walkSpeed;
        return animal;
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>
    /// Points the chores at the first farmer once the farmers are built; the one the shop chose takes his place
    /// when the level starts.
    /// </summary>
    public static void Wire(SceneObject[] levelItems, SceneObject[] farmers)
    {
        if (farmers.Length == 0) return;
        var first = farmers[0];
        var anim = first.GetComponent<Animator>();
        foreach (var root in levelItems)
        {
            var link = root?.GetComponent<ChosenFarmerLink>();
            if (link == null) continue;
            if (link.Stall != null) link.Stall.thirdPerson = first;
            if (link.Picker != null && anim != null) link.Picker.thirdPerson = anim;
            if (link.FeedPicker != null && anim != null) link.FeedPicker.thirdPerson = anim;
        }
    }

    static void Idle(SceneObject animal)
    {
        var player = animal.AddComponent<ClipPlayer>();
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) player.AddClip(c);
        player.PlayAutomatically = true;
    }

    /// <summary>A ring on the ground where the farmer should step.</summary>
    static void Marker(SceneObject at, SceneObject root)
    {
        var ring = new SceneObject("StepMarker", root);
        ring.Transform.Position = at.Transform.Position + Vector3.UnitY * 0.03f;
        Draw(ring, Cached("step-marker", () => new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.7f, 0.02f, 24, Palette.MachineYellow)
            .Build("step-marker")), isStatic: true);
    }

    /// <summary>The chore's button on the right of the screen; one that is not <paramref name="shown"/> waits for the farmer to reach something to do.</summary>
    static Button ChoreButton(SceneObject ui, string name, string label, bool shown)
    {
        var button = UiFactory.Button(ui, name, label, new Vector2(220, 110), UiTheme.Accent);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 110), new Vector2(-40, -120), new Vector2(1, 0.5f));
        button.SceneObject.SetActive(shown);
        return button;
    }

    static SceneObject Canvas(SceneObject root, string name)
    {
        var canvas = UiFactory.Canvas(name, 12);
        canvas.Navigation = KeyboardNavigation.Never; // the chores' buttons have keys of their own; arrows walk
        canvas.Transform.SetParent(root.Transform, false);
        return canvas.SceneObject;
    }
}
