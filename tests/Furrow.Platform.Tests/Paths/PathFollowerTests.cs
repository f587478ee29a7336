/*
 * Checks PathFollower, which moves a scene object along a PathCurve, and the curve's own geometry.
 * Follower builds a configured object in the test's world, the host steps that world in 0.02 s
 * frames, and the tests compare position, facing and Distance with values worked out from speed
 * times time. The curve tests need no stepping, since they question PathCurve directly. A follower
 * takes its place on the path during a step, so tests that need a starting pose step once before
 * reading it.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Paths;

namespace Furrow.Platform.Tests.Paths;

public class PathFollowerTests
{
    /// <summary>
    /// The corners are in walking order with sides of 10, so the open path has three legs and the
    /// looped one a fourth back to the first corner.
    /// </summary>
    static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    readonly World _world = new();
    readonly HeadlessHost _host;

    /// <summary>
    /// A field initialiser cannot read another instance field, so the host is made here. xUnit
    /// creates a new instance for each test case, which gives each its own world.
    /// </summary>
    public PathFollowerTests() => _host = new HeadlessHost(_world, 0.02f);

    PathFollower Follower(PathCurve path, float speed, float startOffset = 0)
    {
        var f = new SceneObject("sheep").AddComponent<PathFollower>();
        f.Path = path;
        f.Speed = speed;
        f.StartOffset = startOffset;
        // With a turn speed of 0 the facing tests expect the full heading within half a second,
        // even the half turn for a speed of -3.
        f.TurnSpeed = 0;
        return f;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void At_speed_zero_the_object_holds_its_place_on_the_path_and_moves_on_when_given_speed()
    {
        var f = Follower(new PathCurve(Square, looped: true), 0, startOffset: 3);
        _host.Step();
        var start = f.Transform.Position;
        Near(f.Curve!.PointAt(3), start);
        var rotation = f.Transform.Rotation;
        // Placing the object may have raised this flag, so it is cleared first; after that it
        // shows any later write to the transform, even one that leaves the same values.
        f.Transform.HasChanged = false;

        _host.StepSeconds(5);
        Assert.Equal(start, f.Transform.Position);
        Assert.Equal(rotation, f.Transform.Rotation);
        Assert.False(f.Transform.HasChanged); // held, not re-posed every frame

        f.Speed = 2;
        // One second at speed 2 from the offset of 3 gives a distance of 5; time spent waiting at
        // speed 0 must not be made up.
        _host.StepSeconds(1);
        Assert.Equal(5f, f.Distance, 2);
        f.Speed = 0;
        var stopped = f.Transform.Position;
        _host.StepSeconds(3);
        Assert.Equal(stopped, f.Transform.Position);
        Near(f.Curve.PointAt(f.Distance), stopped);
    }

    [Fact]
    public void Time_scale_zero_holds_the_follower()
    {
        var f = Follower(new PathCurve(Square, looped: true), 3);
        _host.Step();
        _world.Time.TimeScale = 0;
        var p = f.Transform.Position;
        _host.StepSeconds(2);
        Assert.Equal(p, f.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_curve_passes_through_every_designer_point(bool looped)
    {
        var curve = new PathCurve(Square, looped);
        Assert.Equal(looped ? 4 : 3, curve.SegmentCount);
        for (int i = 0; i < curve.SegmentCount; i++)
        {
            Near(Square[i], curve.Evaluate(i, 0));
            // The modulo matters for the loop, where segment 3 ends at point 0; on the open path i
            // + 1 stops at 3.
            Near(Square[(i + 1) % Square.Length], curve.Evaluate(i, 1));
        }
        // A smooth curve is longer than nothing and near the straight-line length of its legs.
        float legs = looped ? 40 : 30;
        Assert.InRange(curve.Length, legs * 0.95f, legs * 1.15f);
    }

    [Fact]
    public void A_follower_covers_even_distances_in_even_times_and_comes_round_a_loop()
    {
        var curve = new PathCurve(Square, looped: true);
        var f = Follower(curve, 4);
        _host.Step();
        // Frames for one lap at speed 4. A length of 42 gives 525: eight hops of 65 make 520, and
        // the 5 left over are stepped after the loop to finish the lap.
        int lap = (int)MathF.Round(curve.Length / 4 / 0.02f);
        var positions = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            _host.StepFrames(lap / 8);
            positions.Add(f.Transform.Position);
        }
        _host.StepFrames(lap - lap / 8 * 8);
        // Straight-line hops between equal-time samples are close to equal (arc-length parameterised).
        var hops = new List<float>();
        for (int i = 1; i < positions.Count; i++) hops.Add(Vector3.Distance(positions[i - 1], positions[i]));
        Assert.True(hops.Max() - hops.Min() < 0.15f * hops.Average(), string.Join(", ", hops));
        Near(Square[0], f.Transform.Position, 0.1f);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 180f)]
    public void The_object_faces_the_way_it_travels(float speed, float expectedYaw)
    {
        // Starting halfway along the 20 long path leaves room both ways: half a second moves the
        // follower about 1.5, far from either end.
        var f = Follower(new PathCurve(false, new Vector3(0, 0, 0), new Vector3(0, 0, 20)), speed, startOffset: 10);
        _host.StepSeconds(0.5f);
        Assert.Equal(expectedYaw, f.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Facing_along_a_slope_keeps_the_object_upright_unless_asked_otherwise()
    {
        var slope = new PathCurve(false, new Vector3(0, 0, 0), new Vector3(0, 10, 10));
        var upright = Follower(slope, 1);
        var tilted = Follower(slope, 1);
        tilted.KeepUpright = false;
        _host.StepSeconds(0.5f);
        Near(Vector3.UnitY, upright.Transform.Up);
        // The path climbs at 45 degrees and nose-up pitch is negative. The wrap lets an angle
        // given as 315 compare as -45.
        Assert.Equal(-45f, MathUtil.WrapSigned(tilted.Transform.EulerAngles.X), 1);
    }

    [Theory]
    [InlineData(PathEnd.Stop, 10f)]
    [InlineData(PathEnd.Reverse, 6f)]
    public void At_the_end_of_an_open_path_the_follower_stops_or_turns_back(PathEnd atEnd, float expectedDistance)
    {
        var f = Follower(new PathCurve(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0)), 2, startOffset: 8);
        f.AtEnd = atEnd;
        // The follower has 6 to travel but only 2 left. Stop holds it at 10, while Reverse goes
        // back the other 4 and ends at 6.
        _host.StepSeconds(3);
        Assert.Equal(expectedDistance, f.Distance, 1);
        Assert.Equal(atEnd == PathEnd.Stop, f.AtEndOfPath);
    }

    [Fact]
    public void Waypoint_objects_make_the_path_when_none_is_given()
    {
        var points = new Transform[Square.Length];
        for (int i = 0; i < Square.Length; i++)
        {
            points[i] = new SceneObject("wp" + i).Transform;
            // Raising the points by 1 sets them apart from the Square array, so the check shows
            // that the positions come from the objects.
            points[i].Position = Square[i] + new Vector3(0, 1, 0);
        }
        var f = new SceneObject("cow").AddComponent<PathFollower>();
        f.Waypoints = points;
        _host.Step();
        Near(new Vector3(0, 1, 0), f.Transform.Position);
        Assert.True(f.Curve!.Looped);
    }

    [Fact]
    public void Without_a_path_the_follower_warns_once_and_leaves_its_object_alone()
    {
        var f = new SceneObject("lost").AddComponent<PathFollower>();
        f.Speed = 3;
        f.Transform.Position = new Vector3(1, 2, 3);
        const string line = "PathFollower on 'lost' has no path to follow";
        // The log is static and may already hold this line from earlier in the run, so only the
        // increase is checked.
        int before = Furrow.Platform.Services.Log.Count(line);
        _host.StepFrames(10);
        Assert.Equal(new Vector3(1, 2, 3), f.Transform.Position);
        Assert.Equal(before + 1, Furrow.Platform.Services.Log.Count(line));
    }

    [Fact]
    public void The_closest_distance_finds_where_a_point_lies_along_the_curve()
    {
        var curve = new PathCurve(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        // The point is off to the side and drops squarely onto x = 13. The next one lies before
        // the start and is held to distance 0.
        Assert.Equal(13f, curve.ClosestDistance(new Vector3(13, 4, 0)), 1);
        Assert.Equal(0f, curve.ClosestDistance(new Vector3(-5, 0, 0)), 2);
    }
}
