namespace Furrow.Game;

/// <summary>
/// A harvest that goes on by road: once the last plant is cut the harvester's tank is full, and its spout pours
/// into the trailer when the harvester stops with the pipe over it. The tank empty, the driver climbs down and
/// takes the tractor; with the trailer coupled the way to the store opens. Keeps the guidance line saying which
/// step comes next, and tells the farmer's boarding guide which machine he wants.
/// </summary>
public class HarvestHandOver : Behaviour
{
    /// <summary>The standing wheat's counter; found in the level when not set.</summary>
    public WheatManager? wheat;
    public GrainSpout spout = null!;
    public attachTheTrailer coupling = null!;
    public VehicleEnterExit[] harvesters = Array.Empty<VehicleEnterExit>();
    public VehicleEnterExit tractor = null!;
    /// <summary>The first goal of the road, opened once the grain is aboard and the trailer on the hitch.</summary>
    public SceneObject? next;
    /// <summary>Where the two turns of the task are said aloud: the tank full, the tank empty.</summary>
    public HudNotice? notice;

    public const string PipeOverTrailer = "Park the pipe over the trailer";
    public const string GetOutForTractor = "Press E, walk to the tractor";
    public const string BackUp = "Back up to the trailer";
    public const string TankFull = "Tank full: stop beside the trailer with the pipe over it";
    public const string TankEmpty = "Tank empty: press E to get out and take the tractor";

    [RuntimeState] bool _opened, _saidFull, _saidEmpty;
    [RuntimeState] GuideTarget? _trailerMark, _tractorMark;

    public bool Harvested => wheat != null && wheat.MaxCounter > 0 && WheatManager.WHEAT_COUNTER <= 0;
    public bool Unloaded => spout.Empty;

    public override void Start()
    {
        wheat ??= World.FindFirstObjectByType<WheatManager>();
        // The last plant cut fills the tank; the level goes on by road.
        if (wheat != null) wheat.completesLevel = false;
        _trailerMark = GuideTarget.Mark(coupling.trailerBody.SceneObject, PipeOverTrailer, 2, () => Harvested && (!Unloaded || InTractor && !coupling.attach));
        _tractorMark = GuideTarget.Mark(tractor.SceneObject, GetOutForTractor, 1, () => Unloaded && InHarvester);
        _tractorMark.Offset = new Vector3(0, 1.5f, 0);
        if (World.FindFirstObjectByType<BoardingGuide>() is { } boarding) boarding.Wanted = () => Unloaded ? tractor : Driven(harvesters) ?? First(harvesters);
    }

    bool InTractor => tractor.IsOccupied;
    bool InHarvester => Driven(harvesters) != null;

    public override void Update()
    {
        // The spout rides at the end of the pipe of whichever harvester is out, and opens once the tank is full.
        var h = Driven(harvesters) ?? First(harvesters);
        if (h != null && h.Transform.FindDeep("Spout") is { } end)
            spout.Transform.SetPositionAndRotation(end.Position, h.Transform.Rotation);
        if (Harvested && !spout.SceneObject.ActiveSelf && !Unloaded) spout.SceneObject.SetActive(true);
        if (Harvested && !_saidFull) { _saidFull = true; notice?.Show(TankFull); }
        if (Unloaded && !_saidEmpty) { _saidEmpty = true; notice?.Show(TankEmpty); }
        if (_trailerMark != null) _trailerMark.Label = Unloaded ? BackUp : PipeOverTrailer;
        if (_opened || !Unloaded || !coupling.attach) return;
        _opened = true;
        next?.SetActive(true);
    }

    static VehicleEnterExit? Driven(VehicleEnterExit[] all)
    {
        foreach (var v in all) if (v != null && !v.IsDestroyed && v.IsOccupied) return v;
        return null;
    }

    static VehicleEnterExit? First(VehicleEnterExit[] all)
    {
        foreach (var v in all) if (v != null && !v.IsDestroyed && v.SceneObject.ActiveInHierarchy) return v;
        return null;
    }
}
