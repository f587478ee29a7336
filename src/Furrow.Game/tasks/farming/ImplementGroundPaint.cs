namespace Furrow.Game;

/// <summary>
/// Lets an implement's ground painting run only while that kind of implement is working, and lays its marks on
/// the ground (wet or sprayed swaths) only then.
/// </summary>
public class ImplementGroundPaint : Behaviour
{
    public RaiseLowerTerrain[] painters = Array.Empty<RaiseLowerTerrain>();
    public TrailRenderer[] marks = Array.Empty<TrailRenderer>();
    /// <summary>0 plough, 1 seed drill, 2 sprayer, 3 water sprayer.</summary>
    public int kind;

    public override void Update()
    {
        bool on = kind switch { 0 => hul.hulBool, 1 => sower.sowerBool, 2 => spray.spraying, 3 => water.watering, _ => false };
        foreach (var p in painters) p.isUseingWheelColider = on;
        foreach (var m in marks) m.Emitting = on;
    }
}
