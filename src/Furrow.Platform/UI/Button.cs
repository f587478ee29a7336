namespace Furrow.Platform.UI;

/// <summary>A push button: a click (down and up on it, no drag) calls <see cref="OnClick"/> while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The text label among this button's children, if any (also inactive ones).</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(true);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnClick = ((Button)original).OnClick.CloneForCopy();
    }
}
