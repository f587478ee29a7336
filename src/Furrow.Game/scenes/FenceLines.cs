namespace Furrow.Game.Scenes;

/// <summary>Solid fences for the level layouts: the drawn fence with the box that stops vehicles and walkers.</summary>
public static class FenceLines
{
    /// <summary>The solid rail is as tall as the posts and a little thicker than them.</summary>
    const float RailHeight = 1.2f, RailThickness = 0.2f;
    /// <summary>
    /// A run's sections share one solid rail for up to this many metres, while the ground under them stays within
    /// <see cref="RailSag"/> of a straight line: a machine pressed against the fence then slides along it instead of
    /// catching its corner on the end of the next section's box.
    /// </summary>
    const float RailLength = 40f, RailSag = 0.15f;
    /// <summary>Planed rails: a machine's bodywork pressed against them slides on.</summary>
    const float RailFriction = 0.1f;

    /// <summary>
    /// Sections of up to 4 m from <paramref name="a"/> to <paramref name="b"/> on the ground (x, z), leaving out those
    /// whose middle <paramref name="gap"/> says is a gateway. Neighbouring sections share one solid rail (see
    /// <see cref="RailLength"/>); a gateway or a change in the lie of the ground starts a new one.
    /// </summary>
    public static void Run(SceneObject parent, Func<Vector2, Vector3> onGround, Vector2 a, Vector2 b, Func<Vector2, bool>? gap = null)
    {
        float length = Vector2.Distance(a, b);
        if (length < 0.5f) return;
        var dir = (b - a) / length;
        float yaw = -MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg;
        // The ground under each section's start and end, and whether it stands: the rails are laid along them after.
        var points = new List<Vector3>();
        var standing = new List<bool>();
        for (float d = 0; d < length - 0.1f; d += 4)
        {
            float piece = MathF.Min(4, length - d);
            var from = a + dir * d;
            bool open = gap != null && gap(from + dir * (piece / 2));
            if (!open) PropPrefabs.Fence(onGround(from), yaw, piece, parent);
            points.Add(onGround(from));
            standing.Add(!open);
        }
        points.Add(onGround(b));

        int first = 0;
        while (first < standing.Count)
        {
            if (!standing[first]) { first++; continue; }
            int last = first;
            while (last + 1 < standing.Count && standing[last + 1] && Fits(points, first, last + 2)) last++;
            Rail(parent, points[first], points[last + 1], yaw);
            first = last + 1;
        }
    }

    /// <summary>Whether one straight rail from point <paramref name="from"/> to <paramref name="to"/> keeps to the ground between.</summary>
    static bool Fits(List<Vector3> points, int from, int to)
    {
        var p = points[from];
        var q = points[to];
        float flat = new Vector2(q.X - p.X, q.Z - p.Z).Length();
        if (flat > RailLength) return false;
        for (int i = from + 1; i < to; i++)
        {
            float along = new Vector2(points[i].X - p.X, points[i].Z - p.Z).Length() / MathF.Max(flat, 1e-3f);
            if (MathF.Abs(points[i].Y - MathUtil.Lerp(p.Y, q.Y, along)) > RailSag) return false;
        }
        return true;
    }

    /// <summary>The solid rail from ground point <paramref name="p"/> to <paramref name="q"/>, tilted with the ground between them.</summary>
    static void Rail(SceneObject parent, Vector3 p, Vector3 q, float yaw)
    {
        float flat = new Vector2(q.X - p.X, q.Z - p.Z).Length();
        float pitch = MathF.Atan2(q.Y - p.Y, MathF.Max(flat, 1e-3f)) * MathUtil.Rad2Deg;
        var rail = new SceneObject("FenceRail", parent);
        // The rail runs along its local +X: yawed as the sections are, then tipped about its own Z by the slope.
        rail.Transform.SetPositionAndRotation((p + q) / 2, MathUtil.Euler(0, yaw, pitch));
        var box = rail.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, RailHeight / 2, 0);
        box.Size = new Vector3(Vector3.Distance(p, q), RailHeight, RailThickness);
        box.Friction = RailFriction;
    }
}
