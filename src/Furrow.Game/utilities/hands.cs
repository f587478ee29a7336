/*
 * Works out, from the steering wheel's angle, where each hand should be and whether it is open.
 * Start stores the targets' rest poses, Update reads the angle from the SteeringWheelRotation
 * above it, and Pose moves the first target of each side through ranges of angle, later ranges
 * overriding earlier ones. OnHandGoals then passes those two targets on as goals, with elbow hints
 * and weights. Start must run before Pose, which measures its offsets from the stored poses.
 */
namespace Furrow.Game;

/// <summary>
/// Keeps the driver's hands on the steering wheel: each hand follows the rim as the wheel turns, lets go and
/// re-grips past the point a real hand would, and the arms are bent toward those goals.
/// </summary>
public class hands : Behaviour, IHandGoalsPass
{
    [RuntimeState] public Animator? anim;
    public float ikWeightLeft1 = 1f, ikWeightRight1 = 1f;
    /// <summary>
    /// The first target is the live goal that Pose rewrites on each call. Targets 2, 3 and 4 are
    /// only read, as poses to pass through, while 5 is read and also shifted at far lock.
    /// </summary>
    public Transform leftIkTarget = null!, leftIkTarget2 = null!, leftIkTarget3 = null!, leftIkTarget4 = null!, leftIkTarget5 = null!;
    public Transform rightIkTarget = null!, rightIkTarget2 = null!, rightIkTarget3 = null!, rightIkTarget4 = null!, rightIkTarget5 = null!;
    public Transform hintLeft = null!, hintRight = null!;
    [RuntimeState] public float steerangle, rightHandAngle, leftHandAngle;
    [RuntimeState] public Quaternion rightHandDefaulRot, leftHandDefaulRot, rightHandDefaulRot3, leftHandDefaulRot3, rightHandDefaulRot5, leftHandDefaulRot5;
    [RuntimeState] public Vector3 rightHandDefaultPos, leftHandDefaultPos, rightHandDefaultPos3, leftHandDefaultPos3, rightHandDefaultPos5, leftHandDefaultPos5;
    [RuntimeState] SteeringWheelRotation? _wheel;

    public override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim != null)
        {
            if (!anim.HasParameter("rightOpen")) anim.AddBool("rightOpen");
            if (!anim.HasParameter("leftOpen")) anim.AddBool("leftOpen");
        }
        // Pose overwrites targets 1 and 5, so their offsets are taken from these stored values;
        // taken from the current pose they would add up frame after frame.
        rightHandDefaulRot = rightIkTarget.LocalRotation; rightHandDefaultPos = rightIkTarget.LocalPosition;
        leftHandDefaulRot = leftIkTarget.LocalRotation; leftHandDefaultPos = leftIkTarget.LocalPosition;
        rightHandDefaulRot3 = rightIkTarget3.LocalRotation; rightHandDefaultPos3 = rightIkTarget3.LocalPosition;
        leftHandDefaulRot3 = leftIkTarget3.LocalRotation; leftHandDefaultPos3 = leftIkTarget3.LocalPosition;
        rightHandDefaulRot5 = rightIkTarget5.LocalRotation; rightHandDefaultPos5 = rightIkTarget5.LocalPosition;
        leftHandDefaulRot5 = leftIkTarget5.LocalRotation; leftHandDefaultPos5 = leftIkTarget5.LocalPosition;
    }

    /// <summary>"rightOpen" and "leftOpen" as last set.</summary>
    public bool RightOpen { get; private set; }
    public bool LeftOpen { get; private set; }

    public override void Update()
    {
        // Looked up again each frame until one is found, then kept.
        _wheel ??= GetComponentInParent<SteeringWheelRotation>();
        // A figure that sits at no steering wheel has nothing to hold.
        if (_wheel == null) return;
        Pose(_wheel.steerWheelAngle);
    }

    static Quaternion Euler(float x, float y, float z) => MathUtil.Euler(x, y, z);

    /// <summary>
    /// Starts from where the live target already is, so the pose set just before the call matters.
    /// Works in world space, so the two need not share a parent.
    /// </summary>
    static void Blend(Transform live, Transform pose, float t)
    {
        t = MathUtil.Clamp01(t);
        live.Position = Vector3.Lerp(live.Position, pose.Position, t);
        live.Rotation = Quaternion.Slerp(live.Rotation, pose.Rotation, t);
    }

    /// <summary>
    /// Ignores the live target's present pose and places it purely between the two given ones.
    /// </summary>
    static void Between(Transform live, Transform from, Transform to, float t)
    {
        t = MathUtil.Clamp01(t);
        live.Position = Vector3.Lerp(from.Position, to.Position, t);
        live.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, t);
    }

    /// <summary>Places both hand goals for a steering-wheel angle in degrees.</summary>
    public void Pose(float wheelAngle)
    {
        steerangle = Math.Clamp(wheelAngle, -340f, 340f);
        float s = steerangle;
        bool rightOpen, leftOpen;

        // Right hand.
        float b = s < -190 ? -280f : -40f;
        // The grip follows the rim over 60 degrees and then stops: s = -70 gives 30, and -100 or
        // beyond gives 60. Below -190 the base moves to -280, so the second grip follows from -280
        // to -340.
        rightHandAngle = Math.Clamp(b - s, 0f, 60f);
        rightIkTarget.LocalRotation = rightHandDefaulRot * Euler(-rightHandAngle, 0, 0.5f * rightHandAngle);
        rightIkTarget.LocalPosition = rightHandDefaultPos - new Vector3(0.0013f * rightHandAngle, 0, 0);
        rightOpen = s > 60;
        // Reaches target 2 at 90 degrees: s = 75 gives 0.5.
        if (s > 60) Blend(rightIkTarget, rightIkTarget2, s / 30f - 2f);
        if (s > 90) Between(rightIkTarget, rightIkTarget2, rightIkTarget3, s / 30f - 3f);
        if (s > 110)
        {
            rightOpen = false;
            // Same offset as the s > 200 branch gives at its start (-60 degrees, 0.0013 * 60 =
            // 0.078), so the hand does not jump there.
            rightIkTarget.LocalRotation = rightIkTarget3.LocalRotation * Euler(-60, 0, 30);
            rightIkTarget.LocalPosition = rightIkTarget3.LocalPosition + new Vector3(0, 0, 0.078f);
        }
        // The blend is 0.2 just past -110 and full at -150, where the move on to target 5 begins.
        if (s < -110) { rightOpen = true; Blend(rightIkTarget, rightIkTarget4, s / -50f - 2f); }
        if (s < -150) Blend(rightIkTarget, rightIkTarget5, s / -50f - 3f);
        if (s < -190)
        {
            // Past -200 the blend above is full, so the hand rides on target 5. That blend has
            // already run, so this shift shows on the next call.
            rightOpen = false;
            rightIkTarget5.LocalRotation = rightHandDefaulRot5 * Euler(-rightHandAngle, 0, 0.5f * rightHandAngle);
            rightIkTarget5.LocalPosition = rightHandDefaultPos5 - new Vector3(0, 0, 0.0016f * rightHandAngle);
        }
        if (s > 200)
        {
            // Runs from -60 at s = 200 to 0 at 260, easing the hand back to target 3's rest pose,
            // where it stays up to 340.
            rightHandAngle = Math.Clamp(s - 260f, -60f, 0f);
            rightIkTarget.LocalRotation = rightHandDefaulRot3 * Euler(rightHandAngle, 0, -0.5f * rightHandAngle);
            rightIkTarget.LocalPosition = rightHandDefaultPos3 - new Vector3(0, 0, 0.0013f * rightHandAngle);
        }

        // Left hand, the mirror.
        float c = s > 190 ? -280f : -40f;
        // Signs are swapped against the right hand: s = 70 gives 30, and past 190 the second grip
        // follows from 280 to 340.
        leftHandAngle = Math.Clamp(s + c, 0f, 60f);
        leftIkTarget.LocalRotation = leftHandDefaulRot * Euler(-leftHandAngle, 0, -0.5f * leftHandAngle);
        leftIkTarget.LocalPosition = leftHandDefaultPos + new Vector3(0.0013f * leftHandAngle, 0, 0);
        leftOpen = s < -60;
        if (s < -60) Blend(leftIkTarget, leftIkTarget2, s / -30f - 2f);
        if (s < -90) Between(leftIkTarget, leftIkTarget2, leftIkTarget3, s / -30f - 3f);
        if (s < -110)
        {
            leftOpen = false;
            leftIkTarget.LocalRotation = leftIkTarget3.LocalRotation * Euler(-60, 0, -30);
            leftIkTarget.LocalPosition = leftIkTarget3.LocalPosition + new Vector3(0, 0, 0.078f);
        }
        if (s > 110) { leftOpen = true; Blend(leftIkTarget, leftIkTarget4, s / 50f - 2f); }
        if (s > 150) Blend(leftIkTarget, leftIkTarget5, s / 50f - 3f);
        if (s > 190)
        {
            leftOpen = false;
            leftIkTarget5.LocalRotation = leftHandDefaulRot5 * Euler(-leftHandAngle, 0, -0.5f * leftHandAngle);
            leftIkTarget5.LocalPosition = leftHandDefaultPos5 - new Vector3(0, 0, 0.0016f * leftHandAngle);
        }
        if (s < -200)
        {
            // Kept positive here, unlike the right hand's, so the signs below differ: s = -200
            // gives 60 and -260 gives 0.
            leftHandAngle = Math.Clamp(s + 260f, 0f, 60f);
            leftIkTarget.LocalRotation = leftHandDefaulRot3 * Euler(-leftHandAngle, 0, -0.5f * leftHandAngle);
            leftIkTarget.LocalPosition = leftHandDefaultPos3 + new Vector3(0, 0, 0.0013f * leftHandAngle);
        }

        // At most one hand is open at any angle: the right in 60 to 110 and -190 to -110, the left
        // in the mirrored ranges.
        RightOpen = rightOpen;
        LeftOpen = leftOpen;
        if (anim != null)
        {
            anim.SetBool("rightOpen", rightOpen);
            anim.SetBool("leftOpen", leftOpen);
        }
    }

    public void OnHandGoals(HandGoals goals)
    {
        goals.SetGoal(HandSide.Left, leftIkTarget, hintLeft, ikWeightLeft1);
        goals.SetGoal(HandSide.Right, rightIkTarget, hintRight, ikWeightRight1);
    }
}
