using Furrow.Game.Scenes.Main;
using Furrow.Platform.Paths;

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
        CattleFarm.Build(ground);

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
        panels.AllLevelsDone.GetComponent<Label>()!.Text = "That was the last cattle level!";
        var pads = DriveControls.Create(sortOrder: GameManagerC.ControlsForward);
        pads.ControlsEnabled = false;

        var kit = LevelSceneKit.Cattle(data, hud, panels, pads.SceneObject.GetComponent<Canvas>()!);
        var control = kit.Object;
        int level = PlayerPositionManagerC.currentLevel;
        var start = CattleLevels.StartOf(Math.Clamp(level, 0, CattleLevels.Count - 1) + 1);
        var placement = kit.Placement;
        placement.levelItems = LevelItems(ground, cam, data, hud, pads.SceneObject, level);

        var spawner = control.AddComponent<SetPlayer>();
        spawner.mVehicleCamera = cam;
        var tractors = Tractors(ground, hud, pads, start);
        spawner.Tractors = tractors;
        // The level's start points the camera at the tractor the shop chose.
        int chosen = Preferences.GetInt(PreferenceKeys.SelectedTractor);
        var follow = placement.levelItems[0].AddComponent<milkWaterLevel>();
        follow.vehicleCameraObject = cam.SceneObject;
        follow.player = tractors[chosen >= 0 && chosen < tractors.Length ? chosen : 0];
        spawner.Players = Farmers(ground, hud, cam, start);
        FarmyardChores.Wire(placement.levelItems, spawner.Players);

        var seat = control.AddComponent<CattleDriverSeat>();
        seat.Farmers = spawner.Players;
        seat.Camera = cam;
        seat.InTractor = start.InTractor;
        seat.Tractors = Array.ConvertAll(tractors, t => (VehicleEnterExit)t.GetComponent<TractorCarEnter>()!);
        // The tractor is driven only in the levels that start in it; the jobs on foot have nothing to get into.
        hud.GetIntoCar.SceneObject.SetActive(false);
        if (!start.InTractor)
            foreach (var f in spawner.Players) f.GetComponent<FarmerCarEnter>()!.EnterKeyEnabled = false;
        cam.Target = tractors[0].Transform;
        new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
        GuideKit.Build();
    }

    // ------------------------------------------------------------------ the farmer and the tractors

    static SceneObject[] Tractors(Terrain ground, LevelHud hud, DriveControls pads, CattleStart start) =>
        LevelSceneKit.Tractors(CattleGround.OnGround(ground, CattleLevels.Flat(start.Tractor)), start.TractorYaw, hud, (t, enter, _) =>
        {
            enter.Entered += _ => pads.ControlsEnabled = true;
            // The cattle jobs at the wheel are driving ones: walking would slip past the animals and the gate.
            enter.StayInReason = "This job is done from the tractor's seat.";
            enter.ExitRefused += hud.Notice.Show;
            // Knocks into the pens' fences and the yard's walls cost stars.
            t.AddComponent<KnockCounter>();
        });

    static SceneObject[] Farmers(Terrain ground, LevelHud hud, VehicleCamera cam, CattleStart start)
    {
        int count = Math.Max(1, C_PlayerSelection.Instance?.vehicles.Length ?? 3);
        var variants = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var root = FarmerFigure.Build(CattleGround.OnGround(ground, CattleLevels.Flat(start.Farmer)), start.FarmerYaw);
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

    /// <summary>Every level's props, each under its own object, built from the level's layout file.</summary>
    static SceneObject[] LevelItems(Terrain ground, VehicleCamera cam, TavimoorStudioC data, LevelHud hud, SceneObject pads, int current)
    {
        var items = new SceneObject[CattleLevels.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var root = new SceneObject("Level" + (i + 1));
            CattlePieces.Build(CattleLevels.Layout(i + 1), new CattleSite(root, ground, cam, hud, pads, data.ObjectiveAt(i) ?? "", i == current));
            // Built switched off: only the current level's props wake up, when the placement keeps them.
            root.SetActive(false);
            items[i] = root;
        }
        return items;
    }
}
