using System.Numerics;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// Where things stand on the cattle farm, in metres on the ground plane (x east, z north). The yard runs north
/// from the tractor's start to the gate; the barns stand west of it, the meadow and the pond east.
/// </summary>
public static class CattleLevels
{
    public const int Count = 10;

    /// <summary>The level indices played from the tractor's seat; the others start on foot.</summary>
    public static bool StartsInTractor(int level) => level is 0 or 5 or 9;

    public static readonly Vector3 TractorStart = new(0, 0, -38);
    public const float TractorYaw = 0f;
    public static readonly Vector3 FarmerStart = new(-4, 0, -40);

    /// <summary>The yard: soil, fenced on its long sides, open at the south end and gated at the north.</summary>
    public static readonly Vector2 YardMin = new(-20, -48), YardMax = new(20, 50);
    public static readonly Vector3 Gate = new(0, 0, 52);
    public const float GateWidth = 9f;

    public static readonly Vector2 PondCentre = new(55, 20);
    public const float PondRadius = 14f;
    public static readonly Vector2 MeadowMin = new(28, -50), MeadowMax = new(90, 60);

    /// <summary>
    /// Level 1's cows: each walks a loop in the yard. The first two keep to the pens beside the lane; the last
    /// two cross it, so the driver has to wait for them.
    /// </summary>
    public static readonly Vector2[][] Level1CowPaths =
    {
        new Vector2[] { new(-16, -20), new(-9, -22), new(-8, -8), new(-16, -6) },
        new Vector2[] { new(9, 0), new(16, 2), new(15, 14), new(8, 12) },
        new Vector2[] { new(-15, 22), new(14, 20), new(15, 26), new(-14, 28) },
        new Vector2[] { new(14, -4), new(-14, -6), new(-15, -12), new(13, -10) },
    };
    /// <summary>How far along its loop each cow starts, metres.</summary>
    public static readonly float[] Level1CowOffsets = { 0, 6, 12, 40 };

    /// <summary>Level 6's sheep: five loops, three of them across the lane.</summary>
    public static readonly Vector2[][] Level6SheepPaths =
    {
        new Vector2[] { new(-15, -26), new(-8, -27), new(-8, -18), new(-15, -17) },
        new Vector2[] { new(13, -16), new(-13, -17), new(-13, -21), new(13, -20) },
        new Vector2[] { new(-14, 8), new(14, 6), new(14, 11), new(-14, 13) },
        new Vector2[] { new(8, 18), new(15, 18), new(15, 28), new(8, 28) },
        new Vector2[] { new(14, 34), new(-14, 32), new(-14, 37), new(14, 39) },
    };
    public static readonly float[] Level6SheepOffsets = { 0, 20, 5, 10, 35 };
    /// <summary>Level 6's hens, pecking about where they please: running one over costs nothing but the hen.</summary>
    public static readonly Vector2[] Level6Hens = { new(-3, -12), new(2, -2), new(-1.5f, 16), new(5, 24), new(-6, 30), new(2.5f, 42) };

    /// <summary>Level 2: the milking stall in the yard's east pens; the cow faces north, the stool is at her left flank.</summary>
    public static readonly Vector3 MilkCow = new(8, 0, -28);
    public const float MilkCowYaw = 0f;
    /// <summary>Where the farmer steps in to sit down and milk, west of the cow.</summary>
    public static readonly Vector3 MilkStool = new(6.6f, 0, -28.3f);
    /// <summary>Milk bar maximum and its rise per physics step: full after 10 s of milking.</summary>
    public const float MilkTotal = 100f, MilkPerStep = 0.2f;

    /// <summary>Level 3: the nests of the hen house corner, south-west in the yard, and the rooster's beat.</summary>
    public static readonly Vector2[] Level3Eggs = { new(-9, -34), new(-14, -29), new(-12, -22), new(-6, -19), new(-2, -25) };
    public static readonly Vector2[] Level3RoosterPath = { new(-18, -12), new(-14, -12), new(-14, -6), new(-18, -6) };
    public static readonly Vector2[] Level3Hens = { new(-17, -33), new(-16, -24), new(-8, -15) };
    public static readonly Vector3 EggBasket = new(-5, 0, -36);
}
