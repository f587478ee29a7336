namespace Furrow.Platform.Animation;

/// <summary>How a clip track moves its part. Amounts are degrees for turns and metres for moves.</summary>
public enum ClipMotion
{
    /// <summary>Rocks ±Amount degrees about the axis once per period (legs, arms, a nodding head).</summary>
    Swing,
    /// <summary>Moves ±Amount metres along the axis once per period.</summary>
    Bob,
    /// <summary>Lifts 0..Amount metres along the axis twice per period (a trotting body).</summary>
    Bounce,
    /// <summary>Turns Amount degrees about the axis over the period, then holds (falling over).</summary>
    Turn,
    /// <summary>Moves Amount metres along the axis over the period, then holds (sinking down).</summary>
    Shift,
    /// <summary>Turns Amount degrees and back over the period, then rests (reaching down to pick).</summary>
    TurnAndBack,
    /// <summary>Moves Amount metres and back over the period, then rests (a crouch).</summary>
    ShiftAndBack,
}
