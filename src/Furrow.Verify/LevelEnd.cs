namespace Furrow.Verify;

/// <summary>Whether the running level has ended on one of its end panels, where a scripted solution hands the controls back.</summary>
public static class LevelEnd
{
    // A controller left over from a scene that has closed is no longer current, and says nothing about this one.
    public static bool IsShowing() =>
        LevelController.Current is { } c && (Shown(c.levelCompleteMenu) || Shown(c.levelFailedMenu) || Shown(c.timesUp));

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
