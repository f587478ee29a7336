namespace Furrow.Game;

/// <summary>
/// Keeps only the current drone level's props, puts the player at the level's start point where the level has
/// one, offers the next level unless this is a last one, shows the reset button, and starts with every
/// implement idle.
/// </summary>
public class PlayerPositionManagerD : LevelPlacement
{
    /// <summary>The level that ends the first run of drone levels: it offers no next level.</summary>
    public const int LastLevel = 9;
    /// <summary>The drone levels end here; a next level past it would have no data.</summary>
    public const int FinalLevel = 19;

    public SceneObject[] playerPositions = Array.Empty<SceneObject>();
    [RuntimeState] public SceneObject? player;
    /// <summary>0-based index of the drone level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;
    public SceneObject ResetPlayerButton = null!;

    protected override int CurrentLevel { get => currentLevel; set => currentLevel = value; }
    protected override bool IsLast(int level) => IsLastLevel(level);

    protected override void Placed(int level)
    {
        player = World.FindWithTag("Player");
        if (HasStartPoint(level)) Invoke(nameof(playerPosition), 0.2f);
        if (ShowsResetButton(level)) ResetPlayerButton.SetActive(true);
    }

    /// <summary>The levels whose player is moved to a start point of their own.</summary>
    public static bool HasStartPoint(int level) => level == 4 || level == 9;

    /// <summary>
    /// True where the completion panel offers no next level: index 9, and the final index, whose next level
    /// does not exist (its timer would find no seconds).
    /// </summary>
    public static bool IsLastLevel(int level) => level == LastLevel || level >= FinalLevel;

    /// <summary>The levels that show the reset button: every one, since a drone or the truck can get stuck anywhere.</summary>
    public static bool ShowsResetButton(int level) => level >= 0;

    public void playerPosition() => setPlayerPosition(currentLevel);

    public void setPlayerPosition(int num)
    {
        for (int i = 0; i < playerPositions.Length; i++)
        {
            if (i == num)
            {
                if (player == null) continue;
                var at = playerPositions[i].Transform;
                player.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            }
            else playerPositions[i].SetActive(false);
        }
    }

    internal static void ResetStatics() => currentLevel = 0;
}
