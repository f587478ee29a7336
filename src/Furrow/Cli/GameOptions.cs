namespace Furrow.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>"farming", "cattle" or "drone" with a level number from 1, as given to --level.</summary>
    public string? LevelMode { get; init; }
    public int LevelNumber { get; init; }
    public float? Seconds { get; init; }
    public string? DataDir { get; init; }
    public bool Stats { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Autoplay { get; init; }
}
