namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// The square ground every outdoor scene stands on, centred on the origin: its heights and paint layers come from
/// the scene, the terrain, its collider and its renderer from here.
/// </summary>
public static class SquareGround
{
    /// <param name="size">Side of the square, metres.</param>
    /// <param name="resolution">Height samples along a side.</param>
    /// <param name="range">Metres from the lowest to the highest height the terrain can hold.</param>
    /// <param name="floor">How far the terrain's bottom lies below 0; ground at 0 is this high in it.</param>
    /// <param name="heightAt">The ground's height at (x, z) in metres above the terrain's bottom.</param>
    /// <param name="cellsPerMetre">Paint cells per metre.</param>
    /// <param name="layerAt">The paint layer at a cell's centre (x, z).</param>
    public static Terrain Build(float size, int resolution, float range, float floor, Func<float, float, float> heightAt,
        float cellsPerMetre, Func<Vector2, int> layerAt)
    {
        var obj = new SceneObject("Terrain");
        var t = obj.AddComponent<Terrain>();
        t.SetHeightmapResolution(resolution);
        t.Size = new Vector3(size, range, size);
        obj.Transform.Position = new Vector3(-size / 2, -floor, -size / 2);
        var h = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
            {
                float wx = x * size / (resolution - 1) - size / 2, wz = z * size / (resolution - 1) - size / 2;
                h[z, x] = heightAt(wx, wz) / range;
            }
        t.SetHeights(0, 0, h);

        int aw = (int)(size * cellsPerMetre);
        t.SetAlphamapResolution(aw, aw, 4);
        var a = new float[aw, aw, 4];
        for (int row = 0; row < aw; row++)
            for (int col = 0; col < aw; col++)
            {
                var p = new Vector2((col + 0.5f) / cellsPerMetre - size / 2, (row + 0.5f) / cellsPerMetre - size / 2);
                a[row, col, layerAt(p)] = 1f;
            }
        t.SetAlphamaps(0, 0, a);
        obj.AddComponent<TerrainCollider>();
        GroundLayers.AddRenderer(obj, t);
        return t;
    }

    /// <summary>
    /// The rise at the edge of a bowl-shaped ground: nothing within <paramref name="flat"/> metres of the centre
    /// (along either axis), then up to <paramref name="rise"/> metres over the next <paramref name="width"/>.
    /// </summary>
    public static float Rim(float x, float z, float flat, float width, float rise)
    {
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float edge = MathUtil.Clamp01((r - flat) / width);
        return edge * edge * rise;
    }
}
