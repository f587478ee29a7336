using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>Uploads the game's code-made textures the first time they are used.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> _textures = new();

    /// <summary>
    /// The texture for <paramref name="id"/>, uploaded on first use. A mipmapped one (plant cards) gets smaller
    /// copies whose cut-out shapes keep their coverage (see <see cref="CutoutMips"/>).
    /// </summary>
    public Texture2D? Get(int id, bool mipmapped = false)
    {
        if (id == 0) return null;
        if (_textures.TryGetValue(id, out var t)) return t;
        var img = TextureLibrary.Get(id);
        if (img == null) return null;
        var pixels = img.Pixels;
        int levels = 1;
        if (mipmapped) (pixels, levels) = CutoutMips.Build(img.Pixels, img.Width, img.Height);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[id] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
