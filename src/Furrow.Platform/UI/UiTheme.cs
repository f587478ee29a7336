namespace Furrow.Platform.UI;

/// <summary>The game's look: colours, corner radii and text sizes (canvas units at 1920×1080) the factory builds with.</summary>
public static class UiTheme
{
    public static readonly Color Panel = Color.FromHex("#141C26E0");
    public static readonly Color PanelLight = Color.FromHex("#22303FE8");
    public static readonly Color PanelEdge = Color.FromHex("#FFFFFF22");
    public static readonly Color Overlay = Color.FromHex("#0A0F1499");
    public static readonly Color Button = Color.FromHex("#3E8E4A");
    public static readonly Color ButtonSecondary = Color.FromHex("#3B5568");
    public static readonly Color ButtonWarning = Color.FromHex("#C2553A");
    public static readonly Color Accent = Color.FromHex("#F2B134");
    public static readonly Color Text = Color.FromHex("#F4F1E8");
    public static readonly Color TextDim = Color.FromHex("#B8C2CC");
    public static readonly Color Track = Color.FromHex("#0B1118C0");
    public static readonly Color Fill = Color.FromHex("#8CCB5E");
    public static readonly Color Handle = Color.FromHex("#F4F1E8");
    public static readonly Color TextShadow = Color.FromHex("#00000090");

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
    public const float Title = 72f;
    public const float Heading = 48f;
    public const float Body = 34f;
    public const float Small = 26f;

    /// <summary>Colours for a button that darkens on hover and press and greys out when disabled.</summary>
    public static readonly ColorBlock ButtonStates = new(
        Color.White, new Color(1.12f, 1.12f, 1.12f), new Color(0.78f, 0.78f, 0.78f), new Color(0.55f, 0.55f, 0.55f, 0.6f));
}
