namespace Furrow.Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle, or a sprite tinted by <see cref="Graphic.Color"/>. A filled image shows only
/// <see cref="FillAmount"/> of itself, cut horizontally, vertically or as a pie.
/// </summary>
public class Image : Graphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For the pie fill: grow clockwise (as seen on screen) from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, the part shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Core.MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>Shrinks the drawn sprite to keep its aspect inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners, in canvas units (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A border drawn over the edge, in canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
}
