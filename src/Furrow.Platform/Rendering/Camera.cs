using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform, looking along +Z. Of the enabled cameras on
/// active objects, the one with the highest <see cref="Depth"/> draws the world (the first added wins a tie).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public float Depth;
    /// <summary>Fills the screen behind the world when no sky is set.</summary>
    public Color32 ClearColor = new(142, 196, 232);

    /// <summary>The camera that draws the current world, or null.</summary>
    public static Camera? Main => World.Current == null ? null : ActiveIn(World.Current);

    /// <summary>The enabled camera of highest depth on an active object.</summary>
    public static Camera? ActiveIn(World world)
    {
        Camera? best = null;
        var cameras = world.GetSystem<CameraRegistry>().Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    public override void OnEnable() => World.GetSystem<CameraRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<CameraRegistry>().Remove(this);
    public override void OnDestroy() => World.GetSystem<CameraRegistry>().Remove(this);

    /// <summary>
    /// Where a world point lands in the viewport: X and Y from 0 (left, bottom) to 1 (right, top), Z the distance
    /// in front of the camera (negative behind it). <paramref name="aspect"/> is width over height.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float x = local.X / (local.Z * tan * aspect);
        float y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        var local = new Vector3((viewport.X * 2 - 1) * tan * aspect, (viewport.Y * 2 - 1) * tan, 1);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}

/// <summary>The running cameras of a world, so finding the main one does not walk the scene.</summary>
public sealed class CameraRegistry : ListRegistry<Camera>
{
    public IReadOnlyList<Camera> Cameras => Items;
}
