/*
 * Checks the meshes that MeshBuilder produces and the rules that Mesh enforces on its arrays.
 * Build turns a solid's name into a finished mesh, which one theory inspects triangle by triangle
 * for winding and direction. The other tests cover nested placements, skipped bottoms, the reduced
 * far copy and rejected input, mostly through bounds and counts worked out by hand.
 */
using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    static readonly Color32 Red = new(200, 40, 40);

    /// <summary>
    /// These names select the cases in Build. A name without a case adds no geometry, which the
    /// theory's check for at least one triangle is there to catch.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "turned box", "cylinder", "cone", "sphere", "capsule", "prism", "mirrored box", "wheel-like cylinder" };

    static Mesh Build(string solid)
    {
        var b = new MeshBuilder();
        switch (solid)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Red); break;
            case "turned box": b.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 3), new Vector3(30, 45, 10), Red); break;
            case "cylinder": b.Cylinder(new Vector3(0, 0, 0), 1, 2, 7, Red); break;
            case "cone": b.Cone(new Vector3(0, 0, 0), 1, 2, 6, Red); break;
            case "sphere": b.Sphere(new Vector3(0, 1, 0), new Vector3(1, 0.5f, 2), 8, 5, Red); break;
            case "capsule": b.Capsule(new Vector3(0, 0, 0), 0.5f, 2, 8, Red); break;
            // The outline is convex and runs counter-clockwise. The theory judges "outwards" from
            // a single middle point, which would not work for a hollowed shape.
            case "prism": b.Extrude(new[] { new Vector2(-2, 0), new Vector2(2, 0), new Vector2(1, 1.5f), new Vector2(0, 2.5f), new Vector2(-1, 1.5f) }, 3, Red); break;
            // Scaling one axis by -1 reverses the winding of the transformed triangles, so the
            // builder has to turn them back for this case to pass.
            case "mirrored box": b.Push(new Vector3(5, 0, 0), default, new Vector3(-1, 1, 1)).Box(new Vector3(1, 0, 0), Vector3.One, Red).Pop(); break;
            case "wheel-like cylinder": b.CylinderX(new Vector3(0, 1, 0), 0.8f, 0.5f, 12, Red); break;
        }
        return b.Build(solid);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_is_wound_about_its_normal_and_faces_away_from_the_middle(string solid)
    {
        var m = Build(solid);
        var center = m.BoundsCenter;
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]]; var b = m.Vertices[m.Indices[t + 1]]; var c = m.Vertices[m.Indices[t + 2]];
            // Points to the side from which a, b, c run counter-clockwise; its length is twice the
            // triangle's area.
            var wound = Vector3.Cross(b - a, c - a);
            if (wound.LengthSquared() < 1e-10f) continue; // a cone's apex sliver
            // Only the first corner's normal is compared. A dot product above 0.99 allows about 8
            // degrees between it and the face.
            var n = m.Normals[m.Indices[t]];
            Assert.True(Vector3.Dot(Vector3.Normalize(wound), n) > 0.99f, $"{solid}: triangle {t / 3} is wound against its normal");
            var faceCenter = (a + b + c) / 3;
            Assert.True(Vector3.Dot(n, faceCenter - center) > -1e-4f, $"{solid}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Placements_nest_and_pop_back()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10, 0, 0)).Push(new Vector3(0, 5, 0), new Vector3(0, 90, 0));
        b.Box(Vector3.Zero, new Vector3(2, 2, 4), Red); // turned a quarter: long side along X
        // The first Pop returns to the outer placement, so this box is centred at x = 10, upright
        // and unturned. The second returns to the origin.
        b.Pop().Box(Vector3.Zero, Vector3.One, Red).Pop();
        b.Box(Vector3.Zero, Vector3.One, Red);
        var m = b.Build("nested");

        // The last box, at the origin, sets X and Y of the minimum. The turned box is centred at
        // (10, 5, 0) and spans 8 to 12, 4 to 6 and -1 to 1, which sets the rest.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), m.BoundsMin, new Vector3Comparer());
        Assert.Equal(new Vector3(12f, 6f, 1f), m.BoundsMax, new Vector3Comparer());
        // Both pushes are already undone, so one more Pop has nothing to return to and must throw.
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void Skipping_bottoms_leaves_out_only_downward_faces()
    {
        var full = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Red).Cylinder(Vector3.Zero, 1, 1, 6, Red).Build("full");
        var open = new MeshBuilder { SkipBottoms = true }.Box(Vector3.Zero, Vector3.One, Red).Cylinder(Vector3.Zero, 1, 1, 6, Red).Build("open");

        // The box's bottom is two triangles and the six-sided cylinder's bottom is six.
        Assert.Equal(full.TriangleCount - 2 - 6, open.TriangleCount);
        Assert.DoesNotContain(open.Normals, n => n.Y < -0.99f);
    }

    [Fact]
    public void Small_details_drop_out_of_the_far_copy_and_indices_stay_valid()
    {
        var m = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(2, 2, 2), Red)                 // 2 m² faces stay
            .Box(new Vector3(0, 1.1f, 0), new Vector3(0.1f, 0.1f, 0.1f), Red) // a lamp goes
            .Build("with lamp");

        // The lamp's sides are 0.01 m² each, below the limit of 0.03.
        var far = m.WithoutSmallFaces("far", 0.03f);

        // Six faces of two triangles and four corners each. The lamp's vertices must go as well,
        // not just its indices.
        Assert.Equal(12, far.TriangleCount);
        Assert.Equal(24, far.VertexCount);
        Assert.All(far.Indices, i => Assert.InRange(i, 0, far.VertexCount - 1));
        // The lamp reached 1.15 and the large box ends at 1.0, so the bounds must be worked out
        // anew.
        Assert.True(far.BoundsMax.Y < 1.05f);
    }

    [Fact]
    public void A_mesh_refuses_inconsistent_arrays()
    {
        // Three valid vertices, normals and colours; each call below breaks a single rule. Index
        // 3, for example, is one past the last vertex.
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var c = new[] { Red, Red, Red };
        Assert.Throws<ArgumentException>(() => new Mesh("bad index", v, n, c, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("not threes", v, n, c, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("short normals", v, n[..2], c, new[] { 0, 1, 2 }));
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and rounding could separate two close
        /// ones, so all get the same value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
