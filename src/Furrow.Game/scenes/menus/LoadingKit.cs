using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>What the three loading screens share: the farm behind, a tip, the progress bar and its label.</summary>
public static class LoadingKit
{
    /// <summary>The screen, with the <typeparamref name="T"/> loader that fills the bar while <paramref name="gameplayScene"/> loads.</summary>
    public static T Build<T>(string title, string tip, string gameplayScene) where T : LoadingScreen, new()
    {
        MenuWorld.Farm(MenuWorld.View.Loading);
        var canvas = Canvas("LoadingCanvas");
        Dim(canvas, "Shade");
        Text(canvas, "Title", title, 90, Center, V(1500, 130), V(0, 170), bold: true, color: Straw);
        Text(canvas, "Tip", tip, 40, Center, V(1300, 120), V(0, 40));
        var bar = Bar(canvas, "LoadingBar", Center, V(1100, 60), V(0, -110), Straw);
        var label = Text(canvas, "LoadingText", "Loading...", 46, Center, V(900, 80), V(0, -200), bold: true);
        var loader = new SceneObject("Loader").AddComponent<T>();
        loader.loadingText = label;
        loader.loadingSlider = bar;
        loader.levelIndex = World.Current!.SceneIndex(gameplayScene);
        return loader;
    }
}
