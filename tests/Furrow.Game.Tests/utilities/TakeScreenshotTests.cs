/*
 * Checks that each F9 press queues one screenshot request under the lowest number not yet in use.
 * Keys come from a virtual input, and the tests play the host's part by taking requests off the
 * queue and writing the files. The constructor runs before each test case and leaves a started
 * scene with the component in it. A number counts as used if its file exists or its request is
 * still waiting.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Utilities;

public class TakeScreenshotTests : GameTest
{
    readonly string _shots;
    readonly VirtualInput _input = new();

    public TakeScreenshotTests()
    {
        _shots = Path.Combine(DataDir, "shots");
        Directory.CreateDirectory(_shots);
        Screenshots.Reset();
        Screenshots.Folder = _shots;
        _input.AttachTo(World);
        LoadScene(() => new SceneObject("Camera").AddComponent<TakeScreenshot>());
        Host.Step();
    }

    /// <summary>
    /// The request queue is static and outlives the test instance, so it is reset here to keep
    /// requests and folder from reaching the next test.
    /// </summary>
    public override void Dispose()
    {
        Screenshots.Reset();
        base.Dispose();
    }

    List<string> PressF9(int times)
    {
        var names = new List<string>();
        for (int i = 0; i < times; i++)
        {
            _input.Tap(Key.F9);
            Host.Step();
            Host.Step(); // a tap is down for one frame only
            // Emptying the queue inside the loop puts each file on disk before the next press,
            // which then has to skip that number.
            while (Screenshots.TryTakeRequest(out var path))
            {
                Assert.Equal(_shots, Path.GetDirectoryName(path));
                names.Add(Path.GetFileName(path));
                File.WriteAllBytes(path, new byte[] { 1 }); // what the window host does
            }
        }
        return names;
    }

    [Theory]
    [InlineData(new int[0], new[] { "screenshot1.png", "screenshot2.png" })]
    [InlineData(new[] { 1, 2 }, new[] { "screenshot3.png", "screenshot4.png" })]
    [InlineData(new[] { 1, 3 }, new[] { "screenshot2.png", "screenshot4.png" })]
    public void Each_F9_press_writes_the_next_free_number(int[] existing, string[] expected)
    {
        // These files appear after the component has started, so it must look in the folder when
        // the key is pressed. With 1 and 3 present, the first press fills the gap at 2 and the
        // second passes over 3 to 4.
        foreach (var n in existing) File.WriteAllBytes(Path.Combine(_shots, $"screenshot{n}.png"), new byte[] { 1 });
        Assert.Equal(expected, PressF9(2));
    }

    [Fact]
    public void Holding_F9_or_pressing_other_keys_takes_no_more_captures()
    {
        _input.Press(Key.F9);
        Host.StepFrames(10);
        _input.Release(Key.F9);
        _input.Tap(Key.F8);
        Host.StepFrames(2);
        // Nothing is taken off the queue here, so the count covers the whole test: one request for
        // ten held frames and none for F8.
        Assert.Equal(1, Screenshots.PendingCount);
    }

    [Fact]
    public void A_capture_not_yet_written_is_not_overwritten_by_a_later_scene()
    {
        _input.Tap(Key.F9);
        Host.StepFrames(2);
        // The next scene's camera starts counting again while the first capture waits for the host.
        LoadScene(() => new SceneObject("Camera").AddComponent<TakeScreenshot>(), "next");
        Host.Step();
        _input.Tap(Key.F9);
        Host.StepFrames(2);
        // No file was written for the first capture, so only its waiting request shows that number
        // 1 is taken. Requests come out in the order they were made.
        Assert.True(Screenshots.TryTakeRequest(out var a));
        Assert.True(Screenshots.TryTakeRequest(out var b));
        Assert.Equal(("screenshot1.png", "screenshot2.png"), (Path.GetFileName(a), Path.GetFileName(b)));
    }
}
