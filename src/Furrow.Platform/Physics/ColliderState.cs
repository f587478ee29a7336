using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>How a registered collider takes part in the simulation.</summary>
internal enum ColliderKind : byte
{
    /// <summary>Not placed (not registered, or waiting to be rebuilt).</summary>
    None,
    /// <summary>A trigger without a body: lives only in the static trigger grid.</summary>
    StaticTrigger,
    /// <summary>A solid without a body: its own static simulation body.</summary>
    StaticSolid,
    /// <summary>A solid shape of a rigid body.</summary>
    BodySolid,
    /// <summary>A trigger carried by a rigid body: kept out of the simulation, tested by physics itself.</summary>
    BodyTrigger,
    /// <summary>A wheel of a rigid body: a ray down the suspension.</summary>
    Wheel,
    /// <summary>A terrain's height field.</summary>
    Terrain,
}

/// <summary>What physics keeps for one registered collider.</summary>
internal sealed class ColliderState
{
    public ColliderState(Collider owner, int id) { Owner = owner; Id = id; }

    public readonly Collider Owner;
    public readonly int Id;
    public bool Registered;
    public bool Dirty;
    public ColliderKind Kind;
    public BodyState? Body;

    /// <summary>The convex shape at its own centre (null for meshes, terrain and wheels without a test shape).</summary>
    public RigidBodyShape? Shape;
    /// <summary>Pose of the shape's centre in the body's frame relative to its object origin (body colliders), metres.</summary>
    public Vector3 PosInBody;
    public Quaternion RotInBody = Quaternion.Identity;

    /// <summary>The shape's world pose and box as of the last step (or placement, for static ones).</summary>
    public JVector WorldPos;
    public JQuaternion WorldRot = JQuaternion.Identity;
    public JBoundingBox WorldBox;

    /// <summary>The shape added to the body (body solids), or the static body standing for the collider.</summary>
    public ColliderShape? BodyShape;
    public RigidBody? StaticBody;
    /// <summary>Triangle shapes of a mesh collider.</summary>
    public List<ColliderTriangle>? Triangles;
    public HeightFieldProxy? HeightField;
    public Action<Terrain.TerrainChange>? OnTerrainChanged;

    /// <summary>
    /// Pair bookkeeping: the last step this collider moved or was placed (pairs of two colliders that have not carry
    /// over from the step before without a test), and the pose a moving one was last seen at.
    /// </summary>
    public long MovedStep = long.MaxValue;
    public JVector SeenPos;
    public JQuaternion SeenRot;
    public JBoundingBox SeenBox;

    /// <summary>Static trigger grid bookkeeping.</summary>
    public int GridX0, GridZ0, GridX1, GridZ1;
    public bool InGrid;
    public int QueryStamp;

    /// <summary>Transforms this collider listens to for writes (own and ancestors).</summary>
    public readonly List<Core.Transform> Watched = new(8);

    public bool IsTrigger => Kind is ColliderKind.StaticTrigger or ColliderKind.BodyTrigger;
    public bool IsMoving => Kind is ColliderKind.BodySolid or ColliderKind.BodyTrigger or ColliderKind.Wheel;

    public override string ToString() => $"{Owner.GetType().Name}#{Id}({Owner.Name}, {Kind})";
}
