using Furrow.Game;
using Furrow.Platform.Core;

namespace Furrow.Verify;

/// <summary>Whether the running level has ended on one of its end panels, where a scripted solution hands the controls back.</summary>
public static class LevelEnd
{
    public static bool IsShowing() =>
        (GameManager.instance is { } f && Any(f, f.levelCompleteMenu, f.levelFailedMenu, f.timesUp))
        || (GameManagerC.instance is { } c && Any(c, c.levelCompleteMenu, c.levelFailedMenu, c.timesUp))
        || (GameManagerD.instance is { } d && Any(d, d.levelCompleteMenu, d.levelFailedMenu, d.timesUp));

    // A controller left over from a scene that has closed says nothing about this one.
    static bool Any(Component manager, SceneObject? a, SceneObject? b, SceneObject? c) =>
        !manager.IsDestroyed && (Shown(a) || Shown(b) || Shown(c));

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
