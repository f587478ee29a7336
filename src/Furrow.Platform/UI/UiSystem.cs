using Furrow.Platform.Inputs;

namespace Furrow.Platform.UI;

/// <summary>
/// A world's user interface: lays out the enabled canvases for the screen size, routes the pointer to the top-most
/// control under it (in drawing order: higher canvas sort order first, then later siblings over earlier ones), and
/// builds the flat draw list the window draws. The top-most raycast-target graphic under the pointer takes the
/// pointer, whether or not its control is interactable, so nothing behind it (3D world included, see
/// <see cref="PointerOverUi"/>) sees the click; a canvas group that does not block raycasts lets it through.
/// </summary>
public sealed partial class UiSystem : WorldSystem
{
    public override int Order => -500;

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    int _enableSeq;

    public UiSystem()
    {
        TextMeasurer = ApproximateTextMeasurer.Instance;
        ListWarmUp<Rect>.Run();
    }

    public static UiSystem Of(World world) => world.GetSystem<UiSystem>();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The window's size in pixels; the host sets it every frame (1280×720 until then).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels cannot be laid out.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public Rect ScreenRect => new(0, 0, ScreenWidth, ScreenHeight);

    float _scale = 1f;

    /// <summary>The player's interface size: a factor on every canvas's scale (0.5..2).</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = MathUtil.ClampOr(value, 0.5f, 2f, 1f);
    }

    /// <summary>How text is measured; the host injects the real font's measurement.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>Pixels the pointer must move while held before a press becomes a drag (and stops being a click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The root canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    internal void Register(Canvas c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.EnableSequence = ++_enableSeq;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _canvases.Remove(c);
    }

    protected internal override void BeforeUpdate()
    {
        Layout();
        ProcessPointer();
        if (World.FindSystem<InputSystem>() is { } input) ProcessFocus(input);
    }

    protected internal override void SceneUnloaded(Scene scene) => ForgetDeadTargets();

    /// <summary>Rebuilds the layout and then the draw list for the current state; the window calls this once a frame before drawing.</summary>
    public UiDrawList BuildDrawList()
    {
        Layout();
        EmitDrawList();
        return _draw;
    }

    /// <summary>The draw list as last built.</summary>
    public UiDrawList DrawList => _draw;
}
