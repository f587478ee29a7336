namespace Furrow.Game.Scenes.Menus;

/// <summary>"loadingD": opens the drone scene "mainD" behind a progress bar.</summary>
public static class LoadingDScene
{
    public static void Build()
    {
        LoadingKit.Build<LoadingManager>("Up in the air", "Tip: the drone works the field below it, fly low and steady.", "mainD");
    }
}
