/*
 * Each physics step with startDraw set and speed above 0.1, adds a mark near the wheel's contact
 * point and hands back the index of the last one, so that marks join up; slower than that, -1
 * starts a new chain.
 */
namespace Furrow.Game;

/// <summary>Lays a chain of tyre marks behind a wheel while the vehicle moves.</summary>
public class ShowSkids : Behaviour
{
    public WheelCollider wheelCollider = null!;
    public Rigidbody rigid = null!;
    public SkidMarks? skidmarks;
    public bool startDraw;
    [RuntimeState] public int lastSkidmark = -1;
    [RuntimeState] public float wheelSlipAmountSideways, wheelSlipAmountForward, totalSlip;

    public override void Start() => skidmarks ??= World.FindFirstObjectByType<SkidMarks>();

    public override void FixedUpdate()
    {
        if (!startDraw) return;
        wheelCollider.GetGroundHit(out var hit);
        // The slip figures are constants, not measurements, so every mark gets strength 0.01.
        totalSlip = 0.015f;
        wheelSlipAmountSideways = 0.01f;
        wheelSlipAmountForward = 0.01f;
        var v = rigid.Velocity;
        if (skidmarks != null && v.Length() > 0.1f)
        {
            // Shifted ahead by two steps of travel: 0.4 m at 10 m/s with a 0.02 s step.
            var at = hit.Point + v * 2f * Time.FixedDeltaTime;
            lastSkidmark = skidmarks.AddSkidMark(at, hit.Normal, 0.5f * wheelSlipAmountForward + 0.5f * wheelSlipAmountSideways, lastSkidmark);
        }
        else lastSkidmark = -1;
    }
}
