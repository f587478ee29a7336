using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Rendering;

/// <summary>
/// A camera's view for one frame, in the game's left-handed world: the view and projection matrices handed to
/// OpenGL (with Z mirrored, so +X stays on the right of the screen) and the six planes used to cull.
/// </summary>
internal struct ViewFrustum
{
    public Vector3 Position;
    public Vector3 Forward, Right, Up;
    public Matrix4x4 View;        // world → GL eye space, row-vector form
    public Matrix4x4 Projection;  // GL clip space, row-vector form
    public float FovY, Aspect, Near, Far;
    Plane _left, _right, _bottom, _top, _near, _far;

    public static ViewFrustum From(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        var f = new ViewFrustum
        {
            Position = position,
            Forward = Vector3.Transform(Vector3.UnitZ, rotation),
            Right = Vector3.Transform(Vector3.UnitX, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            FovY = fovDegrees * MathUtil.Deg2Rad,
            Aspect = aspect,
            Near = near,
            Far = far,
        };
        // World to camera (camera looks along +Z), then mirror Z: OpenGL's eye looks along -Z.
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        f.View = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        float t = 1f / MathF.Tan(f.FovY / 2);
        f.Projection = new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        f.BuildPlanes();
        return f;
    }

    void BuildPlanes()
    {
        float tanY = MathF.Tan(FovY / 2), tanX = tanY * Aspect;
        // Inward normals, in world space.
        _near = MakePlane(Forward, Position + Forward * Near);
        _far = MakePlane(-Forward, Position + Forward * Far);
        _left = MakePlane(Vector3.Normalize(Forward * tanX + Right), Position);
        _right = MakePlane(Vector3.Normalize(Forward * tanX - Right), Position);
        _bottom = MakePlane(Vector3.Normalize(Forward * tanY + Up), Position);
        _top = MakePlane(Vector3.Normalize(Forward * tanY - Up), Position);
    }

    static Plane MakePlane(Vector3 inward, Vector3 point) => new(inward, -Vector3.Dot(inward, point));

    /// <summary>False only when the sphere lies wholly outside a plane.</summary>
    public readonly bool SphereVisible(Vector3 center, float radius) =>
        Outside(_near, center, radius) || Outside(_far, center, radius) || Outside(_left, center, radius) ||
        Outside(_right, center, radius) || Outside(_bottom, center, radius) || Outside(_top, center, radius) ? false : true;

    static bool Outside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D < -r;

    /// <summary>False only when the box lies wholly outside a plane.</summary>
    public readonly bool BoxVisible(Vector3 min, Vector3 max) =>
        !(BoxOutside(_near, min, max) || BoxOutside(_far, min, max) || BoxOutside(_left, min, max) ||
          BoxOutside(_right, min, max) || BoxOutside(_bottom, min, max) || BoxOutside(_top, min, max));

    static bool BoxOutside(in Plane p, Vector3 min, Vector3 max)
    {
        // The corner farthest along the plane's normal.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(p.Normal, v) + p.D < 0;
    }

    /// <summary>Where a world point lands on a screen of the given size (pixels from the top left); Z &lt; 0 is behind.</summary>
    public readonly Vector3 ToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, -1);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height, clip.W);
    }
}
