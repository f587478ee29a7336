using Furrow.Cli;
using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>
/// A level played by its autoplay pilot makes no garbage once it has settled: the frames from 5 s to 40 s of game
/// time, on the game's thread, allocate at most a byte a frame on average (a few one-off events in half a minute,
/// nothing every frame). Every level the pilot can play is a row. Counted in bytes, not timed.
/// </summary>
[Collection(CliSessionCollection.Name)]
public class SteadyPlayAllocationTests
{
    const int From = 5 * 60, To = 40 * 60;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var r in LevelVerifier.Select(null, null)) data.Add(r.Mode, r.Number);
        foreach (var r in LevelVerifier.SelectModes(null, null)) data.Add(r.Mode, r.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Steady_autoplay_allocates_at_most_a_byte_a_frame(string mode, int level)
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions
        {
            DataDir = dir.Path, EchoLog = false, LevelMode = mode, LevelNumber = level, Autoplay = true,
        }, TextWriter.Null);
        long before = 0;
        for (int frame = 0; frame < To; frame++)
        {
            if (frame == From) before = GC.GetAllocatedBytesForCurrentThread();
            session.Frame(GameSession.HeadlessFrameSeconds);
        }
        double perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (To - From);
        Assert.True(perFrame <= 1.0, $"{mode} {level}: {perFrame:0.00} bytes a frame in steady play");
    }
}
