using Furrow.Cli;

namespace Furrow.Tests;

/// <summary>
/// A level played by its autoplay pilot makes no garbage once it has settled: the frames from 5 s to 40 s of game
/// time, on the game's thread, allocate at most a byte a frame on average (a few one-off events in half a minute,
/// nothing every frame). Counted in bytes, not timed.
/// </summary>
[Collection(CliSessionCollection.Name)]
public class SteadyPlayAllocationTests
{
    const int From = 5 * 60, To = 40 * 60;

    [Theory]
    [InlineData("farming", 1)]   // ploughing a field
    [InlineData("farming", 3)]   // driving the yard's course
    [InlineData("farming", 16)]  // the largest field, harvested
    [InlineData("farming", 14)]  // ploughing beside the wandering flock
    [InlineData("cattle", 5)]    // the farmer on foot among the animals
    [InlineData("drone", 1)]     // spraying from the drone
    [InlineData("drone", 12)]    // the drone's longer route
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
