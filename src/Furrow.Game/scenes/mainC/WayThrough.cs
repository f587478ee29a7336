namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// Points on the way to a goal that cannot be driven to straight (round a fence to its gateway): the guide leads
/// from one to the next, and reaching a point counts every earlier one too, so a corner cut never sends the
/// pointer back.
/// </summary>
public class WayThrough : Behaviour
{
    public const string Label = "Drive on through the gateway";
    /// <summary>How many points have been reached, the later ones counting for those before.</summary>
    [RuntimeState] public int Reached;

    public bool Pending(int point) => Reached <= point;

    public void Reach(int point) => Reached = Math.Max(Reached, point + 1);

    /// <summary>The way's points, each a trigger of <paramref name="size"/> metres across the guide leads to in turn, before the goal.</summary>
    public static WayThrough Build(SceneObject root, Func<Vector2, Vector3> onGround, Vector2[] points, float size) =>
        Build(root, onGround, points, size, null);

    /// <summary>
    /// As above, then one more point (<paramref name="then"/>) with a size and words of its own: the way on past an
    /// obstacle the straight line to the goal crosses.
    /// </summary>
    public static WayThrough Build(SceneObject root, Func<Vector2, Vector3> onGround, Vector2[] points, float size, (Vector2 At, float Size, string Label)? then)
    {
        var way = new SceneObject("WayThrough", root).AddComponent<WayThrough>();
        int count = points.Length + (then.HasValue ? 1 : 0);
        for (int k = 0; k < count; k++)
        {
            bool last = k == points.Length;
            float across = last ? then!.Value.Size : size;
            var at = new SceneObject("WayPoint" + (k + 1), way.SceneObject);
            at.Transform.Position = onGround(last ? then!.Value.At : points[k]);
            Furrow.Game.Scenes.Prefabs.PrefabKit.TriggerBox(at, new Vector3(0, 1.5f, 0), new Vector3(across, 3f, across));
            var step = at.AddComponent<WayPoint>();
            step.Way = way;
            step.Index = k;
            int index = k;
            // Ahead of the goal's own mark, earlier points first.
            GuideTarget.Mark(at, last ? then!.Value.Label : Label, 1 + k, () => way.Pending(index)).Reach = across / 2;
        }
        return way;
    }
}

/// <summary>One point of a <see cref="WayThrough"/>: the vehicle driving into it has reached it.</summary>
public class WayPoint : Behaviour
{
    public WayThrough Way = null!;
    public int Index;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Way.Reach(Index);
    }
}
