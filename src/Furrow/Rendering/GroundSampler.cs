using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>The height of the ground under a point, from the scene's terrain (blob shadows lie on it).</summary>
internal sealed class GroundSampler
{
    public ITerrainSurface? Surface;

    /// <summary>Terrain height at (x, z) by bilinear interpolation, or null off the terrain (or with none).</summary>
    public float? HeightAt(float x, float z)
    {
        var s = Surface;
        if (s == null) return null;
        float gx = (x - s.Origin.X) / s.CellSize, gz = (z - s.Origin.Z) / s.CellSizeZ;
        if (gx < 0 || gz < 0 || gx > s.CellsX || gz > s.CellsZ) return null;
        int ix = Math.Min((int)gx, s.CellsX - 1), iz = Math.Min((int)gz, s.CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        float h00 = s.HeightAt(ix, iz), h10 = s.HeightAt(ix + 1, iz), h01 = s.HeightAt(ix, iz + 1), h11 = s.HeightAt(ix + 1, iz + 1);
        return s.Origin.Y + (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
    }

    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>
    /// A soft round shadow: a fan whose centre is dark and whose rim fades to nothing, each rim point laid on the
    /// ground so slopes do not cut it. <paramref name="fallbackY"/> is used off the terrain.
    /// </summary>
    public void AppendBlob(VertexWriter w, Vector3 at, float radius, float darkness, float fallbackY)
    {
        const int Rim = 10;
        float y = HeightAt(at.X, at.Z) ?? fallbackY;
        var center = w.Add(new Vector3(at.X, y + 0.05f, at.Z), Up, new Color32(0, 0, 0, (byte)(255 * Math.Clamp(darkness, 0, 1))));
        int first = w.VertexCount;
        for (int i = 0; i < Rim; i++)
        {
            float a = i * MathF.Tau / Rim;
            float px = at.X + MathF.Cos(a) * radius, pz = at.Z + MathF.Sin(a) * radius;
            float py = HeightAt(px, pz) ?? fallbackY;
            w.Add(new Vector3(px, py + 0.05f, pz), Up, new Color32(0, 0, 0, 0));
        }
        for (int i = 0; i < Rim; i++) w.Index(center, first + (i + 1) % Rim, first + i);
    }
}
