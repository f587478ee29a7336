namespace Furrow.Game;

/// <summary>
/// Gives the task objects of a level scene their guide marks, so every level that uses them is guided without
/// a line of its own: checkpoints, destinations, parking and loading places, the cattle finish, nests, grass
/// bundles and the trough, the milking stall and the udder, muddy cows, luggage and its drop area, standing
/// wheat and field cells. An object that already has a mark keeps it: a level can set its own. Looks again
/// whenever objects come or go.
/// </summary>
public class GuideMarks : Behaviour
{
    [RuntimeState] int _seen = -1;

    public override void Start() => MarkAll();

    public override void Update()
    {
        if (World.ObjectCount != _seen) MarkAll();
    }

    public void MarkAll()
    {
        _seen = World.ObjectCount;
        // Looked at again whenever objects come or go: an object already marked costs a look-up, never a closure.
        foreach (var c in World.EachObjectByType<CheckpointManager>(true)) Mark(c.SceneObject, "Drive through the checkpoint", 0);
        foreach (var d in World.EachObjectByType<DestinationManager>(true)) Mark(d.SceneObject, "Reach the destination", 5);
        foreach (var p in World.EachObjectByType<parking>(true))
            if (!Marked(p.SceneObject)) Mark(p.SceneObject, "Park on the concrete pad", 5, Pending(p), Middle(p.allTriggers) - p.Transform.Position).Reach = 0.5f;
        foreach (var p in World.EachObjectByType<secondLevelParking>(true))
            if (!Marked(p.SceneObject)) Mark(p.SceneObject, "Stop at the loading place", 4, Pending(p), Middle(p.allTriggers) - p.Transform.Position).Reach = 0.5f;
        foreach (var a in World.EachObjectByType<attachTheTrailer>(true))
            if (a.trailerBody != null && !Marked(a.trailerBody.SceneObject)) Mark(a.trailerBody.SceneObject, "Back up to the trailer", 2, Pending(a));
        foreach (var l in World.FindObjectsByType<level3>(true)) Mark(l.SceneObject, "Drive to the end of the yard", 6);
        foreach (var e in World.EachObjectByType<eggHeter>(true))
            if (!Marked(e.SceneObject)) RestInside(Mark(e.SceneObject, "Pick up the egg in this nest", 5, Pending(e)));
        foreach (var g in World.EachObjectByType<grassPicker>(true))
            if (!Marked(g.SceneObject)) RestInside(Mark(g.SceneObject, "Pick up a bundle of grass", 5, Pending(g)));
        foreach (var t in World.EachObjectByType<ifPlayerHit>(true))
            RestInside(Mark(t.SceneObject, "Bring the grass to the trough", 4, GrassInHand));
        foreach (var s in World.EachObjectByType<playerHit>(true)) RestInside(Mark(s.SceneObject, "Sit on the stool by the cow", 3));
        foreach (var m in World.EachObjectByType<milkFill>(true))
            if (!Marked(m.SceneObject)) Mark(m.SceneObject, "Sit down by the cow to milk her", 4, Pending(m)).Reach = 4f;
        foreach (var w in World.EachObjectByType<washMaterial>(true))
            if (!Marked(w.SceneObject)) Mark(w.SceneObject, "Hose the muddy cow", 5, Pending(w));
        var luggage = World.FindObjectsWithTag(DronePicknDropLuggageHandler.LuggageTag);
        var drops = World.FindObjectsWithTag(DronePicknDropLuggageHandler.DropAreaTag);
        if (luggage.Length > 0 || drops.Length > 0)
        {
            // Every drone carries a hook, the parked ones too: whichever flies is the one that holds.
            var hooks = World.FindObjectsByType<DronePicknDropLuggageHandler>(true);
            foreach (var o in luggage)
                // The hook reaches about a metre and a half round the drone: the pointer keeps on until then.
                if (!Marked(o)) Mark(o, "Pick up the luggage", 5, LuggagePending(hooks, o)).Reach = 1.2f;
            foreach (var o in drops)
                if (!Marked(o)) Mark(o, "Carry the luggage to the drop area", 4, DropPending(hooks));
        }
        foreach (var w in World.EachObjectByType<WheatManager>(true)) Field(w.SceneObject, "harvest", "the standing wheat");
        foreach (var f in World.EachObjectByType<FieldManager>(true)) Field(f.SceneObject, "work", "the hatched ground");
    }

    static readonly Func<bool> GrassInHand = static () => grassPicker.grassInHand;

    static Func<bool> Pending(parking p) => () => !p.complete;
    static Func<bool> Pending(secondLevelParking p) => () => !p.complete;
    static Func<bool> Pending(attachTheTrailer a) => () => !a.attach;
    static Func<bool> Pending(eggHeter e) => () => !e.ok;
    static Func<bool> Pending(grassPicker g) => () => !g.ok && !grassPicker.grassInHand;
    static Func<bool> Pending(milkFill m) => () => !m.LevComplete;
    static Func<bool> Pending(washMaterial w) => () => !w.clean;
    static Func<bool> LuggagePending(DronePicknDropLuggageHandler[] hooks, SceneObject item) =>
        () => !Holding(hooks) && item.Transform.Parent?.Name == DronePicknDropLuggageHandler.GroundParentName;
    static Func<bool> DropPending(DronePicknDropLuggageHandler[] hooks) => () => Holding(hooks);

    static bool Holding(DronePicknDropLuggageHandler[] hooks)
    {
        foreach (var h in hooks)
            if (!h.IsDestroyed && h.iscurrentlyhold) return true;
        return false;
    }

    /// <summary>
    /// A chore done by stepping into its trigger (a nest, a bundle, the trough, the milking stool) is reached only
    /// inside it: the pointer keeps pointing until the farmer stands where the chore's button or seat takes over,
    /// not from three metres out where nothing happens yet.
    /// </summary>
    static void RestInside(GuideTarget t)
    {
        var box = t.GetComponent<BoxCollider>();
        if (box == null || !box.IsTrigger) return;
        float half = MathF.Min(box.Size.X, box.Size.Z) / 2 - 0.2f;
        t.Reach = MathF.Max(0.3f, MathF.Min(t.Reach, half));
    }

    static bool Marked(SceneObject on) => on.GetComponent<GuideTarget>() != null;

    static GuideTarget Mark(SceneObject on, string label, int order, Func<bool>? pending = null, Vector3 offset = default) =>
        on.GetComponent<GuideTarget>() ?? GuideTarget.Mark(on, label, order, pending, offset);

    static void Field(SceneObject on, string verb, string what)
    {
        if (on.GetComponent<GuideField>() != null) return;
        var f = on.AddComponent<GuideField>();
        f.Verb = verb;
        f.What = what;
    }

    static Vector3 Middle(parkingTrigger[] corners)
    {
        if (corners.Length == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var c in corners) sum += c.Transform.Position;
        return sum / corners.Length;
    }
}
