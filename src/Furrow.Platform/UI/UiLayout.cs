namespace Furrow.Platform.UI;

/// <summary>Small layout helpers shared by the components.</summary>
internal static class UiLayout
{
    [ThreadStatic] static List<RectTransform>? _chain;

    /// <summary>The rectangle of <paramref name="rt"/> in the layout space of <paramref name="ancestor"/>, whose own rectangle is <paramref name="ancestorRect"/>.</summary>
    public static Rect RectInAncestor(RectTransform rt, SceneObject ancestor, Rect ancestorRect, ITextMeasurer measurer)
    {
        var chain = _chain ??= new List<RectTransform>();
        chain.Clear();
        for (var t = rt.Transform; t != null && t.SceneObject != ancestor; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<RectTransform>();
            if (r != null) chain.Add(r);
        }
        var rect = ancestorRect;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            chain[i].GetComponent<ContentSizeFitter>()?.Apply(chain[i], rect.Size, measurer);
            rect = chain[i].LocalRectIn(rect);
        }
        chain.Clear();
        return rect;
    }

    public static ILayoutGroup? LayoutGroupOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup g && comps[i].Enabled && !comps[i].IsDestroyed) return g;
        return null;
    }
}
