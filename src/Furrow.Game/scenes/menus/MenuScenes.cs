namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The game's scenes in build order. The order is chosen so that every way of leaving a screen by its build
/// position lands on a sensible screen:
/// <list type="number">
/// <item>0 "consent" — the run starts here; after consent (or at once, when it was given before) it opens 2.</item>
/// <item>1 "startMenu" — the levels' menu buttons open position 1.</item>
/// <item>2 "splash" — four seconds, then "startMenu" by name.</item>
/// <item>3 "levelSelectionCattle" — its back button goes two places back, to 1, the start menu.</item>
/// <item>4 "SELECT_MODE", 5 "CharacterSelection", 6 "levelSelection", 7 "levelSelectionDrone".</item>
/// <item>8 "loading", 9 "loadingC", 10 "loadingD" — each loads its gameplay scene by position.</item>
/// <item>11 "main", 12 "mainC", 13 "mainD" — the gameplay scenes.</item>
/// </list>
/// A level-selection screen that unlocks a level reloads itself by its own position; the two stepping buttons
/// of the scene toolbox open 0 (which passes straight on to the splash once consent is given) and 1.
/// </summary>
public static class MenuScenes
{
    public const int ConsentIndex = 0;
    public const int StartMenuIndex = 1;
    public const int SplashIndex = 2;
    public const int MainIndex = 11;
    public const int MainCIndex = 12;
    public const int MainDIndex = 13;

    public static List<(string Name, Action Build)> BuildOrder() => new()
    {
        ("consent", ConsentScene.Build),
        ("startMenu", StartMenuScene.Build),
        ("splash", SplashScene.Build),
        ("levelSelectionCattle", LevelSelectionCattleScene.Build),
        ("SELECT_MODE", SelectModeScene.Build),
        ("CharacterSelection", CharacterSelectionScene.Build),
        ("levelSelection", LevelSelectionScene.Build),
        ("levelSelectionDrone", LevelSelectionDroneScene.Build),
        ("loading", LoadingScene.Build),
        ("loadingC", LoadingCScene.Build),
        ("loadingD", LoadingDScene.Build),
        // The gameplay scenes keep their places. Each starts by making sure the saved choices are owned machines.
        ("main", Gameplay(Main.MainScene.Build)),
        (MainC.CattleScene.Name, Gameplay(MainC.CattleScene.Build)),
        (MainD.DroneScene.Name, Gameplay(MainD.DroneScene.Build)),
    };

    static Action Gameplay(Action build) => () =>
    {
        OwnedSelection.KeepOwned();
        build();
    };
}
