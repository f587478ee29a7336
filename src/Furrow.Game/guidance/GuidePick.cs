namespace Furrow.Game;

/// <summary>What the guidance points at: a place, what it is, and how far it is from the player.</summary>
public struct GuideChoice
{
    public bool Found;
    public Vector3 At;
    public string Label;
    public float Distance;
    public float Reach;
    /// <summary>The field the place belongs to, when it is a cell still to do.</summary>
    public GuideField? Field;
}

/// <summary>Chooses the next place to go among a world's guided fields and targets.</summary>
public static class GuidePick
{
    /// <summary>
    /// The pending target or field cell of lowest order; among equal orders, a field still to do comes before a
    /// target, and targets go nearest first.
    /// </summary>
    public static GuideChoice Next(GuideRegistry registry, Vector3 from, Vector3 forward)
    {
        var choice = new GuideChoice { Label = "" };
        int bestOrder = int.MaxValue;
        float bestDistance = float.MaxValue;
        var fields = registry.Fields;
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (f.IsDestroyed || !f.IsActiveAndEnabled || f.Remaining == 0 || f.Order > bestOrder) continue;
            if (!f.NearestToDo(from, forward, out var at)) continue;
            float d = Flat(from, at);
            if (f.Order == bestOrder && d >= bestDistance) continue;
            bestOrder = f.Order;
            bestDistance = d;
            choice = new GuideChoice { Found = true, At = at, Label = f.Label, Distance = d, Reach = 0f, Field = f };
        }
        var targets = registry.Targets;
        GuideChoice fromTargets = default;
        int targetOrder = int.MaxValue;
        float targetDistance = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Order > targetOrder || t.Order > bestOrder || !t.IsPending) continue;
            var at = t.Point;
            float d = Flat(from, at);
            if (t.Order == targetOrder && d >= targetDistance) continue;
            targetOrder = t.Order;
            targetDistance = d;
            fromTargets = new GuideChoice { Found = true, At = at, Label = t.Label, Distance = d, Reach = t.Reach };
        }
        if (fromTargets.Found && (targetOrder < bestOrder || !choice.Found)) return fromTargets;
        return choice;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
