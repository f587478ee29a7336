using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// Holds the place of a gameplay scene whose own definition is not in the build yet: the farm, a note and the
/// way back to the start menu, so every path of the menus still lands somewhere.
/// </summary>
public static class GameplayHoldingScene
{
    public static void Build(string sceneName)
    {
        MenuWorld.Farm(MenuWorld.View.Modes);
        var canvas = Canvas("HoldingCanvas");
        var card = Card(canvas, "HoldingCard", Center, V(1100, 460)).SceneObject;
        Text(card, "Title", "This farm is still being built", 60, Top, V(1000, 100), V(0, -40), bold: true, color: Straw);
        Text(card, "Body", "The fields of \"" + sceneName + "\" are not ready yet. Come back soon!", 40, Center, V(960, 120), V(0, 0));
        var steps = new SceneObject("SceneSteps").AddComponent<myscript>();
        Button(card, "HoldingMenuButton", "MENU", Bottom, V(320, 100), V(0, 40), steps.NextSceneLoad, Style.Primary, 42);
    }
}
