namespace Furrow.Platform.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for the pointer.</summary>
public class RectMask : Component
{
}
