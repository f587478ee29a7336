namespace Furrow.Game.Scenes.Menus;

/// <summary>"levelSelection": the 20 levels, the closed ones under their locks.</summary>
public static class LevelSelectionScene
{
    public static void Build() => LevelSelectionKit.Build<LevelLockManager>("Farming levels", 20, MenuKit.Leaf, LevelRecords.Farming);
}
