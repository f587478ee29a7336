using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>
/// A run of the whole game's build list, driven through the virtual pointer as a player would drive it. Links
/// are recorded, not opened.
/// </summary>
public abstract class MenuTest : GameTest
{
    protected VirtualInput Pointer = null!;
    protected readonly RecordingAddressOpener Opened = new();
    readonly IDisposable _opener;

    protected MenuTest()
    {
        _opener = OpenAddress.UseOpener(Opened);
        Prepare();
    }

    void Prepare()
    {
        SceneCatalog.Register(World);
        Pointer = new VirtualInput().AttachTo(World);
        UiSystem.Of(World).SetScreenSize(1280, 720);
    }

    /// <summary>Ends the run and starts the program again on the same data directory.</summary>
    protected void RestartGame()
    {
        Restart();
        Prepare();
    }

    /// <summary>Starts the game as the program does: the first scene of the build.</summary>
    protected void StartGame() => World.LoadSceneNow(World.BuildList[0].Name);

    /// <summary>Opens a scene directly and runs its first frame, so its second start-up phase has run.</summary>
    protected void Open(string scene)
    {
        World.LoadSceneNow(scene);
        Host.Step();
    }

    protected string Scene => World.ActiveScene.Name;

    /// <summary>Clicks a visible control by name and runs the frames the click and any scene change take.</summary>
    protected void Click(string name)
    {
        Pointer.Click(name, World);
        Host.Step();
        Host.Step();
    }

    protected bool Visible(string name) => VirtualInput.ControlPoint(World, name) != null;

    protected void WaitForScene(string name, float seconds)
    {
        Assert.True(Host.StepUntil(() => Scene == name, seconds), $"Expected scene '{name}' within {seconds} s, still in '{Scene}'.");
        // A scene loaded at the end of a frame starts up in the next.
        Host.Step();
    }

    protected void WaitUntilVisible(string control, float seconds)
    {
        Assert.True(Host.StepUntil(() => Visible(control), seconds), $"'{control}' did not appear within {seconds} s in '{Scene}'.");
        // What has just been shown starts up in the next frame.
        Host.Step();
    }

    protected T Find<T>() where T : class => World.FindFirstObjectByType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in '{Scene}'.");

    protected Label LabelOf(string name) => World.Find(name)?.GetComponentInChildren<Label>(true)
        ?? throw new InvalidOperationException($"No label on '{name}'.");

    /// <summary>No behaviour threw and no user-interface listener failed during the run.</summary>
    protected static void AssertNoExceptionsLogged()
    {
        var thrown = Log.Lines.Where(l => l.StartsWith("Exception in", StringComparison.Ordinal)).ToList();
        Assert.True(thrown.Count == 0, string.Join("\n", thrown));
    }

    public override void Dispose()
    {
        _opener.Dispose();
        base.Dispose();
    }
}
