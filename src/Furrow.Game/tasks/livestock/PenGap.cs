namespace Furrow.Game;

/// <summary>The open end of a pen's fence: the guidance leads through the pens gap by gap, before the yard's gate.</summary>
public class PenGap : PassMark
{
    public const string GapLabel = "Drive through the gap in the fence";

    public PenGap() => Label = GapLabel;
}
