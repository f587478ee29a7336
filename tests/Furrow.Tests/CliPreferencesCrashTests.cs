/*
 * Kills a child that runs PrefsSoakCommand and inspects the preferences file it leaves, in several
 * lanes at once with one folder per lane. RunLane carries the last frame number found from one
 * kill to the next: the next child must report loading that frame, and the number may not go back.
 * CheckFile reads the file and has PrefsSoakWriter judge whether its values belong to one frame.
 * Both report trouble by throwing, and the test gathers the messages by lane.
 */
using System.Diagnostics;
using System.Text.Json;
using Furrow.Cli;
using Furrow.Platform.Services;

namespace Furrow.Tests;

/// <summary>
/// A child process saves preferences every frame and is killed at random moments; every time, the file must parse,
/// hold one finished frame, and be what the next run starts from.
/// </summary>
public class CliPreferencesCrashTests
{
    const int Lanes = 4;
    /// <summary>
    /// Four lanes of nine make 36 kills in a run of the test.
    /// </summary>
    const int KillsPerLane = 9;

    [Fact]
    public void Killing_a_writer_at_random_moments_always_leaves_a_whole_finished_frame()
    {
        // Differs between runs; a failure message gives seed + lane, which repeats that lane's
        // choices and delays, though not the timing of the processes.
        int seed = Environment.TickCount;
        var failures = new List<string>();
        Parallel.For(0, Lanes, lane =>
        {
            // Caught here so that the other lanes still finish and report; the list is shared
            // between threads, hence the lock.
            try { RunLane(new Random(seed + lane)); }
            catch (Exception e) { lock (failures) failures.Add($"lane {lane} (seed {seed + lane}): {e.Message}"); }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Runs and kills writers one after another in one folder.</summary>
    static void RunLane(Random random)
    {
        using var dir = new CliTempDir();
        var file = dir.File(Preferences.FileName);
        // Zero stands for nothing saved yet, and is also the frame a child must report when it
        // starts in an empty folder.
        int lastFrame = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using var p = Process.Start(CliProcess.StartInfo(PrefsSoakCommand.Name, "--data-dir", dir.Path))!;
            p.StandardInput.Close();
            // Read in the background so that a child writing many errors does not block on a full
            // pipe.
            var stderr = p.StandardError.ReadToEndAsync();
            // About one run in four is killed without waiting for its output, so it may die before
            // saving anything.
            bool early = random.Next(4) == 0;
            if (early)
            {
                // Somewhere in start-up, loading or the first frames.
                Thread.Sleep(random.Next(40, 200));
            }
            else
            {
                var first = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the writer said nothing: {stderr.Result}");
                // What the run loaded must be exactly what the killed run left.
                if (first != $"soak: running from frame {lastFrame}")
                    throw new InvalidOperationException($"run {kill} started with '{first}', but the file held frame {lastFrame}");
                // Waiting for this line puts the kill after saving has begun; the sleep of 0 to 39
                // ms then varies where in a save it lands.
                var saving = p.StandardOutput.ReadLine();
                if (saving != PrefsSoakCommand.SavingLine)
                    throw new InvalidOperationException($"run {kill} said '{saving}' instead of starting to save: {stderr.Result}");
                Thread.Sleep(random.Next(0, 40));
            }
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            // A killed process does not exit with 0, so 0 means the writer finished on its own and
            // the kill tested nothing.
            if (p.ExitCode == 0) throw new InvalidOperationException($"the writer ended by itself: {stderr.Result}");

            if (Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Length > 0)
                throw new InvalidOperationException($"run {kill} found a corrupt file and set it aside");
            if (!File.Exists(file))
            {
                // No file is acceptable until a kill has left a saved frame; from then on a
                // missing file means lost data.
                if (lastFrame > 0) throw new InvalidOperationException($"after run {kill} the file is gone");
                continue;
            }
            var frame = CheckFile(file, kill);
            if (frame < lastFrame) throw new InvalidOperationException($"after run {kill} the file went back from frame {lastFrame} to {frame}");
            // With frame 120 on disk, an early kill may leave 120 again, but a run that announced
            // saving must leave 121 or later.
            if (!early && frame == lastFrame) throw new InvalidOperationException($"run {kill} was killed while saving but the file still holds frame {frame}");
            lastFrame = frame;
        }
    }

    static int CheckFile(string file, int kill)
    {
        var bytes = File.ReadAllBytes(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new InvalidOperationException($"after run {kill} the file does not parse ({e.Message}): {bytes.Length} bytes"); }
        using (doc)
        {
            var root = doc.RootElement;
            // A missing key or a value of another kind becomes null instead of an exception, which
            // leaves the verdict to Check.
            int? GetInt(string k) => root.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;
            string? GetString(string k) => root.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var (frame, error) = PrefsSoakWriter.Check(GetInt, GetString);
            if (error != null) throw new InvalidOperationException($"after run {kill} the file mixes frames around {frame}: {error}");
            return frame;
        }
    }
}
