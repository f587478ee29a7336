using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Furrow.Tests;

/// <summary>How the program ends when something outside it goes wrong: signals, unusable data directories.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public partial class CliFaultTests
{
    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr SetSignal(int signal, IntPtr handler);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    const int SIGINT = 2, SIGTERM = 15;

    static CliFaultTests()
    {
        // A test run started in the background ignores SIGINT, and so would the game it starts, as any
        // background job does; the test wants the Ctrl+C of a terminal, so its children start with the default.
        if (!OperatingSystem.IsLinux()) return;
        var previous = SetSignal(SIGINT, IntPtr.Zero);
        if (previous != 1) SetSignal(SIGINT, previous); // it was not ignored: leave the runtime's handler be
    }

    [Theory]
    [InlineData(SIGINT, 130, 1500)]
    [InlineData(SIGTERM, 143, 1500)]
    [InlineData(SIGINT, 130, 0)] // at the first log line: the scenes are still being made
    [InlineData(SIGTERM, 143, 0)]
    public async Task A_signal_saves_progress_and_exits_with_its_shell_code(int signal, int code, int afterMs)
    {
        using var dir = new CliTempDir();
        using var p = Process.Start(CliProcess.StartInfo("--headless", "--level", "farming:1", "--data-dir", dir.Path))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The log is opened once the signals are heard; before that the runtime itself is still starting.
        var watch = Stopwatch.StartNew();
        while (!File.Exists(dir.File("furrow.log")) && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(5);
        await Task.Delay(afterMs);
        Assert.False(p.HasExited, "the run ended by itself");
        Assert.Equal(0, Kill(p.Id, signal));
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30))) await p.WaitForExitAsync(limit.Token);

        var errors = await stderr;
        Assert.True(p.ExitCode == code, $"exit {p.ExitCode}\n{errors}");
        Assert.DoesNotContain("   at ", errors);
        // The level asked for was saved as the chosen mode: the store was written before the exit.
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal("Farming", prefs.RootElement.GetProperty("Farming__Cattle__Drone").GetString());
        Assert.Contains("Furrow stopped after", File.ReadAllText(dir.File("furrow.log")));
        await stdout;
    }

    public static TheoryData<string, Func<CliTempDir, string>, string> UnusableDataDirs() => new()
    {
        { "a file", d => { File.WriteAllText(d.File("f"), "x"); return d.File("f"); }, "is a file, not a folder" },
        { "below a file", d => { File.WriteAllText(d.File("f"), "x"); return Path.Combine(d.File("f"), "data"); }, "is a file, not a folder" },
        { "/proc", _ => "/proc", "'/proc' is a system folder that takes no files" },
        { "below /proc", _ => "/proc/forbidden", "'/proc' is a system folder that takes no files" },
        {
            "without permission",
            d =>
            {
                // Permission bits do not stop root, but the kernel's own folders do.
                if (GetEuid() == 0) return "/sys/kernel/furrow";
                Directory.CreateDirectory(d.File("locked"));
                File.SetUnixFileMode(d.File("locked"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return d.File("locked");
            },
            "permission is denied"
        },
    };

    [Theory]
    [MemberData(nameof(UnusableDataDirs))]
    public void An_unusable_data_dir_gets_one_plain_sentence_and_exit_1(string kind, Func<CliTempDir, string> make, string why)
    {
        using var dir = new CliTempDir();
        var dataDir = make(dir);
        var r = CliProcess.Run("--headless", "--seconds", "0.1", "--data-dir", dataDir);
        Assert.True(r.ExitCode == 1, $"{kind}: exit {r.ExitCode}\n{r.Stderr}");
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"furrow: the data directory '{dataDir}' ", line);
        Assert.Contains(why, line);
        Assert.EndsWith("; choose another folder with --data-dir.", line);
        if (File.Exists(dir.File("f"))) Assert.Equal("x", File.ReadAllText(dir.File("f")));
        if (Directory.Exists(dir.File("locked"))) File.SetUnixFileMode(dir.File("locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
