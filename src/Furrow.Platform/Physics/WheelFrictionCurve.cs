namespace Furrow.Platform.Physics;

/// <summary>
/// How much grip a tyre has in one direction: grip rises with slip up to <see cref="ExtremumSlip"/> (m/s of
/// sliding), then falls to <see cref="AsymptoteValue"/>; <see cref="Stiffness"/> scales the whole curve.
/// Values are multiples of the load on the wheel.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>The grip coefficient at a slip speed.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float v;
        if (slip <= ExtremumSlip || AsymptoteSlip <= ExtremumSlip)
            v = ExtremumSlip <= 0 ? ExtremumValue : ExtremumValue * MathF.Min(1f, slip / ExtremumSlip);
        else if (slip >= AsymptoteSlip)
            v = AsymptoteValue;
        else
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        return v * Stiffness;
    }
}
