using Furrow.Game.Scenes;

namespace Furrow.Verify;

/// <summary>
/// One level played headless from a fresh data directory: the level prepared as if chosen in the level selection,
/// a pilot at the controls, the scene loaded, then the judge watching it frame by frame. Everything is put back
/// afterwards, the data directory removed.
/// </summary>
internal static class VerifySession
{
    public static LevelResult Run(string mode, int number, Action<World> attachPilot, Func<World, LevelResult> judge)
    {
        try
        {
            return In(mode, number, attachPilot, judge);
        }
        catch (Exception e)
        {
            return new LevelResult(mode, number, false, $"{mode} {number}: failed to run: {e.Message}");
        }
    }

    /// <summary>
    /// As <see cref="Run"/>, but whatever goes wrong on the way is thrown to the caller (building a level to see
    /// whether it can be built).
    /// </summary>
    public static T In<T>(string mode, int number, Action<World> before, Func<World, T> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "furrow-verify-" + Guid.NewGuid().ToString("N"));
        bool echo = Log.ToConsole;
        Log.ToConsole = false;
        World? world = null;
        try
        {
            GameStatics.ResetAll();
            Preferences.Open(dir);
            world = new World();
            Preferences.Attach(world);
            SceneCatalog.Register(world);
            // The route given is the one played, not the level's registered solution.
            var scene = LevelStart.Apply(world, mode, number, autoplay: false)!;
            before(world);
            world.LoadSceneNow(scene);
            return body(world);
        }
        finally
        {
            world?.Shutdown();
            Preferences.Close();
            GameStatics.ResetAll();
            Log.ToConsole = echo;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
