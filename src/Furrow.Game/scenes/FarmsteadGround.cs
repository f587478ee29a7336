using Furrow.Game.Scenes.Prefabs;

namespace Furrow.Game.Scenes;

/// <summary>
/// The ground a farm file's pieces wear round them: packed yard ground round each building, worn mud round its
/// troughs and bales, and its tracks (a "track" piece: "points", [x, z] each, and "width", metres) in gravel with
/// wheel ruts. The modes lay these first and add their own shapes after.
/// </summary>
public static class FarmsteadGround
{
    /// <summary>Metres of yard ground round a building's walls; metres of trodden ground round a trough and a bale.</summary>
    public const float Apron = 3f, TroughWear = 2.8f, BaleWear = 2.2f;

    /// <summary>A "track" piece: the line it runs along and its width.</summary>
    public static (Vector2[] Points, float Width) TrackOf(LayoutNode p)
    {
        var points = p.Vec2s("points");
        if (points.Length < 2) throw (p.Opt("points") ?? p).Error("a track runs through at least two points.");
        return (points, p.Float("width", 5f, 2f, 30f));
    }

    /// <summary>The farm file's own ground: tracks first (a yard ends where a track leaves it), then the worn places, then the buildings' yards.</summary>
    public static GroundPlan Plan(LevelLayout farm, GroundPlan plan)
    {
        foreach (var t in farm.PiecesOf("track"))
        {
            var (points, width) = TrackOf(t);
            plan.Track(points, width, GroundLayers.Soil);
        }
        foreach (var t in farm.PiecesOf("trough")) plan.Disc(t.Vec2("at"), TroughWear, GroundFinish.Worn);
        foreach (var b in farm.PiecesOf("hay-bale")) plan.Disc(b.Vec2("at"), BaleWear, GroundFinish.Worn);
        foreach (var b in farm.PiecesOf("building"))
        {
            var size = FarmsteadPieces.LookSize(b.String("look"));
            plan.Turned(b.Vec2("at"), new Vector2(size.X, size.Z) + new Vector2(2 * Apron), FarmsteadPieces.Yaw(b), GroundFinish.Yard, GroundLayers.Soil);
        }
        return plan;
    }
}
