/*
 * Exercises the static Log through its public surface: what the ring keeps, how numbers become
 * text, whether logging allocates, and how the file rotates. Log is process-wide, so the
 * constructor empties it, and Dispose detaches the file, restores the size limit and empties it
 * again. A test that reads the current log file back attaches it, writes, and detaches before
 * reading.
 */
using System.Globalization;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

/// <summary>The log stays bounded however long a run logs every frame: a ring in memory, a rotated file.</summary>
[Collection(StaticServicesCollection.Name)]
public sealed class LogTests : IDisposable
{
    readonly TempDir _dir = new();

    public LogTests() => Log.Clear();

    public void Dispose()
    {
        // Detaching comes before the folder is deleted, because an open file can block the
        // deletion on Windows.
        Log.DetachFile();
        Log.FileLimitBytes = Log.DefaultFileLimitBytes;
        Log.Clear();
        _dir.Dispose();
    }

    [Fact]
    public void Memory_keeps_the_latest_lines_in_order_once_the_ring_is_full()
    {
        int total = Log.MemoryLines + 1000;
        for (int i = 0; i < total; i++)
        {
            if (i % 2 == 0) Log.Info("line " + i.ToString(CultureInfo.InvariantCulture));
            else Log.Info((float)i);
        }

        var lines = Log.Lines;
        Assert.Equal(Log.MemoryLines, lines.Count);
        Assert.Equal("line 1000", lines[0]);
        Assert.Equal((total - 1).ToString(CultureInfo.InvariantCulture), lines[^1]);
        Assert.False(Log.Contains("line 998"));
        Assert.True(Log.Contains("1001"));
        Assert.Equal(Log.MemoryLines / 2, Log.CountStartingWith("line "));
    }

    [Fact]
    public void A_number_is_kept_and_written_as_its_invariant_text_without_allocating()
    {
        Log.AttachFile(_dir.File("furrow.log"));
        Log.Info(0.25f);
        Log.Info(-3.5e-7f);
        for (int i = 0; i < 100; i++) Log.Info(i * 0.1f); // warm the writer up

        // The counter covers this thread only. The loops pass floats and a literal, so the test
        // itself builds no strings between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Log.Info(i * 0.1f);
        for (int i = 0; i < 1000; i++) Log.Info("True");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "0.25", "-3.5E-07" }, Log.Lines.Take(2));
        Assert.Equal(1, Log.Count("0.25"));
        Log.DetachFile();
        // The 0 and 0.1 are the first two warm-up values, i * 0.1f for i = 0 and 1.
        Assert.StartsWith("0.25\n-3.5E-07\n0\n0.1\n", File.ReadAllText(_dir.File("furrow.log")));
    }

    [Fact]
    public void The_file_starts_again_at_its_limit_keeping_the_full_one_as_dot_1()
    {
        var path = _dir.File("furrow.log");
        File.WriteAllText(path, "the run before\n");
        Log.FileLimitBytes = 4096;
        Log.AttachFile(path);
        Assert.Equal("the run before\n", File.ReadAllText(path + ".1"));

        for (int i = 0; i < 1000; i++) Log.Warning("line " + i.ToString("0000", CultureInfo.InvariantCulture));
        Log.DetachFile();

        // Every line went to one of the two files, the newest at the end of the current one; neither outgrew the limit.
        var current = File.ReadAllText(path);
        var previous = File.ReadAllText(path + ".1");
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(path + ".1").Length, 4000, 4096);
        Assert.EndsWith("[warn] line 0999\n", current);
        Assert.StartsWith("(continued", current);
        // The prefix is 12 characters long, so [12..] leaves the digits. Lines older than the
        // first one in .1 went with files already replaced; from there on none may be missing.
        int firstKept = int.Parse(previous.Split('\n').First(l => l.StartsWith("[warn] line ", StringComparison.Ordinal))[12..], CultureInfo.InvariantCulture);
        for (int i = firstKept; i < 1000; i++)
        {
            var line = "[warn] line " + i.ToString("0000", CultureInfo.InvariantCulture) + "\n";
            Assert.True(current.Contains(line) || previous.Contains(line), $"line {i} is in neither file");
        }
    }
}
