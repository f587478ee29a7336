namespace Furrow.Platform.Rendering;

/// <summary>An RGBA8 picture made in code, that materials refer to by id.</summary>
public sealed record TextureImage(int Id, string Name, int Width, int Height, byte[] Pixels);

/// <summary>
/// Textures made in code (no picture files ship with the game). Ids start at 1; 0 means "no texture".
/// The host uploads each one the first time a material asks for it.
/// </summary>
public static class TextureLibrary
{
    static readonly object Gate = new();
    static readonly List<TextureImage> Images = new();
    static readonly Dictionary<string, int> ByName = new();

    /// <summary>Registers a picture (rows from the top, 4 bytes a pixel); the same name gives back the same id.</summary>
    public static int Register(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes for {width}×{height} pixels.");
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var id)) return id;
            id = Images.Count + 1;
            Images.Add(new TextureImage(id, name, width, height, rgba));
            ByName[name] = id;
            return id;
        }
    }

    public static TextureImage? Get(int id)
    {
        lock (Gate) return id >= 1 && id <= Images.Count ? Images[id - 1] : null;
    }

    public static int Find(string name)
    {
        lock (Gate) return ByName.TryGetValue(name, out var id) ? id : 0;
    }
}
