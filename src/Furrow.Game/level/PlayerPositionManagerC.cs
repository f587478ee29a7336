namespace Furrow.Game;

/// <summary>Keeps only the current cattle level's props; the cattle levels leave the implements as they are.</summary>
public class PlayerPositionManagerC : LevelPlacement
{
    public const int LastLevel = 9;

    /// <summary>0-based index of the cattle level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;

    protected override int CurrentLevel { get => currentLevel; set => currentLevel = value; }
    protected override bool IsLast(int level) => level == LastLevel;
    protected override bool ClearsImplements => false;

    internal static void ResetStatics() => currentLevel = 0;
}
