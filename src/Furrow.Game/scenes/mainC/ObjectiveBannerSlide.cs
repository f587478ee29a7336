namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// Slides the cattle objective banner in and out as its animator's "in" and "out" switches say, on unscaled time
/// so it still answers its button while the game is paused.
/// </summary>
public sealed class ObjectiveBannerSlide : Behaviour
{
    public Animator Switches = null!;
    public RectTransform Banner = null!;
    public Vector2 Shown, Hidden;
    public float Seconds = 0.35f;
    /// <summary>The tab's arrow points the way the banner will go.</summary>
    public Label? Arrow;

    public override void Update()
    {
        bool hidden = Switches.GetBool("out");
        var goal = hidden ? Hidden : Shown;
        if (Arrow != null)
        {
            var text = hidden ? "\u25B6" : "\u25C0";
            if (Arrow.Text != text) Arrow.Text = text;
        }
        float t = MathUtil.Clamp01(Time.UnscaledDeltaTime / MathF.Max(0.01f, Seconds) * 3f);
        Banner.AnchoredPosition = Vector2.Lerp(Banner.AnchoredPosition, goal, t);
    }
}
