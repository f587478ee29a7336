namespace Furrow.Game.Scenes.Menus;

/// <summary>"loading": opens the farming scene "main" behind a progress bar.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var (text, bar, index) = LoadingKit.Build("Off to the fields", "Tip: switch the implement on before you drive onto the field.", "main");
        var loader = new SceneObject("Loader").AddComponent<LoadingManager>();
        loader.loadingText = text;
        loader.loadingSlider = bar;
        loader.levelIndex = index;
    }
}
