namespace Furrow.Game;

/// <summary>
/// A machine at work goes at working pace: while its implement is in the ground (the plough, the seed drill, the
/// sprayer, the water sprayer) or its cutter runs, it goes no faster than <see cref="WorkKmh"/>, so the field is
/// not overshot in a few seconds; with the work switched off it has its full speed again.
/// </summary>
public class WorkingSpeed : Behaviour
{
    public const float WorkKmh = 15f;

    public VehicleController controller = null!;
    /// <summary>The harvester's cutter, when the machine is one; its tag says whether it runs.</summary>
    public SceneObject? cutter;

    public bool Working => cutter != null ? cutter.CompareTag(startBlade.CutterTag)
        : hul.hulBool || sower.sowerBool || spray.spraying || water.watering;

    public override void Update() => controller.SpeedLimit = Working ? WorkKmh / 3.6f : float.PositiveInfinity;
}
