using System.Reflection;

namespace Furrow.Game;

/// <summary>
/// Puts every process-wide value of the game back to its start-of-program state, as a fresh run has it.
/// Each class with such values declares <c>internal static void ResetStatics()</c>; this finds them all.
/// </summary>
public static class GameStatics
{
    public const string ResetMethodName = "ResetStatics";

    static readonly Lazy<MethodInfo[]> Resets = new(FindResets);

    public static void ResetAll()
    {
        foreach (var m in Resets.Value) m.Invoke(null, null);
    }

    internal static MethodInfo[] FindResets()
    {
        var found = new List<MethodInfo>();
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            if (t.ContainsGenericParameters) continue;
            var m = t.GetMethod(ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) found.Add(m);
        }
        return found.ToArray();
    }
}
