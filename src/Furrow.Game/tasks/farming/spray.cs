using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The sprayer.</summary>
public class spray : Behaviour
{
    /// <summary>True while a sprayer is working; the field cells read it.</summary>
    public static bool spraying;

    internal static void ResetStatics() => spraying = false;
}
