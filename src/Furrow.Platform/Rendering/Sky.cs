namespace Furrow.Platform.Rendering;

/// <summary>The scene's sky gradient and distance fog. Without one the host uses these defaults.</summary>
public sealed class Sky : Component
{
    public Color32 Zenith = new(86, 150, 214);
    public Color32 Horizon = new(190, 220, 238);
    public Color32 Ground = new(150, 170, 160);
    public bool Fog = true;
    public Color32 FogColor = new(190, 216, 232);
    /// <summary>Distance in metres where fog begins, and where it hides everything.</summary>
    public float FogStart = 120f;
    public float FogEnd = 420f;

    public static readonly Sky Defaults = new();

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);

    /// <summary>How much fog covers a surface <paramref name="distance"/> metres away, 0..1.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog || FogEnd <= FogStart) return 0;
        return MathUtil.Clamp01((distance - FogStart) / (FogEnd - FogStart));
    }
}
