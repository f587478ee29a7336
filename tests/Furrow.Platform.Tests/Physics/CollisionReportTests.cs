using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class CollisionReportTests
{
    [Fact]
    public void A_dropped_piece_reports_one_collision_begin_per_contact_start_with_the_ground_s_tag()
    {
        var s = new PhysicsScene();
        s.Ground();
        var grain = s.Box("Grain", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), tag: "grain");
        var rb = s.Body(grain, mass: 0.2f);
        var log = grain.AddComponent<ReportLog>();
        var groundLog = s.World.Find("Ground")!.AddComponent<ReportLog>();
        s.Step(100);

        Assert.Equal(1, log.Count("hit"));
        var c = log.Collisions.Single();
        Assert.Equal("Ground", c.SceneObject.Tag);
        Assert.Equal("Ground", c.SceneObject.Name);
        // Fell 1.4 m: about 5.2 m/s; the ground does not move, so the ground's velocity relative to the piece points up.
        Assert.InRange(c.RelativeVelocity.Y, 4.5f, 5.6f);
        Assert.True(c.Normal.Y > 0.9f);
        Assert.Equal(1, groundLog.Count("hit"));
        Assert.Equal("Grain", groundLog.Collisions.Single().SceneObject.Name);

        // Lifted off and dropped again: a new contact start, a new report.
        grain.Transform.Position = new Vector3(0, 1, 0);
        rb.Velocity = Vector3.Zero;
        s.Step(100);
        Assert.Equal(2, log.Count("hit"));
        Assert.Equal(1, log.Count("part"));
    }

    /// <summary>
    /// A body sent at a wall at any angle, head-on or glancing, reports the contact once as it meets it, with the
    /// wall's normal and the speed into it, even when the push parts the two again within the same step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(50f)]
    [InlineData(65f)]
    [InlineData(-65f)]
    [InlineData(75f)]
    public void A_body_meeting_a_wall_head_on_or_glancing_reports_the_hit(float yaw)
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 0.6f, 20), new Vector3(40, 1.2f, 0.2f));
        var truck = s.Box("Truck", new Vector3(-1, 1.4f, 14), new Vector3(1.8f, 1.4f, 5f));
        truck.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var rb = s.Body(truck, mass: 1900, gravity: false);
        var log = truck.AddComponent<ReportLog>();
        s.Step(5);
        var heading = Vector3.Transform(Vector3.UnitZ, truck.Transform.Rotation);
        rb.Velocity = heading * 5f;
        s.Step(240);

        var c = Assert.Single(log.Collisions, h => h.SceneObject.Name == "Wall" && MathF.Abs(Vector3.Dot(h.RelativeVelocity, h.Normal)) > 1f);
        Assert.True(c.Normal.Z < -0.9f, $"normal {c.Normal}");
        Assert.InRange(MathF.Abs(Vector3.Dot(c.RelativeVelocity, c.Normal)), 5f * heading.Z * 0.8f, 5f * heading.Z * 1.2f);
    }

    public static TheoryData<string> WhileAsleep => new() { "left alone", "destroyed", "pushed off", "second dropped on it" };

    /// <summary>
    /// A crate that has come to rest on the ground and fallen asleep: its contact holds, without a new begin, for as
    /// long as nothing happens, and ends (or a new one begins) when something does.
    /// </summary>
    [Theory]
    [MemberData(nameof(WhileAsleep))]
    public void A_resting_contact_holds_while_asleep_and_ends_when_something_happens(string what)
    {
        var s = new PhysicsScene();
        s.Ground();
        var crate = s.Box("Crate", new Vector3(0, 0.7f, 0), Vector3.One);
        var rb = s.Body(crate, mass: 20);
        var groundLog = s.World.Find("Ground")!.AddComponent<ReportLog>();
        s.Step(240);
        Assert.True(rb.IsSleeping);
        switch (what)
        {
            case "destroyed": s.World.Destroy(crate); break;
            case "pushed off": rb.Velocity = new Vector3(0, 6, 0); break;
            case "second dropped on it": s.Body(s.Box("Second", new Vector3(3, 2, 0), Vector3.One), mass: 20); break;
        }
        s.Step(40);
        Assert.Equal(what is "destroyed" or "pushed off" ? 1 : 0, groundLog.Entries.Count(e => e.Kind == "part" && e.Other == "Crate"));
        Assert.Equal(1, groundLog.Entries.Count(e => e.Kind == "hit" && e.Other == "Crate"));
        Assert.Equal(what == "second dropped on it" ? 1 : 0, groundLog.Entries.Count(e => e.Kind == "hit" && e.Other == "Second"));
    }

    [Fact]
    public void Triggers_never_collide_and_bodies_pass_through_them()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: true);
        var log = floor.AddComponent<ReportLog>();
        var ball = s.Box("Ball", new Vector3(0, 1, 0), new Vector3(0.3f, 0.3f, 0.3f));
        s.Body(ball);
        s.Step(50);
        Assert.True(ball.Transform.Position.Y < -1.5f);
        Assert.Equal(0, log.Count("hit"));
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
    }
}
