using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Furrow.Tests;

/// <summary>The real executable in a window on a virtual X display (xvfb-run).</summary>
public static partial class WindowProcess
{
    public static readonly string? XvfbRun = Find("xvfb-run");
    public static readonly string? Xvfb = Find("Xvfb");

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
    /// Starts furrow on a virtual X display of its own at 1280×720×24. A shell starts Xvfb (which picks a free
    /// display and names it), runs the game there and ends the server after it, passing on the game's exit code.
    /// The game is started by a second shell that writes its own process id and then becomes furrow, so
    /// <paramref name="pidFile"/> ends up naming the game's process.
    /// </summary>
    /// <remarks>
    /// Not xvfb-run: on a busy machine its clean-up now and then fails and it exits 5 instead of the game's code.
    /// </remarks>
    public static Process Start(string pidFile, params string[] args) => Start(pidFile, args, Array.Empty<(string, string)>());

    const string Wrapper = """
        x=$(mktemp -d "${TMPDIR:-/tmp}/furrow-x.XXXXXX") || exit 97
        xvfb=$1; pid=$2; shift 2
        "$xvfb" -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$x/display" 2>/dev/null &
        server=$!
        i=0
        while [ ! -s "$x/display" ] && [ $i -lt 300 ]; do sleep 0.05; i=$((i+1)); done
        if [ ! -s "$x/display" ]; then kill $server 2>/dev/null; rm -rf "$x"; echo "no virtual display started" >&2; exit 98; fi
        DISPLAY=":$(head -n 1 "$x/display")"; export DISPLAY
        sh -c 'echo $$ > "$0"; exec "$@"' "$pid" "$@"
        code=$?
        kill $server 2>/dev/null; wait $server 2>/dev/null; rm -rf "$x"
        exit $code
        """;

    /// <summary>As <see cref="Start(string, string[])"/>, with more environment variables for the game.</summary>
    public static Process Start(string pidFile, string[] args, (string Name, string Value)[] env)
    {
        var host = CliProcess.StartInfo(args);
        var psi = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-c", Wrapper, "furrow-window", Xvfb!, pidFile, host.FileName })
            psi.ArgumentList.Add(a);
        foreach (var a in host.ArgumentList) psi.ArgumentList.Add(a);
        foreach (var kv in host.Environment) psi.Environment[kv.Key] = kv.Value;
        psi.Environment.Remove("WAYLAND_DISPLAY");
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
        if (WindowProcess.Xvfb == null) Skip = "Xvfb is not installed (apt-get install -y xvfb): window tests need a virtual display.";
    }
}

/// <summary>The table-of-cases form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProcess.Xvfb == null) Skip = "Xvfb is not installed (apt-get install -y xvfb): window tests need a virtual display.";
    }
}
