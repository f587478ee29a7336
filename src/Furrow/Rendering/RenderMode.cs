namespace Furrow.Rendering;

/// <summary>How static geometry is drawn. Only <see cref="Batched"/> is for play; the others are yardsticks for the benchmark.</summary>
public enum RenderMode
{
    /// <summary>Merged per material and sector, culled; terrain in chunks with levels of detail.</summary>
    Batched,
    /// <summary>One draw per prop and the terrain as one height-map mesh, nothing culled.</summary>
    Naive,
    /// <summary>All static geometry, terrain included, merged into one mesh per material, nothing culled.</summary>
    Merged,
}
