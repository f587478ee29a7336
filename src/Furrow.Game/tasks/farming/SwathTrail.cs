namespace Furrow.Game;

/// <summary>
/// The straw a harvester drops out of its back while it threshes: laid in a row on the stubble behind it, the
/// way it drives, for as long as the cutter runs and plants were cut in the last few seconds.
/// </summary>
public sealed class SwathTrail : Behaviour
{
    /// <summary>Metres across the row of straw.</summary>
    public float Width = 1.7f;
    /// <summary>Seconds after the last cut that straw still comes out of the back.</summary>
    public float ThreshSeconds = 3f;
    /// <summary>Metres the machine goes between two lays.</summary>
    public const float Step = 0.5f;

    public StandRecord? Crops;
    /// <summary>The cutter whose tag says whether it runs.</summary>
    public SceneObject? Cutter;
    /// <summary>Where the straw comes out (the machine's back).</summary>
    public Transform? Chute;
    /// <summary>The field's cut plants: when the last was cut.</summary>
    public FallingWheat? Cuts;

    [RuntimeState] Vector2 _last;
    [RuntimeState] bool _laying;

    public override void Update()
    {
        bool threshing = Crops != null && Chute != null && Cutter is { IsDestroyed: false } && Cutter.CompareTag(startBlade.CutterTag)
            && Cuts != null && Time.TimeSinceStart - Cuts.LastCutAt < ThreshSeconds;
        if (!threshing) { _laying = false; return; }
        var p = new Vector2(Chute!.Position.X, Chute.Position.Z);
        if (!_laying) { _last = p; _laying = true; }
        float gone = Vector2.Distance(p, _last);
        if (gone < Step) return;
        var way = (p - _last) / gone;
        float heading = MathF.Atan2(way.Y, way.X);
        // The whole way since the last lay, so a fast frame leaves no gap in the row.
        for (float d = Step; d <= gone + 1e-3f; d += Step) Crops!.Lay(_last + way * d, Width / 2, heading);
        _last = p;
    }
}
