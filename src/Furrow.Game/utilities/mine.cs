namespace Furrow.Game;

/// <summary>A marker with no behaviour of its own; scenes use it to tag an object by component.</summary>
public class mine : Behaviour
{
}
