namespace Furrow.Game;

/// <summary>How a promotion panel lays its games out: one chosen at random, or all in turn.</summary>
public enum PromotionType
{
    Static = 0,
    Dynamic = 1,
}
