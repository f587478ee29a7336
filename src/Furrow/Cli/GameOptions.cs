namespace Furrow.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>Run without a window, as fast as the frames go.</summary>
    public bool Headless { get; init; }
    /// <summary>The first scene to load; null for the game's first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>"farming", "cattle" or "drone", as given to --level; null when not given.</summary>
    public string? LevelMode { get; init; }
    /// <summary>The level number from 1 (the player's numbering) that goes with <see cref="LevelMode"/>; 0 when not given.</summary>
    public int LevelNumber { get; init; }
    /// <summary>A level file of the player's own (--level-file); its mode and level then fill <see cref="LevelMode"/> and <see cref="LevelNumber"/>.</summary>
    public string? LevelFile { get; init; }
    /// <summary>Stop after this many seconds of game time (the simulation's clock, not the wall clock).</summary>
    public float? Seconds { get; init; }
    /// <summary>The data directory given with --data-dir; null for the default.</summary>
    public string? DataDir { get; init; }
    /// <summary>Print the frame statistics line at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>The window size came from --size (it then wins over the size kept in the player's options).</summary>
    public bool SizeGiven { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Write the game's sound mix to this WAV file (works without a sound card and headless).</summary>
    public string? RecordAudioFile { get; init; }
    /// <summary>Echo log lines to the console. Not an option: tests that run a session in-process switch it off.</summary>
    public bool EchoLog { get; init; } = true;
}
