using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Furrow.Tests;

/// <summary>The real executable in a window on a virtual X display (xvfb-run).</summary>
public static partial class WindowProcess
{
    public static readonly string? XvfbRun = Find("xvfb-run");

    static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Starts furrow under xvfb-run at 1280×720×24. The shell in between writes its own process id and then
    /// becomes furrow, so <paramref name="pidFile"/> ends up naming the game's process.
    /// </summary>
    public static Process Start(string pidFile, params string[] args) => Start(pidFile, args, Array.Empty<(string, string)>());

    /// <summary>As <see cref="Start(string, string[])"/>, with more environment variables for the game.</summary>
    public static Process Start(string pidFile, string[] args, (string Name, string Value)[] env)
    {
        var host = CliProcess.StartInfo(args);
        var psi = new ProcessStartInfo(XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "echo $$ > \"$0\"; exec \"$@\"", pidFile, host.FileName })
            psi.ArgumentList.Add(a);
        foreach (var a in host.ArgumentList) psi.ArgumentList.Add(a);
        foreach (var kv in host.Environment) psi.Environment[kv.Key] = kv.Value;
        foreach (var (name, value) in env) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    public static CliProcess.Result Run(params string[] args)
    {
        var pidFile = Path.Combine(Path.GetTempPath(), "furrow-window-" + Guid.NewGuid().ToString("N") + ".pid");
        try
        {
            using var p = Start(pidFile, args);
            return Finish(p, TimeSpan.FromSeconds(120));
        }
        finally { File.Delete(pidFile); }
    }

    public static CliProcess.Result Finish(Process p, TimeSpan timeout, Task<string>? stdout = null, Task<string>? stderr = null)
    {
        p.StandardInput.Close();
        stdout ??= p.StandardOutput.ReadToEndAsync();
        stderr ??= p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window run did not finish within {timeout.TotalSeconds} s.");
        }
        return new CliProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    public const int SIGTERM = 15;

    public static void Signal(int pid, int signal)
    {
        if (Kill(pid, signal) != 0) throw new InvalidOperationException($"Could not signal process {pid}.");
    }
}

/// <summary>A test that needs a virtual display; skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install -y xvfb): window tests need a virtual display.";
    }
}

/// <summary>The table-of-cases form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProcess.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install -y xvfb): window tests need a virtual display.";
    }
}
