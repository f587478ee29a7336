/*
 * Builds the mode choice screen around one MODE_MANAGER, which receives the panels and the two
 * arrows and whose methods answer the buttons. ModePanel makes a hidden card for each mode and
 * attaches the ModeCard type that belongs to it. The manager is created before the canvas content
 * because panels, arrows and buttons all refer to it.
 */
using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>"SELECT_MODE": a carousel of the three modes over the farm, one arrow at a time, and on to the garage.</summary>
public static class SelectModeScene
{
    public static void Build()
    {
        RunKeepers.Ensure();
        MenuWorld.Farm(MenuWorld.View.Modes);

        var manager = new SceneObject("ModeManager").AddComponent<MODE_MANAGER>();
        var canvas = Canvas("SelectModeCanvas");
        Panel(canvas, "TitleBar", Top, V(980, 120), V(0, -40), PanelColor, 40);
        Text(canvas, "Title", "Choose how you farm", 62, Top, V(940, 110), V(0, -45), bold: true, color: Straw);

        manager.Modes = new[]
        {
            ModePanel<FarmingMode>(canvas, manager, "FarmingPanel", "FARMING", "20 levels",
                "Plough, sow, spray and water the fields, bring in the wheat and haul grain and logs with tractors and harvesters.", Leaf),
            ModePanel<CattleMode>(canvas, manager, "CattlePanel", "CATTLE", "10 levels",
                "Drive among the animals without a scratch, milk the cows, collect the eggs, feed and wash the herd.", Barn),
            ModePanel<DroneMode>(canvas, manager, "DronePanel", "DRONE", "20 levels",
                "Water, seed and spray the fields from the air, fly the courses and carry the luggage to the drop area.", MenuKit.Sky),
        };
        manager.Left_ModesButton = Arrow(canvas, "LeftModesButton", ArrowLeft, Center, V(-640, -20), manager.LeftButtonOfModesOnClick, 140).SceneObject;
        manager.Right_ModesButton = Arrow(canvas, "RightModesButton", ArrowRight, Center, V(640, -20), manager.RightButtonOfModesOnClick, 140).SceneObject;

        Button(canvas, "ModeBackButton", "BACK", BottomLeft, V(300, 110), V(60, 50), manager.BackToMain, Style.Quiet, 42);
        Button(canvas, "ModeNextButton", "CHOOSE", BottomRight, V(360, 120), V(-60, 50), manager.NextButtonOnClick, Style.Primary, 50);
    }

    /// <summary>
    /// The type argument decides which ModeCard the panel carries, while the other arguments only
    /// change its look and text. A new mode therefore needs its own ModeCard type as well as an
    /// entry in manager.Modes.
    /// </summary>
    static SceneObject ModePanel<T>(SceneObject canvas, MODE_MANAGER manager, string name, string title, string count, string text, Color accent)
        where T : ModeCard, new()
    {
        var card = Card(canvas, name, Center, V(1000, 640), V(0, -20)).SceneObject;
        var band = Panel(card, "Band", Top, V(1000, 150), default, accent, 32);
        band.RaycastTarget = false;
        Text(band.SceneObject, "ModeTitle", title, 84, Center, V(940, 140), default, bold: true);
        Text(card, "ModeCount", count, 44, Top, V(900, 70), V(0, -175), color: Straw, bold: true);
        var body = Text(card, "ModeText", text, 40, Center, V(860, 260), V(0, -60));
        // Keeps the description at its set size of 40, so texts of different lengths look alike
        // across the cards.
        body.BestFit = false;
        // The panel saves its mode each time it appears, so it waits hidden until the carousel shows it.
        card.SetActive(false);
        // Added after the card is switched off, so the manager reference is in place before the
        // card is first shown.
        card.AddComponent<T>().mODE_MANAGER = manager;
        return card;
    }
}
