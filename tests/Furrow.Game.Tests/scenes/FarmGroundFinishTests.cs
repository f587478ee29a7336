using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Tests.Scenes;

/// <summary>What the farm's ground is made of under its paint: yard, tracks to the fields, headlands and margins.</summary>
public sealed class FarmGroundFinishTests
{
    // A field north of the yard (its track runs along Z) and one far west (its track runs along X).
    static readonly FarmLayouts.GroundPatch[] Patches =
    {
        new(new Vector2(0, 60), new Vector2(40, 30), FieldTask.Plough),
        new(new Vector2(-80, 0), new Vector2(20, 20), FieldTask.None),
    };

    [Theory]
    [InlineData(5f, 5f, GroundFinish.Yard, 0f)]
    [InlineData(1.5f, 30f, GroundFinish.Track, 1.5f)]     // on the track north, 1.5 m east of its middle
    [InlineData(-40f, -1f, GroundFinish.Track, -1f)]      // on the track west, 1 m south of its middle
    [InlineData(0f, 60f, GroundFinish.None, 0f)]          // the middle of a field
    [InlineData(18.5f, 60f, GroundFinish.Headland, 1f)]   // 1.5 m inside its east edge: rows run round along z
    [InlineData(0f, 46f, GroundFinish.Headland, 0f)]      // where the track comes in: the south headland, rows along x
    [InlineData(21.5f, 60f, GroundFinish.Margin, 0f)]     // 1.5 m outside its east edge
    [InlineData(-70f, 11f, GroundFinish.Margin, 0f)]      // just outside the west field's corner
    [InlineData(25f, 60f, GroundFinish.None, 0f)]         // the meadow beyond the margin
    [InlineData(40f, 5f, GroundFinish.None, 0f)]
    public void Each_place_gets_its_finish(float x, float z, GroundFinish kind, float across)
    {
        var f = FarmGround.FinishAt(new Vector2(x, z), Patches);
        Assert.Equal(kind, f.Kind);
        Assert.Equal(across, f.Across, 3);
    }
}
