namespace Furrow.Game.Scenes.Menus;

/// <summary>"loadingD": opens the drone scene "mainD" behind a progress bar.</summary>
public static class LoadingDScene
{
    public static void Build()
    {
        var (text, bar, index) = LoadingKit.Build("Up in the air", "Tip: the drone works the field below it, fly low and steady.", "mainD");
        var loader = new SceneObject("Loader").AddComponent<LoadingManager>();
        loader.loadingText = text;
        loader.loadingSlider = bar;
        loader.levelIndex = index;
    }
}
