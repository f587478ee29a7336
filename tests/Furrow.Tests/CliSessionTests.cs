/*
 * Drives GameSession inside the test process: starts it on a temporary data folder, steps frames
 * by hand, and checks what it saves, logs, prints and reports. Sessions share the static
 * Preferences and log, so one must be disposed before the next starts. Small behaviours defined
 * here give the frames something to store or allocate. Failed starts are checked through the exit
 * code and message of GameStartException.
 */
using System.Text.Json;
using Furrow.Cli;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Tests;

/// <summary>A session touches the process-wide log and preference store, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CliSessionCollection
{
    public const string Name = "session";
}

[Collection(CliSessionCollection.Name)]
public sealed class CliSessionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so tests do not see one another's files.
    /// </summary>
    readonly CliTempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Overrides DataDir and EchoLog whatever the caller passes; a test that needs another folder
    /// has to call GameSession.Start itself.
    /// </summary>
    GameSession Start(GameOptions? options = null, TextWriter? output = null) =>
        GameSession.Start((options ?? new GameOptions()) with { DataDir = _dir.Path, EchoLog = false }, output ?? TextWriter.Null);

    /// <summary>
    /// Stores one value during frames and another at quit, so the saved file shows whether both
    /// moments reached the disk.
    /// </summary>
    sealed class SavesOnQuit : Behaviour
    {
        public override void Update() => Preferences.SetInt("frames", Time.FrameCount);
        public override void OnApplicationQuit() => Preferences.SetString("quit", "saved at quit");
    }

    [Fact]
    public void Shutdown_sends_the_quit_notifications_and_saves_what_they_stored()
    {
        var session = Start();
        // The scene is registered and loaded before the first frame, so the behaviour sees all
        // three and its last update stores 3.
        session.World.AddScene("saver", () => new SceneObject("saver").AddComponent<SavesOnQuit>());
        session.World.LoadSceneNow("saver");
        for (int i = 0; i < 3; i++) session.Frame(GameSession.HeadlessFrameSeconds);
        // Disposed by hand because the file is read next, and saving at shutdown is what is being
        // tested.
        session.Dispose();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir.File(Preferences.FileName)));
        Assert.Equal(3, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("saved at quit", doc.RootElement.GetProperty("quit").GetString());
        // Shows that the process-wide store has been let go, ready for another session.
        Assert.Null(Preferences.FilePath);
        Assert.Contains("Furrow stopped after 3 frames", File.ReadAllText(_dir.File("furrow.log")));
    }

    [Fact]
    public void Preferences_from_an_earlier_run_are_there_from_the_first_frame()
    {
        // Written before Start, since the session has to pick the file up while starting.
        File.WriteAllText(_dir.File(Preferences.FileName), """{ "PLAYER_CASH": 4500, "Farming__Cattle__Drone": "Drone" }""");
        using var session = Start();
        Assert.Equal(4500, Preferences.GetInt("PLAYER_CASH"));
        Assert.Equal("Drone", Preferences.GetString("Farming__Cattle__Drone"));
    }

    [Fact]
    public void Without_a_scene_option_the_run_starts_in_the_first_scene_of_the_build()
    {
        using var session = Start();
        Assert.Equal(session.World.BuildList[0].Name, session.FirstScene);
        Assert.Equal("consent", session.World.ActiveScene.Name);
    }

    [Fact]
    public void Seconds_count_game_time_so_a_paused_game_still_stops_on_time()
    {
        using var session = Start(new GameOptions { Seconds = 1f });
        int frames = 0;
        while (!session.ShouldStop)
        {
            // Scaled time stands still from here. If the limit counted it, the run would stay at
            // 10/60 s and hit the guard of 1000 frames; counting frame time, it stops at 1 s × 60
            // = 60 frames.
            if (frames == 10) session.World.Time.TimeScale = 0;
            session.Frame(GameSession.HeadlessFrameSeconds);
            Assert.True(++frames < 1000);
        }
        Assert.Equal(60, frames);
    }

    [Fact]
    public void A_stop_request_or_the_game_asking_to_quit_ends_the_run()
    {
        using (var session = Start())
        {
            session.Frame(0.016f);
            Assert.False(session.ShouldStop);
            session.RequestStop();
            // The request only raises ShouldStop; whoever runs the loop has to look at it and stop
            // calling Frame.
            Assert.True(session.ShouldStop);
        }
        using (var session = Start())
        {
            session.World.RequestQuit();
            Assert.True(session.ShouldStop);
        }
    }

    [Fact]
    public void The_stats_line_is_printed_at_shutdown_only_when_asked_for()
    {
        var withStats = new StringWriter();
        using (var session = Start(new GameOptions { Stats = true, Scene = GameSession.FallbackScene }, withStats))
            for (int i = 0; i < 100; i++) session.Frame(GameSession.HeadlessFrameSeconds);
        // Read after the using block, as the line is written when the session is disposed. The
        // warm median is 0.000 because no warm frames were counted.
        Assert.Matches(@"^frames=100 sim_ms_p50=\d+\.\d{3} sim_ms_p99=\d+\.\d{3} sim_ms_max=\d+\.\d{3} sim_ms_warm_p50=0\.000 alloc_bytes_per_frame=0\r?\n$", withStats.ToString());

        var without = new StringWriter();
        using (var session = Start(new GameOptions(), without))
            session.Frame(GameSession.HeadlessFrameSeconds);
        Assert.Equal("", without.ToString());
    }

    /// <summary>
    /// Allocates 1000 bytes of data plus the array's header per update, a little over 1000 in all,
    /// which is why the test accepts up to 1100. The field keeps the latest array reachable.
    /// </summary>
    sealed class Allocates : Behaviour
    {
        public object? Last;
        public override void Update() => Last = new byte[1000];
    }

    [Fact]
    public void The_stats_count_what_a_frame_allocates_after_the_warm_up()
    {
        using var session = Start();
        session.World.AddScene("alloc", () => new SceneObject("a").AddComponent<Allocates>());
        session.World.LoadSceneNow("alloc");
        for (int i = 0; i < 200; i++) session.Frame(GameSession.HeadlessFrameSeconds);
        // A quarter of the 200 frames; these are left out of the average, so the cost of starting
        // up does not blur it.
        Assert.Equal(50, session.Stats.WarmupFrames);
        Assert.InRange(session.Stats.AllocBytesPerFrame, 1000, 1100);
    }

    [Fact]
    public void An_unknown_scene_fails_the_start_and_leaves_nothing_open()
    {
        var e = Assert.Throws<GameStartException>(() => Start(new GameOptions { Scene = "nowhere" }));
        Assert.Equal(2, e.ExitCode);
        Assert.Contains("Unknown scene 'nowhere'. Known scenes: ", e.Message);
        Assert.Contains("sandbox", e.Message);
        // A failed start returns no session to dispose, so Start itself must have closed the
        // store.
        Assert.Null(Preferences.FilePath);
    }

    [Fact]
    public void A_data_dir_that_cannot_be_made_fails_the_start_with_exit_code_1()
    {
        // A plain file takes the folder's path, so the directory cannot be created there.
        File.WriteAllText(_dir.File("occupied"), "a file, not a folder");
        var e = Assert.Throws<GameStartException>(() =>
            GameSession.Start(new GameOptions { DataDir = _dir.File("occupied"), EchoLog = false }, TextWriter.Null));
        Assert.Equal(1, e.ExitCode);
        Assert.Contains("occupied", e.Message);
    }
}
