namespace Furrow.Game.Scenes;

/// <summary>Solid fences for the level layouts: the drawn fence with the box that stops vehicles and walkers.</summary>
public static class FenceLines
{
    /// <summary>One section from <paramref name="at"/>, <paramref name="length"/> metres along the heading <paramref name="yaw"/>.</summary>
    public static SceneObject Section(SceneObject parent, Vector3 at, float yaw, float length)
    {
        var fence = PropPrefabs.Fence(at, yaw, length, parent);
        var box = fence.AddComponent<BoxCollider>();
        box.Center = new Vector3(length / 2, 0.6f, 0);
        box.Size = new Vector3(length, 1.2f, 0.2f);
        return fence;
    }

    /// <summary>
    /// Sections of up to 4 m from <paramref name="a"/> to <paramref name="b"/> on the ground (x, z), leaving out those
    /// whose middle <paramref name="gap"/> says is a gateway.
    /// </summary>
    public static void Run(SceneObject parent, Func<Vector2, Vector3> onGround, Vector2 a, Vector2 b, Func<Vector2, bool>? gap = null)
    {
        float length = Vector2.Distance(a, b);
        if (length < 0.5f) return;
        var dir = (b - a) / length;
        float yaw = -MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg;
        for (float d = 0; d < length - 0.1f; d += 4)
        {
            float piece = MathF.Min(4, length - d);
            var from = a + dir * d;
            if (gap != null && gap(from + dir * (piece / 2))) continue;
            Section(parent, onGround(from), yaw, piece);
        }
    }
}
