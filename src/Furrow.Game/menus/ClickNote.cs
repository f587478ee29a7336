namespace Furrow.Game;

/// <summary>
/// Laid over a control that cannot be pressed now (a closed level, a kind of machine the chosen mode does not use),
/// it takes the click the control refuses and says on screen why, so a press is never met with nothing.
/// </summary>
public class ClickNote : Behaviour, IPointerClickHandler
{
    public string Note = "";

    public static string LockedLevel(int level) => "Level " + level + " is locked: finish level " + (level - 1) + " to open it.";

    public void OnPointerClick(PointerEventData e) => LinkToast.Tell(Note);

    /// <summary>Lays a note over <paramref name="control"/>, clear and the size of it, shown while it is active.</summary>
    public static SceneObject Over(SceneObject control, string note)
    {
        var cover = UiFactory.Image(control, "ClickNote", Color.Clear);
        cover.RectTransform.Stretch();
        cover.SceneObject.AddComponent<ClickNote>().Note = note;
        return cover.SceneObject;
    }
}
