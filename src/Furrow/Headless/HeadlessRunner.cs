using Furrow.Cli;

namespace Furrow.Headless;

/// <summary>Runs the game without a window: fixed frames of 1/60 s of game time, as fast as they go.</summary>
public static class HeadlessRunner
{
    /// <returns>0, the start's exit code when it could not start, or the signal's code when one stopped it.</returns>
    public static int Run(GameOptions options, TextWriter output, TextWriter error, TerminationSignals signals)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, output);
        }
        catch (GameStartException e)
        {
            error.WriteLine(e.Message);
            return signals.ExitCode ?? e.ExitCode;
        }
        using (session)
        {
            signals.Attach(session.RequestStop);
            try
            {
                while (!session.ShouldStop) session.Frame(GameSession.HeadlessFrameSeconds);
            }
            finally
            {
                signals.Detach();
            }
        }
        return signals.ExitCode ?? 0;
    }
}
