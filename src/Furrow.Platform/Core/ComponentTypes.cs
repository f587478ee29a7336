using System.Reflection;

namespace Furrow.Platform.Core;

/// <summary>
/// What the runtime learns about a component type by reflection (which update phases it runs, which physics
/// reports it hears, which of its methods can be called by name), learnt for every component type of the given
/// assemblies before play. Without it the first object of a type made mid-level pays for that reflection then,
/// on the frame it appears.
/// </summary>
public static class ComponentTypes
{
    /// <summary>Learns the facts of every concrete component type in <paramref name="assemblies"/>. Safe to call again.</summary>
    public static int Prepare(params Assembly[] assemblies)
    {
        int n = 0;
        foreach (var a in assemblies)
        {
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                World.PreparePhases(t);
                Physics.ReportListeners.Prepare(t);
                DelayedCalls.Prepare(t);
                n++;
            }
        }
        return n;
    }
}
