using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Terrain;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The ground's record of the harvest: a cut plant's square turns to stubble, and the straw a threshing machine drops lies on it behind.</summary>
public class SwathTrailTests : GameTest
{
    StandRecord Crops = null!;
    FallingWheat Falling = null!;
    SceneObject Machine = null!, Cutter = null!;

    /// <summary>A 2 m-spaced field of standing wheat from x -6 to 6, z 0 to 40, and a harvester heading north (+z) with its chute 3 m behind.</summary>
    void Load()
    {
        LoadScene(() =>
        {
            Crops = new StandRecord(new Vector2(-50, -50), new Vector2(100, 100));
            for (float x = -5; x <= 5; x += 2)
                for (float z = 1; z < 40; z += 2) Crops.Mark(new Vector2(x, z), new Vector2(1), StandState.Standing);
            Falling = new SceneObject("Wheat").AddComponent<FallingWheat>();
            Falling.Crops = Crops;
            Falling.PlantSquare = new Vector2(1);
            Machine = new SceneObject("Harvester");
            var chute = new SceneObject("Chaff", Machine);
            chute.Transform.LocalPosition = new Vector3(0, 1.4f, -3);
            Cutter = new SceneObject("Cutter", Machine) { Tag = startBlade.CutterTag };
            Cutter.Transform.LocalPosition = new Vector3(0, 0.6f, 4.6f);
            var trail = Machine.AddComponent<SwathTrail>();
            trail.Crops = Crops;
            trail.Cutter = Cutter;
            trail.Chute = chute.Transform;
            trail.Cuts = Falling;
        });
        Host.Step();
    }

    /// <summary>Drives north 0.2 m a frame; a running knife cuts the plants it reaches in the middle two rows.</summary>
    void Drive(float toZ, bool cut = true)
    {
        while (Machine.Transform.Position.Z < toZ)
        {
            Machine.Transform.Position += new Vector3(0, 0, 0.2f);
            float knife = Cutter.Transform.Position.Z;
            for (float x = -1; x <= 1 && cut && Cutter.CompareTag(startBlade.CutterTag); x += 2)
                for (float z = 1; z < 40; z += 2)
                    if (MathF.Abs(z - knife) < 0.1f && Crops.At(new Vector2(x, z)) == StandState.Standing)
                        Falling.Drop(new Vector3(x, 0, z), Cutter.Transform);
            Host.Step();
        }
    }

    [Fact]
    public void A_cut_square_turns_to_stubble_and_the_straw_lies_behind_the_machine_only_on_cut_ground()
    {
        Load();
        Drive(20);
        // Ahead of the knife the wheat stands; the lane it cut is stubble, with the straw row down its middle.
        Assert.Equal(StandState.Standing, Crops.At(new Vector2(0.5f, 30)));
        Assert.Equal(StandState.Laid, Crops.At(new Vector2(0.5f, 10)));
        Assert.Equal(StandState.Laid, Crops.At(new Vector2(-0.5f, 14)));
        Assert.Equal(StandState.Cut, Crops.At(new Vector2(1.5f, 10)));     // the lane is wider than the row
        Assert.Equal(StandState.Standing, Crops.At(new Vector2(3.5f, 10)));    // beside the lane it still stands
        // Off the field (behind where the wheat began) nothing was cut, so no straw lies there.
        Assert.Equal(StandState.Unmarked, Crops.At(new Vector2(0.5f, -1)));
        // Along the way it drives.
        Assert.Equal(MathF.PI / 2, Crops.HeadingAt(new Vector2(0.5f, 10)), 1);
    }

    [Fact]
    public void A_stopped_cutter_or_no_cut_for_a_while_drops_no_straw()
    {
        Load();
        Drive(12);
        Assert.Equal(StandState.Laid, Crops.At(new Vector2(0.5f, 8.5f)));
        // Knife stopped: the chute goes on from z 9 to 21 over squares cut up to z 16, and lays nothing on them.
        Cutter.Tag = startBlade.StoppedTag;
        Drive(24);
        Assert.Equal(StandState.Cut, Crops.At(new Vector2(0.5f, 13.5f)));
        Assert.Equal(StandState.Standing, Crops.At(new Vector2(0.5f, 20)));
        // Knife running again over that stubble long after the last cut: nothing threshed, no straw.
        Host.StepSeconds(4);
        Cutter.Tag = startBlade.CutterTag;
        Machine.Transform.Position = new Vector3(0, 0, 14);
        Drive(19, cut: false);
        Assert.Equal(StandState.Cut, Crops.At(new Vector2(0.5f, 13.5f)));
    }
}
