/*
 * Checks camera choice and projection, the registry's lists of static and dynamic renderers, and
 * the fog curve. A new SceneObject joins the current world, so tests that use objects create a
 * World first, even where they ignore the result. Renderers enter and leave the registry as their
 * objects become active, inactive or destroyed. After Destroy the tests step the world once before
 * looking at the outcome.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Tests.Rendering;

public class CameraAndRegistryTests
{
    static Camera CameraAt(string name, float depth, Vector3 position, Vector3 lookAt)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void The_enabled_camera_of_highest_depth_draws_the_world()
    {
        var w = new World();
        var low = CameraAt("low", 0, Vector3.Zero, Vector3.UnitZ);
        var high = CameraAt("high", 5, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(high, Camera.ActiveIn(w));

        // The camera is taken out of the choice in two ways, first by its own switch and then
        // through its object. Each must let the lower camera take over.
        high.Enabled = false;
        Assert.Same(low, Camera.ActiveIn(w));
        high.Enabled = true;
        high.SceneObject.SetActive(false);
        Assert.Same(low, Camera.ActiveIn(w));
        w.Destroy(low.SceneObject);
        w.Step(0.01f);
        // The high camera still exists on an inactive object, so null shows that it is not used as
        // a fallback.
        Assert.Null(Camera.ActiveIn(w));
    }

    [Theory]
    [InlineData(5, 0, 10, true, false)]    // right of the view: right half
    [InlineData(-5, 0, 10, false, false)]  // left of it: left half
    [InlineData(0, 4, 10, false, true)]    // above: upper half
    public void Plus_x_lands_on_the_right_and_plus_y_at_the_top(float x, float y, float z, bool right, bool top)
    {
        new World();
        var cam = CameraAt("cam", 0, Vector3.Zero, Vector3.UnitZ);
        var p = cam.WorldToViewportPoint(new Vector3(x, y, z), 16f / 9f);

        // A point on the axis lands at 0.5 and must count as neither right nor top; the small
        // margin absorbs rounding.
        Assert.Equal(right, p.X > 0.5f + 1e-4f);
        Assert.Equal(top, p.Y > 0.5f + 1e-4f);
        // Z is depth along the view, not distance: the point (5, 0, 10) is about 11.2 m away but
        // still gives 10.
        Assert.Equal(10, p.Z, 3);
    }

    [Fact]
    public void A_ray_through_a_viewport_point_comes_back_to_that_point()
    {
        new World();
        var cam = CameraAt("cam", 0, new Vector3(3, 10, -8), new Vector3(0, 0, 5));
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(0.8f, 0.3f), 1.6f);
        // Any distance along the ray must project to the same point. The aspect ratio has to match
        // the one that made the ray.
        var back = cam.WorldToViewportPoint(origin + dir * 25f, 1.6f);

        Assert.Equal(0.8f, back.X, 3);
        Assert.Equal(0.3f, back.Y, 3);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void Static_renderers_report_when_they_start_and_stop_drawing()
    {
        var w = new World();
        var reg = w.GetSystem<RenderRegistry>();
        var cart = new SceneObject("cart").AddComponent<MeshRenderer>();
        var tree = new SceneObject("tree").AddComponent<MeshRenderer>();
        Assert.Contains(tree, reg.Dynamic);
        // Marked static once it already draws (a prop placed during play): it moves lists.
        tree.IsStatic = true;
        Assert.Contains(tree, reg.Static);
        Assert.DoesNotContain(tree, reg.Dynamic);
        Assert.Contains(cart, reg.Dynamic);
        w.Destroy(tree.SceneObject);
        // The step completes the tree's removal before the change list is cleared, so that only
        // the rock's changes are compared later.
        w.Step(0.01f);
        reg.StaticChanges.Clear();

        var rock = NewStatic("rock");
        int version = reg.StaticVersion;
        Assert.Contains(rock, reg.Static);

        rock.SceneObject.SetActive(false);
        Assert.DoesNotContain(rock, reg.Static);
        Assert.True(reg.StaticVersion > version);
        // One entry for starting to draw and one for stopping, both naming the same renderer.
        Assert.Equal(new[] { rock, rock }, reg.StaticChanges);

        // Switched on again so that the destruction has to remove a renderer that is drawing, not
        // one already taken off the list.
        rock.SceneObject.SetActive(true);
        w.Destroy(rock.SceneObject);
        w.Step(0.01f);
        Assert.DoesNotContain(rock, reg.Static);
        Assert.Empty(reg.Static);
    }

    [Fact]
    public void Copies_of_a_prop_draw_alongside_the_original()
    {
        var w = new World();
        var reg = w.GetSystem<RenderRegistry>();
        var bale = NewStatic("bale");
        var copy = w.Instantiate(bale.SceneObject).GetComponent<MeshRenderer>()!;
        var moving = w.Instantiate(new SceneObject("cart").AddComponent<MeshRenderer>().SceneObject).GetComponent<MeshRenderer>()!;

        Assert.Contains(bale, reg.Static);
        Assert.Contains(copy, reg.Static);
        Assert.Contains(moving, reg.Dynamic);
        // The bale and its copy. The copy must therefore inherit IsStatic, and the copied cart
        // must stay out of this list.
        Assert.Equal(2, reg.Static.Count);
    }

    static MeshRenderer NewStatic(string name)
    {
        var o = new SceneObject(name);
        // Holds back activation until the flag is set, so the renderer registers as static from
        // the start instead of moving over from the dynamic list. Activation follows when the
        // scope closes on return.
        using (o.World.SuspendActivation())
        {
            var r = o.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            return r;
        }
    }

    [Theory]
    [InlineData(50, 0f)]
    [InlineData(120, 0f)]
    [InlineData(270, 0.5f)]
    [InlineData(420, 1f)]
    [InlineData(9000, 1f)]
    public void Fog_thickens_from_its_start_to_its_end(float distance, float expected)
    {
        var sky = new Sky { FogStart = 120, FogEnd = 420 };
        // Linear between the two distances: (270 - 120) / (420 - 120) = 0.5. Nearer than the start
        // it is held at 0, beyond the end at 1.
        Assert.Equal(expected, sky.FogAmount(distance), 3);
        sky.Fog = false;
        Assert.Equal(0f, sky.FogAmount(distance));
    }
}
