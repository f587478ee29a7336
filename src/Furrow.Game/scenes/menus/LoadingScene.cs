namespace Furrow.Game.Scenes.Menus;

/// <summary>"loading": opens the farming scene "main" behind a progress bar.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        LoadingKit.Build<LoadingManager>("Off to the fields", "Tip: switch the implement on before you drive onto the field.", "main");
    }
}
