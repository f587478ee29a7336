/*
 * Each call runs a fresh MeshBuilder at identity placement with bottoms kept, so meshes share no
 * state and can be called in any order.
 */
namespace Furrow.Platform.Rendering;

/// <summary>Ready-made unit solids, centred on the origin (the plane faces +Y).</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color32 color) =>
        new MeshBuilder().Box(Vector3.Zero, size, color).Build("Box");

    /// <summary>
    /// The builder grows solids up from their base, so starting at -height/2 centres them: height 2
    /// spans y -1 to 1.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color32 color) =>
        new MeshBuilder().Cylinder(new Vector3(0, -height / 2, 0), radius, height, segments, color).Build("Cylinder");

    public static Mesh Cone(float radius, float height, int segments, Color32 color) =>
        new MeshBuilder().Cone(new Vector3(0, -height / 2, 0), radius, height, segments, color).Build("Cone");

    public static Mesh Sphere(float radius, int segments, int rings, Color32 color) =>
        new MeshBuilder().Sphere(Vector3.Zero, radius, segments, rings, color).Build("Sphere");

    /// <summary>
    /// Centred only while height is at least 2 * radius; radius 1, height 1 spans y -0.5 to 1.5.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments, Color32 color) =>
        new MeshBuilder().Capsule(new Vector3(0, -height / 2, 0), radius, height, segments, color).Build("Capsule");

    /// <summary>
    /// Divisions below 1 count as 1; 4 gives 16 quads.
    /// </summary>
    public static Mesh Plane(float sizeX, float sizeZ, int divisions, Color32 color) =>
        new MeshBuilder().Plane(Vector3.Zero, sizeX, sizeZ, divisions, color).Build("Plane");
}
