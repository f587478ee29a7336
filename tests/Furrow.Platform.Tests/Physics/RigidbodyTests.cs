/*
 * Covers the life of a rigid body: falling and resting, switching to kinematic and back,
 * teleporting through the transform, compound colliders, forces, interpolation and kinematic
 * pushing. Each test builds its objects through PhysicsScene, steps the world and compares the
 * body or its transform with values worked out by hand. Bodies are not interpolated unless a test
 * asks, so a transform read after Step shows the pose of that step. Most limits are bands, since
 * contacts settle with a little give.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = s.Body(box, mass: 10);
        s.Step(10);
        // Free fall for 0.2 s: about 0.2 m down, and the transform follows the body.
        Assert.InRange(box.Transform.Position.Y, 2.7f, 2.85f);
        // Gravity of about 9.8 m/s² over 0.2 s gives close to -1.96 m/s.
        Assert.InRange(rb.Velocity.Y, -2.2f, -1.6f);
        s.Step(150);
        // The centre of a 1 m cube rests 0.5 m up; the band leaves more room below than above, for
        // slight sinking into the ground.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_switched_to_kinematic_stops_where_it_is_and_switched_back_falls_again_from_rest()
    {
        var s = new PhysicsScene();
        var o = s.Box("Drone", new Vector3(0, 50, 0), Vector3.One);
        var rb = s.Body(o);
        s.Step(20);
        // Makes sure the body is really moving before the switch, or the checks for a stop would
        // prove nothing.
        Assert.True(rb.Velocity.Y < -3f);

        rb.IsKinematic = true;
        var held = o.Transform.Position;
        s.Step(20);
        // Compared exactly: a held body may not drift at all over the 20 steps.
        Assert.Equal(held, o.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        // Three steps of gravity add about 0.6 m/s. Had the old speed come back, the body would be
        // falling at over 4 m/s, far outside the band.
        s.Step(3);
        // From rest: a few steps of gravity, not the 4 m/s it had before.
        Assert.InRange(rb.Velocity.Y, -0.7f, -0.15f);
        s.Step(40);
        Assert.True(o.Transform.Position.Y < held.Y - 1f);
    }

    [Fact]
    public void Writing_the_transform_of_a_body_teleports_it_and_physics_carries_on_from_there()
    {
        var s = new PhysicsScene();
        s.Ground();
        var o = s.Box("Tractor", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = s.Body(o, mass: 100);
        s.Step(10);
        // The reset button's way: kinematic, move, back to dynamic.
        rb.IsKinematic = true;
        // Moves relative to the resting pose, so the box ends about half a metre clear of the
        // ground and has to fall again.
        o.Transform.Position = o.Transform.Position + new Vector3(-1, 0.5f, -4);
        rb.IsKinematic = false;
        s.Step(1);
        Assert.InRange(rb.Position.X, -1.01f, -0.99f);
        Assert.InRange(rb.Position.Z, -4.01f, -3.99f);
        // One step of falling costs only millimetres, so a height above 0.9 m shows that the
        // upward part of the move was kept.
        Assert.True(rb.Position.Y > 0.9f);
        s.Step(60);
        Assert.InRange(o.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(o.Transform.Position.Z, -4.05f, -3.95f);
    }

    [Fact]
    public void Colliders_on_child_objects_make_one_body_with_its_centre_of_mass_between_them()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        s.Box("Left", new Vector3(-1, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: root);
        s.Box("Right", new Vector3(1, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: root);
        var rb = s.Body(root, mass: 4);
        s.Step(1);
        // The collider sits on a child, yet must report the body on its parent.
        Assert.Same(rb, root.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Two equal boxes at 1 m either side balance at the root, so the local centre of mass is
        // the root's own origin.
        Assert.InRange(rb.CenterOfMass.Length(), 0f, 1e-4f);
        s.Step(120);
        // It lands on both boxes, level, with the root (which has no collider of its own) 0.25 m up.
        Assert.InRange(root.Transform.Position.Y, 0.2f, 0.27f);
        var left = root.Transform.GetChild(0).Position;
        var right = root.Transform.GetChild(1).Position;
        Assert.InRange(MathF.Abs(left.Y - right.Y), 0f, 0.01f);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_their_mode()
    {
        var s = new PhysicsScene();
        var o = s.Box("Puck", Vector3.Zero, Vector3.One);
        var rb = s.Body(o, mass: 2, gravity: false);
        rb.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);          // 4 N·s / 2 kg
        // Read without a step in between: an impulse changes the velocity at once, and so does
        // VelocityChange below, which leaves out the mass.
        Assert.Equal(2f, rb.Velocity.Z, 4);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(1f, rb.Velocity.X, 4);
        // 100 N / 2 kg * 0.02 s = 1 m/s. Unlike the impulses, a plain force shows in the velocity
        // after the step.
        rb.AddForce(new Vector3(0, 100, 0));                            // 100 N for one step of 0.02 s
        s.Step(1);
        Assert.Equal(1f, rb.Velocity.Y, 2);
        // Mass plays no part in this mode: -50 * 0.02 = -1 m/s, which cancels the upward speed. It
        // also shows that the earlier force did not act for a second step.
        rb.AddForce(new Vector3(0, -50, 0), ForceMode.Acceleration);    // 50 m/s² for one step
        s.Step(1);
        Assert.Equal(0f, rb.Velocity.Y, 2);
        // A point's velocity is v + ω × r, with r measured from the centre of mass, here 1 m
        // straight up.
        Assert.Equal(rb.Velocity + Vector3.Cross(rb.AngularVelocity, new Vector3(0, 1, 0)), rb.GetPointVelocity(rb.WorldCenterOfMass + Vector3.UnitY));
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body()
    {
        var s = new PhysicsScene();
        var o = s.Box("Plank", Vector3.Zero, new Vector3(2, 0.2f, 0.2f));
        var rb = s.Body(o, gravity: false);
        // The push acts 1 m from the centre, so it both moves the plank along +Z and turns it.
        rb.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(1, 0, 0));
        s.Step(1);
        // Pushing the right end forward turns the plank about the up axis, the right end forward.
        Assert.True(rb.AngularVelocity.Y < -0.1f || rb.AngularVelocity.Y > 0.1f);
        var rightEnd = o.Transform.TransformPoint(new Vector3(1, 0, 0));
        s.Step(5);
        Assert.True(o.Transform.TransformPoint(new Vector3(1, 0, 0)).Z > rightEnd.Z);
        // The whole plank drifts forward too, so moving ahead does not prove a turn; the right end
        // must also lead the left one.
        Assert.True(o.Transform.TransformPoint(new Vector3(-1, 0, 0)).Z < o.Transform.TransformPoint(new Vector3(1, 0, 0)).Z);
    }

    [Fact]
    public void Between_steps_the_transform_shows_a_pose_between_the_last_two_steps()
    {
        var s = new PhysicsScene();
        var o = s.Box("Ball", Vector3.Zero, Vector3.One);
        var rb = s.Body(o, gravity: false, interpolate: true);
        rb.Velocity = new Vector3(1, 0, 0);
        // A second host drives the same world with shorter frames, in place of the scene's own
        // host, which steps once a frame.
        var host = new HeadlessHost(s.World, 0.005f); // four frames per step
        // Eight frames make two physics steps, so there are two poses to blend between before
        // sampling starts.
        host.StepFrames(8);
        var xs = new List<float>();
        // At 1 m/s a 5 ms frame should move the drawn pose by 0.005 m. Without blending, the
        // differences would be 0 for three frames and then 0.02.
        for (int i = 0; i < 8; i++) { host.Step(); xs.Add(o.Transform.Position.X); }
        // Every frame moves on (no stalls and jumps at step boundaries), never beyond the body itself.
        for (int i = 1; i < xs.Count; i++) Assert.InRange(xs[i] - xs[i - 1], 0.003f, 0.007f);
        Assert.True(xs[^1] <= rb.Position.X + 1e-5f);
    }

    [Fact]
    public void Kinematic_MovePosition_pushes_a_resting_box_out_of_its_way()
    {
        var s = new PhysicsScene();
        s.Ground();
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crateBody = s.Body(crate, mass: 5);
        var blade = s.Box("Blade", new Vector3(-2, 0.5f, 0), new Vector3(0.2f, 1, 2));
        var bladeBody = s.Body(blade, kinematic: true);
        s.Step(10);
        // Sixty moves of 0.05 m take the blade from x = -2 to x = 1, at 2.5 m/s.
        for (int i = 0; i < 60; i++) { bladeBody.MovePosition(bladeBody.Position + new Vector3(0.05f, 0, 0)); s.Step(); }
        Assert.InRange(blade.Transform.Position.X, 0.99f, 1.01f);
        // The blade's front face ends at 1.1 and the crate is 0.5 m from centre to face, so a
        // pushed crate lies near 1.6 or beyond; 1.4 leaves some slack.
        Assert.True(crate.Transform.Position.X > 1.4f);
        // Twice the blade's speed is the limit, which catches a crate flung away instead of
        // pushed.
        Assert.True(crateBody.Velocity.Length() < 5f);
    }
}
