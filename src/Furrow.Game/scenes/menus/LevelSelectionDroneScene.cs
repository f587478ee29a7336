namespace Furrow.Game.Scenes.Menus;

/// <summary>"levelSelectionDrone": the 20 levels, the closed ones under their locks.</summary>
public static class LevelSelectionDroneScene
{
    public static void Build() => LevelSelectionKit.Build<LevelLockManagerDrone>("Drone levels", 20, MenuKit.Sky, LevelRecords.Drone);
}
