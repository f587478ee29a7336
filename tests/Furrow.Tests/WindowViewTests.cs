/*
 * Checks the view maths, culling and baked light by calculation alone, with no window or GL
 * context. View builds a scene camera and a ViewFrustum from one pose, so a test can compare their
 * projections or ask the frustum what is visible. The light test stands apart and uses only
 * SunLight.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>The window's view maths: what OpenGL is handed must show the left-handed world the right way round.</summary>
public class WindowViewTests
{
    /// <summary>
    /// The default aspect matches the 1280×720 passed to ToScreen; a different one would need a
    /// matching screen size.
    /// </summary>
    static (Camera, ViewFrustum) View(Vector3 position, Vector3 lookAt, float aspect = 16f / 9f)
    {
        // Made only for what its constructor does, as the instance is not kept.
        new World();
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        return (cam, ViewFrustum.From(o.Transform.Position, o.Transform.Rotation, cam.FieldOfView, aspect, cam.Near, cam.Far));
    }

    [Theory]
    [InlineData(0, 2, -10, 0, 0, 0)]
    [InlineData(30, 25, -40, 5, 0, 12)]
    [InlineData(-8, 4, 15, 0, 1, 0)]
    public void The_GL_matrices_put_points_where_the_game_camera_says(float px, float py, float pz, float tx, float ty, float tz)
    {
        var (cam, view) = View(new Vector3(px, py, pz), new Vector3(tx, ty, tz));
        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var rng = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            var p = new Vector3(tx, ty, tz) + new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 6 - 3, rng.NextSingle() * 20 - 10);
            var vp = cam.WorldToViewportPoint(p, 16f / 9f);
            // Points can land beside or behind the camera: in the first case it stands at z = -10
            // and offsets reach down to -10. Those have no meaningful screen position.
            if (vp.Z < cam.Near) continue;
            var s = view.ToScreen(p, 1280, 720);
            Assert.Equal(vp.X * 1280, s.X, 1);
            // Viewport y grows upwards and screen y downwards, hence the flip: 0.75 becomes row
            // 180.
            Assert.Equal((1 - vp.Y) * 720, s.Y, 1);
        }
    }

    [Fact]
    public void Plus_x_is_on_the_right_of_the_screen_and_plus_y_at_the_top()
    {
        var (_, view) = View(new Vector3(0, 0, -10), Vector3.Zero);
        var right = view.ToScreen(new Vector3(3, 0, 0), 1280, 720);
        var up = view.ToScreen(new Vector3(0, 3, 0), 1280, 720);
        // The screen centre is (640, 360), so a mirrored axis would land on its other side; the 50
        // pixels rule out a point that barely moved.
        Assert.True(right.X > 640 + 50, $"+X drawn at x = {right.X}");
        Assert.True(up.Y < 360 - 50, $"+Y drawn at y = {up.Y}");
    }

    /// <summary>
    /// The camera sits at the origin facing +Z. The last sphere spans z from -1.5 to 0.5, so it
    /// must be kept although its centre is behind.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 1, true)]      // ahead
    [InlineData(0, 0, -20, 1, false)]    // behind
    [InlineData(0, 0, 2000, 1, false)]   // past the far plane
    [InlineData(60, 0, 20, 1, false)]    // far off to the side
    [InlineData(0, 0, -0.5f, 1, true)]   // behind, but reaching past the near plane
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible)
    {
        var (_, view) = View(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.Equal(visible, view.SphereVisible(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(-5, -1, 10, 5, 1, 12, true)]     // in front
    [InlineData(-5, -1, -30, 5, 1, -20, false)]  // behind
    [InlineData(5, -1, 10, 200, 1, 12, true)]    // straddles the right edge
    [InlineData(200, -1, 10, 300, 1, 12, false)] // wholly right of it
    public void Boxes_are_culled_only_when_wholly_outside(float x0, float y0, float z0, float x1, float y1, float z1, bool visible)
    {
        var (_, view) = View(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.Equal(visible, view.BoxVisible(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void Baked_light_is_brightest_facing_the_sun_and_ambient_in_the_shade()
    {
        // Sun straight down at 0.8 with ambient 0.4: facing up gives 100 × 1.2 = 120, facing down
        // only 100 × 0.4 = 40. Alpha 77 must pass through unlit.
        var light = new SunLight(Vector3.Normalize(new Vector3(0, -1, 0)), new Vector3(0.8f), new Vector3(0.4f));
        var grey = new Color32(100, 100, 100, 77);

        var lit = light.Apply(grey, Vector3.UnitY);
        var shade = light.Apply(grey, -Vector3.UnitY);
        var side = light.Apply(grey, Vector3.UnitX);

        Assert.Equal(new Color32(120, 120, 120, 77), lit);
        Assert.Equal(new Color32(40, 40, 40, 77), shade);
        // A sideways normal is at right angles to the sun, so it gets ambient only.
        Assert.Equal(shade, side);
        // 250 × 1.2 is 300, which a wrapping byte would turn into 44.
        Assert.Equal(255, light.Apply(new Color32(250, 0, 0), Vector3.UnitY).R); // saturates, does not wrap
    }
}
