using Furrow.Platform.Rendering;
using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>Painting a few cells of a field sends a few rows of one chunk again, not the terrain.</summary>
public class WindowTerrainTests
{
    [Theory]
    // chunk from row 32, 33 rows at full detail: a change on rows 40..41 resends rows 7..10 (one either side)
    [InlineData(32, 1, 33, 40, 41, 7, 10)]
    // the same change at every second row: rows 3..5 of that level
    [InlineData(32, 2, 17, 40, 41, 3, 5)]
    // at the chunk's first row: nothing before it to resend
    [InlineData(32, 1, 33, 32, 32, 0, 1)]
    // a change that reaches past the chunk's end is cut at its last row
    [InlineData(0, 4, 9, 30, 90, 7, 8)]
    public void Only_the_rows_round_a_change_are_sent_again(int z0, int step, int rows, int minZ, int maxZ, int first, int last)
    {
        var (f, l) = TerrainDrawer.RowsToResend(z0, step, rows, new TerrainRegion(0, minZ, 10, maxZ));
        Assert.Equal((first, last), (f, l));
    }
}
