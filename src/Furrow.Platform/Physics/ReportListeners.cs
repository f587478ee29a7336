using System.Collections.Concurrent;
using System.Reflection;

namespace Furrow.Platform.Physics;

/// <summary>Which physics reports a component type takes, so that reports nobody takes cost nothing.</summary>
[Flags]
internal enum ReportMask : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
}

internal static class ReportListeners
{
    // Shared by every world; worlds may step on different threads (tests run side by side).
    static readonly ConcurrentDictionary<Type, ReportMask> ByType = new();

    /// <summary>The reports the component's type overrides.</summary>
    public static ReportMask Of(Component c)
    {
        // Asked for every component of both sides of every pair, every step: kept on the component after the first time.
        if ((c.PhysicsReports & Known) != 0) return (ReportMask)(c.PhysicsReports & ~Known);
        var mask = ByType.GetOrAdd(c.GetType(), static t => Compute(t));
        c.PhysicsReports = (byte)((byte)mask | Known);
        return mask;
    }

    const byte Known = 0x80;

    public static void Prepare(Type t) => ByType.GetOrAdd(t, static t => Compute(t));

    static ReportMask Compute(Type t)
    {
        var mask = ReportMask.None;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) mask |= ReportMask.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) mask |= ReportMask.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) mask |= ReportMask.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) mask |= ReportMask.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) mask |= ReportMask.CollisionExit;
        return mask;
    }

    static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [arg]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
