using System.Runtime.CompilerServices;

namespace Furrow.Platform.Core;

/// <summary>
/// The runtime's list code over a struct of this game is compiled when a list of it is first used, never ahead of
/// time, so a list first filled mid-level stalls that frame. A system that keeps such a list runs its common
/// operations once, on a scratch list, when it is made.
/// </summary>
public static class ListWarmUp<T> where T : struct
{
    static bool _done;

    // Not optimised, so that nothing is inlined here: each operation must be compiled as the method the game calls.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static void Run()
    {
        if (_done) return;
        _done = true;
        var list = new List<T>(4) { default, default };
        list[0] = list[1];
        _ = list.Count;
        foreach (var _ in list) { }
        list.Insert(0, default);
        list.RemoveAt(0);
        list.RemoveAll(static _ => false);
        _ = list.Contains(default);
        // Past its room, and made room for.
        for (int i = 0; i < 4; i++) list.Add(default);
        list.Capacity = 16;
        list.Clear();
    }
}
