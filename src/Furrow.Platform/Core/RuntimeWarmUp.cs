using System.Runtime.CompilerServices;
using Furrow.Platform.Animation;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Core;

/// <summary>
/// Library code over small structs (a list of points, a nullable vector, a table of positions, the animation's and
/// the input's lists) is compiled when it is first called, never ahead of time, and the levels and their pilots
/// first call much of it some seconds into play. It is run once here, on scratch data, when the first world is made.
/// </summary>
internal static class RuntimeWarmUp
{
    static bool _done;

    public static void Run()
    {
        if (_done) return;
        _done = true;
        ListWarmUp<Vector2>.Run();
        ListWarmUp<Vector3>.Run();
        ListWarmUp<bool>.Run();
        ListWarmUp<Key>.Run();
        ListWarmUp<TextLine>.Run();
        ListWarmUp<PartPose>.Run();
        ListWarmUp<(Vector3, Vector2)>.Run();
        ListWarmUp<(object, Vector3, float)>.Run();
        ListWarmUp<(object, double)>.Run();
        ListWarmUp<(object, bool)>.Run();
        ListWarmUp<(object, LocalPose)>.Run();
        ListWarmUp<(int, PoseLoop)>.Run();
        Others();
    }

    // Not optimised, so that nothing is inlined here: each call must compile the method the game calls.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Others()
    {
        Vector2? v2 = Vector2.One;
        Vector3? v3 = Vector3.One;
        _ = v2.Value + v2.GetValueOrDefault();
        _ = v3.Value + v3.GetValueOrDefault();
        var pair = new ValueTuple<object, LocalPose>(v2, default);
        _ = pair.Item2;
        var timed = new ValueTuple<object, double>(v3, 1.0);
        _ = timed.Item2;
        // A table of positions by object, grown past its first size.
        var at = new Dictionary<object, Vector3>();
        for (int i = 0; i < 8; i++) at[i] = Vector3.One;
        at.TryGetValue(3, out _);
        at.Remove(3);
        var poses = new LocalPose[1];
        Array.Resize(ref poses, 2);
        var flags = new bool[1];
        Array.Resize(ref flags, 2);
        _ = Array.IndexOf(flags, true, 0, 2);
    }
}
