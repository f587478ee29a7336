namespace Furrow.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a colour that tints the vertex colours and an optional texture. Renderers that
/// share a material (and are static) are merged into one draw by the host, so share materials where you can.
/// </summary>
public sealed class Material
{
    /// <summary>The plain material most low-poly models use: white, so vertex colours show as they are.</summary>
    public static readonly Material VertexColor = new("VertexColor");

    public Material(string name = "Material") { Name = name; }

    public string Name { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>A texture registered in <see cref="TextureLibrary"/>, or 0 for none.</summary>
    public int TextureId { get; set; }
    /// <summary>Drawn with alpha blending after the opaque surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the sun (glowing signs, water highlights).</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// Plants drawn as picture cards: texels of the texture with little alpha are cut away, both faces show, the
    /// vertex colour's alpha says how far a vertex sways in the wind (0 at the foot, 1 at the top), and the cards
    /// cast no sun shadow of their own (they still receive one).
    /// </summary>
    public bool Foliage { get; set; }
    /// <summary>Still water: ripples drift across the surface and it takes the sky's colour where seen at a slant.</summary>
    public bool Water { get; set; }
}
