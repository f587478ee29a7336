using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Tests.Utilities;

public class ClearShotTests : GameTest
{
    /// <summary>A cow at the origin, a barn wall 1 m thick at z = −4, and an end camera at <paramref name="cameraZ"/> looking at the cow.</summary>
    [Theory]
    [InlineData(-4f, true)]    // inside the wall
    [InlineData(-5.3f, true)]  // right behind it
    [InlineData(-2.5f, false)] // already clear: left where it is
    public void An_end_camera_in_or_behind_a_wall_comes_out_in_front_of_it_on_the_same_line(float cameraZ, bool moves)
    {
        SceneObject shot = null!;
        LoadScene(() =>
        {
            var cow = new SceneObject("Cow");
            cow.Transform.Position = new Vector3(0, 1, 0);
            cow.AddComponent<BoxCollider>().Size = new Vector3(1, 1.5f, 2);
            var wall = new SceneObject("BarnWall");
            wall.Transform.Position = new Vector3(0, 2.5f, -4);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 5, 1);
            shot = new SceneObject("EndCamera");
            shot.Transform.Position = new Vector3(0, 2, cameraZ);
            shot.Transform.LookAt(new Vector3(0, 1, 0));
            shot.AddComponent<Camera>().Depth = 2;
            shot.SetActive(false);
            new SceneObject("Aids").AddComponent<ClearShots>();
        });
        Host.Step();
        var before = shot.Transform.Position;
        shot.SetActive(true);
        Host.Step();
        var p = shot.Transform.Position;
        if (!moves)
        {
            Assert.Equal(before, p);
            return;
        }
        Assert.True(p.Z > -3.5f && p.Z < -2.5f, $"the camera stands at {p}, not just out of the wall on the cow's side");
        // Still on the line it looked along, and the cow is in plain view.
        var along = Vector3.Normalize(new Vector3(0, 1, 0) - before);
        Assert.True(Vector3.Cross(along, p - before).Length() < 0.05f, $"the camera left its line of view: {p}");
        var toCow = new Vector3(0, 1, 0) - p;
        Assert.True(Physics.Raycast(p, Vector3.Normalize(toCow), out var hit, toCow.Length()) && hit.Collider.Name == "Cow");
    }
}
