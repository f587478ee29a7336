/*
 * Builds the garage shop scene in a single pass, starting from Build. The building comes first,
 * then one SelectionMenuHandler, which ties the rest together: the helpers take it as a parameter,
 * store the widgets they make in its fields and wire clicks to its methods. After Build returns,
 * control lies with that handler and the two display components. Creation order matters, because
 * display templates must be registered before the farmer models are made from them, and some click
 * handlers refer to menus or buttons that do not exist yet, so they look those up only when
 * pressed.
 */
using static Furrow.Game.Scenes.Menus.MenuKit;
using Color = Furrow.Platform.UI.Color;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// "CharacterSelection": the garage shop. Machines drive in through the back door to the display spot and out
/// past the camera; farmers stand on the floor beside it. Buy with coins, or watch a video for some.
/// </summary>
public static class CharacterSelectionScene
{
    // The garage stands off the world's origin: display copies wait at their templates' place, the origin,
    // which the garage's back wall hides from the camera.
    static readonly Vector3 Spot = new(30, 0, 20);

    public static void Build()
    {
        RunKeepers.Ensure();
        // Has to run before Farmers(), which creates its models by template name and leaves out an
        // entry for which no model comes back.
        DisplayModels.EnsureRegistered();
        Garage();

        var shop = new SceneObject("Shop").AddComponent<SelectionMenuHandler>();
        shop.Speed = 1.6f;
        // With Spot at z 20 the tractor starts at z 2, behind the back wall at z 10, stops at z 20
        // and leaves to z 50, beyond the camera at z 30.5. Moving Spot moves the building and the
        // camera with these points, but moving the wall or the camera alone needs these offsets
        // checked.
        shop.Tractor_StartPosition = Marker("TractorStart", Spot + new Vector3(0, 0, -18));
        shop.Tractor_InTo_GaragePosition = Marker("TractorIn", Spot);
        shop.Tractor_OutFrom_GaragePosition = Marker("TractorOut", Spot + new Vector3(0, 0, 30));
        // The harvester starts and leaves 2 units farther out than the tractor and stops 1 unit
        // farther back.
        shop.Harvester_StartPosition = Marker("HarvesterStart", Spot + new Vector3(0, 0, -20));
        shop.Harvester_InTo_GaragePosition = Marker("HarvesterIn", Spot + new Vector3(0, 0, -1));
        shop.Harvester_OutFrom_GaragePosition = Marker("HarvesterOut", Spot + new Vector3(0, 0, 32));
        // The drone has heights as well: it waits at 1.5 and hovers at 2.2, both under the door's
        // 6.5 opening, and its way out ends at 9.
        shop.Drone_StartPosition = Marker("DroneStart", Spot + new Vector3(0, 1.5f, -18));
        shop.Drone_InTo_GaragePosition = Marker("DroneIn", Spot + new Vector3(0, 2.2f, 0));
        shop.Drone_OutFrom_GaragePosition = Marker("DroneOut", Spot + new Vector3(0, 9f, 28));
        // One slot per catalogue item, all null at first. The arrays are sized once here, so the
        // catalogues must hold their items before this scene is built.
        shop.Tractors_Clone = new SceneObject?[Length(C_TractorSelection.Instance)];
        shop.Harvesters_Clone = new SceneObject?[Length(C_HarvesterSelection.Instance)];
        shop.Drones_Clone = new SceneObject?[Length(C_DroneSelection.Instance)];

        // Made after the shop, so it starts after the shop has made its copies.
        new SceneObject("DisplayScale").AddComponent<GarageDisplayScale>().shop = shop;
        var showcase = new SceneObject("FarmerShowcase").AddComponent<FarmerShowcase>();
        showcase.shop = shop;
        // These are finished models, all inactive, so the showcase starts with none in view.
        showcase.farmers = Farmers();

        var canvas = Canvas("GarageCanvas");
        Panel(canvas, "TitleBar", Top, V(700, 110), V(0, -36), PanelColor, 40);
        Text(canvas, "Title", "Garage", 64, Top, V(660, 100), V(0, -40), bold: true, color: Straw);
        shop.TotalCash = CoinCounter(canvas, "GarageCoins", TopRight, V(-50, -40));
        Button(canvas, "GarageBackButton", "BACK", TopLeft, V(260, 100), V(50, -40), shop.BackButtonOnClick, Style.Quiet, 40);
        shop.FreeCoinsButton = Button(canvas, "FreeCoinsButton", "FREE COINS", TopRight, V(340, 90), V(-50, -150), shop.OpenRewardedVideoDialogue, Style.Secondary, 36).SceneObject;
        // The field holds the scene object rather than the button, so the whole thing can be
        // switched on later; until then it stays hidden.
        shop.FreeCoinsButton.SetActive(false);
        ItemCard(canvas, shop);

        MainMenu(canvas, shop);
        // Farmers do not drive in or out, so there is nothing to run on leaving this menu and the
        // last argument is null.
        shop.PlayerSelectionMenu = KindMenu(canvas, shop, "PlayerSelectionMenu", "Farmers", "Farmer",
            shop.PreviousButton_PlayerSelection, shop.NextButton_PlayerSelection, null);
        // The last method is not called here: it is handed over to run when this menu's GARAGE
        // button is pressed. The harvester and drone menus do the same with their own.
        shop.TractorSelectionMenu = KindMenu(canvas, shop, "TractorSelectionMenu", "Tractors", "Tractor",
            shop.PreviousButton_TractorSelection, shop.NextButton_TractorSelection, shop.DestryTractorsClones);
        shop.HarvesterSelectionMenu = KindMenu(canvas, shop, "HarvesterSelectionMenu", "Harvesters", "Harvester",
            shop.PreviousButton_HarvesterSelection, shop.NextButton_HarvesterSelection, shop.DestryHarvestersClones);
        shop.DroneSelectionMenu = KindMenu(canvas, shop, "DroneSelectionMenu", "Drones", "Drone",
            shop.PreviousButton_DroneSelection, shop.NextButton_DroneSelection, shop.DestryDroneClones);

        // The buy and select buttons serve every kind menu.
        shop.LockedButton = Button(canvas, "BuyButton", "Buy", Bottom, V(560, 120), V(0, 60), shop.LockedButtonOnClick, Style.Primary, 44);
        // Has the same anchor, size and offset as the buy button, so showing both at once would
        // stack them.
        shop.SelectButton = Button(canvas, "SelectButton", "SELECT", Bottom, V(560, 120), V(0, 60), shop.SelectButtonOnClick, Style.Secondary, 48);

        RewardedVideoDialog(canvas, shop);
        ConfirmDialog(canvas, shop);
        MessageDialog(canvas, shop);
    }

    /// <summary>The card on the left of the display: name, owned or locked, and the figures as bars against the best of the kind.</summary>
    static void ItemCard(SceneObject canvas, SelectionMenuHandler shop)
    {
        var card = Panel(canvas, "ItemCard", Left, V(560, 520), V(230, -10), PanelColor, 30).SceneObject;
        // Pins the card by the middle of its left edge, so the 230 offset is measured to that edge
        // and a change of width grows the card to the right.
        card.RectTransform().Pivot = V(0, 0.5f);
        shop.ItemCard = card;
        shop.ItemName = Text(card, "ItemName", "", 50, Top, V(520, 70), V(0, -20), bold: true, color: Straw);
        // The corner radius 29 is half the height 58, which gives the tag fully round ends; change
        // the two together.
        var tag = Panel(card, "ItemStatus", Top, V(420, 58), V(0, -100), MenuKit.Leaf, 29);
        shop.ItemStatusBack = tag;
        shop.ItemStatus = Text(tag.SceneObject, "Label", "", 32, Center, V(400, 54), bold: true);
        var figures = Fill(card, "ItemFigures");
        // The bars and their labels share this parent, so they can be hidden in one step. The
        // farmer note below covers the same part of the card, so only one of the two is readable
        // at a time.
        shop.ItemFigures = figures;
        shop.FigureBars = new Slider?[4];
        shop.FigureLabels = new Label?[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 80 apart: the labels sit at -190, -270, -350 and -430, with each bar 38
            // lower. The last bar starts at -468 and is 26 high, ending at -494 inside the card's
            // 520, so a fifth row would not fit.
            float y = -190 - i * 80;
            shop.FigureLabels[i] = Text(figures, "FigureLabel" + i, "", 30, Top, V(500, 40), V(0, y), TextAlignment.MiddleLeft);
            shop.FigureBars[i] = Bar(figures, "FigureBar" + i, Top, V(500, 26), V(0, y - 38), Straw);
        }
        shop.FarmerNote = Text(card, "FarmerNote", "Every farmer works the fields and the yard alike: choose the one you like.", 34, Center, V(480, 220), V(0, -70)).SceneObject;
        // Hidden at first, because the name, status and figure labels are still empty.
        card.SetActive(false);
    }

    /// <summary>A dialog over the garage: a shade over everything and a card in the middle. Starts hidden.</summary>
    static SceneObject Dialog(SceneObject canvas, string name, string cardName, float height, out SceneObject card)
    {
        // The MenuKit prefix is required: inside this class the plain name Dialog finds this
        // method and not the statically imported one.
        var dialog = MenuKit.Dialog(canvas, name, cardName, V(900, height), out card);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The body text starts empty and is handed to the shop to fill. The buttons are 320 wide and
    /// centred at -190 and 190, which leaves 60 between them.
    /// </summary>
    static void ConfirmDialog(SceneObject canvas, SelectionMenuHandler shop)
    {
        shop.ConfirmPanel = Dialog(canvas, "ConfirmPurchaseMenu", "ConfirmCard", 460, out var card);
        Text(card, "Title", "Buy it?", 60, Top, V(820, 90), V(0, -30), bold: true, color: Straw);
        shop.ConfirmText = Text(card, "Body", "", 40, Center, V(820, 160), V(0, 20));
        Button(card, "ConfirmPurchaseButton", "BUY", Bottom, V(320, 110), V(-190, 40), shop.ConfirmPurchaseButtonOnClick, Style.Primary, 44);
        Button(card, "CancelPurchaseButton", "NOT NOW", Bottom, V(320, 110), V(190, 40), shop.CancelPurchaseButtonOnClick, Style.Quiet, 40);
    }

    /// <summary>
    /// One dialog serves different messages, so its text is left empty. The video button's object
    /// is kept by the shop so it can be switched apart from OK, which is always part of the card.
    /// </summary>
    static void MessageDialog(SceneObject canvas, SelectionMenuHandler shop)
    {
        shop.MessagePanel = Dialog(canvas, "ShopMessage", "MessageCard", 420, out var card);
        shop.MessageText = Text(card, "MessageText", "", 44, Center, V(820, 180), V(0, 60), bold: true);
        // The amount in the caption comes from VideoCoins, so changing that constant changes the
        // text too. At 400 wide the button spans -390 to 10, clear of OK, which starts at 80.
        shop.MessageVideoButton = Button(card, "MessageVideoButton", "WATCH FOR " + SelectionMenuHandler.VideoCoins, Bottom, V(400, 110), V(-190, 40),
            shop.MessageVideoButtonOnClick, Style.Secondary, 36).SceneObject;
        Button(card, "MessageOkButton", "OK", Bottom, V(300, 110), V(230, 40), shop.CloseMessage, Style.Quiet, 44);
    }

    /// <summary>
    /// A missing catalogue counts as zero items, so the clone arrays become empty instead of the
    /// build failing.
    /// </summary>
    static int Length(C_PlayerSelection? c) => c?.vehicles.Length ?? 0;

    /// <summary>
    /// A bare object with nothing to draw; the shop receives only its transform as a point to move
    /// to or from.
    /// </summary>
    static Transform Marker(string name, Vector3 p)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        return o.Transform;
    }

    /// <summary>
    /// Makes the farmer models up front, one for each catalogue entry that yields a model, so the
    /// array can be shorter than the catalogue. Without a catalogue it is empty, not null.
    /// </summary>
    static SceneObject[] Farmers()
    {
        var catalogue = C_PlayerSelection.Instance;
        if (catalogue == null) return Array.Empty<SceneObject>();
        var list = new List<SceneObject>();
        foreach (var item in catalogue.vehicles)
        {
            // For farmers too, the field TractorSelection holds the template name, the same one
            // DisplayModels registers under.
            var model = DisplayTemplates.Create(item.TractorSelection);
            if (model == null) continue;
            // All farmers stand on this one point, (28.5, 0, 23), so no more than one should be
            // active at a time.
            model.Transform.Position = Spot + new Vector3(-1.5f, 0, 3);
            // Multiplies instead of assigning, so a size given by the template is kept: a template
            // scale of 1 becomes 1.6.
            model.Transform.LocalScale *= 1.6f;
            model.Transform.Rotation = MathUtil.Euler(0, 150, 0);
            model.SetActive(false);
            list.Add(model);
        }
        return list.ToArray();
    }

    static void MainMenu(SceneObject canvas, SelectionMenuHandler shop)
    {
        var main = Fill(canvas, "MainSelectionMenu");
        shop.MainSelectinoMenu = main;
        var hint = Panel(main, "HintBand", Bottom, V(900, 80), V(0, 320), PanelColor, 40);
        Text(hint.SceneObject, "Hint", "Pick a kind of machine, then SELECT the one to play", 38, Center, V(860, 72));
        // Centres of the four buttons, shared with the outlines below so they stay aligned. They
        // are 380 apart and the buttons 340 wide, leaving gaps of 40.
        float[] xs = { -570, -190, 190, 570 };
        shop.PlayerSelectionButton = Button(main, "FarmerButton", "FARMER", Bottom, V(340, 130), V(xs[0], 180),
            null, Style.Quiet, 44);
        // The farmer button opens its menu directly, having no outline or next button. The lambda
        // reads PlayerSelectionMenu at the click, because Build assigns that field only after this
        // method has returned; reading it here would give null.
        shop.PlayerSelectionButton.OnClick.AddPersistentListener(() => shop.OpenMenu(shop.PlayerSelectionMenu!));
        shop.TractorSelectionButton = Button(main, "TractorButton", "TRACTOR", Bottom, V(340, 130), V(xs[1], 180),
            shop.TractorSelectionOutlineButtonOnClick, Style.Quiet, 44);
        shop.HarvesterSelectionButton = Button(main, "HarvesterButton", "HARVESTER", Bottom, V(340, 130), V(xs[2], 180),
            shop.HarvesterSelectionOutlineButtonOnClick, Style.Quiet, 44);
        shop.DroneSelectionButton = Button(main, "DroneButton", "DRONE", Bottom, V(340, 130), V(xs[3], 180),
            shop.DroneSelectionOutlineButtonOnClick, Style.Quiet, 44);
        shop.TractorSelectionOutline = Outline(main, "TractorOutline", xs[1]);
        shop.HarvesterSelectionOutline = Outline(main, "HarvesterOutline", xs[2]);
        shop.DroneSelectionOutline = Outline(main, "DroneOutline", xs[3]);
        // The three next buttons lie on the same spot, so one at most should show. Like the farmer
        // button, they look up their menu when clicked.
        shop.TractorSelectionNextButton = Button(main, "TractorNextButton", "SEE TRACTORS", Bottom, V(420, 110), V(0, 40),
            () => shop.OpenMenu(shop.TractorSelectionMenu!), Style.Primary, 40).SceneObject;
        shop.HarvesterSelectionNextButton = Button(main, "HarvesterNextButton", "SEE HARVESTERS", Bottom, V(420, 110), V(0, 40),
            () => shop.OpenMenu(shop.HarvesterSelectionMenu!), Style.Primary, 40).SceneObject;
        shop.DroneSelectionNextButton = Button(main, "DroneNextButton", "SEE DRONES", Bottom, V(420, 110), V(0, 40),
            () => shop.OpenMenu(shop.DroneSelectionMenu!), Style.Primary, 40).SceneObject;
    }

    static SceneObject Outline(SceneObject parent, string name, float x)
    {
        // The frame is 372 by 162 around a 340 by 130 button, 16 more on each side, and so sits at
        // 164 instead of 180. The fill is clear so the button shows through.
        var frame = Panel(parent, name, Bottom, V(372, 162), V(x, 164), Color.Clear, 34);
        frame.OutlineWidth = 8f;
        frame.OutlineColor = Straw;
        // Without this the frame could take the clicks meant for the button it surrounds.
        frame.RaycastTarget = false;
        return frame.SceneObject;
    }

    /// <summary>
    /// Builds one kind's menu with its arrows and way back. The prefix keeps object names distinct
    /// between kinds, and moveOut may be null.
    /// </summary>
    static SceneObject KindMenu(SceneObject canvas, SelectionMenuHandler shop, string menuName, string title, string prefix,
        Action previous, Action next, Action? moveOut)
    {
        var menu = Fill(canvas, menuName);
        Panel(menu, "KindBar", Top, V(600, 80), V(0, -160), PanelColor, 30);
        Text(menu, "KindTitle", title, 48, Top, V(560, 76), V(0, -162), bold: true);
        Arrow(menu, prefix + "PreviousItemButton", ArrowLeft, Left, V(60, 0), previous, 130);
        Arrow(menu, prefix + "NextItemButton", ArrowRight, Right, V(-60, 0), next, 130);
        Button(menu, prefix + "MenuBackButton", "GARAGE", BottomLeft, V(300, 110), V(50, 60), () =>
        {
            // Runs before the main menu opens, while this kind is still the one being left.
            moveOut?.Invoke();
            // The buy and select buttons hang on the canvas, not on this menu, so they must be
            // hidden separately or they would remain over the main menu. They are created after
            // the menus, hence the lookup at click time.
            shop.HideSceneObject(shop.LockedButton!.SceneObject);
            shop.HideSceneObject(shop.SelectButton!.SceneObject);
            shop.OpenMenu(shop.MainSelectinoMenu!);
        }, Style.Quiet, 40);
        return menu;
    }

    /// <summary>
    /// The text and the WATCH button are handed to the shop so they can change while the dialog is
    /// open; CLOSE is not, and stays as built.
    /// </summary>
    static void RewardedVideoDialog(SceneObject canvas, SelectionMenuHandler shop)
    {
        shop.RewardedVideoMenu = Dialog(canvas, "RewardedVideoMenu", "VideoCard", 500, out var card);
        Text(card, "Title", "Free coins", 64, Top, V(820, 100), V(0, -30), bold: true, color: Straw);
        shop.RewardedVideoText = Text(card, "Body", "Watch a short video and earn coins for your next machine.", 40, Center, V(800, 150), V(0, 20));
        shop.WatchVideoButton = Button(card, "WatchVideoButton", "WATCH", Bottom, V(320, 110), V(-190, 40), shop.WatchRewardedVideoButtonOnClick, Style.Primary, 44).SceneObject;
        Button(card, "CloseVideoButton", "CLOSE", Bottom, V(320, 110), V(190, 40), shop.CloseRewardedVideoDialogue, Style.Quiet, 44);
    }

    // ------------------------------------------------------------------ the building

    static void Garage()
    {
        new SceneObject("Sky").AddComponent<Sky>().Fog = false;
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.LocalRotation = MathUtil.Euler(50, -25, 0);
        var sun = sunObj.AddComponent<Sun>();
        sun.Ambient = new Color32(150, 150, 160);

        // Collects the whole building into one mesh. Boxes are given by centre and full size, in
        // world coordinates.
        var b = new MeshBuilder();
        var c = Spot;
        // Floor, painted bays and the apron outside both doors.
        b.Box(c + new Vector3(0, -0.1f, 6), new Vector3(44, 0.2f, 80), Palette.Concrete.Scaled(0.9f));
        // The floor's top is at 0, the bay's at 0.02 and the stripes' at 0.03. These small steps
        // keep the surfaces from flickering through one another.
        b.Box(c + new Vector3(0, 0.01f, 0), new Vector3(7, 0.02f, 12), Palette.Concrete.Scaled(1.08f));
        for (int i = -1; i <= 1; i += 2)
            b.Box(c + new Vector3(i * 3.6f, 0.02f, 0), new Vector3(0.25f, 0.02f, 12), Palette.MachineYellow);
        // Back wall with a wide door, side walls, and a roof on steel trusses.
        const float wallH = 9f, half = 20f;
        float back = c.Z - 10f;
        // The two wall pieces cover x 9 to 26 and 34 to 51, leaving a door 8 wide centred on the
        // display spot.
        b.Box(new Vector3(c.X - 12.5f, wallH / 2, back), new Vector3(17, wallH, 0.6f), Palette.Plank);
        b.Box(new Vector3(c.X + 12.5f, wallH / 2, back), new Vector3(17, wallH, 0.6f), Palette.Plank);
        // The piece over the door spans heights 6.5 to 9, so whatever drives in must be lower than
        // 6.5.
        b.Box(new Vector3(c.X, 7.75f, back), new Vector3(8, 2.5f, 0.6f), Palette.Plank);
        // The side walls run from z 10 to 34. No front wall is built, which leaves the way out
        // open.
        b.Box(new Vector3(c.X - half, wallH / 2, c.Z + 2), new Vector3(0.6f, wallH, 24), Palette.Plank.Scaled(0.92f));
        b.Box(new Vector3(c.X + half, wallH / 2, c.Z + 2), new Vector3(0.6f, wallH, 24), Palette.Plank.Scaled(0.92f));
        // Five trusses, at z 10, 16, 22, 28 and 34; the last lands exactly on the limit, so the
        // comparison must include it.
        for (float z = back; z <= c.Z + 14; z += 6)
        {
            b.Box(new Vector3(c.X, wallH + 0.3f, z), new Vector3(2 * half, 0.4f, 0.4f), Palette.DarkSteel);
            b.Box(new Vector3(c.X - half + 0.4f, wallH / 2, z), new Vector3(0.5f, wallH, 0.5f), Palette.DarkSteel);
            b.Box(new Vector3(c.X + half - 0.4f, wallH / 2, z), new Vector3(0.5f, wallH, 0.5f), Palette.DarkSteel);
        }
        // The underside is at 9.55, just above the beams, whose tops are at 9.5. The roof reaches
        // half a unit past the walls at the sides and ends.
        b.Box(new Vector3(c.X, wallH + 0.7f, c.Z + 2), new Vector3(2 * half + 1, 0.3f, 25), Palette.Roof);
        // Workbenches, tyres and a tool wall along the sides.
        b.Box(new Vector3(c.X - half + 1.5f, 0.5f, c.Z - 3), new Vector3(2, 1, 6), Palette.Wood);
        b.Box(new Vector3(c.X - half + 0.5f, 3, c.Z - 3), new Vector3(0.2f, 2.4f, 6), Palette.DarkWood);
        // Four tyres 0.5 apart and 0.45 high, so a thin gap shows between them.
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(c.X + half - 1.4f, 0.25f + i * 0.5f, c.Z - 5), new Vector3(1.6f, 0.45f, 1.6f), Palette.Tyre);
        b.Box(new Vector3(c.X + half - 1.5f, 0.9f, c.Z + 6), new Vector3(1.2f, 1.8f, 3), Palette.BarnRed);
        var shed = new SceneObject("Garage");
        var r = shed.AddComponent<MeshRenderer>();
        // The vertices already include Spot, so the Garage object stays at the origin; moving it
        // there as well would shift the building twice.
        r.Mesh = b.Build("Garage");
        r.IsStatic = true;

        // Outside the back door: the yard the machines come from.
        BuildingPrefabs.Silo(new Vector3(c.X + 14, 0, back - 16));
        NaturePrefabs.Tree(TreeKind.Oak, new Vector3(c.X - 12, 0, back - 22), 0, 1.4f);
        NaturePrefabs.Tree(TreeKind.Pine, new Vector3(c.X + 4, 0, back - 30), 0, 1.5f);

        var cam = new SceneObject("GarageCamera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color32(150, 190, 220);
        // Puts the camera at (38.2, 4, 30.5), inside the open front and to the side of the lane,
        // so machines on their way out pass it instead of running through it.
        cam.Transform.Position = c + new Vector3(8.2f, 4.0f, 10.5f);
        // Aimed a little left of the display spot, so the machine stands right of the card that describes it.
        cam.Transform.LookAt(c + new Vector3(1.6f, 1.3f, -2.3f));
    }
}
