/*
 * Sets up two vehicle pickers on a shared yard, each with its own component for browsing and
 * choosing. TruckPickerSandbox gives vehicleLockManager a list of priced trucks and the sliders,
 * texts and buttons that describe the current one. VehicleCarouselSandbox gives SelectionManager
 * three machines and a matching note for each. Both call Stage first, since it builds the yard and
 * returns the point where the models are placed. The models overlap there, so only one should be
 * visible at a time.
 */
using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The two small vehicle pickers on a farm yard: one browses trucks with their price and ratings (a truck is
/// open when its name key holds a non-zero value), the other steps through three machines with their notes.
/// Both write the chosen variant for the tanker levels and open the farming scene.
/// </summary>
[SandboxScene("truck-picker")]
public static class TruckPickerSandbox
{
    public static void Build()
    {
        var stage = Stage();
        var picker = new SceneObject("TruckPicker").AddComponent<vehicleLockManager>();
        picker.levelName = "main";
        // After the model and name come price, speed, power and handling. The first truck's name
        // is also the preferences key set below, so the two strings must stay the same. That key
        // is written only when missing, which keeps a value saved earlier.
        picker.cars = new[]
        {
            Car(VehiclePrefabs.TankerTruck(stage, 200), "Truck_Tanker", 0, 55, 80, 40),
            Car(VehiclePrefabs.Pickup(stage, 200, Palette.PickupWhite), "Truck_Pickup", 3000, 85, 45, 75),
            Car(VehiclePrefabs.Pickup(stage, 200, Palette.TruckBlue), "Truck_Hauler", 9000, 70, 95, 55),
        };
        // The first truck comes with the farm.
        if (!Furrow.Platform.Services.Preferences.HasKey("Truck_Tanker")) Furrow.Platform.Services.Preferences.SetInt("Truck_Tanker", 1);

        var canvas = Canvas("PickerCanvas");
        // Ratings, arrows, PLAY and BUY hang on this holder, so they can be hidden together. The
        // coins and the MENU button sit on the canvas and stay visible without it.
        var holder = Fill(canvas, "TruckHolder");
        picker.truckHolder = holder;
        var card = Card(holder, "RatingsCard", Right, V(560, 520), V(-60, 40)).SceneObject;
        Text(card, "Title", "Pick a truck", 52, Top, V(520, 80), V(0, -20), bold: true, color: Straw);
        picker.speedSlider = Rating(card, "Speed", 100);
        picker.powerSlider = Rating(card, "Power", 0);
        picker.handlingSlider = Rating(card, "Handling", -100);
        var price = Panel(card, "PriceHolder", Bottom, V(300, 70), V(0, 30), Barn, 30);
        picker.priceTextHolder = price.SceneObject;
        picker.priceText = Text(price.SceneObject, "Price", "0", 40, Center, V(280, 64), default, color: Cream, bold: true);
        picker.plyerCash = CoinCounter(canvas, "PickerCoins", TopRight, V(-50, -40));
        Arrow(holder, "PickerLeftButton", ArrowLeft, Left, V(60, 0), picker.moveLeft, 130);
        Arrow(holder, "PickerRightButton", ArrowRight, Center, V(150, 0), picker.moveRight, 130);
        picker.playBTN = Button(holder, "PickerPlayButton", "PLAY", Bottom, V(360, 120), V(-200, 50), picker.playGame, Style.Primary, 48).SceneObject;
        // Shares its place with PLAY, so the picker should show one or the other. A click runs
        // buyVehicle first, so ShowOutOfCash sees the balance and lock state left by the purchase
        // attempt.
        picker.buyBTN = Button(holder, "PickerBuyButton", "BUY", Bottom, V(360, 120), V(-200, 50), () => { picker.buyVehicle(); picker.ShowOutOfCash(); }, Style.Secondary, 48).SceneObject;
        Button(canvas, "PickerBackButton", "MENU", TopLeft, V(260, 100), V(50, -40), picker.backToMain, Style.Quiet, 40);

        // A child of the canvas and not of the holder, so it can be shown while the holder is
        // hidden.
        var broke = Dialog(canvas, "OutOfCash", "OutOfCashCard", V(820, 420), out var bcard);
        picker.outOfCash = broke;
        Text(bcard, "Title", "Not enough coins", 56, Top, V(760, 90), V(0, -30), bold: true, color: Straw);
        Text(bcard, "Body", "Trucks are bought in the garage shop.", 40, Center, V(760, 80), V(0, 10));
        Button(bcard, "OutOfCashBackButton", "OK", Bottom, V(260, 100), V(0, 40), picker.backToSelection, Style.Primary, 42);
    }

    static Vehicle Car(SceneObject model, string name, int price, float speed, float power, float handling) =>
        new() { CarObject = model, Name = name, price = price, speed = speed, power = power, handeling = handling };

    /// <summary>
    /// Makes one labelled bar at height y from the card's centre and returns the slider for the
    /// picker to set. The label spans x -260 to -80 and the bar -60 to 240, which leaves a gap of
    /// 20 and keeps both inside the 560 wide card.
    /// </summary>
    static Slider Rating(SceneObject card, string name, float y)
    {
        Text(card, name + "Label", name, 36, Center, V(180, 50), V(-170, y), TextAlignment.MiddleLeft);
        return Bar(card, name + "Bar", Center, V(300, 34), V(90, y), Leaf);
    }

    /// <summary>A yard with a camera, and the point where the shown vehicle stands.</summary>
    internal static Vector3 Stage()
    {
        new SceneObject("Sky").AddComponent<Sky>();
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(45, -30, 0);
        sun.AddComponent<Sun>();
        var ground = new SceneObject("Yard");
        var r = ground.AddComponent<MeshRenderer>();
        // The ground box is 0.2 high and centred at -0.1, so its top lies at y 0, where the
        // vehicles stand. The concrete pad reaches up to 0.02; that small rise keeps the two
        // surfaces from flickering through each other.
        r.Mesh = new MeshBuilder().Box(new Vector3(0, -0.1f, 0), new Vector3(120, 0.2f, 120), new Color32(104, 160, 72))
            .Box(new Vector3(0, 0.01f, 0), new Vector3(12, 0.02f, 12), Palette.Concrete).Build("Yard");
        r.IsStatic = true;
        BuildingPrefabs.Barn(new Vector3(-4, 0, 22), 180);
        NaturePrefabs.Tree(TreeKind.Oak, new Vector3(12, 0, 16), 0, 1.3f);
        var cam = new SceneObject("PickerCamera");
        cam.AddComponent<Camera>().FieldOfView = 50f;
        // The vehicle stands left of the middle, clear of the ratings card on the right.
        cam.Transform.Position = new Vector3(7f, 5f, -14f);
        cam.Transform.LookAt(new Vector3(3.2f, 1.4f, 0));
        // The origin is the middle of the concrete pad, and the camera above is aimed with that in
        // mind. Moving the point means moving the camera and pad too.
        return Vector3.Zero;
    }
}

/// <summary>
/// Steps through three machines without prices or locks, so every one can be chosen at once.
/// </summary>
[SandboxScene("vehicle-carousel")]
public static class VehicleCarouselSandbox
{
    public static void Build()
    {
        var stage = TruckPickerSandbox.Stage();
        var picker = new SceneObject("VehicleCarousel").AddComponent<SelectionManager>();
        picker.levelName = "main";
        // Models, notes and description cards are matched by index, so their order must agree. A
        // fourth machine needs an entry in both lists, a larger descriptions array and a higher
        // loop bound.
        var models = new[]
        {
            VehiclePrefabs.Tractor(stage, 200, Palette.TractorRed),
            VehiclePrefabs.TankerTruck(stage, 200),
            VehiclePrefabs.Harvester(stage, 200),
        };
        string[] notes =
        {
            "The red tractor: pulls every implement on the farm.",
            "The tanker: carries the water out to the thirsty fields.",
            "The harvester: brings the wheat in, row by row.",
        };
        var canvas = Canvas("CarouselCanvas");
        var descriptions = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Card(canvas, "Description" + i, Right, V(520, 300), V(-60, 60)).SceneObject;
            Text(card, "Note", notes[i], 40, Center, V(470, 240));
            descriptions[i] = card;
            // Leaves only the first machine and its note visible; without this the three models
            // would stand inside one another and the cards would cover each other.
            if (i > 0) { models[i].SetActive(false); card.SetActive(false); }
        }
        picker.vehicles = models;
        picker.descriptions = descriptions;
        Arrow(canvas, "CarouselLeftButton", ArrowLeft, Left, V(60, 0), picker.moveLeft, 130);
        Arrow(canvas, "CarouselRightButton", ArrowRight, Center, V(150, 0), picker.moveRight, 130);
        // The lambda reads picker.index when the button is clicked, so it passes the machine shown
        // then and not the one shown when the scene was built.
        Button(canvas, "CarouselChooseButton", "CHOOSE", Bottom, V(360, 120), V(-200, 50), () => picker.vehiclesSelection(picker.index), Style.Primary, 48);
        Button(canvas, "CarouselBackButton", "MENU", TopLeft, V(260, 100), V(50, -40), picker.backToMain, Style.Quiet, 40);
    }
}
