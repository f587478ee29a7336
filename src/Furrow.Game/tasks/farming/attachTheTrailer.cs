using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The trailer coupling. So far it carries whether the trailer is coupled; the coupling comes with the hauling levels.</summary>
public class attachTheTrailer : Behaviour
{
    [RuntimeState] public bool attach;
}
