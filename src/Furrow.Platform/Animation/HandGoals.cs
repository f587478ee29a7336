namespace Furrow.Platform.Animation;

public enum HandSide { Left, Right }

/// <summary>Behaviours on a figure that set its hand goals each frame, just before they are solved.</summary>
public interface IHandGoalsPass
{
    void OnHandGoals(HandGoals goals);
}

/// <summary>One hand's goal: where it should be, how it should turn, where its elbow should point, and how much each counts.</summary>
public sealed class HandGoal
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Hint;
    public float PositionWeight;
    public float RotationWeight;
    public float HintWeight;
}

/// <summary>
/// Hand goals for a figure (a driver's hands on the steering wheel): each frame in LateUpdate the passes on
/// the object set the goals, then each arm is bent by the two-bone solver toward its weighted goal, the hand
/// turned toward the goal rotation and the elbow toward its hint. The arm is solved from its un-bent pose
/// each frame, so weights blend and nothing drifts.
/// </summary>
public sealed class HandGoals : Behaviour
{
    public Transform? LeftShoulder, LeftElbow, LeftHand;
    public Transform? RightShoulder, RightElbow, RightHand;

    public HandGoal Left = new();
    public HandGoal Right = new();

    /// <summary>An arm's three local rotations: shoulder, elbow and hand.</summary>
    readonly record struct ArmPose(Quaternion Upper, Quaternion Lower, Quaternion End)
    {
        public static ArmPose Of(Transform upper, Transform lower, Transform end) =>
            new(upper.LocalRotation, lower.LocalRotation, end.LocalRotation);

        public void ApplyTo(Transform upper, Transform lower, Transform end)
        {
            upper.LocalRotation = Upper;
            lower.LocalRotation = Lower;
            end.LocalRotation = End;
        }

        public bool Matches(Transform upper, Transform lower, Transform end) =>
            Same(upper.LocalRotation, Upper) && Same(lower.LocalRotation, Lower) && Same(end.LocalRotation, End);
    }

    sealed class Memory
    {
        /// <summary>The arm's own pose, before the solver bent it; and the pose the solver left it in.</summary>
        public ArmPose Base, Wrote;
        public bool Valid;
    }

    [RuntimeState] Memory? _left, _right;
    [RuntimeState] List<IHandGoalsPass>? _passes;

    public HandGoal Goal(HandSide side) => side == HandSide.Left ? Left : Right;

    public void SetGoalPosition(HandSide side, Vector3 position) => Goal(side).Position = position;
    public void SetGoalRotation(HandSide side, Quaternion rotation) => Goal(side).Rotation = rotation;
    public void SetGoalWeight(HandSide side, float positionWeight, float rotationWeight)
    {
        var g = Goal(side);
        g.PositionWeight = MathUtil.Clamp01(positionWeight);
        g.RotationWeight = MathUtil.Clamp01(rotationWeight);
    }
    public void SetHintPosition(HandSide side, Vector3 position) => Goal(side).Hint = position;
    public void SetHintWeight(HandSide side, float weight) => Goal(side).HintWeight = MathUtil.Clamp01(weight);

    /// <summary>Sets a whole goal from a target transform and an elbow hint, all at one weight.</summary>
    public void SetGoal(HandSide side, Transform target, Transform? hint, float weight)
    {
        var g = Goal(side);
        g.Position = target.Position;
        g.Rotation = target.Rotation;
        g.PositionWeight = g.RotationWeight = MathUtil.Clamp01(weight);
        if (hint != null) g.Hint = hint.Position;
        g.HintWeight = hint != null ? MathUtil.Clamp01(weight) : 0f;
    }

    public override void LateUpdate() => SolveNow();

    /// <summary>Runs the passes and solves both arms (LateUpdate does this every frame).</summary>
    public void SolveNow()
    {
        _passes ??= new List<IHandGoalsPass>();
        _passes.Clear();
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IHandGoalsPass p && components[i].Enabled) _passes.Add(p);
        for (int i = 0; i < _passes.Count; i++)
        {
            try { _passes[i].OnHandGoals(this); }
            catch (Exception e) { World.ReportException((Component)_passes[i], nameof(IHandGoalsPass.OnHandGoals), e); }
        }
        Solve(LeftShoulder, LeftElbow, LeftHand, Left, ref _left);
        Solve(RightShoulder, RightElbow, RightHand, Right, ref _right);
    }

    static void Solve(Transform? upper, Transform? lower, Transform? end, HandGoal goal, ref Memory? memory)
    {
        if (upper == null || lower == null || end == null) return;
        memory ??= new Memory();
        // Start from the arm's own pose: ours from last frame is undone; one set by someone else becomes the base.
        if (memory.Valid && memory.Wrote.Matches(upper, lower, end)) memory.Base.ApplyTo(upper, lower, end);
        memory.Base = ArmPose.Of(upper, lower, end);

        if (goal.PositionWeight > 0)
        {
            var target = Vector3.Lerp(end.Position, goal.Position, goal.PositionWeight);
            TwoBoneSolver.Solve(upper, lower, end, target, goal.HintWeight > 0 ? goal.Hint : null, goal.HintWeight);
        }
        if (goal.RotationWeight > 0)
            end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);

        memory.Wrote = ArmPose.Of(upper, lower, end);
        memory.Valid = true;
    }

    static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;
}
