/*
 * Builds ready-made sets of animation clips in code, one set for four-legged animals and one for
 * people. Each factory method chains Add calls onto new clips, giving every entry a part name, a
 * motion, an axis and its numbers, then returns the clips in a fixed order. Nothing is cached, so
 * each call makes new clips, and the only shared state is the read-only axis vectors.
 */
namespace Furrow.Platform.Animation;

/// <summary>
/// Ready clips for the game's low-poly figures. Part names are parameters, so any model whose legs,
/// body and head are separate child objects can use them.
/// </summary>
public static class StandardClips
{
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    /// <summary>Idle, walk, run and death for a four-legged animal, in that order, named "Idle", "Walk", "Run" and "Death".</summary>
    public static AnimationClip[] Animal(string body = "Body", string head = "Head",
        string frontLeft = "LegFL", string frontRight = "LegFR", string backLeft = "LegBL", string backRight = "LegBR")
    {
        // The head's 4 equals the clip's 4 and the body's 2 fits into it twice, so both motions
        // end a loop where they began it.
        var idle = new AnimationClip("Idle", 4f, loop: true)
            .Add(head, ClipMotion.Swing, X, 8f, 4f)
            .Add(body, ClipMotion.Bob, Y, 0.01f, 2f);

        // Diagonal legs share an offset: front left and back right at 0, the other two at 0.5, so
        // the pairs move in opposition.
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Add(frontLeft, ClipMotion.Swing, X, 24f, 1f, 0f)
            .Add(backRight, ClipMotion.Swing, X, 24f, 1f, 0f)
            .Add(frontRight, ClipMotion.Swing, X, 24f, 1f, 0.5f)
            .Add(backLeft, ClipMotion.Swing, X, 24f, 1f, 0.5f)
            .Add(body, ClipMotion.Bob, Y, 0.025f, 0.5f)
            .Add(head, ClipMotion.Swing, X, 5f, 1f, 0.25f);

        // Legs are grouped front and back here, not diagonally: 0 and 0.1 in front, 0.5 and 0.6
        // behind. The body has two entries, on different axes.
        var run = new AnimationClip("Run", 0.5f, loop: true)
            .Add(frontLeft, ClipMotion.Swing, X, 40f, 0.5f, 0f)
            .Add(frontRight, ClipMotion.Swing, X, 40f, 0.5f, 0.1f)
            .Add(backLeft, ClipMotion.Swing, X, 40f, 0.5f, 0.5f)
            .Add(backRight, ClipMotion.Swing, X, 40f, 0.5f, 0.6f)
            .Add(body, ClipMotion.Bounce, Y, 0.08f, 1f)
            .Add(body, ClipMotion.Swing, X, 4f, 0.5f, 0.25f)
            .Add(head, ClipMotion.Swing, X, 8f, 0.5f, 0.3f);

        // Does not loop. The delays stagger the fall, and the head finishes last: 0.5 + 0.6 = 1.1,
        // within the clip's 1.2. Keep that sum inside the length when retiming.
        var death = new AnimationClip("Death", 1.2f, loop: false)
            .Add(body, ClipMotion.Turn, Z, 90f, 0.8f)
            .Add(body, ClipMotion.Shift, -Y, 0.15f, 0.8f)
            .Add(head, ClipMotion.Turn, X, 25f, 0.6f, delay: 0.5f)
            .Add(frontLeft, ClipMotion.Turn, X, -20f, 0.6f, delay: 0.3f)
            .Add(backLeft, ClipMotion.Turn, X, 20f, 0.6f, delay: 0.3f);

        return new[] { idle, walk, run, death };
    }

    /// <summary>Idle, walk, run and pick for a person, named "Idle", "Walk", "Run" and "Pick".</summary>
    public static AnimationClip[] Person(string body = "Body", string head = "Head",
        string armLeft = "ArmL", string armRight = "ArmR", string legLeft = "LegL", string legRight = "LegR")
    {
        // The arms get 2 and -2 about the same axis, so they mirror each other.
        var idle = new AnimationClip("Idle", 3f, loop: true)
            .Add(body, ClipMotion.Bob, Y, 0.008f, 3f)
            .Add(armLeft, ClipMotion.Swing, Z, 2f, 3f)
            .Add(armRight, ClipMotion.Swing, Z, -2f, 3f);

        // Each arm shares its offset with the opposite leg, 0 or 0.5, so arms counter the legs.
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Add(legLeft, ClipMotion.Swing, X, 28f, 1f, 0f)
            .Add(legRight, ClipMotion.Swing, X, 28f, 1f, 0.5f)
            .Add(armLeft, ClipMotion.Swing, X, 22f, 1f, 0.5f)
            .Add(armRight, ClipMotion.Swing, X, 22f, 1f, 0f)
            .Add(body, ClipMotion.Bounce, Y, 0.03f, 1f);

        var run = new AnimationClip("Run", 0.6f, loop: true)
            .Add(legLeft, ClipMotion.Swing, X, 45f, 0.6f, 0f)
            .Add(legRight, ClipMotion.Swing, X, 45f, 0.6f, 0.5f)
            .Add(armLeft, ClipMotion.Swing, X, 40f, 0.6f, 0.5f)
            .Add(armRight, ClipMotion.Swing, X, 40f, 0.6f, 0f)
            .Add(body, ClipMotion.Bounce, Y, 0.06f, 1.2f)
            .Add(body, ClipMotion.Turn, X, 10f, 0.2f);

        // Every entry lasts the clip's full 1, so all parts move together.
        var pick = new AnimationClip("Pick", 1f, loop: false)
            .Add(body, ClipMotion.TurnAndBack, X, 40f, 1f)
            .Add(armLeft, ClipMotion.TurnAndBack, X, -70f, 1f)
            .Add(armRight, ClipMotion.TurnAndBack, X, -70f, 1f)
            .Add(head, ClipMotion.TurnAndBack, X, 20f, 1f);

        // Index 3 is Pick here, whereas the animal set has Death there.
        return new[] { idle, walk, run, pick };
    }
}
