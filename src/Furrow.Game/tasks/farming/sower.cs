using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The seed drill.</summary>
public class sower : Behaviour
{
    /// <summary>True while a seed drill is working; the field cells read it.</summary>
    public static bool sowerBool;

    internal static void ResetStatics() => sowerBool = false;
}
