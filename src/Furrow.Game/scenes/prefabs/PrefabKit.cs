namespace Furrow.Game.Scenes.Prefabs;

/// <summary>Small helpers the prefabs are put together with.</summary>
public static class PrefabKit
{
    /// <summary>A point or a size, written short: the prefabs are lists of them.</summary>
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A root object placed in the world, turned by <paramref name="yawDegrees"/> about Y.</summary>
    public static SceneObject Root(string name, Vector3 position, float yawDegrees, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.Euler(0, yawDegrees, 0);
        return o;
    }

    /// <summary>An empty child: a mount point or a pivot gameplay code attaches to.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localEuler != default) o.Transform.LocalRotation = MathUtil.Euler(localEuler);
        return o;
    }

    /// <summary>Gives an object a mesh to draw.</summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, bool isStatic = false, bool shadow = false, float shadowRadius = 0, Mesh? far = null, Mesh? distant = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.FarMesh = far;
        r.DistantMesh = distant;
        r.IsStatic = isStatic;
        r.CastShadow = shadow;
        r.ShadowRadius = shadowRadius;
        return r;
    }

    /// <summary>A trigger box on <paramref name="o"/> of <paramref name="size"/> round <paramref name="centre"/> (in its own frame): felt by what enters it, solid to nothing.</summary>
    public static BoxCollider TriggerBox(SceneObject o, Vector3 centre, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>A child that draws a mesh, and the same mesh without its small details far away.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, bool isStatic = false)
    {
        var o = Node(parent, name, localPosition);
        Draw(o, mesh, isStatic, far: Simplified(mesh));
        return o;
    }

    /// <summary>Faces under this many square metres are left out of far stand-ins.</summary>
    public const float DetailArea = 0.03f;

    static readonly Dictionary<Mesh, Mesh> SimplifiedCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The mesh without faces smaller than <see cref="DetailArea"/> (made once per mesh).</summary>
    public static Mesh Simplified(Mesh mesh)
    {
        lock (SimplifiedCache)
        {
            if (!SimplifiedCache.TryGetValue(mesh, out var far))
                SimplifiedCache[mesh] = far = mesh.WithoutSmallFaces(mesh.Name + "Far", DetailArea);
            return far;
        }
    }

    /// <summary>Builds a mesh once and hands out the same one after (prefabs share their meshes).</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = build();
            Cache[key] = m;
            return m;
        }
    }

    static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>A mesh with nothing in it: a far stand-in for things too small to see from afar.</summary>
    public static readonly Mesh Nothing = new MeshBuilder().Build("Nothing");

    /// <summary>A tyre with its rim, lying along X, of the given radius and width.</summary>
    public static Mesh Wheel(float radius, float width, Color32 rim) => Cached($"wheel:{radius}:{width}:{rim}", () =>
    {
        var b = new MeshBuilder();
        const int segments = 12;
        // The tread: alternate faces a shade darker, so a turning wheel shows it turns.
        b.Push(Vector3.Zero, new Vector3(0, 0, -90));
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var lo = new Vector3(0, -width / 2, 0); var hi = new Vector3(0, width / 2, 0);
            b.Quad(lo + d0, hi + d0, hi + d1, lo + d1, s % 2 == 0 ? Palette.Tyre : Palette.Tyre.Scaled(0.75f));
        }
        b.Pop();
        // Each side: the tyre wall as a ring round the rim disc.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * width / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
                var o0 = new Vector3(x, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
                var o1 = new Vector3(x, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
                var i0 = new Vector3(x + side * 0.02f, MathF.Cos(a0) * radius * 0.6f, MathF.Sin(a0) * radius * 0.6f);
                var i1 = new Vector3(x + side * 0.02f, MathF.Cos(a1) * radius * 0.6f, MathF.Sin(a1) * radius * 0.6f);
                var c = new Vector3(x + side * 0.05f, 0, 0);
                if (side > 0)
                {
                    b.Quad(o0, o1, i1, i0, Palette.Tyre.Scaled(1.1f));
                    b.Triangle(i0, i1, c, s % 3 == 0 ? Palette.DarkSteel : rim);
                }
                else
                {
                    b.Quad(o0, i0, i1, o1, Palette.Tyre.Scaled(1.1f));
                    b.Triangle(i0, c, i1, s % 3 == 0 ? Palette.DarkSteel : rim);
                }
            }
        }
        return b.Build("Wheel");
    });

    /// <summary>The same wheel seen from afar: a plain six-sided drum.</summary>
    public static Mesh WheelFar(float radius, float width) => Cached($"wheel-far:{radius}:{width}", () =>
        new MeshBuilder().CylinderX(Vector3.Zero, radius, width, 6, Palette.Tyre, Palette.Tyre.Scaled(1.2f)).Build("WheelFar"));

    /// <summary>A wheel child named <paramref name="name"/> drawing <paramref name="wheel"/>, a plain drum far away.</summary>
    public static SceneObject WheelPart(SceneObject parent, string name, Mesh wheel, Vector3 localPosition)
    {
        var o = Node(parent, name, localPosition);
        var size = wheel.BoundsSize;
        Draw(o, wheel, far: WheelFar(MathF.Round(size.Y / 2, 2), MathF.Round(size.X * 0.9f, 2)));
        return o;
    }
}
