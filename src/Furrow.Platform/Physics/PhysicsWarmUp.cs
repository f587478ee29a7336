using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Furrow.Platform.Physics;

/// <summary>
/// Makes the simulation's growable scratch room before play, so that the first deep contact or the first time many
/// bodies fall asleep together does not allocate mid-level.
/// </summary>
internal static class PhysicsWarmUp
{
    // Islands put to sleep in one step go through a stack: room for this many from the start.
    const int SleepingIslandsAtOnce = 1024;

    static readonly FieldInfo? SleepStack =
        typeof(JWorld).GetField("inactivateIslands", BindingFlags.Instance | BindingFlags.NonPublic);

    [ThreadStatic] static bool _narrowPhaseReady;

    public static void Prepare(JWorld world)
    {
        if (SleepStack?.GetValue(world) is Stack<(Island, bool)> islands) islands.EnsureCapacity(SleepingIslandsAtOnce);
        if (_narrowPhaseReady) return;
        _narrowPhaseReady = true;
        // Two boxes sunk deep into each other take the expanding-polytope path, whose buffers are made once per thread.
        var box = new BoxShape(1f);
        NarrowPhase.Collision(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.1f, 0, 0),
            out _, out _, out _, out _);
    }
}
