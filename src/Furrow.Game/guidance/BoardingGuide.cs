namespace Furrow.Game;

/// <summary>
/// On foot the next thing to do is to get into the machine: while the farmer walks, the guidance points at the
/// vehicle he wants and the line says how to get in ("Walk to the tractor, press E"; in reach, "Press E to get in";
/// after a press away from it, that he climbs in when he reaches it). The vehicle is the one nearest the
/// farmer when the level starts, unless the level says otherwise through <see cref="Wanted"/>. Sits on the farmer.
/// </summary>
public class BoardingGuide : Behaviour
{
    public FarmerCarEnter Walker = null!;
    /// <summary>The level's own choice of vehicle for the farmer on foot; unset, the nearest at the start.</summary>
    public Func<VehicleEnterExit?>? Wanted;

    [RuntimeState] VehicleEnterExit? _nearest;
    [RuntimeState] SceneObject? _marker;
    [RuntimeState] GuideTarget? _target;
    [RuntimeState] VehicleEnterExit? _labelFor;
    [RuntimeState] int _labelState = -1;

    public override void Start()
    {
        float best = float.MaxValue;
        foreach (var v in World.FindObjectsByType<VehicleEnterExit>())
        {
            if (!v.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(v.Transform.Position, Transform.Position);
            if (d < best) { best = d; _nearest = v; }
        }
        // A place of its own that follows the vehicle: a level's marks on the vehicle itself stay as they are.
        _marker = new SceneObject("BoardingTarget");
        _target = GuideTarget.Mark(_marker, "", -10, () => Walker.SceneObject.ActiveInHierarchy && Vehicle() != null, new Vector3(0, 1.5f, 0));
        // Beside it the line stays up, saying which key gets him in.
        _target.Reach = 0f;
        LateUpdate();
    }

    VehicleEnterExit? Vehicle()
    {
        var v = Wanted != null ? Wanted() : _nearest;
        return v != null && !v.IsDestroyed && v.SceneObject.ActiveInHierarchy ? v : null;
    }

    public override void LateUpdate()
    {
        var v = Vehicle();
        if (v == null || _marker == null || _target == null) return;
        _marker.Transform.Position = v.Transform.Position;
        int state = Walker.VehicleInReach == v ? 2 : Walker.CarEnterButtonPressed ? 1 : 0;
        if (state == _labelState && v == _labelFor) return;
        _labelState = state;
        _labelFor = v;
        string what = KindOf(v);
        _target.Label = state switch
        {
            2 => "Press E to get in",
            1 => $"Walk on to the {what} to get in",
            _ => $"Walk to the {what}, press E",
        };
    }

    /// <summary>What the player calls the machine: harvester, tanker or tractor.</summary>
    public static string KindOf(VehicleEnterExit v)
    {
        var name = v.SceneObject.Name;
        if (name.Contains("Harvester", StringComparison.OrdinalIgnoreCase)) return "harvester";
        if (name.Contains("Tanker", StringComparison.OrdinalIgnoreCase)) return "tanker";
        return "tractor";
    }
}
