namespace Furrow.Platform.Physics;

/// <summary>
/// Joins the rigid body of its object to <see cref="ConnectedBody"/>. With no connected body the joint does
/// nothing (it never pins its body to the world). The connected body can be set or cleared at any time.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? _connected;
    Vector3 _anchor, _connectedAnchor;
    bool _autoConfigure = true;

    internal JointState? State;

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Changed(); }
    }

    /// <summary>The joint's point in this object's own frame.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>The joint's point in the connected body's own frame; set on connecting when <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector3 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; Changed(); } }

    /// <summary>Take the connected anchor from where the anchor is when the bodies are joined, so that nothing jumps.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; Changed(); } }

    /// <summary>The joined pair is being held (both bodies live).</summary>
    public bool IsConnected => State?.IsConnected ?? false;

    internal void SetConnectedAnchorSilently(Vector3 v) => _connectedAnchor = v;

    protected void Changed()
    {
        if (State != null) State.Dirty = true;
    }

    public override void OnEnable() => World.GetSystem<PhysicsSystem>().Register(this);
    public override void OnDisable() => World.GetSystem<PhysicsSystem>().Unregister(this);
}
