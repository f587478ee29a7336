namespace Furrow.Game;

/// <summary>Keeps only the current farming level's props and hides the banner advertisement.</summary>
public class PlayerPositionManager : LevelPlacement
{
    public const int LastLevel = 19;

    /// <summary>0-based index of the farming level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;

    protected override int CurrentLevel { get => currentLevel; set => currentLevel = value; }
    protected override bool IsLast(int level) => level == LastLevel;
    protected override void Placed(int level) => adManager.adInstance.hideBanner();

    internal static void ResetStatics() => currentLevel = 0;
}
