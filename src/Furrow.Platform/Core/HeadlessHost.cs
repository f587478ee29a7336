namespace Furrow.Platform.Core;

/// <summary>Runs a world's frames with a fixed frame time and no window (tests, tools, the level verifier).</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
    {
        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Called before each frame (the virtual input of the verifier and the tests feeds in here).</summary>
    public event Action<World>? BeforeFrame;

    public void Step()
    {
        World.Current = World;
        BeforeFrame?.Invoke(World);
        World.Step(FrameSeconds);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        StepFrames(frames);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
