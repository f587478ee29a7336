namespace Furrow.Platform.UI;

/// <summary>Something the interface draws on a rectangle: an image or a label.</summary>
public abstract class Graphic : Component
{
    /// <summary>The base colour; controls tint it by their state, canvas groups fade it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    /// <summary>Colour multiplied in by the control that uses this graphic as its target (hover, pressed, disabled looks).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Opacity from the canvas groups above, as of the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
}
