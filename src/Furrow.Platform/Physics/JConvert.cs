/*
 * Converts vectors, quaternions and boxes between System.Numerics and Jitter2 by copying
 * components in the same order, with no change of axis, sign or scale, so a value sent over and
 * back comes out the same. Boxes are converted corner by corner through the vector conversions.
 */
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>Conversions between System.Numerics and the simulation's own vector types (same layout, same conventions).</summary>
internal static class JConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Bounds ToBounds(this in JBoundingBox b) => new(b.Min.ToN(), b.Max.ToN());

    public static JBoundingBox ToJ(this in Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());
}
