/*
 * Checks when trails and skid marks add a point, join it to the one before, and drop old ones. The
 * trail tests call Tick with positions and times of their own, so no host or clock is involved.
 * The skid tests pass each returned index into the next call, and that index is what links marks
 * into a chain. Both keep a bounded number of entries, so the tests also cover what happens to
 * links when old entries go.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;

namespace Furrow.Platform.Tests.Effects;

public class TrailAndSkidTests
{
    static TrailRenderer Trail(Action<TrailRenderer>? setup = null)
    {
        // Not kept: it is created so that the SceneObject below, which is handed no world, has one
        // to belong to.
        new World();
        var t = new SceneObject("plough").AddComponent<TrailRenderer>();
        t.MinVertexDistance = 1; t.Lift = 0; t.Width = 2;
        setup?.Invoke(t);
        return t;
    }

    [Fact]
    public void A_trail_lays_a_point_per_step_of_its_spacing_with_the_width_across_the_way()
    {
        var t = Trail();
        for (int i = 0; i <= 40; i++) t.Tick(new Vector3(0, 0, i * 0.25f), i * 0.1f); // 10 m along +Z

        // 41 ticks 0.25 m apart cover 10 m; at 1 m spacing that leaves points at 0, 1 … 10, which
        // is 11.
        Assert.Equal(11, t.PointCount);
        var p = t.PointAt(5);
        Assert.True(p.Joined);
        Assert.Equal(1f, MathF.Abs(p.Side.X), 3); // half the width, across the direction of travel
        Assert.Equal(0f, p.Side.Z, 3);
    }

    [Fact]
    public void Stopping_and_starting_again_leaves_a_gap_in_the_ribbon()
    {
        var t = Trail();
        t.Tick(new Vector3(0, 0, 0), 0); t.Tick(new Vector3(0, 0, 2), 1);
        t.Emitting = false;
        t.Tick(new Vector3(0, 0, 6), 2);
        t.Emitting = true;
        t.Tick(new Vector3(0, 0, 8), 3); t.Tick(new Vector3(0, 0, 10), 4);

        // The tick at 6 m lays nothing while emission is off, leaving points at 0, 2, 8 and 10;
        // the one at 8 starts a new run.
        Assert.Equal(4, t.PointCount);
        Assert.Equal(new[] { false, true, false, true }, Enumerable.Range(0, 4).Select(i => t.PointAt(i).Joined));
    }

    [Theory]
    [InlineData(0f, 0.02f, 30f, false)]   // put back 30 m away within a frame: a reset, not travel
    [InlineData(10f, 0.02f, 30f, false)]  // the same after standing still for ten seconds
    [InlineData(0f, 0.4f, 6f, true)]      // a long, sped-up frame at 15 m/s is still travel
    public void A_jump_starts_a_new_run_instead_of_a_ribbon_through_the_air(float standing, float frame, float metres, bool joined)
    {
        var t = Trail();
        t.Tick(new Vector3(0, 0, 0), 0); t.Tick(new Vector3(0, 0, 2), 0.2f);
        float now = 0.2f;
        // Standing still adds no points, which is why three are expected in every case, but it
        // keeps the trail's last tick recent.
        for (; now < 0.2f + standing; now += 0.1f) t.Tick(new Vector3(0, 0, 2), now);
        t.Tick(new Vector3(0, 0, 2 + metres), now + frame);

        Assert.Equal(3, t.PointCount);
        Assert.Equal(joined, t.PointAt(2).Joined);
    }

    /// <summary>
    /// With a lifetime of 2 s, the last tick is at 99 × 0.125 = 12.375 s, so points from 10.375 s
    /// on stay: numbers 83 to 99, which is 17.
    /// </summary>
    [Theory]
    [InlineData(0f, 50, 50)]    // no lifetime: kept until the ring wraps
    [InlineData(2f, 50, 17)]    // points older than two seconds go
    public void Old_points_go_by_lifetime_or_by_the_ring(float lifetime, int maxPoints, int expected)
    {
        var t = Trail(x => { x.Lifetime = lifetime; x.MaxPoints = maxPoints; });
        for (int i = 0; i < 100; i++) t.Tick(new Vector3(i, 0, 0), i * 0.125f);

        Assert.Equal(expected, t.PointCount);
        Assert.Equal(99f, t.PointAt(t.PointCount - 1).Position.X);
        Assert.False(t.PointAt(0).Joined); // the oldest left never joins backwards
    }

    static SkidMarks Skids(int max = 8)
    {
        new World();
        var s = new SceneObject("marks").AddComponent<SkidMarks>();
        s.MaxMarks = max; s.MinDistance = 0.1f; s.MaxJoinDistance = 4;
        return s;
    }

    [Fact]
    public void Marks_chain_through_the_index_handed_back()
    {
        var s = Skids();
        int last = -1;
        // −1 means no predecessor, so the first mark starts the chain.
        for (int i = 0; i < 4; i++) last = s.AddSkidMark(new Vector3(i, 0, 0), Vector3.UnitY, 0.5f, last);

        Assert.Equal(4, s.Count);
        Assert.False(s.IsJoined(0));
        Assert.True(s.IsJoined(3));
        Assert.Equal(2, s.MarkAt(3).Previous);
        Assert.Equal(0.15f, s.MarkAt(3).Side.Length(), 3); // half of the 0.3 m track
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_intensity_lays_nothing_and_ends_the_chain(float intensity)
    {
        var s = Skids();
        int first = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1, -1);
        // The −1 handed back makes a caller that passes it on start a new chain.
        Assert.Equal(-1, s.AddSkidMark(Vector3.UnitX, Vector3.UnitY, intensity, first));
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void The_ring_overwrites_the_oldest_and_a_link_to_an_overwritten_mark_breaks()
    {
        var s = Skids(max: 4);
        int a = -1;
        for (int i = 0; i < 3; i++) a = s.AddSkidMark(new Vector3(i, 0, 0), Vector3.UnitY, 1, a);  // chain A in slots 0..2
        int b = s.AddSkidMark(new Vector3(0, 0, 50), Vector3.UnitY, 1, -1);                         // slot 3
        b = s.AddSkidMark(new Vector3(0, 0, 51), Vector3.UnitY, 1, b);                             // wraps into slot 0

        Assert.Equal(4, s.Count);
        Assert.Equal(0, b);
        Assert.False(s.IsJoined(1)); // its predecessor in slot 0 now belongs to chain B
        Assert.True(s.IsJoined(2));
        // Slot 0 now follows slot 3, so a link across the ring's wrap still holds.
        Assert.True(s.IsJoined(0));
    }

    [Fact]
    public void A_reused_index_far_away_does_not_join()
    {
        var s = Skids();
        int a = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1, -1);
        // 30 m is beyond the MaxJoinDistance of 4 set in Skids, so a valid index alone is not
        // enough to join.
        int b = s.AddSkidMark(new Vector3(30, 0, 0), Vector3.UnitY, 1, a);
        Assert.False(s.IsJoined(b));
    }
}
