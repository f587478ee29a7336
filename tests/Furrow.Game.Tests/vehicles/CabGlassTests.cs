using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Tests.Vehicles;

/// <summary>Cabs you can see into: the glass is its own see-through part, and the solid parts leave room for it.</summary>
public class CabGlassTests : GameTest
{
    [Theory]
    [InlineData("tractor")]
    [InlineData("harvester")]
    [InlineData("pickup")]
    [InlineData("tanker")]
    public void The_cab_glass_is_a_see_through_part_and_no_solid_part_is_painted_glass(string which)
    {
        SceneObject machine = null!;
        LoadScene(() => machine = which switch
        {
            "tractor" => VehiclePrefabs.Tractor(Vector3.Zero),
            "harvester" => VehiclePrefabs.Harvester(Vector3.Zero),
            "pickup" => VehiclePrefabs.Pickup(Vector3.Zero),
            _ => VehiclePrefabs.TankerTruck(Vector3.Zero),
        }, "main");
        var glass = machine.Transform.FindDeep("CabGlass")!;
        Assert.Equal("Cab", glass.Parent!.SceneObject.Name);
        var pane = glass.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(VehiclePrefabs.CabGlass, pane.Material);
        Assert.True(pane.Material.Transparent);
        // Glass-coloured faces in an opaque part would hide the cab behind a painted window.
        foreach (var r in machine.GetComponentsInChildren<MeshRenderer>(true))
            if (!r.Material.Transparent && r.Mesh != null)
                Assert.DoesNotContain(Palette.Glass, r.Mesh.Colors);
        // The driver's seat is inside the cab, below its roof.
        var seat = machine.Transform.FindDeep("DriverSeat")!;
        Assert.True(glass.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y > seat.LocalPosition.Y + 0.8f);
    }
}
