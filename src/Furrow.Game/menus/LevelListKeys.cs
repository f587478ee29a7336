using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>
/// The level list from the keyboard: PageUp and PageDown scroll it by most of a screen, Home and End go to its
/// ends, so the arrow keys can then reach the levels further down. The small arrow buttons keep their fine steps.
/// </summary>
public sealed class LevelListKeys : Behaviour
{
    public Scrollbar? Bar;
    /// <summary>How far one page key scrolls, as a fraction of the whole list.</summary>
    public float Page = 0.6f;

    public override void Update()
    {
        if (Bar == null) return;
        var input = World.GetSystem<InputSystem>();
        var ui = World.FindSystem<UiSystem>();
        if (ui != null && ui.NavigationSuspended) return;
        // Value 1 is the top of the list.
        if (input.GetKeyDown(Key.PageUp)) Bar.Value = MathF.Min(1f, Bar.Value + Page);
        else if (input.GetKeyDown(Key.PageDown)) Bar.Value = MathF.Max(0f, Bar.Value - Page);
        else if (input.GetKeyDown(Key.Home)) Bar.Value = 1f;
        else if (input.GetKeyDown(Key.End)) Bar.Value = 0f;
    }
}
