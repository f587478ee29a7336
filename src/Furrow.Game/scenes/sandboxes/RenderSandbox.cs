using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Scenes.Sandboxes;

[SandboxScene("render-sandbox")]
public static class RenderSandbox
{
    public static void Build()
    {
        var surface = new HeightFieldSurface(256, 256, 2f, new Vector3(-256, 0, -256));
        surface.SetHeights((x, z) => 2.5f * MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.011f) + 1.2f * MathF.Sin(x * 0.041f + z * 0.027f));
        surface.Paint(1, 100, 120, 140, 160);
        surface.Paint(2, 141, 120, 170, 160);
        surface.Paint(3, 100, 161, 170, 190);
        var terrain = new SceneObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.Surface = surface;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(50, -30, 0);
        sun.AddComponent<Sun>();
        new SceneObject("Sky").AddComponent<Sky>();

        VehiclePrefabs.Tractor(new Vector3(0, 1, 0), 30);
        VehiclePrefabs.Harvester(new Vector3(10, 1, 6), -20);
        VehiclePrefabs.TankerTruck(new Vector3(-10, 1, 4), 10);
        VehiclePrefabs.Pickup(new Vector3(-4, 1, 12), 80);
        VehiclePrefabs.Drone(new Vector3(2, 5, 6), 0);

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(-2, 8, -18);
        cam.Transform.LookAt(new Vector3(0, 1, 4));
        cam.AddComponent<Camera>();
    }
}
