namespace Furrow.Game.Scenes.Menus;

/// <summary>"levelSelectionCattle": the 10 levels, the closed ones under their locks.</summary>
public static class LevelSelectionCattleScene
{
    public static void Build() => LevelSelectionKit.Build<LevelLockManagerCattle>("Cattle levels", 10, MenuKit.Barn, LevelRecords.Cattle);
}
