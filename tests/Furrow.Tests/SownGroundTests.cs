using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>Telling ground sown while the level runs from crop ground that was there from the start.</summary>
public class SownGroundTests
{
    // A 4x4-cell ground of three layers (grass, soil, rows) that is painted a vertex at a time.
    sealed class Ground : ITerrainSurface
    {
        readonly float[,,] _w = new float[3, 5, 5];
        public Ground() { for (int z = 0; z < 5; z++) for (int x = 0; x < 5; x++) _w[0, x, z] = 1; }
        public int CellsX => 4;
        public int CellsZ => 4;
        public float CellSize => 1;
        public Vector3 Origin => Vector3.Zero;
        public int LayerCount => 3;
        public float HeightAt(int vx, int vz) => 0;
        public float Weight(int layer, int vx, int vz) => _w[layer, vx, vz];
        public event Action<TerrainRegion>? Changed;
        public void Paint(int x, int z, int layer)
        {
            for (int l = 0; l < 3; l++) _w[l, x, z] = l == layer ? 1 : 0;
            Changed?.Invoke(new TerrainRegion(x, z, x, z));
        }
    }

    static TerrainRenderer Look() => new() { LayerDetails = new[] { SurfaceDetail.Blades, SurfaceDetail.Clods, SurfaceDetail.Rows } };

    [Fact]
    public void Only_rows_painted_while_running_count_as_sown_and_painting_them_over_undoes_it()
    {
        var ground = new Ground();
        ground.Paint(1, 1, 2);                       // a crop from the start
        using var sown = new SownGround(Look(), ground);
        Assert.Equal(2, sown.Layer);
        Assert.False(sown.IsSown(1, 1));

        sown.Now = 5;
        ground.Paint(3, 2, 2);                       // the drill passes
        sown.Now = 9;
        ground.Paint(3, 2, 2);                       // and again: the rows keep their first time
        ground.Paint(0, 4, 1);                       // soil is not sown
        Assert.Equal(5f, sown.SownAt(3, 2));
        Assert.False(sown.IsSown(0, 4));
        Assert.False(sown.IsSown(1, 1));

        ground.Paint(3, 2, 1);                       // ploughed over
        Assert.False(sown.IsSown(3, 2));
        Assert.False(sown.IsSown(99, 99));           // off the ground
    }
}
