/*
 * Drives the static Input class through a VirtualInput and checks what game code reads frame by
 * frame. The tests queue presses, axis values or pointer moves on the source, step the
 * HeadlessHost so that a frame takes them in, and only then read Input. Setup joins world, source
 * and host with frames of 0.02 s, which the expected ramp values depend on. Watcher covers what is
 * visible only from inside a behaviour's own update calls.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;

namespace Furrow.Platform.Tests.Inputs;

public class InputTests
{
    static (World w, HeadlessHost host, VirtualInput input) Setup()
    {
        var w = new World();
        var input = new VirtualInput().AttachTo(w);
        return (w, new HeadlessHost(w, 0.02f), input);
    }

    /// <summary>Records what a behaviour sees in each phase of each frame.</summary>
    sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();
        public override void FixedUpdate() { if (Input.GetKey(Key.W)) Seen.Add($"fixed {Time.FrameCount}"); }
        public override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Add($"down {Time.FrameCount}");
            if (Input.GetKeyUp(Key.Space)) Seen.Add($"up {Time.FrameCount}");
            if (Input.GetKey(Key.Space)) Seen.Add($"held {Time.FrameCount}");
        }
    }

    [Fact]
    public void Keys_report_down_held_and_up_on_the_right_frames_and_a_tap_lasts_one_frame()
    {
        var (_, host, input) = Setup();
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        // The press is made before frame 1, so "down" shows there alone while "held" shows in
        // frames 1 and 2.
        input.Press(Key.Space);
        host.StepFrames(2);
        input.Release(Key.Space);
        host.StepFrames(2);
        // Frame 4 passes with nothing to record. The tap puts down and up together in frame 5, and
        // with the key already up again there is no "held 5".
        input.Tap(Key.Space);
        host.StepFrames(2);
        Assert.Equal(new[] { "down 1", "held 1", "held 2", "up 3", "down 5", "up 5" }, watcher.Seen);
    }

    [Fact]
    public void Physics_steps_see_the_input_of_their_own_frame()
    {
        var (_, host, input) = Setup();
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        // A frame without input comes first, so the press belongs to frame 2. The single expected
        // entry also shows that a 0.02 s frame runs one physics step.
        host.Step();
        input.Press(Key.W);
        host.Step();
        Assert.Equal(new[] { "fixed 2" }, watcher.Seen);
    }

    [Fact]
    public void Keys_drive_the_axes_smoothly_and_the_raw_axes_at_once()
    {
        var (_, host, input) = Setup(); // 0.02 s frames, 3 units a second: 0.06 a frame
        input.Press(Key.D);
        host.Step();
        Assert.Equal(0.06f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // With the first frame this makes 21 steps of 0.06, or 1.26, so the axis must be held at
        // 1.
        host.StepFrames(20);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        // reversing snaps through zero, then ramps the other way
        input.Release(Key.D);
        input.Press(Key.Left);
        // Going from 1 to -0.06 in one frame needs the snap to zero; ramping down alone would give
        // 0.94.
        host.Step();
        Assert.Equal(-0.06f, Input.GetAxis("Horizontal"), 4);
        input.Release(Key.Left);
        host.Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 4);
        // both directions at once cancel
        input.Press(Key.W);
        input.Press(Key.S);
        host.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    public void Wasd_and_the_arrows_both_drive_the_axes(Key key, string axis, float expected)
    {
        var (_, host, input) = Setup();
        input.Press(key);
        host.Step();
        Assert.Equal(expected, Input.GetAxisRaw(axis));
    }

    [Fact]
    public void The_stick_drives_the_axis_directly_and_the_stronger_of_stick_and_keys_wins()
    {
        var (_, host, input) = Setup();
        input.SetAxis("Vertical", 0.4f);
        host.Step();
        Assert.Equal(0.4f, Input.GetAxis("Vertical"));
        input.Press(Key.S);
        // The key's ramp would reach -1.8 in 30 frames and is held at -1, which outweighs the
        // stick's 0.4 in size though the signs differ.
        host.StepFrames(30);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        // An unknown axis name is refused both when reading and when setting, so a misspelt name
        // cannot pass for an axis at rest.
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
        Assert.Throws<ArgumentException>(() => input.SetAxis("Jump", 1));
    }

    [Fact]
    public void Pointer_position_buttons_and_wheel_come_through_for_one_frame_each()
    {
        var (_, host, input) = Setup();
        input.MovePointer(100, 50);
        input.PressPointer();
        input.Scroll(2);
        host.Step();
        Assert.Equal(new Vector2(100, 50), Input.PointerPosition);
        Assert.True(Input.GetPointerButtonDown());
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(2f, Input.WheelDelta);
        input.MovePointer(130, 50);
        // The button is still down, but its "down" belongs to the previous frame; the delta is 130
        // - 100 = 30, and the wheel falls back to 0 without a new scroll.
        host.Step();
        Assert.False(Input.GetPointerButtonDown());
        Assert.Equal(new Vector2(30, 0), Input.PointerDelta);
        Assert.Equal(0f, Input.WheelDelta);
        input.ReleasePointer();
        host.Step();
        Assert.True(Input.GetPointerButtonUp());
        Assert.False(Input.GetPointerButton());
    }

    [Fact]
    public void Without_a_source_nothing_is_pressed()
    {
        // No VirtualInput is attached here, so the world is stepped directly and Input has to
        // answer with defaults.
        var w = new World();
        w.Step(0.02f);
        Assert.False(Input.AnyKey);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        // A key value cast from a bare number must read as not pressed instead of throwing.
        Assert.False(Input.GetKey((Key)9999));
    }
}
