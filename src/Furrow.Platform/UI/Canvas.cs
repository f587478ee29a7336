namespace Furrow.Platform.UI;

/// <summary>
/// The root of a screen-space user interface. Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the
/// order they were enabled), so the highest order is on top and gets the pointer first. A canvas is laid out in
/// canvas units: the screen scaled so that <see cref="ReferenceResolution"/> fits, blending between matching the
/// width (0) and the height (1) by <see cref="MatchWidthOrHeight"/>. A canvas below another canvas draws as part of it.
/// </summary>
public class Canvas : Component
{
    int _sortOrder;
    [RuntimeState] internal int EnableSequence;
    [RuntimeState] internal bool Registered;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>When the keyboard and the gamepad can move between this canvas's buttons and press them.</summary>
    public KeyboardNavigation Navigation { get; set; } = KeyboardNavigation.Always;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the width, 1 with the height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    public override void OnEnable() => World.GetSystem<UiSystem>().Register(this);
    public override void OnDisable() => World.GetSystem<UiSystem>().Unregister(this);
}
