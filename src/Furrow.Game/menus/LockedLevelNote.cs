namespace Furrow.Game;

/// <summary>
/// The lock over a closed level in a level list takes the click the level's own button refuses, and says on screen
/// how the level opens, so a press on it is never met with nothing.
/// </summary>
public class LockedLevelNote : Behaviour, IPointerClickHandler
{
    /// <summary>The level (from 1) this lock closes.</summary>
    public int Level;

    public static string Note(int level) => "Level " + level + " is locked: finish level " + (level - 1) + " to open it.";

    public void OnPointerClick(PointerEventData e) => LinkToast.Tell(Note(Level));
}
