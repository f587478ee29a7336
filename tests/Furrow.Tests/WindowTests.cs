/*
 * Runs the game executable as a child process and judges it from outside, by exit code, output,
 * screenshot and the furrow.log in its data directory. Runs that need a display go through
 * WindowProcess, which gives each one its own virtual X server, while the no-display cases start
 * the game directly. Both routes end in WindowProcess.Finish, which closes standard input, gathers
 * the output and kills the process tree on timeout. Each test has its own CliTempDir, so the files
 * it reads come from its own run.
 */
using System.Diagnostics;

namespace Furrow.Tests;

/// <summary>The real executable in a real window: pictures it takes, and how it ends.</summary>
[Collection("window")]
public class WindowTests
{
    [WindowTheory]
    [InlineData(null, 1280, 720)]
    [InlineData("960x540", 960, 540)]
    public void RenderSandboxScreenshotShowsSkyOverTheFarm(string? size, int width, int height)
    {
        using var dir = new CliTempDir();
        var shot = dir.File("farm.png");
        var args = new List<string> { "--scene", "render-sandbox", "--seconds", "2", "--screenshot", shot, "--data-dir", dir.File("data") };
        // The null case leaves the option out, so it checks the size the game picks by itself.
        if (size != null) { args.Add("--size"); args.Add(size); }

        var r = WindowProcess.Run(args.ToArray());

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var png = WindowPng.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 300, $"only {png.DistinctColours()} colours: the picture is close to blank");

        // Between the task panel and the horizon lies open sky; the lower middle is the farm's ground.
        var sky = png.Mean(width * 3 / 10, height * 18 / 100, width * 7 / 10, height * 24 / 100);
        // Sample boxes are fractions of the picture, so one test serves both sizes: at 1280×720
        // this one spans x 384 to 896 and y 540 to 590.
        var ground = png.Mean(width * 3 / 10, height * 75 / 100, width * 7 / 10, height * 82 / 100);
        Assert.True(sky.B > sky.R + 20 && sky.B > sky.G, $"the top is not sky blue: {sky}");
        Assert.True(ground.G > ground.B + 15, $"the bottom is not grass or soil: {ground}");
    }

    [WindowFact]
    public void QuitRequestClosesTheWindowCleanly()
    {
        using var dir = new CliTempDir();
        var pidFile = dir.File("furrow.pid");
        using var p = WindowProcess.Start(pidFile, "--scene", "render-sandbox", "--data-dir", dir.File("data"));
        // Both pipes are drained from the start, since a full pipe would block the game during the
        // wait below. Finish gets these same tasks instead of starting second reads.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(dir.File("data"), "furrow.log");

        // Wait until the window is up and frames run, then ask the game to quit as the desktop would.
        var watch = Stopwatch.StartNew();
        // Ends at the log line, after 60 s or when the process exits, whichever comes first.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Window ")) && watch.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited)
            Thread.Sleep(100);
        // The message is built even when the assertion passes, and stderr.Result blocks until the
        // stream closes, hence the inner HasExited test.
        Assert.False(p.HasExited, "the game ended before it was asked to quit: " + (p.HasExited ? stderr.Result : ""));
        Thread.Sleep(1000);
        // The signal goes to the id in the file because p is the wrapping shell, not the game; the
        // shell then hands on the game's exit code.
        WindowProcess.Signal(int.Parse(File.ReadAllText(pidFile).Trim()), WindowProcess.SIGTERM);

        var r = WindowProcess.Finish(p, TimeSpan.FromSeconds(30), stdout, stderr);
        // Stopped by SIGTERM after saving: 128 + 15, as a shell expects of a process a signal ended.
        Assert.True(r.ExitCode == 143, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("Furrow stopped after", File.ReadAllText(log));
    }

    /// <summary>
    /// A plain Theory, because these cases start no X server and so also run where Xvfb is missing.
    /// </summary>
    [Theory]
    [InlineData(null, "there is no display")]
    [InlineData(":4077", "the display ':4077' cannot be opened")]
    public void WithoutADisplayItSaysSoInOneSentenceAndPointsToHeadless(string? display, string why) =>
        AssertNoWindowSentence(display, why, xvfb: false);

    /// <summary>
    /// Here the display works, but the variable makes Mesa report OpenGL 2.1, below the 3.3 the
    /// game asks for.
    /// </summary>
    [WindowFact]
    public void WithoutUsableOpenGlItSaysSoInOneSentenceAndPointsToHeadless() =>
        AssertNoWindowSentence(null, "cannot make an OpenGL 3.3 context", xvfb: true, ("MESA_GL_VERSION_OVERRIDE", "2.1"));

    /// <summary>Exit 1, one sentence of ours on standard error (the GL driver may add its own lines), no crash, and the log says it too.</summary>
    static void AssertNoWindowSentence(string? display, string why, bool xvfb, params (string Name, string Value)[] env)
    {
        using var dir = new CliTempDir();
        var args = new[] { "--scene", "render-sandbox", "--seconds", "1", "--data-dir", dir.File("data") };
        CliProcess.Result r;
        if (xvfb)
        {
            var pidFile = dir.File("furrow.pid");
            using var p = WindowProcess.Start(pidFile, args, env);
            r = WindowProcess.Finish(p, TimeSpan.FromSeconds(60));
        }
        else
        {
            var psi = CliProcess.StartInfo(args);
            // Without this, a Wayland desktop running the tests could still offer the game a
            // display.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            r = WindowProcess.Finish(p, TimeSpan.FromSeconds(60));
        }

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stderr}");
        var ours = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("furrow:", StringComparison.Ordinal)).ToArray();
        // Fails on no matching line as well as on two; driver lines lack the prefix and were
        // filtered out.
        var sentence = Assert.Single(ours);
        Assert.Contains(why, sentence);
        Assert.EndsWith("; use --headless to run without a window.", sentence.TrimEnd());
        // This text opens a .NET stack trace line, so an unhandled exception would show up here.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Contains(sentence.TrimEnd(), File.ReadAllText(Path.Combine(dir.File("data"), "furrow.log")));
    }
}
