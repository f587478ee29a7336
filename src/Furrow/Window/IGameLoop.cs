using Furrow.Platform.Core;

namespace Furrow.Window;

/// <summary>What the window drives: a world and its frames. The game session stands behind it.</summary>
internal interface IGameLoop : IDisposable
{
    World World { get; }
    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    void Frame(float deltaSeconds);
    /// <summary>Ends the run cleanly: quit notifications, preferences written.</summary>
    void Shutdown();
}
