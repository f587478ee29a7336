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

    /// <summary>An egg hunt: the nests, the hens about them, the rooster's beat, where the full basket is left and the closing view.</summary>
    public sealed record EggHunt(Vector2[] Eggs, Vector2[] Hens, Vector2[] RoosterPath, Vector3 Basket, Vector3 CameraAt, Vector3 CameraLooksAt);

    public static readonly EggHunt Level3 = new(Level3Eggs, Level3Hens, Level3RoosterPath, EggBasket,
        new Vector3(-2, 9, -41), new Vector3(-8, 0, -27));

    /// <summary>Level 8: nests all over the yard, walked in one sweep up its west side and back down the east.</summary>
    public static readonly EggHunt Level8 = new(
        new Vector2[] { new(-10, -30), new(-15, -12), new(-8, 4), new(-14, 20), new(-4, 36), new(10, 30), new(14, 10), new(8, -14) },
        new Vector2[] { new(-12, -26), new(-5, 12), new(6, 34), new(12, -4), new(4, -24) },
        new Vector2[] { new(14, -34), new(18, -34), new(18, -26), new(14, -26) },
        new Vector3(6, 0, -20),
        new Vector3(22, 26, -36), new Vector3(0, 0, 0));

    /// <summary>A milking stall: the cow (facing north), the stool at her left flank, and how much milk she gives at what pace.</summary>
    public sealed record MilkStall(Vector3 Cow, Vector3 Stool, float Total, float PerStep);

    public static readonly MilkStall Level2 = new(MilkCow, MilkStool, MilkTotal, MilkPerStep);

    /// <summary>Level 7: the big barn in the yard's north-west corner, open to the south; its cow gives half as much again.</summary>
    public static readonly MilkStall Level7 = new(new Vector3(-12, 0, 30), new Vector3(-13.4f, 0, 29.7f), 150f, MilkPerStep);
    public static readonly Vector3 BigBarn = new(-10, 0, 30);
    public static readonly Vector2 BigBarnSize = new(16, 12);
    /// <summary>The herd standing in the big barn's stalls beside the one to milk.</summary>
    public static readonly Vector3[] BigBarnCows = { new(-7, 0, 31), new(-4, 0, 31) };

    /// <summary>
    /// A feeding round: the grass bundles to pick one at a time, the feeding trough (running north-south, the cows
    /// east of it facing it) that takes each armful, how many cows eat there, and the closing view.
    /// </summary>
    public sealed record FeedRound(Vector2[] Bundles, Vector3 Trough, float TroughLength, int Cows, Vector3 CameraAt)
    {
        /// <summary>Where the farmer stands to put the grass in: on the trough's west side, level with <paramref name="from"/> as far as the trough reaches.</summary>
        public Vector2 TroughSide(Vector2 from) =>
            new(Trough.X - 1.2f, Math.Clamp(from.Y, Trough.Z - TroughLength / 2 + 0.5f, Trough.Z + TroughLength / 2 - 0.5f));
    }

    /// <summary>Level 4: three bundles by the hay bales in the south-west corner, three cows at a trough in the east pens.</summary>
    public static readonly FeedRound Level4 = new(
        new Vector2[] { new(-13, -34), new(-13, -26), new(-10, -30) },
        new Vector3(12, 0, -18), 6f, 3, new Vector3(2, 6, -28));

    /// <summary>Level 9: five bundles at the north-west hay stack, the herd of five at a long trough on the east side.</summary>
    public static readonly FeedRound Level9 = new(
        new Vector2[] { new(-10, 42), new(-12, 36), new(-8, 30), new(-13, 26), new(-6, 22) },
        new Vector3(10, 0, 30), 10f, 5, new Vector3(0, 7, 18));

    /// <summary>
    /// A washing pen: the dirty cows to hose clean and which way they face, the dirt each carries and how much a
    /// step of water takes off, the slurry pit the farmer must keep out of (if any), and the closing view.
    /// </summary>
    public sealed record WashPen(Vector3[] Cows, float Dust, float WashFactor, Vector3 CameraAt)
    {
        /// <summary>How far west of a cow's middle the farmer stands to hose her flank.</summary>
        public const float HoseReach = 2f;

        public float CowYaw { get; init; }
        public Vector3? Pit { get; init; }
        public float PitRadius { get; init; } = 2.5f;

        /// <summary>Where the farmer stands to hose cow <paramref name="i"/>: west of her flank, facing east.</summary>
        public Vector2 HoseSpot(int i) => new(Cows[i].X - HoseReach, Cows[i].Z);
    }

    /// <summary>Level 5: two muddy cows in the east pens, 4 s of hose each, the slurry pit behind them.</summary>
    public static readonly WashPen Level5 = new(
        new[] { new Vector3(8, 0, -30), new Vector3(8, 0, -22) }, 100f, 0.5f, new Vector3(0, 6, -36))
    { Pit = new Vector3(14.5f, 0, -26) };

    /// <summary>
    /// Level 10: the herd lined up along the east side of the lane's north half, facing it, washed in passing by
    /// the spray on the tractor's right; home is past the gate.
    /// </summary>
    public static readonly WashPen Level10 = new(
        new[] { new Vector3(4.5f, 0, 22), new Vector3(4.5f, 0, 34) }, 15f, 0.5f, new Vector3(-8, 7, 20))
    { CowYaw = -90 };

    /// <summary>Level 10's cow by the lane that steps forward at each press of W, and how far.</summary>
    public static readonly Vector3 LeadCow = new(-7, 0, 10);
    public const float LeadCowStep = 0.4f;

    /// <summary>Where the tractor's spray sits on the chosen tractor: on its right, reaching out over the herd.</summary>
    public static readonly Vector3 TractorSprayAt = new(1.2f, 1f, 0);
}
