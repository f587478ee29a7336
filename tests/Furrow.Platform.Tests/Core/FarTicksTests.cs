/*
 * Checks that objects far from the focus run less often yet end up where running every frame would
 * have put them. Field builds a world with a tagged player and walkers at a chosen distance;
 * several tests step a second, unthinned world in lockstep and compare the two. The skipped time
 * is handed to an object at its next run, so comparisons either add what FarTicks still holds as
 * pending or wait until the object stands still or runs every frame again. The last test does the
 * same for a dynamic body, which turns kinematic while far.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Core;

public class FarTicksTests
{
    /// <summary>Walks along x at its pace in Update and counts its runs and its time in each phase.</summary>
    sealed class Walker : Behaviour
    {
        public float Pace = 1f;
        public int Updates, Lates, Fixeds;
        /// <summary>
        /// Doubles, so that a sum of 600 short frames and a sum of fewer, longer runs can be
        /// compared to three decimals.
        /// </summary>
        public double UpdateTime, LateTime, FixedTime;

        public override void Update()
        {
            Updates++;
            UpdateTime += Time.DeltaTime;
            // The step is scaled by DeltaTime, so one run that is handed the time of several
            // skipped frames covers their ground in one go.
            Transform.Position += new Vector3(Pace * Time.DeltaTime, 0, 0);
        }

        public override void LateUpdate() { Lates++; LateTime += Time.DeltaTime; }
        public override void FixedUpdate() { Fixeds++; FixedTime += Time.DeltaTime; }

        /// <summary>
        /// Stop and Go are reached by name through Invoke. They change the pace between runs, which
        /// shows whether the time before the call was walked at the old pace.
        /// </summary>
        public void Stop() => Pace = 0;
        public void Go() => Pace = 2f;
    }

    const float Frame = 1f / 60f;

    /// <summary>
    /// Builds and loads the world in one call. Without a player the object is still made but
    /// untagged, so nothing matches FocusTag. The walkers stand off along z and walk along x, so
    /// walking hardly alters their distance: 10 m sideways at 300 m makes it about 300.2 m.
    /// </summary>
    static (World World, SceneObject Player, List<Walker> Walkers) Field(float distance, int count = 1, bool player = true, bool lessWhenFar = true)
    {
        var w = new World();
        w.FarTicks.FocusTag = "Player";
        // Filled by the scene callback, which LoadSceneNow runs before it returns.
        SceneObject p = null!;
        var walkers = new List<Walker>();
        w.AddScene("s", () =>
        {
            p = new SceneObject("Player") { Tag = player ? "Player" : SceneObject.Untagged };
            for (int i = 0; i < count; i++)
            {
                var o = new SceneObject("Animal" + i);
                o.Transform.Position = new Vector3(0, 0, distance);
                o.UpdatesLessWhenFar = lessWhenFar;
                walkers.Add(o.AddComponent<Walker>());
            }
        });
        w.LoadSceneNow("s");
        return (w, p, walkers);
    }

    [Theory]
    [InlineData(10f, true, true)]      // near: every frame
    [InlineData(300f, true, false)]    // far: less often
    [InlineData(300f, false, true)]    // nobody to see it: every frame
    public void A_far_object_runs_less_often_but_covers_the_same_ground_on_the_same_clocks(float distance, bool player, bool everyFrame)
    {
        var (w, _, walkers) = Field(distance, player: player);
        // The reference world differs only in UpdatesLessWhenFar, so any difference between the
        // walkers comes from the thinning.
        var (reference, _, plain) = Field(distance, player: player, lessWhenFar: false);
        const int frames = 600;
        for (int i = 0; i < frames; i++) { w.Step(Frame); reference.Step(Frame); }
        var a = walkers[0];
        var b = plain[0];
        Assert.Equal(frames, b.Updates);
        if (everyFrame) Assert.Equal(frames, a.Updates);
        else
        {
            // At most 150 runs in 600 frames, and at least one, so that an object that never runs
            // does not pass as thinned.
            Assert.InRange(a.Updates, 1, frames / 4);
            Assert.InRange(a.Fixeds, 1, b.Fixeds / 4);
        }
        Assert.Equal(a.Updates, a.Lates);
        // Whatever it skipped is given to it at its next run: its clocks and its walk are the game's.
        Assert.Equal(b.UpdateTime, a.UpdateTime + w.FarTicks.PendingOf(a.SceneObject), 3);
        // Fixed time still held back cannot exceed MaxEvery steps, and the far object must never
        // get ahead of the reference.
        Assert.InRange(b.FixedTime - a.FixedTime, 0, GameTime.FixedStep * w.FarTicks.MaxEvery);
        // At the default pace of 1 m/s the pending seconds are also the metres still to be walked.
        Assert.Equal(b.Transform.Position.X, a.Transform.Position.X + w.FarTicks.PendingOf(a.SceneObject), 2);
    }

    [Fact]
    public void Coming_near_it_runs_every_frame_again_having_caught_up()
    {
        var (w, player, walkers) = Field(300f);
        for (int i = 0; i < 120; i++) w.Step(Frame);
        var a = walkers[0];
        // Fewer than 60 runs in 120 frames proves that it was thinned before the player comes
        // near.
        Assert.True(a.Updates < 60);
        // The walker is about 2 m along x by now, so the player ends up some 5 m away.
        player.Transform.Position = new Vector3(0, 0, 295f);
        // It looks again at its next run, at most that many frames away.
        int frames = 120;
        for (int i = 0; i < w.FarTicks.MaxEvery; i++, frames++) w.Step(Frame);
        int before = a.Updates;
        for (int i = 0; i < 10; i++, frames++) w.Step(Frame);
        Assert.Equal(before + 10, a.Updates);
        // Nothing is pending once it runs every frame, so its own clock must equal all the frames
        // stepped: 120, MaxEvery and 10.
        Assert.Equal(frames * Frame, a.UpdateTime, 3);
    }

    [Fact]
    public void The_runs_of_many_far_objects_are_spread_evenly_over_the_frames()
    {
        // All 64 stand at the same distance and were made together, so only deliberate spreading
        // keeps their runs from falling on the same frames.
        var (w, _, walkers) = Field(300f, count: 64);
        // A second of frames first, so that the counts below show the settled rhythm and not the
        // start.
        for (int i = 0; i < 60; i++) w.Step(Frame);
        var perFrame = new List<int>();
        for (int f = 0; f < 32; f++)
        {
            int before = walkers.Sum(x => x.Updates);
            w.Step(Frame);
            perFrame.Add(walkers.Sum(x => x.Updates) - before);
        }
        Assert.True(perFrame.Max() < 64 / 2, $"runs per frame: {string.Join(",", perFrame)}");
        // Runs per frame may differ by four at most. If each object ran every eighth frame, for
        // example, an even spread would give 8 of the 64 in each.
        Assert.True(perFrame.Max() - perFrame.Min() <= 4, $"runs per frame: {string.Join(",", perFrame)}");
    }

    [Fact]
    public void A_delayed_call_finds_a_far_object_where_it_would_be_had_it_run_every_frame()
    {
        var (w, _, walkers) = Field(300f);
        var (reference, _, plain) = Field(300f, lessWhenFar: false);
        // The calls fall between a far object's runs. It has to be brought up to date at the old
        // pace before each call, or skipped time would be walked at the new one. The walk comes to
        // about 0.51 × 1 + 0.86 × 2 = 2.23 m, give or take frame rounding.
        walkers[0].Invoke(nameof(Walker.Go), 0.51f);
        walkers[0].Invoke(nameof(Walker.Stop), 1.37f);
        plain[0].Invoke(nameof(Walker.Go), 0.51f);
        plain[0].Invoke(nameof(Walker.Stop), 1.37f);
        // Four seconds is well past the stop at 1.37 s, so both stand still and pending time no
        // longer affects their positions.
        for (int i = 0; i < 240; i++) { w.Step(Frame); reference.Step(Frame); }
        Assert.True(walkers[0].Updates < 120);
        Assert.Equal(plain[0].Transform.Position.X, walkers[0].Transform.Position.X, 3);
    }

    sealed class Pusher : Behaviour
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// Sets only the horizontal speed and passes the vertical one through, so gravity and
        /// contact with the ground keep working.
        /// </summary>
        public override void FixedUpdate() => Body.Velocity = new Vector3(1f, Body.Velocity.Y, 0);
    }

    [Fact]
    public void A_far_dynamic_body_is_carried_kinematically_at_its_pace_and_simulated_again_when_near()
    {
        var w = new World();
        w.FarTicks.FocusTag = "Player";
        SceneObject player = null!, animal = null!;
        w.AddScene("s", () =>
        {
            player = new SceneObject("Player") { Tag = "Player" };
            var ground = new SceneObject("Ground");
            // The ground is 1 m thick and centred at -0.5, so its top is at 0 and the unit cube at
            // height 0.5 rests on it.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // Reaches 1000 m each way from the origin, so it also lies under the animal at 300 m.
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            animal = new SceneObject("Animal");
            animal.Transform.Position = new Vector3(0, 0.5f, 300f);
            animal.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = animal.AddComponent<Rigidbody>();
            animal.AddComponent<Pusher>().Body = rb;
            animal.UpdatesLessWhenFar = true;
        });
        w.LoadSceneNow("s");
        var body = animal.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 300; i++) w.Step(Frame);
        Assert.True(body.IsKinematic);
        // Five seconds at 1 m/s, less at most one run's worth still to come.
        Assert.InRange(animal.Transform.Position.X, 4.3f, 5.1f);
        // Carried kinematically, the cube must neither sink into the ground nor rise from it.
        Assert.InRange(animal.Transform.Position.Y, 0.45f, 0.55f);
        // The player moves to within about 5 m, and one second is given for the body to become
        // dynamic again.
        player.Transform.Position = new Vector3(0, 0, 300f);
        for (int i = 0; i < 60; i++) w.Step(Frame);
        Assert.False(body.IsKinematic);
        // Pushed again every step, against the ground's friction, as before it went far.
        Assert.InRange(body.Velocity.X, 0.7f, 1.1f);
    }
}
