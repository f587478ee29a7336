using System.Diagnostics;
using System.Text.Json;
using Furrow.Cli;
using Furrow.Platform.Services;

namespace Furrow.Tests;

/// <summary>
/// A child process plays the farming levels and buys machines with what they pay; it is killed at random moments,
/// and after every kill the store on disk must be that of a finished frame: the coins are exactly what the
/// opened levels paid less what the bought machines cost, neither half of a purchase or a win without the other.
/// </summary>
public class CliPlayKillTests
{
    const int Lanes = 3;
    const int KillsPerLane = 5;

    [Fact]
    public void Killing_a_session_of_play_at_random_moments_always_leaves_coins_and_levels_of_one_frame()
    {
        int seed = Environment.TickCount;
        var failures = new List<string>();
        var reached = new int[Lanes];
        Parallel.For(0, Lanes, lane =>
        {
            try { reached[lane] = RunLane(new Random(seed + lane)); }
            catch (Exception e) { lock (failures) failures.Add($"lane {lane} (seed {seed + lane}): {e.Message}"); }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The kills came while levels were being won, not all before the first.
        Assert.True(reached.Max() >= 2, $"levels opened per lane: {string.Join(", ", reached)}");
    }

    static int RunLane(Random random)
    {
        using var dir = new CliTempDir();
        int lastOpened = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using var p = Process.Start(CliProcess.StartInfo(PlaySoakCommand.Name, "--data-dir", dir.Path))!;
            p.StandardInput.Close();
            var stderr = p.StandardError.ReadToEndAsync();
            var first = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the player said nothing: {stderr.Result}");
            // It starts on the level after the last one the file says was won.
            if (first != PlaySoakCommand.PlayingLine + (lastOpened + 1))
                throw new InvalidOperationException($"run {kill} started with '{first}', but the file had {lastOpened} levels won");
            if (random.Next(2) == 0)
            {
                // Somewhere in a level: start-up, play, or its win if the machine is quick.
                Thread.Sleep(random.Next(200, 5000));
            }
            else
            {
                // Just after a win and the purchase it paid for, however slow the machine: the next level has begun.
                var next = p.StandardOutput.ReadLineAsync();
                if (!next.Wait(TimeSpan.FromSeconds(120)) || next.Result != PlaySoakCommand.PlayingLine + (lastOpened + 2))
                    throw new InvalidOperationException($"run {kill} did not win level {lastOpened + 1} in time: '{(next.IsCompleted ? next.Result : "")}' {(p.HasExited ? stderr.Result : "")}");
                Thread.Sleep(random.Next(0, 1500));
            }
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();

            if (Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Length > 0)
                throw new InvalidOperationException($"run {kill} left a file that could not be read");
            if (!File.Exists(dir.File(Preferences.FileName)))
            {
                // Killed before its first frame was saved: a fresh store, which is only right before any win.
                if (lastOpened > 0) throw new InvalidOperationException($"after run {kill} the file is gone");
                continue;
            }
            var bytes = File.ReadAllBytes(dir.File(Preferences.FileName));
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            int GetInt(string k) => root.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
            var (opened, error) = PlaySoakCommand.Check(GetInt);
            if (error != null) throw new InvalidOperationException($"after run {kill}: {error}");
            if (opened < lastOpened) throw new InvalidOperationException($"after run {kill} the levels won went back from {lastOpened} to {opened}");
            lastOpened = opened;
        }
        return lastOpened;
    }
}
