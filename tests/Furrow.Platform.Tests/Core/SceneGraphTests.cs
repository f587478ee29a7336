/*
 * Checks the scene graph: copying objects, removing them, loading scenes, finding by tag and the
 * arithmetic of transforms. Most tests build a small scene through AddScene and LoadSceneNow, act
 * on it and then step the world, since Destroy and LoadScene only take effect during a Step. The
 * transform tests need no scene, only a World made before the objects, and compare with a
 * tolerance through AssertNear.
 */
using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// Holds one reference of each kind a copy has to deal with: object, transform, component,
    /// array and plain list.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public Holder? Sibling;
        public SceneObject? Outer;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public List<int> Numbers = new();
        public int Destroyed;
        public override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_copy_points_inner_references_at_the_copies_and_keeps_outer_ones()
    {
        var w = new World();
        SceneObject root = null!, child = null!, outside = null!;
        w.AddScene("s", () =>
        {
            outside = new SceneObject("outside");
            root = new SceneObject("root");
            child = new SceneObject("child", root);
            var h = root.AddComponent<Holder>();
            var h2 = child.AddComponent<Holder>();
            // Everything but Outer points into the copied tree, so the copy must redirect three of
            // these and leave one alone.
            h.Inner = child; h.InnerTransform = child.Transform; h.Sibling = h2; h.Outer = outside;
            h.Many = new[] { child, outside };
            h.Numbers = new List<int> { 1, 2 };
        });
        w.LoadSceneNow("s");
        var copy = w.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(copiedChild, ch.Inner);
        Assert.Same(copiedChild.Transform, ch.InnerTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outer);
        // Array elements are redirected one by one: the child becomes its copy and the outside
        // object stays.
        Assert.Same(copiedChild, ch.Many[0]);
        Assert.Same(outside, ch.Many[1]);
        // The copy has a list of its own with the same numbers, so changing one does not change
        // the other.
        Assert.NotSame(root.GetComponent<Holder>()!.Numbers, ch.Numbers);
        Assert.Equal(new[] { 1, 2 }, ch.Numbers);
        // Copying must not redirect the references of the original.
        Assert.Same(child, root.GetComponent<Holder>()!.Inner);
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_or_after_a_delay_of_scaled_time()
    {
        var w = new World();
        SceneObject a = null!, b = null!;
        w.AddScene("s", () => { a = new SceneObject("a"); a.AddComponent<Holder>(); b = new SceneObject("b"); });
        w.LoadSceneNow("s");
        w.Step(0.1f);
        w.Destroy(a);
        // Destroy only marks the object; until the next Step it can still be found.
        Assert.False(a.IsDestroyed);
        Assert.NotNull(w.Find("a"));
        w.Step(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.Null(w.Find("a"));
        // A destroyed object no longer returns its components; this is written as a number, 1 for
        // none.
        Assert.Equal(1, a.GetComponent<Holder>() is null ? 1 : 0);

        // The delay runs on scaled time: 0.5 s, then nothing during the five frozen seconds, then
        // 0.6 s. That makes 1.1 s, past the 1 s asked for.
        w.Destroy(b, 1f);
        w.Step(0.5f);
        w.Time.TimeScale = 0;
        w.Step(5f);
        Assert.False(b.IsDestroyed);
        w.Time.TimeScale = 1;
        w.Step(0.6f);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Kept_objects_survive_a_load_and_all_others_are_gone()
    {
        var w = new World();
        SceneObject kept = null!, gone = null!;
        w.AddScene("first", () => { kept = new SceneObject("kept"); gone = new SceneObject("gone"); new SceneObject("child", gone); });
        w.AddScene("second", () => new SceneObject("fresh"));
        w.LoadSceneNow("first");
        w.DontDestroyOnLoad(kept);
        w.LoadScene("second");
        // LoadScene only asks for the change; the old scene stays active until the next Step.
        Assert.Equal("first", w.ActiveScene.Name);
        w.Step(0.016f);
        Assert.Equal("second", w.ActiveScene.Name);
        // Build indices count from zero in the order of AddScene, so the second scene has 1.
        Assert.Equal(1, w.ActiveScene.BuildIndex);
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.NotNull(w.Find("kept"));
        Assert.NotNull(w.Find("fresh"));
        // The child was never destroyed by name; it goes with its root.
        Assert.Null(w.Find("child"));
    }

    [Fact]
    public void An_asynchronous_load_holds_until_activation_is_allowed()
    {
        var w = new World();
        w.AddScene("a", () => new SceneObject("in-a"));
        w.AddScene("b", () => new SceneObject("in-b"));
        w.LoadSceneNow("a");
        var op = w.LoadSceneAsync("b");
        // Set before any frame is stepped, so the load cannot finish first.
        op.AllowSceneActivation = false;
        var host = new HeadlessHost(w, 0.1f);
        host.StepSeconds(3f);
        // While activation is held, progress stops at 0.9 however long one waits, and the old
        // scene stays active.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("a", w.ActiveScene.Name);
        op.AllowSceneActivation = true;
        // One frame after permission is enough to switch the scene and bring progress to 1.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("b", w.ActiveScene.Name);
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData(null)]
    public void An_unknown_scene_throws_naming_it_and_the_known_ones(string? name)
    {
        var w = new World();
        w.AddScene("menu", () => { });
        // A null name stands for the lookup by number: 7 is out of range, as only index 0 exists.
        var e = name == null
            ? Assert.ThrowsAny<ArgumentException>(() => w.LoadScene(7))
            : Assert.ThrowsAny<ArgumentException>(() => w.LoadScene(name));
        Assert.Contains(name ?? "7", e.Message);
        // The message lists the known scenes as index and name, which helps to spot a misspelt
        // one.
        Assert.Contains("0: menu", e.Message);
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects_and_follows_retagging()
    {
        var w = new World();
        SceneObject p = null!, q = null!;
        w.AddScene("s", () => { p = new SceneObject("p") { Tag = "Player" }; q = new SceneObject("q") { Tag = "Player" }; });
        w.LoadSceneNow("s");
        Assert.Same(p, w.FindWithTag("Player"));
        p.SetActive(false);
        // The first match is inactive, so the search goes on to the next one instead of giving up.
        Assert.Same(q, w.FindWithTag("Player"));
        q.Tag = "Other";
        // One is inactive and the other has a new tag, so the result is null.
        Assert.Null(w.FindWithTag("Player"));
        Assert.Single(w.FindObjectsWithTag("Other"));
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_pose()
    {
        var w = new World();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        // True keeps the world pose: the object stays at (1, 2, 3) although its new parent is
        // moved and turned.
        a.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(1, 2, 3), a.Transform.Position);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 0, 1);
        // False keeps the local pose, so (0, 0, 1) is now read in the parent's space and the
        // object moves in the world.
        b.Transform.SetParent(parent.Transform, false);
        // Local (0,0,1) under a parent turned 90° about Y points along +X.
        AssertNear(new Vector3(11, 0, 0), b.Transform.Position);
        // Children are listed in the order they were attached: a at 0, b at 1.
        Assert.Same(b.Transform, parent.Transform.GetChild(1));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +Z. A yaw of 90 turns it to +X, and a pitch of -90 turns it up to +Y.
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z));
        AssertNear(new Vector3(fx, fy, fz), f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 45, 0)]
    [InlineData(300, 10, 5)]
    public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Compares the rotations and not the angles, since different angle triples can describe
        // the same turn.
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), MathUtil.Euler(e)) < 0.05f, $"{e}");
        var zx = MathUtil.Euler(0, 0, z);
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y, and must agree with Euler.
        var full = MathUtil.Euler(0, y, 0) * MathUtil.Euler(x, 0, 0) * zx;
        Assert.True(MathUtil.Angle(full, MathUtil.Euler(x, y, z)) < 0.05f);
    }

    [Fact]
    public void Look_at_turns_forward_to_the_target()
    {
        var w = new World();
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 0));
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        // With a level target the object stays upright.
        AssertNear(Vector3.UnitY, o.Transform.Up);
        // From the origin this target lies 45° up between +Z and +Y, so pitch is tested as well as
        // yaw.
        o.Transform.LookAt(new Vector3(0, 3, 3));
        AssertNear(Vector3.Normalize(new Vector3(0, 1, 1)), o.Transform.Forward);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Float trigonometry does not give exact values, so points within a thousandth of a unit
        // count as equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
