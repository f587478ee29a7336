namespace Furrow.Platform.UI;

/// <summary>
/// A picture for an image: a texture (by the id the renderer knows it by), the part of it to show in texture pixels,
/// and a pivot. Texture id 0 means "no texture": the image draws as a plain rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int textureId, int textureWidth, int textureHeight, Rect rect, Vector2 pivot)
    {
        if (textureWidth <= 0 || textureHeight <= 0) throw new ArgumentOutOfRangeException(nameof(textureWidth), $"Sprite '{name}' needs a texture of positive size.");
        Name = name;
        TextureId = textureId;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Rect = rect;
        Pivot = pivot;
    }

    /// <summary>A sprite over a part of a texture (rows from the top, as pictures are stored).</summary>
    public static Sprite Create(int textureId, int textureWidth, int textureHeight, Rect rect, Vector2 pivot, string name = "sprite") =>
        new(name, textureId, textureWidth, textureHeight, rect, pivot);

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Whole(int textureId, int width, int height, string name = "sprite") =>
        new(name, textureId, width, height, new Rect(0, 0, width, height), Vector2.Zero);

    public string Name { get; }
    public int TextureId { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }

    /// <summary>Width ÷ height of the shown part (for images that keep their aspect).</summary>
    public float Aspect => Rect.Height <= 0 ? 1f : Rect.Width / Rect.Height;

    /// <summary>The shown part as fractions of the texture (0..1, rows from the top).</summary>
    public Rect Uv => new(Rect.X / TextureWidth, Rect.Y / TextureHeight, Rect.Width / TextureWidth, Rect.Height / TextureHeight);

    public override string ToString() => $"Sprite({Name}, texture {TextureId})";
}
