/*
 * Checks a two-bone arm solver: goals and weights are set on a HandGoals component, one host step
 * runs the solve, and the joints' world positions are read back. One right arm with bones of 0.3 m
 * serves all the tests, so its reach is 0.6 m from the shoulder. Goals stay in force between steps
 * until they are changed, either by the test or by a behaviour on the figure that HandGoals calls
 * before solving.
 */
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Animation;

public class HandGoalsTests
{
    readonly World _world = new();
    readonly HeadlessHost _host;

    public HandGoalsTests() => _host = new HeadlessHost(_world, 0.02f);

    /// <summary>A right arm hanging from a shoulder at (0, 1.5, 0): upper arm 0.3 m, forearm 0.3 m, slightly bent forward.</summary>
    HandGoals Figure(out Transform shoulder, out Transform elbow, out Transform hand)
    {
        var figure = new SceneObject("driver");
        shoulder = new SceneObject("shoulder", figure).Transform;
        // The shoulder is 0.2 to the side, so goals given in world coordinates are measured from
        // (0.2, 1.5, 0).
        shoulder.LocalPosition = new Vector3(0.2f, 1.5f, 0);
        elbow = new SceneObject("elbow", shoulder.SceneObject).Transform;
        elbow.LocalPosition = new Vector3(0, -0.3f, 0);
        hand = new SceneObject("hand", elbow.SceneObject).Transform;
        // Scales the offset back to a length of exactly 0.3; unscaled it would be 0.3007 and fail
        // the bone length checks. The elbow is left bent by about 3.8 degrees.
        hand.LocalPosition = new Vector3(0, -0.3f, 0.02f) * (0.3f / new Vector3(0, -0.3f, 0.02f).Length());
        var goals = figure.AddComponent<HandGoals>();
        goals.RightShoulder = shoulder;
        goals.RightElbow = elbow;
        goals.RightHand = hand;
        return goals;
    }

    /// <summary>
    /// Compares by distance, 2 mm by default, so a miss is judged the same in any direction.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0.45f, 1.4f, 0.3f)]
    [InlineData(0.2f, 1.3f, 0.35f)]
    [InlineData(0.0f, 1.6f, 0.25f)]
    [InlineData(0.3f, 1.1f, 0.05f)]
    public void A_reachable_goal_puts_the_hand_on_it_and_keeps_the_bones_their_length(float x, float y, float z)
    {
        // The four goals lie between about 0.34 and 0.42 m from the shoulder, well inside the
        // reach of 0.6.
        var goals = Figure(out var shoulder, out var elbow, out var hand);
        var goal = new Vector3(x, y, z);
        goals.SetGoalPosition(HandSide.Right, goal);
        // The first weight is for position and the second for rotation; at 0 the hand's turn is
        // left out.
        goals.SetGoalWeight(HandSide.Right, 1, 0);
        _host.Step();
        Near(goal, hand.Position);
        Assert.Equal(0.3f, Vector3.Distance(shoulder.Position, elbow.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(elbow.Position, hand.Position), 4);
    }

    [Fact]
    public void An_unreachable_goal_stretches_the_arm_straight_toward_it()
    {
        var goals = Figure(out var shoulder, out _, out var hand);
        var goal = shoulder.Position + new Vector3(0, 0, 2);
        goals.SetGoalPosition(HandSide.Right, goal);
        goals.SetGoalWeight(HandSide.Right, 1, 0);
        _host.Step();
        // The goal is 2 m ahead but the two bones add up to 0.6, so the hand stops there. The 1 cm
        // tolerance allows for an arm that isn't perfectly straight.
        Near(shoulder.Position + new Vector3(0, 0, 0.6f), hand.Position, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_elbow_points_toward_its_hint(float side)
    {
        var goals = Figure(out var shoulder, out var elbow, out var hand);
        var goal = shoulder.Position + new Vector3(0, -0.1f, 0.4f);
        goals.SetGoalPosition(HandSide.Right, goal);
        goals.SetGoalWeight(HandSide.Right, 1, 0);
        goals.SetHintPosition(HandSide.Right, shoulder.Position + new Vector3(side, 0, 0.2f));
        goals.SetHintWeight(HandSide.Right, 1);
        _host.Step();
        Near(goal, hand.Position);
        // With the goal 0.412 m away, the elbow stands sqrt(0.3² - 0.206²) = 0.218 m off the line
        // from shoulder to goal. The hint is almost square to that line, so nearly all of it shows
        // in X, and 0.1 leaves a margin.
        Assert.True((elbow.Position.X - shoulder.Position.X) * side > 0.1f, $"elbow at {elbow.Position}");
    }

    [Fact]
    public void Weights_blend_from_the_arm_own_pose_and_solving_again_does_not_drift()
    {
        var goals = Figure(out _, out _, out var hand);
        // Read before the first step, while the arm is still in its own pose.
        var rest = hand.Position;
        var goal = new Vector3(0.4f, 1.35f, 0.3f);
        goals.SetGoalPosition(HandSide.Right, goal);
        goals.SetGoalWeight(HandSide.Right, 0.5f, 0);
        // A solve that began from its previous result would halve the remaining distance each
        // frame and reach the goal within 30 frames. Staying at the midpoint shows that each solve
        // begins from the arm's own pose.
        _host.StepFrames(30);
        Near(Vector3.Lerp(rest, goal, 0.5f), hand.Position);

        // With no weight the arm must return to its own pose, not stay where the last solve put
        // it.
        goals.SetGoalWeight(HandSide.Right, 0, 0);
        _host.Step();
        Near(rest, hand.Position, 1e-4f);
    }

    [Fact]
    public void The_hand_turns_to_the_goal_rotation_by_its_weight()
    {
        var goals = Figure(out _, out _, out var hand);
        var turn = MathUtil.Euler(0, 90, 0);
        goals.SetGoalPosition(HandSide.Right, new Vector3(0.3f, 1.3f, 0.3f));
        goals.SetGoalRotation(HandSide.Right, turn);
        goals.SetGoalWeight(HandSide.Right, 1, 1);
        _host.Step();
        // Compares world rotation, so the hand must make up for however the shoulder and elbow
        // have turned.
        Assert.True(MathUtil.Angle(turn, hand.Rotation) < 0.1f);
    }

    /// <summary>
    /// Sets its goal from inside the callback, where it takes effect in that same frame's solve.
    /// Target must be assigned before the first step, as it is null until then.
    /// </summary>
    sealed class SteeringPass : Behaviour, IHandGoalsPass
    {
        public Transform Target = null!;
        public int Calls;
        public void OnHandGoals(HandGoals goals)
        {
            Calls++;
            goals.SetGoal(HandSide.Right, Target, null, 1f);
        }
    }

    [Fact]
    public void Behaviours_on_the_figure_set_the_goals_each_frame_before_the_solve()
    {
        var goals = Figure(out _, out _, out var hand);
        var wheelGrip = new SceneObject("grip").Transform;
        wheelGrip.Position = new Vector3(0.35f, 1.3f, 0.3f);
        var pass = goals.SceneObject.AddComponent<SteeringPass>();
        pass.Target = wheelGrip;
        _host.Step();
        Near(wheelGrip.Position, hand.Position);
        wheelGrip.Position = new Vector3(0.1f, 1.25f, 0.35f);
        // Only the grip has moved. The hand can follow it only if the pass ran again ahead of this
        // solve.
        _host.Step();
        Near(wheelGrip.Position, hand.Position);
        // Two steps, two calls: the pass runs once per frame.
        Assert.Equal(2, pass.Calls);
    }
}
