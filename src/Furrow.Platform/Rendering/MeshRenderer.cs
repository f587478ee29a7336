namespace Furrow.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = Rendering.Material.VertexColor;
    /// <summary>Puts a soft round shadow on the ground under the object.</summary>
    public bool CastShadow;
    /// <summary>Radius of that shadow in metres; 0 takes it from the mesh's footprint.</summary>
    public float ShadowRadius;
    bool _isStatic;

    /// <summary>
    /// Never moves after the scene is built: the host merges it with the other static geometry of its
    /// material. Deactivating or destroying it is still seen; moving it is not.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            // Already drawing: move it to the other list.
            if (RegistrySlot >= 0)
            {
                var reg = World.GetSystem<RenderRegistry>();
                reg.Remove(this);
                reg.Add(this);
            }
        }
    }
    /// <summary>
    /// A simpler stand-in drawn far from the camera (static renderers); null draws <see cref="Mesh"/> at every
    /// distance, an empty mesh draws nothing far away.
    /// </summary>
    public Mesh? FarMesh;
    /// <summary>A still simpler stand-in for the distance (static renderers); null keeps the far one there too.</summary>
    public Mesh? DistantMesh;

    // Stored one up so that a copy, whose run-time state starts at zero, starts unregistered.
    [RuntimeState] int _slotPlusOne;
    internal int RegistrySlot { get => _slotPlusOne - 1; set => _slotPlusOne = value + 1; }
    [RuntimeState] internal bool RegisteredStatic;

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);

    /// <summary>The radius the blob shadow gets: the set one, or half the larger horizontal extent of the mesh, scaled.</summary>
    public float EffectiveShadowRadius
    {
        get
        {
            if (ShadowRadius > 0) return ShadowRadius;
            if (Mesh == null) return 0;
            var size = Mesh.BoundsSize * Transform.LossyScale;
            return MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.6f;
        }
    }
}
