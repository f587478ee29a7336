using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

/// <summary>A headless world with a screen of a given size, driven by a virtual input.</summary>
sealed class UiFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly VirtualInput Input;
    public readonly UiSystem Ui;

    public UiFixture(int width = 1920, int height = 1080)
    {
        World = new World();
        Host = new HeadlessHost(World);
        Input = new VirtualInput().AttachTo(World);
        Ui = UiSystem.Of(World);
        Ui.SetScreenSize(width, height);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Clicks at a canvas point given in 1920×1080 reference pixels from the top-left (for a 1920×1080 screen that is the window point).</summary>
    public void ClickAt(float x, float y) { Input.ClickAt(x, y); Step(); }

    public static Button ButtonAt(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var b = UiFactory.Button(parent, name, name, size);
        b.RectTransform.Place(new Vector2(0.5f, 0.5f), size, position);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
