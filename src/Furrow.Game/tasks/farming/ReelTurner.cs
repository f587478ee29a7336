namespace Furrow.Game;

/// <summary>
/// The harvester's reel: it turns over the header, sweeping the stalks onto the knife, while the cutter runs, and
/// winds down to a stop when it is switched off.
/// </summary>
public class ReelTurner : Behaviour
{
    /// <summary>Degrees per second the reel turns at while cutting.</summary>
    public float Speed = 150f;
    /// <summary>The cutter whose tag says whether it runs: the nearest "Cutter" of the machines above the reel.</summary>
    [RuntimeState] public SceneObject? Cutter;
    [RuntimeState] float _angle, _speed;
    [RuntimeState] Quaternion _rest;

    public override void Start()
    {
        _rest = Transform.LocalRotation;
        for (var t = Transform.Parent; Cutter == null && t != null; t = t.Parent) Cutter = t.Find("Cutter")?.SceneObject;
    }

    /// <summary>True while the machine's cutter is running.</summary>
    public bool Cutting => Cutter != null && Cutter.CompareTag(startBlade.CutterTag);

    public override void Update()
    {
        float target = Cutting ? Speed : 0f;
        _speed += (target - _speed) * MathUtil.Clamp01(Time.DeltaTime * 2.5f);
        if (MathF.Abs(_speed) < 0.5f && target == 0) return;
        // Over the top towards the knife: the top of the reel moves back, towards the machine.
        _angle = MathUtil.Wrap360(_angle - _speed * Time.DeltaTime);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle * MathF.PI / 180f);
    }
}
