using System.Numerics;
using Furrow.Platform.Core;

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
        foreach (var c in World.FindObjectsByType<CheckpointManager>(true)) Mark(c.SceneObject, "Drive through the checkpoint", 0);
        foreach (var d in World.FindObjectsByType<DestinationManager>(true)) Mark(d.SceneObject, "Reach the destination", 5);
        foreach (var p in World.FindObjectsByType<parking>(true))
        {
            var place = p;
            Mark(p.SceneObject, "Park inside the four corners", 5, () => !place.complete, Middle(p.allTriggers) - p.Transform.Position);
        }
        foreach (var p in World.FindObjectsByType<secondLevelParking>(true))
        {
            var place = p;
            Mark(p.SceneObject, "Stop at the loading place", 4, () => !place.complete, Middle(p.allTriggers) - p.Transform.Position);
        }
        foreach (var a in World.FindObjectsByType<attachTheTrailer>(true))
        {
            var hitch = a;
            if (a.trailerBody != null) Mark(a.trailerBody.SceneObject, "Back up to the trailer", 2, () => !hitch.attach);
        }
        foreach (var l in World.FindObjectsByType<level3>(true)) Mark(l.SceneObject, "Drive to the end of the yard", 6);
        foreach (var e in World.FindObjectsByType<eggHeter>(true))
        {
            var egg = e;
            Mark(e.SceneObject, "Pick up the egg in this nest", 5, () => !egg.ok);
        }
        foreach (var g in World.FindObjectsByType<grassPicker>(true))
        {
            var grass = g;
            Mark(g.SceneObject, "Pick up a bundle of grass", 5, () => !grass.ok && !grassPicker.grassInHand);
        }
        foreach (var t in World.FindObjectsByType<ifPlayerHit>(true))
            Mark(t.SceneObject, "Bring the grass to the trough", 4, () => grassPicker.grassInHand);
        foreach (var s in World.FindObjectsByType<playerHit>(true)) Mark(s.SceneObject, "Walk into the milking stall", 3);
        foreach (var m in World.FindObjectsByType<milkFill>(true))
        {
            var milk = m;
            Mark(m.SceneObject, "Sit down by the cow to milk her", 4, () => !milk.LevComplete).Reach = 4f;
        }
        foreach (var w in World.FindObjectsByType<washMaterial>(true))
        {
            var cow = w;
            Mark(w.SceneObject, "Hose the muddy cow", 5, () => !cow.clean);
        }
        var handler = World.FindFirstObjectByType<DronePicknDropLuggageHandler>();
        foreach (var o in World.FindObjectsWithTag(DronePicknDropLuggageHandler.LuggageTag))
        {
            var item = o;
            Mark(o, "Pick up the luggage", 5, () => handler == null || !handler.iscurrentlyhold && item.Transform.Parent?.Name == DronePicknDropLuggageHandler.GroundParentName);
        }
        foreach (var o in World.FindObjectsWithTag(DronePicknDropLuggageHandler.DropAreaTag))
            Mark(o, "Drop the luggage here", 4, () => handler != null && handler.iscurrentlyhold);
        foreach (var w in World.FindObjectsByType<WheatManager>(true)) Field(w.SceneObject, "harvest", "the standing wheat");
        foreach (var f in World.FindObjectsByType<FieldManager>(true)) Field(f.SceneObject, "work", "the hatched ground");
    }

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
