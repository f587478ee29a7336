using Furrow.Cli;

namespace Furrow.Headless;

/// <summary>Runs the game without a window: fixed frames of 1/60 s of game time, as fast as they go.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, output);
        }
        catch (GameStartException e)
        {
            error.WriteLine(e.Message);
            return e.ExitCode;
        }
        using (session)
        using (session.HandleTerminationSignals())
        {
            while (!session.ShouldStop) session.Frame(GameSession.HeadlessFrameSeconds);
        }
        return 0;
    }
}
