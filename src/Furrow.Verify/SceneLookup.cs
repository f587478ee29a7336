namespace Furrow.Verify;

/// <summary>
/// The components of one type in the running scenes, found again only when objects come or go, so a pilot that asks
/// every frame measures the game rather than its own search. <see cref="Running"/> gives what the world's own search
/// would: live components on active objects, in the world's order.
/// </summary>
internal sealed class SceneLookup<T> where T : Component
{
    readonly List<T> _all = new();
    readonly List<T> _running = new();
    World? _world;
    int _objectCount = -1;

    public List<T> Running(World world)
    {
        if (world != _world || world.ObjectCount != _objectCount || AnyDestroyed())
        {
            _world = world;
            _objectCount = world.ObjectCount;
            _all.Clear();
            world.FindObjectsByType(_all, includeInactive: true);
        }
        _running.Clear();
        foreach (var c in _all)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) _running.Add(c);
        return _running;
    }

    bool AnyDestroyed()
    {
        foreach (var c in _all) if (c.IsDestroyed) return true;
        return false;
    }
}
