using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The plough.</summary>
public class hul : Behaviour
{
    /// <summary>True while a plough is working; the field cells read it.</summary>
    public static bool hulBool;

    internal static void ResetStatics() => hulBool = false;
}
