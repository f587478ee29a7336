/*
 * Checks when first phases run for objects that are built as a group. Recorders write each phase
 * to a shared Journal, which shows both that nothing wakes while the group is held and in what
 * order it wakes on release. The groups are copies made in a running frame, which wait for
 * SetActive, and objects built under SuspendActivation, which wait until the outermost suspension
 * is disposed.
 */
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Core;

/// <summary>First phases held back while a group of objects is built (copies, scene builds) and released together.</summary>
public class HeldActivationTests
{
    /// <summary>Shared by copies: a copy gets its own lists, but a plain reference is kept.</summary>
    sealed class Journal : List<string> { }

    sealed class Recorder : Behaviour
    {
        public Journal Journal = null!;
        /// <summary>
        /// Awake needs the Journal, so on an active object it has to be assigned while first phases
        /// are held, as in a scene build or under a suspension.
        /// </summary>
        public override void Awake() => Journal.Add($"{Name}.Awake");
        public override void Start() => Journal.Add($"{Name}.Start");
        public override void Update() => Journal.Add($"{Name}.Update");
    }

    sealed class Spawner : Behaviour
    {
        public SceneObject Template = null!;
        public SceneObject? Made;
        public override void Update()
        {
            // Makes the copy from within Update, in the middle of a frame, and only once.
            if (Made == null) Made = World.Instantiate(Template);
        }
    }

    [Fact]
    public void A_copy_made_in_a_frame_wakes_in_tree_order_at_once_and_starts_before_its_first_frame_step()
    {
        var w = new World();
        var j = new Journal();
        Spawner spawner = null!;
        SceneObject sleeper = null!;
        w.AddScene("s", () =>
        {
            var template = new SceneObject("t");
            template.AddComponent<Recorder>().Journal = j;
            var child = new SceneObject("c", template);
            child.AddComponent<Recorder>().Journal = j;
            new SceneObject("g", child).AddComponent<Recorder>().Journal = j;
            // Switched off during the build, the template itself never wakes, so the journal can
            // only hold entries of the copy.
            template.SetActive(false);
            // Template copies are made active; an unrelated inactive object elsewhere must stay asleep.
            sleeper = new SceneObject("sleeper");
            sleeper.AddComponent<Recorder>().Journal = j;
            sleeper.SetActive(false);
            spawner = new SceneObject("spawner").AddComponent<Spawner>();
            spawner.Template = template;
        });
        w.LoadSceneNow("s");
        w.Step(0.016f);
        Assert.NotNull(spawner.Made);
        // The copy takes over the template's inactive state, so it stays silent until it is
        // switched on.
        Assert.False(spawner.Made.ActiveSelf);
        Assert.Empty(j);

        spawner.Made.SetActive(true);
        // The whole tree wakes inside SetActive, parents before children. Only the copied root has
        // its name changed.
        Assert.Equal(new[] { "t(Clone).Awake", "c.Awake", "g.Awake" }, j);
        w.Step(0.016f);
        // Every Start comes before the first Update, and the sleeper appears nowhere.
        Assert.Equal(new[] { "t(Clone).Awake", "c.Awake", "g.Awake", "t(Clone).Start", "c.Start", "g.Start", "t(Clone).Update", "c.Update", "g.Update" }, j);
    }

    [Fact]
    public void Objects_built_under_a_suspension_wake_when_it_ends_even_if_moved_to_the_kept_scene()
    {
        var w = new World();
        var j = new Journal();
        w.AddScene("s", () => { });
        w.LoadSceneNow("s");
        SceneObject kept, plain, nested;
        using (w.SuspendActivation())
        {
            kept = new SceneObject("kept");
            kept.AddComponent<Recorder>().Journal = j;
            // Moves the object to another scene while its wake is still pending; the move must not
            // lose it.
            w.DontDestroyOnLoad(kept);
            plain = new SceneObject("plain");
            // Suspensions nest: the end of this inner one releases nothing, as the empty journal
            // below shows.
            using (w.SuspendActivation())
            {
                nested = new SceneObject("nested", plain);
                nested.AddComponent<Recorder>().Journal = j;
            }
            plain.AddComponent<Recorder>().Journal = j;
            Assert.Empty(j);
        }
        Assert.Equal(3, j.Count);
        // Both sides are sorted, so the order among the three is left open; only that each woke
        // once is required.
        Assert.Equal(new[] { "kept.Awake", "nested.Awake", "plain.Awake" }.Order(), j.Order());
        w.Step(0.016f);
        Assert.Equal(3, j.Count(e => e.EndsWith(".Start")));
    }

    [Fact]
    public void An_object_destroyed_under_a_suspension_never_wakes()
    {
        var w = new World();
        var j = new Journal();
        using (w.SuspendActivation())
        {
            var o = new SceneObject("doomed");
            o.AddComponent<Recorder>().Journal = j;
            w.DestroyImmediate(o);
        }
        // The frame gives a forgotten Awake, Start or Update the chance to show itself.
        w.Step(0.016f);
        Assert.Empty(j);
    }
}
