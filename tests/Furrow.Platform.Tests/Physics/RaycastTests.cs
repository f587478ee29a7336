/*
 * Checks the static ray and sphere queries against one small lane of colliders along +Z. Lane
 * builds a fresh scene for each test, and the queries are then called without naming a world, so
 * the lane must exist first. Expected distances follow from the box centres and half sizes set in
 * Lane.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +Z from the origin: a trigger at 2 m, a box on a body at 5 m, a static wall at 8 m.</summary>
    static PhysicsScene Lane()
    {
        var s = new PhysicsScene();
        s.Box("Gate", new Vector3(0, 0, 2), new Vector3(2, 2, 0.2f), trigger: true);
        var cart = s.Box("Cart", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        s.Body(cart, gravity: false);
        s.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1));
        return s;
    }

    [Theory]
    [InlineData(false, 100f, "Cart", 4.5f)]
    [InlineData(true, 100f, "Gate", 1.9f)]
    [InlineData(false, 4f, null, 0f)]
    public void A_ray_returns_the_nearest_hit_skipping_triggers_unless_asked(bool triggers, float max, string? expected, float distance)
    {
        var s = Lane();
        s.Step(1);
        // The direction has length 2 on purpose: the expected distances are in metres, not in
        // multiples of the vector. The near faces lie at 2 - 0.1 = 1.9 m for the gate and 5 - 0.5
        // = 4.5 m for the cart, so a 4 m ray misses the cart.
        bool hit = Furrow.Platform.Physics.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var h, max, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        // The normal points back towards the ray's origin, against its direction.
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void A_hit_on_a_body_names_the_body_and_its_transform()
    {
        var s = Lane();
        // No step has run since the lane was built, so colliders must be found by queries before
        // the first step.
        Assert.True(Furrow.Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Cart", h.Rigidbody!.Name);
        Assert.Equal("Cart", h.Transform.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_along_the_ray_nearest_first()
    {
        var s = Lane();
        var hits = Furrow.Platform.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100, includeTriggers: true);
        Assert.Equal(new[] { "Gate", "Cart", "Wall" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        var s = Lane();
        // Starts at the centre of the cart, so the wall behind it is the first thing left to hit.
        Assert.True(Furrow.Platform.Physics.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var h));
        Assert.Equal("Wall", h.Collider.Name);
    }

    [Fact]
    public void OverlapSphere_finds_what_it_touches()
    {
        var s = Lane();
        // The sphere reaches z = 4.7, past the cart's face at 4.5. Centred at 3 it spans 2.5 to
        // 3.5 and touches nothing, and at 2.5 it reaches back to 2.0, past the gate's far face at
        // 2.1.
        var found = Furrow.Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0, 4.2f), 0.5f);
        Assert.Equal(new[] { "Cart" }, found.Select(c => c.Name));
        Assert.Empty(Furrow.Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0, 3f), 0.5f));
        Assert.Equal(new[] { "Gate" }, Furrow.Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0, 2.5f), 0.5f, includeTriggers: true).Select(c => c.Name));
    }
}
