using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

// A heaped load shaken awake in a moving bed: the broad phase grows each piece's box by how far it travels, so in a
// trailer on the move every piece's box reaches over most of the bed and nearly every two pieces of the load would
// make a pair (ten thousand pairs for some hundred and seventy pieces). Two pieces of a load that are farther apart
// than they could close before either is looked at again are left out of the pairs; each piece with pairs left out
// is looked at again (its box made afresh, its pairs found again) within a few steps, so a pair left out comes
// back before the two could touch: what the pieces do is unchanged, the pair table stays a few thousand strong.
public sealed partial class PhysicsSystem
{
    // A piece with pairs left out is looked at again within this many steps.
    const int LoadRecheckSteps = 5;
    // What two pieces could close by in that time besides their relative speed: each may change speed by up to this
    // much (m/s) before it is looked at again at once, and a little room to spare (m). A piece jolted harder moves
    // one step at its new speed before its pairs are found again: the solver pushes out that overlap as it would
    // any contact found a step late.
    const float LoadSpeedChange = 0.25f, LoadSpareRoom = 0.03f;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    static extern ref DynamicTree.Node[] TreeNodes(DynamicTree tree);

    /// <summary>How often two pieces of a load were left out of the pairs (for tests and tools).</summary>
    internal int LoadPairsLeftOut;

    /// <summary>Two awake pieces of a load too far apart to touch before they are looked at again.</summary>
    bool OutOfReach(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        if (ja.Tag is not BodyState sa || jb.Tag is not BodyState sb) return false;
        if (!sa.Owner.RidesParentBody || !sb.Owner.RidesParentBody) return false;
        if (ja.MotionType != MotionType.Dynamic || jb.MotionType != MotionType.Dynamic) return false;
        var ba = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        float gap = MathF.Max(MathF.Max(MathF.Max(bb.Min.X - ba.Max.X, ba.Min.X - bb.Max.X), MathF.Max(bb.Min.Y - ba.Max.Y, ba.Min.Y - bb.Max.Y)),
            MathF.Max(bb.Min.Z - ba.Max.Z, ba.Min.Z - bb.Max.Z));
        if (gap <= LoadSpareRoom) return false;
        float t = (LoadRecheckSteps + 1) * _stepSeconds;
        float closing = (ja.Velocity - jb.Velocity).Length() * t + 2 * LoadSpeedChange * t + LoadSpareRoom;
        if (gap <= closing) return false;
        LeftOut(sa, ja);
        LeftOut(sb, jb);
        LoadPairsLeftOut++;
        return true;
    }

    void LeftOut(BodyState s, RigidBody j)
    {
        int now = StepCount;
        // Already due no later than this one would make it due.
        if (s.RecheckAt > now) return;
        s.RecheckAt = now + LoadRecheckSteps;
        s.LeftOutAtVelocity = j.Velocity;
    }

    /// <summary>Pieces due to be looked at again have their boxes made afresh in the coming step, their pairs found again.</summary>
    void RecheckLoadPairs()
    {
        DynamicTree.Node[]? nodes = null;
        int now = StepCount;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.RecheckAt == 0) continue;
            var j = b.J;
            if (j == null) { b.RecheckAt = 0; continue; }
            // Due, or its speed has changed by more than was allowed for when its pairs were left out (it hit
            // something, or something hit it): at once.
            if (b.RecheckAt > now && (j.Velocity - b.LeftOutAtVelocity).LengthSquared() <= LoadSpeedChange * LoadSpeedChange) continue;
            b.RecheckAt = 0;
            nodes ??= TreeNodes(_jw.DynamicTree);
            Recheck(nodes, j);
        }
    }

    /// <summary>Makes the body's boxes afresh in the coming step, so that all its pairs are found again.</summary>
    static void Recheck(DynamicTree.Node[] nodes, RigidBody j)
    {
        var shapes = j.Shapes;
        for (int k = 0; k < shapes.Count; k++)
        {
            int n = ((IDynamicTreeProxy)shapes[k]).NodePtr;
            if (n >= 0 && n < nodes.Length) nodes[n].ForceUpdate = true;
        }
    }

    /// <summary>A piece that stops riding finds its pairs afresh: while it rode none were made with the others.</summary>
    void RecheckWoken(RigidBody j) => Recheck(TreeNodes(_jw.DynamicTree), j);
}
