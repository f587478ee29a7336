using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// The drone area's ground as its levels and farm file lay it out: every level's fields with their headlands and
/// rough margins, packed ground round the landing pad and at the end of each truck track, the tracks in gravel,
/// yard ground round the buildings, and the grass round about in faint grazed patches.
/// </summary>
public static class DroneGround
{
    /// <summary>Metres of packed ground round the landing pad's middle and a track's goal; metres of trodden edge past it.</summary>
    public const float PadApron = 8f, PadEdge = 1.6f, GoalApron = 6f;
    /// <summary>Metres across a truck track's gravel.</summary>
    public const float TrackWidth = 4.4f;

    public static GroundPlan Plan(DroneArea area, LevelLayout farm, Vector2 pad)
    {
        var plan = new GroundPlan();
        var fields = area.Levels.SelectMany(l => l.Fields).ToArray();
        // The levels' fields lie over each other: each headland shows only outside every field's middle, so the
        // strip runs round the ground they cover together; the paint is the first field's over a point.
        foreach (var f in fields)
        {
            var inner = Vector2.Max(f.FieldSize / 2 - new Vector2(FarmGround.HeadlandWidth), Vector2.Zero);
            plan.Box(f.FieldCentre - inner, f.FieldCentre + inner, GroundFinish.None);
        }
        foreach (var f in fields)
        {
            var half = f.FieldSize / 2;
            plan.Box(f.FieldCentre - half, f.FieldCentre + half, GroundFinish.Headland, f.Task == FieldTask.Sow ? GroundLayers.Furrows : GroundLayers.Crop);
        }
        plan.Disc(pad, PadApron, GroundFinish.Yard, GroundLayers.Soil);
        plan.Disc(pad, PadApron + PadEdge, GroundFinish.Worn, inner: PadApron);
        foreach (var run in area.Levels.Select(l => l.Truck).OfType<DroneTruckRun>())
        {
            plan.Disc(run.Goal, GoalApron, GroundFinish.Yard, GroundLayers.Soil);
            plan.Track(run.Track, TrackWidth, GroundLayers.Soil);
        }
        FarmsteadGround.Plan(farm, plan);
        foreach (var f in fields)
        {
            var half = f.FieldSize / 2 + new Vector2(FarmGround.MarginWidth);
            plan.Box(f.FieldCentre - half, f.FieldCentre + half, GroundFinish.Margin);
        }
        plan.Pasture(new Vector2(-DroneLevels.Half), new Vector2(DroneLevels.Half), 0.4f);
        return plan;
    }
}
