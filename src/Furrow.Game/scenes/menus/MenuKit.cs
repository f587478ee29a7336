namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The menus' look in one place: colours, panels, labels and buttons laid out in canvas units of a 1920×1080
/// reference screen. Every menu scene builds its interface from these, so the screens read alike.
/// </summary>
public static class MenuKit
{
    // A farmyard palette: deep green panels, straw-yellow actions, cream text.
    public static readonly Color PanelColor = new(0.09f, 0.20f, 0.12f, 0.90f);
    public static readonly Color PanelLight = new(0.16f, 0.32f, 0.18f, 0.95f);
    public static readonly Color Backdrop = new(0.02f, 0.05f, 0.03f, 0.55f);
    public static readonly Color Straw = new(0.96f, 0.76f, 0.22f);
    public static readonly Color Barn = new(0.78f, 0.22f, 0.16f);
    public static readonly Color Leaf = new(0.36f, 0.66f, 0.26f);
    public static readonly Color Sky = new(0.24f, 0.52f, 0.78f);
    public static readonly Color Cream = new(0.99f, 0.96f, 0.88f);
    public static readonly Color Ink = new(0.14f, 0.10f, 0.06f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Coin = new(1.0f, 0.84f, 0.20f);

    public const string ArrowLeft = "◀", ArrowRight = "▶", ArrowUp = "↑", ArrowDown = "↓";

    public enum Style { Primary, Secondary, Danger, Quiet }

    public static Vector2 V(float x, float y) => new(x, y);

    // Anchor points.
    public static readonly Vector2 Center = V(0.5f, 0.5f), Top = V(0.5f, 1f), Bottom = V(0.5f, 0f);
    public static readonly Vector2 Left = V(0f, 0.5f), Right = V(1f, 0.5f);
    public static readonly Vector2 TopLeft = V(0f, 1f), TopRight = V(1f, 1f), BottomLeft = V(0f, 0f), BottomRight = V(1f, 0f);

    /// <summary>A screen-space canvas laid out for a 1920×1080 reference screen.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.RectTransform();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = V(1920, 1080);
        canvas.MatchWidthOrHeight = 1f;
        return obj;
    }

    /// <summary>An empty object placed on its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform().Place(anchor, size, position);
        return obj;
    }

    /// <summary>An empty object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform().Stretch(inset, inset, inset, inset);
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 28f)
    {
        var obj = Node(parent, name, anchor, size, position);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A panel with a soft dark frame, for dialogs over the 3D world.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var img = Panel(parent, name, anchor, size, position, PanelColor.WithAlpha(0.97f), 32f);
        img.OutlineWidth = 4f;
        img.OutlineColor = new Color(0.98f, 0.86f, 0.45f, 0.85f);
        return img;
    }

    /// <summary>
    /// A dialog filling <paramref name="parent"/>: a shade over everything behind it and a card of <paramref name="size"/>
    /// in the middle, given out as <paramref name="card"/>.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, string cardName, Vector2 size, out SceneObject card)
    {
        var dialog = Fill(parent, name);
        Dim(dialog, "Shade");
        card = Card(dialog, cardName, Center, size).SceneObject;
        return dialog;
    }

    /// <summary>Lays the children of <paramref name="o"/> out in <paramref name="columns"/> columns of cells, row after row.</summary>
    public static GridLayoutGroup Columns(SceneObject o, int columns, Vector2 cell, Vector2 spacing, TextAlignment align = TextAlignment.UpperLeft)
    {
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = align;
        return grid;
    }

    /// <summary>A full-screen dim layer that also keeps clicks off what lies behind a dialog.</summary>
    public static Image Dim(SceneObject parent, string name)
    {
        var obj = Fill(parent, name);
        var img = obj.AddComponent<Image>();
        img.Color = Backdrop;
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 box,
        Vector2 position = default, TextAlignment align = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var obj = Node(parent, name, anchor, box, position);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Cream;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.ShadowColor = Shadow;
        label.BestFit = true;
        label.BestFitMaxSize = size;
        label.BestFitMinSize = MathF.Min(size, 16f);
        return label;
    }

    /// <summary>A label that fills its parent (a button's caption, a tile's line).</summary>
    public static Label Caption(SceneObject parent, string text, float size, Color color, bool bold = true, float inset = 10f)
    {
        var obj = Fill(parent, "Text", inset);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = color;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.BestFit = true;
        label.BestFitMaxSize = size;
        label.BestFitMinSize = MathF.Min(size, 16f);
        label.Wrap = false;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position,
        Action? onClick, Style style = Style.Primary, float fontSize = 40f)
    {
        var obj = Node(parent, name, anchor, size, position);
        var img = obj.AddComponent<Image>();
        img.CornerRadius = MathF.Min(size.Y * 0.3f, 26f);
        img.OutlineWidth = 3f;
        var (face, ink, edge) = style switch
        {
            Style.Secondary => (Leaf, Cream, new Color(0.12f, 0.30f, 0.10f)),
            Style.Danger => (Barn, Cream, new Color(0.40f, 0.08f, 0.05f)),
            Style.Quiet => (new Color(0.98f, 0.95f, 0.86f, 0.92f), Ink, new Color(0.35f, 0.28f, 0.18f)),
            _ => (Straw, Ink, new Color(0.55f, 0.36f, 0.05f)),
        };
        img.Color = face;
        img.OutlineColor = edge;
        var button = obj.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddPersistentListener(onClick);
        if (text.Length > 0) Caption(obj, text, fontSize, ink);
        // Esc goes back a screen or closes the dialog in front, as these buttons do.
        if (GoesBack(name)) KeyShortcut.Add(button, Key.Escape, "back");
        return button;
    }

    // The ways out of a screen or a dialog: BACK, CLOSE, NOT NOW and the OK of a message.
    internal static bool GoesBack(string name) =>
        name.EndsWith("BackButton", StringComparison.Ordinal) || name.EndsWith("CloseButton", StringComparison.Ordinal)
        || (name.EndsWith("Button", StringComparison.Ordinal) && (name.StartsWith("Close", StringComparison.Ordinal) || name.StartsWith("Cancel", StringComparison.Ordinal)))
        || name == "MessageOkButton" || name == "RewardOkButton" || name == "LevelMenuButton";

    /// <summary>A round arrow button (◀ ▶ ▲ ▼ drawn as text).</summary>
    public static Button Arrow(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position, Action? onClick, float size = 120f)
    {
        var b = Button(parent, name, glyph, anchor, V(size, size), position, onClick, Style.Primary, size * 0.5f);
        ((Image)b.TargetGraphic!).CornerRadius = size / 2;
        // A and D turn the carousels; the arrow keys move the focus.
        var key = ArrowKey(glyph);
        if (key != null) KeyShortcut.Add(b, key.Value, glyph == ArrowLeft ? "previous" : "next");
        return b;
    }

    internal static Key? ArrowKey(string glyph) => glyph switch
    {
        ArrowLeft => Key.A,
        ArrowRight => Key.D,
        _ => null,
    };

    /// <summary>A coin counter: a gold disc and the balance beside it. Returns the balance label.</summary>
    public static Label CoinCounter(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var holder = Panel(parent, name, anchor, V(340, 96), position, PanelColor, 48f).SceneObject;
        var disc = Panel(holder, "Coin", Left, V(70, 70), V(14, 0), Coin, 35f);
        disc.OutlineWidth = 4f;
        disc.OutlineColor = new Color(0.70f, 0.48f, 0.05f);
        Text(disc.SceneObject, "Sign", "$", 40, Center, V(70, 70), default, TextAlignment.MiddleCenter, Ink, bold: true);
        return Text(holder, "Amount", "0", 48, Right, V(230, 80), V(-22, 0), TextAlignment.MiddleRight, Cream, bold: true);
    }

    /// <summary>A slider that only shows a value (loading bars, ratings).</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var track = Panel(parent, name, anchor, size, position, new Color(0f, 0f, 0f, 0.45f), size.Y / 2);
        var area = Fill(track.SceneObject, "Fill Area", 6f);
        var bar = Fill(area, "Fill");
        var img = bar.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = (size.Y - 12) / 2;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        slider.FillRect = bar.RectTransform();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        return slider;
    }
}
