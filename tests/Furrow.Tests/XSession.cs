using System.Diagnostics;
using System.Globalization;

namespace Furrow.Tests;

/// <summary>
/// The game in a window on a virtual X display of its own, played from outside as a person plays it: xdotool sends
/// real key and pointer events to the window, and the game's pose log (FURROW_POSE_LOG) tells what came of them.
/// </summary>
public sealed class XSession : IDisposable
{
    public static readonly string? Xvfb = Find("Xvfb");
    public static readonly string? XdoTool = Find("xdotool");

    readonly Process _x;
    readonly Process _game;
    readonly string _display;
    readonly string _poseLog;
    readonly HashSet<string> _held = new();
    long _read;
    string _partial = "";
    public string Window { get; }
    public Pose? Last { get; private set; }
    public string DataDir { get; }

    static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>One line of the pose log.</summary>
    public sealed record Pose(double Time, string Scene, string Name, float X, float Z, float Fx, float Fz, float Speed, string Progress, string Clock, string Dialog)
    {
        public int Done => int.Parse(Progress.Split('/')[0], CultureInfo.InvariantCulture);
    }

    public XSession(CliTempDir dir, params string[] args)
    {
        DataDir = dir.File("data");
        _poseLog = dir.File("pose.log");
        var displayFile = dir.File("display");
        // -displayfd writes the number of the display it found free.
        var xs = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardError = true };
        xs.ArgumentList.Add("-c");
        xs.ArgumentList.Add($"exec \"{Xvfb}\" -displayfd 1 -screen 0 1600x900x24 -nolisten tcp > \"{displayFile}\"");
        _x = Process.Start(xs)!;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until && (!File.Exists(displayFile) || new FileInfo(displayFile).Length == 0)) Thread.Sleep(50);
        _display = ":" + File.ReadAllText(displayFile).Trim();

        var psi = CliProcess.StartInfo(args.Concat(new[] { "--data-dir", DataDir }).ToArray());
        psi.Environment["DISPLAY"] = _display;
        psi.Environment["FURROW_POSE_LOG"] = _poseLog;
        _game = Process.Start(psi)!;
        _game.StandardInput.Close();
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        string? window = null;
        until = DateTime.UtcNow.AddSeconds(60);
        while (window == null && DateTime.UtcNow < until)
        {
            var (code, output) = Xdo("search", "--name", "^Furrow$");
            if (code == 0 && output.Length > 0) window = output.Split('\n')[0].Trim();
            else Thread.Sleep(300);
        }
        Window = window ?? throw new InvalidOperationException("The game's window did not appear within a minute.");
        Xdo("windowmove", Window, "0", "0");
        Xdo("windowactivate", "--sync", Window);
        Xdo("windowfocus", "--sync", Window);
    }

    (int Code, string Output) Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo(XdoTool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>A key pressed and let go at once (xdotool's own tap: both events in one go).</summary>
    public void Tap(string key) => Xdo("key", key);

    public void Hold(string key, bool down)
    {
        if (down == _held.Contains(key)) return;
        Xdo(down ? "keydown" : "keyup", key);
        if (down) _held.Add(key); else _held.Remove(key);
    }

    public void ReleaseAll()
    {
        foreach (var k in _held.ToArray()) Hold(k, false);
    }

    /// <summary>A click whose press and release arrive together, as a touchpad tap sends them; at window pixels.</summary>
    public void QuickClick(int x, int y)
    {
        Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdo("click", "1");
    }

    /// <summary>Reads what the pose log gained since the last call; returns the newest line, if any came.</summary>
    public Pose? Poll()
    {
        if (!File.Exists(_poseLog)) return null;
        using var f = new FileStream(_poseLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length <= _read) return null;
        f.Seek(_read, SeekOrigin.Begin);
        var text = _partial + new StreamReader(f).ReadToEnd();
        _read = f.Length;
        int end = text.LastIndexOf('\n');
        if (end < 0) { _partial = text; return null; }
        _partial = text[(end + 1)..];
        var lines = text[..end].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var p = Parse(lines[^1]);
        if (p != null) Last = p;
        return p;
    }

    static Pose? Parse(string line)
    {
        var f = line.Trim().Split(' ');
        if (f.Length < 11) return null;
        var c = CultureInfo.InvariantCulture;
        return new Pose(double.Parse(f[0], c), f[1], f[2], float.Parse(f[3], c), float.Parse(f[4], c), float.Parse(f[5], c),
            float.Parse(f[6], c), float.Parse(f[7], c), f[8], f[9].Replace('_', ' '), f[10]);
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a pose that meets <paramref name="test"/>.</summary>
    public Pose WaitFor(Func<Pose, bool> test, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (_game.HasExited) throw new InvalidOperationException($"The game ended (exit {_game.ExitCode}) while waiting for {what}.");
            if (Poll() is { } p && test(p)) return p;
            Thread.Sleep(40);
        }
        throw new TimeoutException($"No {what} within {seconds} s; last pose: {Last}");
    }

    public string GameLog => File.Exists(Path.Combine(DataDir, "furrow.log")) ? File.ReadAllText(Path.Combine(DataDir, "furrow.log")) : "";

    public void Dispose()
    {
        try { ReleaseAll(); } catch (Exception) { }
        try { if (!_game.HasExited) { _game.Kill(entireProcessTree: true); _game.WaitForExit(5000); } } catch (InvalidOperationException) { }
        try { if (!_x.HasExited) { _x.Kill(); _x.WaitForExit(5000); } } catch (InvalidOperationException) { }
        _game.Dispose();
        _x.Dispose();
    }
}

/// <summary>A test that plays the window with xdotool; skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class XdoFactAttribute : FactAttribute
{
    public XdoFactAttribute()
    {
        if (XSession.Xvfb == null || XSession.XdoTool == null)
            Skip = "Xvfb and xdotool are needed (apt-get install -y xvfb xdotool) to play the window with real X events.";
    }
}
