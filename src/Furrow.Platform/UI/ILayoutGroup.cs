namespace Furrow.Platform.UI;

/// <summary>A component that places its object's children; the layout calls it before laying the children out.</summary>
public interface ILayoutGroup
{
    /// <summary>Sets the children's rect transforms inside <paramref name="rect"/> (this object's rectangle, its own layout space).</summary>
    void Arrange(Rect rect, ITextMeasurer measurer);

    /// <summary>The size the children need, given the width (or height) available.</summary>
    Vector2 PreferredSize(Vector2 available, ITextMeasurer measurer);
}
