using System.Diagnostics;
using System.Reflection;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Audio;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>A run of the game could not start; the message is for the player, the exit code for the shell.</summary>
public sealed class GameStartException(string message, int exitCode, Exception? inner = null) : Exception(message, inner)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>
/// One run of the game, shared by the headless runner and the window host: the data directory, the log file,
/// the preference store, the world with its scenes, the frames and a clean end.
/// </summary>
/// <remarks>
/// A host drives it like this, all on one thread (the world belongs to the thread that starts the session):
/// <code>
/// using var session = GameSession.Start(options);          // may throw GameStartException
/// signals.Attach(session.RequestStop);                     // Ctrl+C and SIGTERM end the run cleanly
/// while (!session.ShouldStop)
/// {
///     // feed input for this frame, then:
///     session.Frame(deltaSeconds);                         // one frame of the world
///     // draw session.World
/// }
/// // Dispose (or Shutdown) sends the quit notifications, saves the preferences,
/// // closes the log and prints the --stats line.
/// </code>
/// A window host calls <see cref="RequestStop"/> when the window is closed.
/// </remarks>
public sealed class GameSession : IDisposable
{
    /// <summary>The frame time the headless runner uses: 60 frames a second of game time.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>The frames after this much game time count as warm in the statistics (<c>sim_ms_warm_p50</c>).</summary>
    public const double WarmAfterSeconds = 10;

    /// <summary>The scene a build without game scenes starts in.</summary>
    public const string FallbackScene = "sandbox";

    readonly TextWriter _output;
    readonly bool _echoWas;
    volatile bool _stopRequested;
    bool _shutDown;
    AudioRecorder? _recorder;

    GameSession(GameOptions options, TextWriter output, string dataDir)
    {
        Options = options;
        _output = output;
        DataDir = dataDir;
        _echoWas = Log.ToConsole;
        World = null!;
        FirstScene = "";
    }

    /// <summary>What the command line asked for.</summary>
    public GameOptions Options { get; }

    /// <summary>The resolved data directory (preferences and log live here).</summary>
    public string DataDir { get; }

    /// <summary>The runtime. Read it to draw; step it only through <see cref="Frame"/>.</summary>
    public World World { get; private set; }

    /// <summary>The scene the session started in.</summary>
    public string FirstScene { get; private set; }

    /// <summary>Frame timings and allocations so far.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>The program's version, as <c>--version</c> prints it.</summary>
    public static string Version =>
        typeof(GameSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameSession).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>
    /// Starts a run: resolves and creates the data directory, opens <c>furrow.log</c> there (keeping the previous run's
    /// as <c>furrow.log.1</c>) and the preference store, creates the world, registers every scene and loads the first:
    /// <see cref="GameOptions.Scene"/>, else the first scene of the build list, else <see cref="FallbackScene"/> while
    /// the game has no scenes of its own.
    /// </summary>
    /// <param name="output">Where the <c>--stats</c> line goes at the end (standard output by default).</param>
    /// <exception cref="GameStartException">The data directory cannot be used (exit code 1) or the scene is unknown (exit code 2).</exception>
    public static GameSession Start(GameOptions options, TextWriter? output = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        string dataDir = DataDirectory.Prepare(options.DataDir);

        var session = new GameSession(options, output ?? Console.Out, dataDir);
        try
        {
            session.Open();
            return session;
        }
        catch
        {
            session.Shutdown(printStats: false);
            throw;
        }
    }

    void Open()
    {
        Log.ToConsole = Options.EchoLog;
        Log.AttachFile(AppPaths.LogFile(DataDir));
        Log.Info($"Furrow {Version} starting; data in {DataDir}");
        Preferences.Open(DataDir);
        // A saved value of the wrong kind costs only itself, not the player's progress.
        Furrow.Game.SavedValues.Check();
        // F9 captures go beside the player's other files, not wherever the game was started from.
        Screenshots.Folder = Path.Combine(DataDir, "screenshots");

        World = new World();
        Preferences.Attach(World);
        // The player's settings (links, feed, ad ids) are read before any scene builds its objects from them.
        Furrow.Game.GameSettingsFile.LoadOrCreate(DataDir).Apply(World);
        // The player's own options: volumes, interface size, camera, drawing and key bindings.
        Furrow.Game.PlayerOptions.LoadOrCreate(DataDir).Apply(World);
        SceneCatalog.Register(World);
        // Reflection over the component types is done now, not on the frame the first of a type appears.
        long prepStart = Stopwatch.GetTimestamp();
        int types = ComponentTypes.Prepare(typeof(World).Assembly, typeof(SceneCatalog).Assembly, typeof(Furrow.Verify.LevelStart).Assembly);
        Log.Info($"Learnt {types} component types in {Stopwatch.GetElapsedTime(prepStart).TotalMilliseconds:0} ms");

        string? levelScene;
        try { levelScene = Furrow.Verify.LevelStart.Apply(World, Options.LevelMode, Options.LevelNumber, Options.Autoplay); }
        catch (InvalidOperationException e) { throw new GameStartException(e.Message, FurrowCommand.UsageExitCode, e); }
        var first = Options.Scene ?? levelScene ?? (SceneCatalog.GameScenes.Count > 0 ? World.BuildList[0].Name : FallbackScene);
        if (World.SceneIndex(first) < 0)
        {
            var known = new List<string>();
            foreach (var d in World.BuildList) known.Add(d.Name);
            throw new GameStartException($"Unknown scene '{first}'. Known scenes: {(known.Count == 0 ? "(none)" : string.Join(", ", known))}.", FurrowCommand.UsageExitCode);
        }
        FirstScene = first;
        if (Options.LevelMode != null) Log.Info($"Level asked for: {Options.LevelMode}:{Options.LevelNumber}");
        // The menu music restores the sound switch; a level started from the command line never hears it, and
        // would otherwise play without its music and jingles.
        if (levelScene != null && Options.Scene == null) Furrow.Game.Cash.RestoreSoundSetting();
        World.LoadSceneNow(first);
        if (Options.RecordAudioFile is { } wav)
        {
            try { _recorder = AudioRecorder.Create(wav); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new GameStartException($"Cannot record the sound to '{wav}': {e.Message}", 1, e);
            }
            Log.Info($"Recording the sound to {wav}");
        }
    }

    /// <summary>
    /// True once the game asked to quit, <see cref="RequestStop"/> was called, or <see cref="GameOptions.Seconds"/>
    /// of game time have run. Game time here is the world's unscaled clock, so a paused game still ends on time.
    /// </summary>
    public bool ShouldStop =>
        _stopRequested || World.QuitRequested
        || (Options.Seconds is { } s && World.Time.UnscaledTimeAsDouble >= s - 1e-6);

    /// <summary>Ends the run after the current frame. Safe from any thread (signal handlers, window close).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (unscaled) and records its time and allocation.</summary>
    public void Frame(float deltaSeconds)
    {
        if (_shutDown) throw new InvalidOperationException("The session has ended.");
        bool warm = World.Time.UnscaledTimeAsDouble >= WarmAfterSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        World.Step(deltaSeconds);
        long end = Stopwatch.GetTimestamp();
        Stats.Record(end - start, GC.GetAllocatedBytesForCurrentThread() - bytes, warm);
        _recorder?.Capture(World.GetSystem<AudioSystem>(), deltaSeconds);
    }

    /// <summary>
    /// Writes a sentence about a run that could not start into this data directory's log, so the log tells it too.
    /// Best effort: a data directory that cannot take the log leaves only the sentence on standard error.
    /// </summary>
    public static void LogStartFailure(GameOptions options, string message)
    {
        try
        {
            var dir = DataDirectory.Prepare(options.DataDir);
            bool echo = Log.ToConsole;
            Log.ToConsole = false;
            Log.AttachFile(AppPaths.LogFile(dir), quiet: true);
            Log.Error(message);
            Log.DetachFile();
            Log.ToConsole = echo;
        }
        catch (GameStartException) { }
    }

    /// <summary>
    /// Ends the run once: the quit notifications, the preferences written, the log closed, and the <c>--stats</c>
    /// line printed when asked for.
    /// </summary>
    public void Shutdown() => Shutdown(printStats: true);

    void Shutdown(bool printStats)
    {
        if (_shutDown) return;
        _shutDown = true;
        try
        {
            if (World != null)
            {
                World.Shutdown();
                Log.Info($"Furrow stopped after {Stats.Frames} frames, {World.Time.UnscaledTimeAsDouble:0.00} s of game time");
            }
        }
        finally
        {
            _recorder?.Dispose();
            Preferences.Close();
            Log.DetachFile();
            Log.ToConsole = _echoWas;
        }
        if (printStats && Options.Stats)
        {
            _output.WriteLine(Stats.Line());
            _output.Flush();
        }
    }

    public void Dispose() => Shutdown();
}
