namespace Furrow.Platform.UI;

public enum UiDrawKind : byte
{
    /// <summary>A filled rectangle in <see cref="UiDrawCommand.Color"/>, rounded by <see cref="UiDrawCommand.CornerRadius"/>.</summary>
    Rect,
    /// <summary>A texture's <see cref="UiDrawCommand.Uv"/> part stretched over the rectangle, tinted by the colour.</summary>
    Image,
    /// <summary>A border of <see cref="UiDrawCommand.OutlineWidth"/> pixels inside the rectangle's edge, rounded like the fill.</summary>
    Outline,
    /// <summary>One line of text whose line box is the rectangle: draw the slice at (X, Y + (Height − FontSize) / 2) in pixels of FontSize.</summary>
    Text,
}

/// <summary>
/// One primitive of the user interface, in window pixels (y down, origin top-left), already laid out, tinted and faded.
/// Draw the list in order, each command cut by its clip rectangle when <see cref="HasClip"/> is set.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    /// <summary>Final colour; alpha already includes canvas groups and control states.</summary>
    public Color Color;
    public bool HasClip;
    public Rect Clip;
    /// <summary>Pixels; 0 = square corners.</summary>
    public float CornerRadius;
    /// <summary>Pixels, for <see cref="UiDrawKind.Outline"/>.</summary>
    public float OutlineWidth;

    /// <summary>For <see cref="UiDrawKind.Image"/>: the texture's id (0 = none) and the shown part in 0..1 texture coordinates, rows from the top.</summary>
    public int TextureId;
    public Rect Uv;

    /// <summary>
    /// A pie-shaped fill of the rectangle (both for plain and textured images): show <see cref="FillAmount"/> of a full turn
    /// starting at <see cref="FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left), clockwise on screen when <see cref="FillClockwise"/>.
    /// Horizontal and vertical fills are already cut into <see cref="Rect"/> and <see cref="Uv"/>.
    /// </summary>
    public bool Radial;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>For <see cref="UiDrawKind.Text"/>: the characters are Text[TextStart .. TextStart + TextLength].</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;
    /// <summary>Pixels.</summary>
    public float FontSize;
    public FontStyle FontStyle;

    /// <summary>The component that produced the command (for tools and debugging).</summary>
    public Component? Source;

    public readonly ReadOnlySpan<char> TextSpan => Text == null ? default : Text.AsSpan(TextStart, TextLength);
}

/// <summary>The user interface of a frame as a flat list of primitives, in drawing order. The storage is reused frame after frame.</summary>
public sealed class UiDrawList
{
    // Room for a level's whole interface (the map's marks, every panel's images and texts): the list grows only past it.
    UiDrawCommand[] _items = new UiDrawCommand[2048];

    public int Count { get; private set; }

    /// <summary>Raised by one every time the list is rebuilt.</summary>
    public int Version { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> AsSpan() => new(_items, 0, Count);

    internal void Begin() { Count = 0; Version++; }

    internal ref UiDrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    /// <summary>Counts the commands of a kind (for tests and the stats overlay).</summary>
    public int CountOf(UiDrawKind kind)
    {
        int n = 0;
        for (int i = 0; i < Count; i++) if (_items[i].Kind == kind) n++;
        return n;
    }
}
