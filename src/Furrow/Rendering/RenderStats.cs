/*
 * Counters that SceneRenderer zeroes as each Render starts and raises while it draws.
 */
namespace Furrow.Rendering;

/// <summary>What the last frame cost, for the F3 overlay and --stats.</summary>
public sealed class RenderStats
{
    /// <summary>
    /// Must stay a field: batches add to it by ref.
    /// </summary>
    public int DrawCalls;
    public int Triangles;
    public int TerrainTriangles, StaticTriangles, MovingTriangles, EffectTriangles;
    public int Renderers;
    public int TerrainChunksDrawn;
    public int StaticBatchesDrawn;
    public int Particles;
    public double RenderMs;

    /// <summary>
    /// RenderMs is left out: Render overwrites it before returning.
    /// </summary>
    public void Reset() { DrawCalls = 0; Triangles = 0; TerrainTriangles = 0; StaticTriangles = 0; MovingTriangles = 0; EffectTriangles = 0; Renderers = 0; TerrainChunksDrawn = 0; StaticBatchesDrawn = 0; Particles = 0; }
}
