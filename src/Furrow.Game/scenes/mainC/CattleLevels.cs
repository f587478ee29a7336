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
    /// <summary>Level 6 starts on the track just north of the yard's gate, facing the meadow's way.</summary>
    public static readonly Vector3 Level6TractorStart = new(0, 0, 60);

    /// <summary>Level 1 starts in the yard's south-east corner, facing up the open east end of the first pen's fence.</summary>
    public static readonly Vector3 Level1TractorStart = new(14, 0, -42);

    /// <summary>Where the tractor stands when level <paramref name="level"/> starts (index from 0).</summary>
    public static Vector3 TractorStartOf(int level) => level switch { 0 => Level1TractorStart, 5 => Level6TractorStart, _ => TractorStart };
    public static readonly Vector3 FarmerStart = new(-4, 0, -40);

    /// <summary>The yard: soil, fenced on its long sides, open at the south end and gated at the north.</summary>
    public static readonly Vector2 YardMin = new(-20, -48), YardMax = new(20, 50);
    public static readonly Vector3 Gate = new(0, 0, 52);
    public const float GateWidth = 9f;

    public static readonly Vector2 PondCentre = new(55, 20);
    public const float PondRadius = 14f;
    public static readonly Vector2 MeadowMin = new(28, -50), MeadowMax = new(90, 60);

    /// <summary>
    /// Level 1's pens: fences across the yard at these z, each open at one end, so the drive to the gate weaves from
    /// side to side; the first gap is at the east end.
    /// </summary>
    public static readonly float[] Level1Walls = { -30, -15, 0, 15, 30 };
    public const float PenGap = 12f;
    /// <summary>True when the wall at <paramref name="i"/> is open at its east end (else at its west end).</summary>
    public static bool GapEast(int i) => i % 2 == 0;

    /// <summary>The middle of the gap in the wall at <paramref name="i"/> (x, z).</summary>
    public static Vector2 GapMiddle(int i) =>
        new(GapEast(i) ? YardMax.X - PenGap / 2 : YardMin.X + PenGap / 2, Level1Walls[i]);

    /// <summary>
    /// Level 1's cows: one walks a loop across the way in each pen, and two more between the last pen and the gate,
    /// so the driver has to wait for them.
    /// </summary>
    public static readonly Vector2[][] Level1CowPaths =
    {
        Loop(-4.5f, -27.5f, -17.5f),
        Loop(-4f, -12.5f, -2.5f),
        Loop(-5f, 2.5f, 12.5f),
        Loop(-3.5f, 17.5f, 27.5f),
        Loop(-9, 33f, 44f),
    };
    /// <summary>How far along its loop each cow starts, metres.</summary>
    public static readonly float[] Level1CowOffsets = { 0, 9, 24, 14, 30 };

    /// <summary>
    /// A loop walked north and south across a pen at <paramref name="x"/> and 9 m east of it, between z0 and z1: the
    /// way across the pen meets her twice, far enough apart for a tractor to wait between.
    /// </summary>
    static Vector2[] Loop(float x, float z0, float z1) => new Vector2[] { new(x, z0), new(x, z1), new(x + 9, z1), new(x + 9, z0) };

    /// <summary>
    /// Level 6's meadow: fenced all round, entered by its north gate from the track, left by its east gate, which
    /// ends the level. The pond in the middle is deep: driving in fails the level.
    /// </summary>
    public static readonly Vector2 MeadowNorthGate = new(35, 60), MeadowEastGate = new(90, 5);

    /// <summary>Level 6's sheep: six loops across the way through the meadow.</summary>
    public static readonly Vector2[][] Level6SheepPaths =
    {
        new Vector2[] { new(28, 28), new(42, 28), new(42, 40), new(28, 40) },
        new Vector2[] { new(32, -14), new(46, -14), new(46, -2), new(32, -2) },
        new Vector2[] { new(58, -46), new(58, -30), new(70, -30), new(70, -46) },
        new Vector2[] { new(77, -20), new(89, -20), new(89, -8), new(77, -8) },
    };
    public static readonly float[] Level6SheepOffsets = { 0, 20, 8, 30 };
    /// <summary>Level 6's hens, pecking about on the track to the meadow: running one over costs nothing but the hen.</summary>
    public static readonly Vector2[] Level6Hens = { new(-1, 68), new(1.5f, 74), new(12, 77), new(22, 75.5f), new(33, 70) };

    /// <summary>
    /// Level 2: the milking shed out in the meadow's south end, open to the west; the cow inside faces north, the
    /// stool is at her left flank. The herd grazes the meadow between the yard and the shed.
    /// </summary>
    public static readonly Vector3 MilkCow = new(64, 0, -38);
    public const float MilkCowYaw = 0f;
    /// <summary>Where the farmer steps in to sit down and milk, west of the cow.</summary>
    public static readonly Vector3 MilkStool = new(62.6f, 0, -38.3f);
    public static readonly Vector3 MilkShed = new(64, 0, -38);
    public static readonly Vector2 MilkShedSize = new(10, 8);
    /// <summary>Milk bar maximum and its rise per physics step: full after 30 s of milking.</summary>
    public const float MilkTotal = 300f, MilkPerStep = 0.2f;
    /// <summary>
    /// Level 2's grazing herd: loops along the meadow's south end between the yard and the shed, each one grazing
    /// eastward along the straight line from the yard to the shed and back a few metres north of it.
    /// </summary>
    public static readonly Vector2[][] Level2CowPaths =
    {
        new Vector2[] { new(10, -49.6f), new(24, -46.3f), new(24, -42.8f), new(10, -46.1f) },
        new Vector2[] { new(30, -44.9f), new(42, -42.1f), new(42, -38.6f), new(30, -41.4f) },
        new Vector2[] { new(45, -41.3f), new(53, -39.5f), new(53, -35.5f), new(45, -37.5f) },
    };
    public static readonly float[] Level2CowOffsets = { 0, 12, 6 };

    /// <summary>Level 3: the nests of the hen house corner, south-west in the yard, and the rooster's beat.</summary>
    public static readonly Vector2[] Level3Eggs = { new(-9, -34), new(-16, -22), new(-2, -25), new(-8, -58), new(15, -62), new(38, -50), new(36, -30), new(44, -14) };
    public static readonly Vector2[] Level3RoosterPath = { new(-18, -12), new(-14, -12), new(-14, -6), new(-18, -6) };
    public static readonly Vector2[] Level3Hens = { new(-17, -33), new(-16, -24), new(-8, -15) };
    public static readonly Vector3 EggBasket = new(-5, 0, -36);

    /// <summary>An egg hunt: the nests, the hens about them, the rooster's beat, where the full basket is left and the closing view.</summary>
    public sealed record EggHunt(Vector2[] Eggs, Vector2[] Hens, Vector2[] RoosterPath, Vector3 Basket, Vector3 CameraAt, Vector3 CameraLooksAt)
    {
        /// <summary>Cows walking their loops among the nests; touching one fails the level.</summary>
        public Vector2[][] Cows { get; init; } = System.Array.Empty<Vector2[]>();
    }

    public static readonly EggHunt Level3 = new(Level3Eggs, Level3Hens, Level3RoosterPath, EggBasket,
        new Vector3(6, 14, -70), new Vector3(10, 0, -40))
    {
        // The cows crossing the hen run south of the yard, and the one by the meadow's corner.
        Cows = new[]
        {
            new Vector2[] { new(0, -66), new(0, -52), new(3, -52), new(3, -66) },
            new Vector2[] { new(26, -62), new(26, -44), new(29, -44), new(29, -62) },
        },
    };

    /// <summary>Level 8: nests all over the yard, walked in one sweep up its west side and back down the east.</summary>
    public static readonly EggHunt Level8 = new(
        new Vector2[] { new(-10, -30), new(-15, -12), new(-8, 4), new(-14, 20), new(-4, 36), new(10, 30), new(14, 10), new(8, -14) },
        new Vector2[] { new(-12, -26), new(-5, 12), new(6, 34), new(12, -4), new(4, -24) },
        new Vector2[] { new(14, -34), new(18, -34), new(18, -26), new(14, -26) },
        new Vector3(6, 0, -20),
        new Vector3(22, 26, -36), new Vector3(0, 0, 0))
    {
        // Two loose cows walking among the nests.
        Cows = new[]
        {
            new Vector2[] { new(-18, -8), new(-4, -8), new(-4, 0), new(-18, 0) },
            new Vector2[] { new(5, 16), new(18, 16), new(18, 24), new(5, 24) },
        },
    };

    /// <summary>A milking stall: the cow (facing north), the stool at her left flank, and how much milk she gives at what pace.</summary>
    public sealed record MilkStall(Vector3 Cow, Vector3 Stool, float Total, float PerStep);

    public static readonly MilkStall Level2 = new(MilkCow, MilkStool, MilkTotal, MilkPerStep);

    /// <summary>Level 7: the big barn in the yard's north-west corner, open to the south; its cow gives half as much again.</summary>
    public static readonly MilkStall Level7 = new(new Vector3(-12, 0, 30), new Vector3(-13.4f, 0, 29.7f), 330f, MilkPerStep);
    /// <summary>Level 7's cows loose in the yard, walking across the farmer's way to the big barn.</summary>
    public static readonly Vector2[][] Level7CowPaths =
    {
        new Vector2[] { new(-14, -22), new(4, -22), new(4, -19), new(-14, -19) },
        new Vector2[] { new(6, -2), new(-14, -2), new(-14, 1), new(6, 1) },
        new Vector2[] { new(-16, 14), new(2, 14), new(2, 17), new(-16, 17) },
    };
    public static readonly float[] Level7CowOffsets = { 0, 15, 30 };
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
        /// <summary>Loose cows walking their loops across the way between the hay and the trough.</summary>
        public Vector2[][] Wanderers { get; init; } = System.Array.Empty<Vector2[]>();

        /// <summary>Where the farmer stands to put the grass in: on the trough's west side, level with <paramref name="from"/> as far as the trough reaches.</summary>
        public Vector2 TroughSide(Vector2 from) =>
            new(Trough.X - 1.2f, Math.Clamp(from.Y, Trough.Z - TroughLength / 2 + 0.5f, Trough.Z + TroughLength / 2 - 0.5f));
    }

    /// <summary>
    /// Level 4: three bundles by the hay bales in the south-west corner, three cows at a trough up in the north-east
    /// pens, and two loose cows crossing the yard between them.
    /// </summary>
    public static readonly FeedRound Level4 = new(
        new Vector2[] { new(-13, -34), new(-13, -26), new(-10, -30) },
        new Vector3(12, 0, 14), 6f, 3, new Vector3(2, 6, 4))
    {
        Wanderers = new[]
        {
            new Vector2[] { new(-14, -14), new(8, -14), new(8, -11), new(-14, -11) },
            new Vector2[] { new(10, 2), new(-12, 2), new(-12, 5), new(10, 5) },
        },
    };

    /// <summary>Level 9: five bundles at the north-west hay stack, the herd of five at a long trough on the east side, a loose cow between.</summary>
    public static readonly FeedRound Level9 = new(
        new Vector2[] { new(-10, 42), new(-12, 36), new(-8, 30), new(-13, 26), new(-6, 22) },
        new Vector3(10, 0, 30), 10f, 5, new Vector3(0, 7, 18))
    {
        // A cow loose between the hay stack and the trough, walking up and down across the farmer's way.
        Wanderers = new[] { new Vector2[] { new(0, 18), new(0, 42), new(4, 42), new(4, 18) } },
    };

    /// <summary>
    /// A washing pen: the dirty cows to hose clean and which way they face, the dirt each carries and how much a
    /// step of water takes off, the slurry pit the farmer must keep out of (if any), and the closing view.
    /// </summary>
    public sealed record WashPen(Vector3[] Cows, float Dust, float WashFactor, Vector3 CameraAt)
    {
        /// <summary>How far west of a cow's middle the farmer stands to hose her flank.</summary>
        public const float HoseReach = 2f;

        public float CowYaw { get; init; }
        /// <summary>The way from the yard to the pen, for a pen outside it.</summary>
        public Vector2[] Approach { get; init; } = System.Array.Empty<Vector2>();
        public Vector3? Pit { get; init; }
        public float PitRadius { get; init; } = 2.5f;

        /// <summary>Where the farmer stands to hose cow <paramref name="i"/>: west of her flank, facing east.</summary>
        public Vector2 HoseSpot(int i) => new(Cows[i].X - HoseReach, Cows[i].Z);
    }

    /// <summary>
    /// Level 5: two cows caked in mud in the meadow's wash pen east of the yard, 18 s of hose each, the slurry pit
    /// between them.
    /// </summary>
    public static readonly WashPen Level5 = new(
        new[] { new Vector3(45, 0, -40), new Vector3(45, 0, -16) }, 450f, 0.5f, new Vector3(34, 7, -28))
    { Pit = new Vector3(44, 0, -28), PitRadius = 3.5f, Approach = new Vector2[] { new(0, -52), new(30, -50) } };

    /// <summary>
    /// Level 10: the herd of six lined up along the east side of the lane, facing it, washed in passing by the spray
    /// on the tractor's right; home is the machine shed up the track past the gate, opened once the herd is clean.
    /// </summary>
    public static readonly WashPen Level10 = new(
        new[] { new Vector3(4.5f, 0, -22), new Vector3(4.5f, 0, -8), new Vector3(4.5f, 0, 6), new Vector3(4.5f, 0, 20), new Vector3(4.5f, 0, 34), new Vector3(4.5f, 0, 44) },
        40f, 0.5f, new Vector3(-8, 7, 20))
    { CowYaw = -90 };
    /// <summary>Level 10's home: the machine shed up the track, open to the south.</summary>
    public static readonly Vector3 HomeShed = new(0, 0, 96);
    public static readonly Vector2 HomeShedSize = new(10, 10);
    /// <summary>Level 10's loose cows crossing the lane's west half between the herd's places.</summary>
    public static readonly Vector2[][] Level10CowPaths =
    {
        new Vector2[] { new(-12, -15), new(2, -15), new(2, -12), new(-12, -12) },
        new Vector2[] { new(-12, 13), new(2, 13), new(2, 16), new(-12, 16) },
    };

    /// <summary>Level 10's cow by the lane that steps forward at each press of W, and how far.</summary>
    public static readonly Vector3 LeadCow = new(-14, 0, 0);
    public const float LeadCowStep = 0.4f;

    /// <summary>Where the tractor's spray sits on the chosen tractor: on its right, reaching out over the herd.</summary>
    public static readonly Vector3 TractorSprayAt = new(1.2f, 1f, 0);
}
