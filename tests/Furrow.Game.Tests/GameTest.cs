using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests;

/// <summary>Game tests share process-wide values (the game's statics, the preference store): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}

/// <summary>
/// A fresh run for each test: every static of the game at its start value, an empty preference store in a
/// temporary folder, an empty log and a new world.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected readonly string DataDir;
    protected World World;
    protected HeadlessHost Host;

    protected GameTest()
    {
        GameStatics.ResetAll();
        DataDir = Path.Combine(Path.GetTempPath(), "furrow-game-tests-" + Guid.NewGuid().ToString("N"));
        Preferences.Open(DataDir);
        Log.Clear();
        World = new World();
        Host = new HeadlessHost(World, 1f / 60f);
    }

    /// <summary>Ends this run of the program and starts another on the same data, as a player restarting would.</summary>
    protected void Restart()
    {
        World.Shutdown();
        Preferences.Close();
        GameStatics.ResetAll();
        Preferences.Open(DataDir);
        World = new World();
        Host = new HeadlessHost(World, 1f / 60f);
    }

    /// <summary>Builds a one-off scene from <paramref name="build"/> and loads it now.</summary>
    protected void LoadScene(Action build, string name = "test")
    {
        World.AddScene(name, build);
        World.LoadSceneNow(name);
    }

    public virtual void Dispose()
    {
        World.Shutdown();
        Preferences.Close();
        GameStatics.ResetAll();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
