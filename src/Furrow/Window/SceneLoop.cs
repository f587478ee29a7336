/*
 * Builds a world, picks its opening scene and loads it, all in the constructor, then steps that
 * same world once per Frame call until Shutdown ends it.
 */
using Furrow.Cli;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;

namespace Furrow.Window;

/// <summary>A world with the build list registered and the asked-for scene loaded.</summary>
internal sealed class SceneLoop : IGameLoop
{
    public SceneLoop(GameOptions options)
    {
        World = new World();
        SceneCatalog.Register(World);
        // A scene named in the options wins, then LevelStart's choice; the build list's first
        // entry is the last resort.
        var scene = options.Scene ?? Furrow.Verify.LevelStart.Apply(World, options.LevelMode, options.LevelNumber, options.Autoplay);
        if (scene == null && World.BuildList.Count > 0) scene = World.BuildList[0].Name;
        if (scene == null) throw new InvalidOperationException("There is no scene to open.");
        World.LoadSceneNow(scene);
    }

    public World World { get; }

    public void Frame(float deltaSeconds)
    {
        World.Current = World;
        World.Step(deltaSeconds);
    }

    public void Shutdown() => World.Shutdown();

    public void Dispose() { }
}
