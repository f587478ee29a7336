using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// The sun and ambient light of a frame, applied on the CPU to geometry that is merged anyway (static batches,
/// terrain, moving renderers): the software rasteriser's vertex stage runs on one thread, so light worked
/// out once per vertex here leaves it only a position to transform.
/// </summary>
internal readonly record struct SunLight(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    public Color32 Apply(Color32 c, Vector3 normal)
    {
        float d = MathF.Max(0, -Vector3.Dot(normal, Direction));
        var l = Ambient + Color * d;
        return new Color32(Channel(c.R, l.X), Channel(c.G, l.Y), Channel(c.B, l.Z), c.A);
    }

    static byte Channel(byte v, float light)
    {
        float x = v * light;
        return x >= 255 ? (byte)255 : (byte)x;
    }

    /// <summary>
    /// True when the light differs enough from <paramref name="other"/> that baked colours need redoing: the sun
    /// turned by more than about a degree, or a colour moved by more than one step in 255. A slowly turning sun
    /// therefore re-bakes now and then, not every frame.
    /// </summary>
    public bool DiffersFrom(SunLight other) =>
        Vector3.Dot(Direction, other.Direction) < 0.99985f ||
        Vector3.Distance(Color, other.Color) > 1f / 255f ||
        Vector3.Distance(Ambient, other.Ambient) > 1f / 255f;
}
