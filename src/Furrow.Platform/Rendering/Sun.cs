namespace Furrow.Platform.Rendering;

/// <summary>The directional light: it shines along its object's forward (+Z), and the ambient colour fills the shade.</summary>
public sealed class Sun : Component
{
    public Color32 Color = new(255, 244, 222);
    public float Intensity = 0.8f;
    public Color32 Ambient = new(104, 112, 130);

    /// <summary>The direction the light travels in (normalised).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The sun of the world (the first running one), or null.</summary>
    public static Sun? Of(World world) => world.GetSystem<RenderRegistry>().Sun;

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
