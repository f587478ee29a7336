using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

/// <summary>A load at rest in a moving bed rides along as part of it until something could move it.</summary>
public class RidingLoadTests
{
    /// <summary>Layers of grain settled in a box on a kinematic trailer, every piece allowed to ride.</summary>
    static (PhysicsScene s, Rigidbody box, List<Rigidbody> grain) SettledLoad(int layers = 2)
    {
        var s = new PhysicsScene();
        s.Ground();
        var (box, grain) = HaulingScenes.GrainBox(s, layers: layers);
        foreach (var g in grain) g.RidesParentBody = true;
        s.Step(100);
        return (s, box, grain);
    }

    /// <summary>Drives the box along +Z, speeding up by <paramref name="accel"/> (m/s²) up to <paramref name="top"/>.</summary>
    static float Drive(PhysicsScene s, Rigidbody box, int steps, float speed, float accel = 0, float top = 2)
    {
        for (int i = 0; i < steps; i++)
        {
            speed = Math.Clamp(speed + accel * GameTime.FixedStep, 0, top);
            box.MovePosition(box.Position + new Vector3(0, 0, speed * GameTime.FixedStep));
            s.Step();
        }
        return speed;
    }

    static Vector3 InBed(Rigidbody box, Rigidbody piece) =>
        Vector3.Transform(piece.Position - box.Position, Quaternion.Inverse(box.Rotation));

    [Fact]
    public void A_settled_load_rides_a_gentle_drive_in_the_place_it_lay_and_costs_no_contacts()
    {
        var (s, box, grain) = SettledLoad();
        Assert.All(grain, g => Assert.True(g.IsRiding, $"{g.Name} at {g.Position} should ride"));
        float speed = Drive(s, box, 100, 0, accel: 1f);
        var before = grain.Select(g => InBed(box, g)).ToArray();
        Drive(s, box, 200, speed);
        Assert.All(grain, g => Assert.True(g.IsRiding));
        for (int i = 0; i < grain.Count; i++) Assert.True(Vector3.Distance(before[i], InBed(box, grain[i])) < 1e-3f, $"{grain[i].Name} moved in the bed");
        Assert.Equal(0, s.Physics.Simulation.RawData.ActiveContacts.Length);
        Assert.Equal(0, HaulingScenes.Spilled(box, grain));
    }

    [Theory]
    [InlineData("brake")]
    [InlineData("tilt")]
    [InlineData("knock")]
    [InlineData("force")]
    [InlineData("moved by hand")]
    [InlineData("taken out")]
    public void What_shakes_a_riding_piece_loose(string cause)
    {
        var (s, box, grain) = SettledLoad();
        float speed = Drive(s, box, 100, 0, accel: 1f);
        var piece = grain[25]; // on top, at the back: a brake throws it forward
        Assert.True(piece.IsRiding);
        var before = InBed(box, piece);
        switch (cause)
        {
            case "brake":
                s.Step(); // stopped dead from 2 m/s
                break;
            case "tilt":
                for (int i = 1; i <= 20; i++)
                {
                    box.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 180f));
                    Drive(s, box, 1, speed);
                }
                break;
            case "knock":
                var stone = s.Body(s.Box("Stone", piece.Position + new Vector3(0, 0.6f, 0), new Vector3(0.15f)), mass: 2);
                stone.Velocity = new Vector3(0, -4, speed);
                Drive(s, box, 10, speed);
                break;
            case "force":
                piece.AddForce(new Vector3(0, 2f, 0), ForceMode.Impulse);
                Drive(s, box, 1, speed);
                break;
            case "moved by hand":
                piece.Transform.Position += new Vector3(0, 0.3f, 0);
                Drive(s, box, 1, speed);
                break;
            case "taken out":
                piece.Transform.SetParent(null, true);
                Drive(s, box, 1, speed);
                break;
        }
        Assert.False(piece.IsRiding, $"{cause}: the piece should be back in the simulation");
        if (cause is "brake" or "tilt")
        {
            // The whole load is shaken loose, and the piece does move in the bed.
            Assert.All(grain, g => Assert.False(g.IsRiding));
            s.Step(25);
            float moved = Vector3.Distance(before, InBed(box, piece));
            Assert.True(moved > 0.01f, $"{cause}: moved {moved} m");
        }
    }

    [Fact]
    public void A_riding_load_still_spills_at_a_violent_start()
    {
        var (s, box, grain) = SettledLoad(layers: 4); // the top layer stands above the walls
        Assert.Contains(grain, g => g.IsRiding);
        Drive(s, box, 200, 0, accel: 300f, top: 4f);
        Assert.InRange(HaulingScenes.Spilled(box, grain), 1, grain.Count - 1);
    }
}
