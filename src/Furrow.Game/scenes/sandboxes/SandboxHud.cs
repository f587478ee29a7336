namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>What the sandboxes' own heads-up displays are made of.</summary>
static class SandboxHud
{
    /// <summary>White text with a soft shadow in a box of <paramref name="size"/>, placed <paramref name="at"/> from <paramref name="anchor"/> on its parent.</summary>
    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, TextAlignment align)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform().Place(anchor, size, at, anchor);
        var l = o.AddComponent<Label>();
        l.FontSize = fontSize;
        l.Alignment = align;
        l.Color = Color.White;
        l.ShadowColor = new Color(0, 0, 0, 0.6f);
        return l;
    }
}
