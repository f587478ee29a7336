namespace Furrow.Game.Scenes.Menus;

/// <summary>"loadingC": opens the cattle scene "mainC" behind a progress bar.</summary>
public static class LoadingCScene
{
    public static void Build()
    {
        LoadingKit.Build<LoadingManagerC>("Off to the cattle yard", "Tip: take it slowly among the animals, one scrape ends the level.", "mainC");
    }
}
