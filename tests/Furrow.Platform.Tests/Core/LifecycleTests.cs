/*
 * Checks the order of a behaviour's phases and the clocks behind delayed calls, coroutines and
 * physics steps. Recorder writes each phase to a journal that is compared as a whole, so missing,
 * repeated or misplaced calls all fail. Timed counts calls and steps while a HeadlessHost moves
 * real time on and TimeScale decides how much of it the game sees. The remaining tests cover
 * exceptions in Update, preparation at load and calls made ready in advance.
 */
using System.Collections;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Has to be set before Awake runs; the tests do so inside the scene callback, where first
        /// phases are still held back.
        /// </summary>
        public List<string> Journal = null!;
        public override void Awake() => Journal.Add($"{Name}.Awake");
        public override void OnEnable() => Journal.Add($"{Name}.OnEnable");
        public override void Start() => Journal.Add($"{Name}.Start");
        public override void Update() => Journal.Add($"{Name}.Update");
        public override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
        public override void OnDisable() => Journal.Add($"{Name}.OnDisable");
        public override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
    }

    /// <summary>
    /// Makes one object per name, in the order given, which is the order the expected journals rely
    /// on. The scene is already loaded on return, but no frame has been stepped.
    /// </summary>
    static (World, List<string>) SceneOf(params string[] names)
    {
        var w = new World();
        var journal = new List<string>();
        w.AddScene("s", () =>
        {
            foreach (var n in names) new SceneObject(n).AddComponent<Recorder>().Journal = journal;
        });
        w.LoadSceneNow("s");
        return (w, journal);
    }

    [Fact]
    public void Every_first_phase_of_a_loaded_scene_runs_before_any_second_phase()
    {
        var (w, j) = SceneOf("a", "b");
        w.Step(0.016f);
        // Awake and OnEnable run as a pair for each object, whereas Start, Update and LateUpdate
        // each go through all objects before the next begins.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, j);
    }

    [Fact]
    public void An_object_activated_later_gets_its_phases_then_and_only_once()
    {
        var w = new World();
        var j = new List<string>();
        SceneObject late = null!;
        w.AddScene("s", () =>
        {
            late = new SceneObject("late");
            // Switched off before the recorder is added, so loading the scene and stepping a frame
            // leave the journal empty.
            late.SetActive(false);
            late.AddComponent<Recorder>().Journal = j;
        });
        w.LoadSceneNow("s");
        w.Step(0.016f);
        Assert.Empty(j);
        late.SetActive(true);
        // Awake and OnEnable run inside SetActive itself; Start waits for the next frame.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, j);
        w.Step(0.016f);
        // Going off and on again repeats only OnDisable and OnEnable; Awake and Start are not run
        // a second time.
        late.SetActive(false);
        late.SetActive(true);
        w.Step(0.016f);
        Assert.Equal(new[]
        {
            "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate",
            "late.OnDisable", "late.OnEnable", "late.Update", "late.LateUpdate",
        }, j);
    }

    sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var w = new World();
        var j = new List<string>();
        w.AddScene("s", () =>
        {
            // Made first, so its Update throws before the good object's turn; the good one's entry
            // proves that the frame went on.
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent<Recorder>().Journal = j;
        });
        w.LoadSceneNow("s");
        w.Step(0.016f);
        Assert.Contains("good.Update", j);
        // The log is static and may hold other lines, so one line is looked for that has the
        // object, the message and the method together.
        Assert.Contains(Log.Lines, l => l.Contains("'bad'") && l.Contains("boom") && l.Contains("Thrower.Update"));
    }

    sealed class Timed : Behaviour
    {
        public int Calls, Repeats, Steps;
        /// <summary>
        /// -1 means the sequence has not got past its wait; no real time can be negative.
        /// </summary>
        public float SequenceAt = -1;
        public void Ping() => Calls++;
        public void Tick() => Repeats++;
        public override void FixedUpdate() => Steps++;
        public IEnumerator Sequence()
        {
            // The wait counts scaled time, so it stands still while TimeScale is zero.
            yield return new WaitForSeconds(1f);
            SequenceAt = Time.TimeSinceStart;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_sequences_and_physics_and_everything_resumes()
    {
        var w = new World();
        Timed t = null!;
        w.AddScene("s", () => t = new SceneObject("t").AddComponent<Timed>());
        w.LoadSceneNow("s");
        var host = new HeadlessHost(w, 0.01f);
        host.Step();
        t.Invoke("Ping", 0.5f);
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        t.StartCoroutine(t.Sequence());
        // Of the calls set up above, only Tick falls due within 0.25 s, at 0.1 and 0.2, hence two
        // repeats. Ping at 0.5 and the sequence at 1 are still to come.
        host.StepSeconds(0.25f);
        int steps = t.Steps, repeats = t.Repeats;
        Assert.Equal(2, repeats);
        float scaled = w.Time.Time;

        w.Time.TimeScale = 0;
        // Five real seconds would be enough for everything pending to fire if any of it followed
        // real time.
        host.StepSeconds(5f);
        Assert.Equal(0, t.Calls);
        Assert.Equal(repeats, t.Repeats);
        Assert.Equal(steps, t.Steps);
        Assert.Equal(-1, t.SequenceAt);
        Assert.Equal(scaled, w.Time.Time);
        // The frozen call is still waiting and has not been dropped.
        Assert.True(t.IsInvoking("Ping"));

        w.Time.TimeScale = 1;
        // Brings the scaled time since scheduling to 1.25 s. Ping has fired once, Tick about 12
        // times (0.1 to 1.2), and one second adds about 50 physics steps. The sequence ends just
        // after 1 s, so the five frozen seconds are not in its clock either.
        host.StepSeconds(1f);
        Assert.Equal(1, t.Calls);
        Assert.InRange(t.SequenceAt, 1.0f, 1.05f);
        Assert.InRange(t.Repeats, 11, 13);
        Assert.InRange(t.Steps - steps, 49, 51);
        // A single call is forgotten once made, while the repeating one goes on until it is
        // cancelled.
        Assert.False(t.IsInvoking("Ping"));
        t.CancelInvoke("Tick");
        int r = t.Repeats;
        host.StepSeconds(0.5f);
        Assert.Equal(r, t.Repeats);
    }

    sealed class Readied : Behaviour, IPrepareAtLoad
    {
        public int Prepared, Awoken;
        /// <summary>
        /// Counts calls, so that a second preparation on a later activation would be noticed.
        /// </summary>
        public void PrepareAtLoad() => Prepared++;
        public override void Awake() => Awoken++;
    }

    [Fact]
    public void Behaviours_that_prepare_at_load_do_so_once_as_their_scene_is_built_also_while_switched_off()
    {
        var w = new World();
        Readied on = null!, off = null!;
        w.AddScene("s", () =>
        {
            on = new SceneObject("on").AddComponent<Readied>();
            var o = new SceneObject("off");
            off = o.AddComponent<Readied>();
            // Switched off only after the component was added, yet still within the build, so
            // Awake has not run and does not run at load.
            o.SetActive(false);
        });
        w.LoadSceneNow("s");
        Assert.Equal((1, 1), (on.Prepared, on.Awoken));
        // Prepared although never awake: preparation does not depend on the object being active.
        Assert.Equal((1, 0), (off.Prepared, off.Awoken));
        new HeadlessHost(w, 0.01f).StepSeconds(0.1f);
        // The first activation brings the missing Awake but does not prepare again.
        off.SceneObject.SetActive(true);
        Assert.Equal((1, 1), (off.Prepared, off.Awoken));
    }

    [Fact]
    public void A_call_made_ready_at_the_start_is_scheduled_and_made_without_garbage_and_a_missing_one_is_told_then()
    {
        var w = new World();
        Timed t = null!, other = null!;
        w.AddScene("s", () => { t = new SceneObject("t").AddComponent<Timed>(); other = new SceneObject("o").AddComponent<Timed>(); });
        w.LoadSceneNow("s");
        var host = new HeadlessHost(w, 0.01f);
        // Another behaviour's call runs the scheduling code once; the one counted was only made ready.
        other.PrepareInvoke("Ping");
        other.Invoke("Ping", 0.01f);
        host.StepSeconds(0.1f);
        // Looks the method up ahead of time, outside the measured stretch, so that Invoke has
        // nothing left to allocate.
        t.PrepareInvoke("Ping");
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Invoke("Ping", 0.05f);
        // The measured stretch covers the scheduling, ten whole frames and the call itself, and
        // all of it must allocate nothing.
        host.StepSeconds(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, t.Calls);
        // A wrong name fails when it is prepared, not later when the call would be made.
        Assert.Throws<MissingMethodException>(() => t.PrepareInvoke("Nope"));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_throws_naming_it_and_the_class()
    {
        var w = new World();
        Timed t = null!;
        w.AddScene("s", () => t = new SceneObject("t").AddComponent<Timed>());
        w.LoadSceneNow("s");
        // Thrown by Invoke itself, not a second later when the call would be due, so the stack
        // still shows who asked.
        var e = Assert.Throws<MissingMethodException>(() => t.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
        Assert.Contains(nameof(Timed), e.Message);
    }

    [Fact]
    public void Physics_steps_run_at_fixed_intervals_of_scaled_time()
    {
        var w = new World();
        Timed t = null!;
        w.AddScene("s", () => t = new SceneObject("t").AddComponent<Timed>());
        w.LoadSceneNow("s");
        // A frame of 1/60 s is not a whole multiple of the physics step, so time is carried over
        // between frames. One second then gives 50 steps, or 49 if the last is still short of its
        // time.
        var host = new HeadlessHost(w, 1f / 60f);
        host.StepSeconds(1f);
        Assert.InRange(t.Steps, 49, 50);
        // Doubling the scale doubles the number of steps and not their length: about 100 in one
        // real second.
        w.Time.TimeScale = 2;
        t.Steps = 0;
        host.StepSeconds(1f);
        Assert.InRange(t.Steps, 99, 101);
    }
}
