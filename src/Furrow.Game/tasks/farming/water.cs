using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The water sprayer.</summary>
public class water : Behaviour
{
    /// <summary>True while a water sprayer is working; the field cells read it.</summary>
    public static bool watering;

    internal static void ResetStatics() => watering = false;
}
