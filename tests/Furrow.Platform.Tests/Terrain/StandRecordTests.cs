using System.Numerics;
using Furrow.Platform.Terrain;

namespace Furrow.Platform.Tests.Terrain;

/// <summary>The crop record: which cells a mark takes, straw only on cut cells, and what it reports.</summary>
public class StandRecordTests
{
    // 10 × 6 one-metre cells from (-5, -3).
    static StandRecord Cover() => new(new Vector2(-5, -3), new Vector2(10, 6));

    [Theory]
    // A plant's 2 m square round a corner of four cells takes exactly those four.
    [InlineData(0f, 0f, 1f, -0.5f, -0.5f, 0.5f, 0.5f, 1.5f, 0.5f)]
    // A square reaching past the edge takes what lies inside and nothing wraps round.
    [InlineData(-5f, 0f, 1f, -4.5f, 0.5f, -4.5f, -0.5f, -3.5f, 0.5f)]
    // Half a cell each way round a cell's middle: that cell alone.
    [InlineData(2.5f, 1.5f, 0.5f, 2.5f, 1.5f, 2.5f, 1.5f, 3.5f, 1.5f)]
    public void A_mark_takes_the_cells_whose_middle_it_covers(float cx, float cz, float half, float inX, float inZ, float in2X, float in2Z, float outX, float outZ)
    {
        var c = Cover();
        c.Mark(new Vector2(cx, cz), new Vector2(half), StandState.Standing);
        Assert.Equal(StandState.Standing, c.At(new Vector2(inX, inZ)));
        Assert.Equal(StandState.Standing, c.At(new Vector2(in2X, in2Z)));
        Assert.Equal(StandState.Unmarked, c.At(new Vector2(outX, outZ)));
    }

    [Fact]
    public void Straw_lies_only_on_cut_cells_and_keeps_its_heading()
    {
        var c = Cover();
        c.Mark(new Vector2(-2, 0), new Vector2(3, 3), StandState.Standing);
        c.Mark(new Vector2(-2, 0), new Vector2(1, 3), StandState.Cut);   // a lane cut through the middle
        c.Lay(new Vector2(-2.5f, 0.5f), 2.5f, MathF.PI / 2);                // wider than the lane
        Assert.Equal(StandState.Laid, c.At(new Vector2(-2.5f, 0.5f)));
        Assert.Equal(StandState.Laid, c.At(new Vector2(-1.5f, -1.5f)));
        Assert.Equal(StandState.Standing, c.At(new Vector2(-4.5f, 0.5f))); // still standing beside the lane
        Assert.Equal(StandState.Unmarked, c.At(new Vector2(2.5f, 0.5f)));  // never marked: nothing was cut there
        Assert.Equal(MathF.PI / 2, c.HeadingAt(new Vector2(-2.5f, 0.5f)), 2);
        // Driving back down the row lays it the same way.
        c.Lay(new Vector2(-2.5f, 0.5f), 0.5f, -MathF.PI / 2);
        Assert.Equal(MathF.PI / 2, c.HeadingAt(new Vector2(-2.5f, 0.5f)), 2);
    }

    [Fact]
    public void A_change_reports_the_cells_it_touched_and_no_change_reports_nothing()
    {
        var c = Cover();
        var reports = new List<(Vector2 Min, Vector2 Max)>();
        c.Changed += (min, max) => reports.Add((min, max));
        c.Mark(new Vector2(0, 0), new Vector2(1), StandState.Cut);
        Assert.Equal((new Vector2(-1, -1), new Vector2(1, 1)), reports.Single());
        c.Mark(new Vector2(0, 0), new Vector2(1), StandState.Cut);       // already so
        c.Lay(new Vector2(3.5f, 1.5f), 0.6f, 0);                            // nothing cut there
        c.Mark(new Vector2(40, 40), new Vector2(1), StandState.Cut);     // off the ground
        Assert.Single(reports);
        Assert.Equal(StandState.Unmarked, c.At(new Vector2(40, 40)));
    }
}
