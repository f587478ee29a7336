using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>Small helpers the prefabs are put together with.</summary>
public static class PrefabKit
{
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
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, bool isStatic = false, bool shadow = false, float shadowRadius = 0)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.IsStatic = isStatic;
        r.CastShadow = shadow;
        r.ShadowRadius = shadowRadius;
        return r;
    }

    /// <summary>A child that draws a mesh.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, bool isStatic = false)
    {
        var o = Node(parent, name, localPosition);
        Draw(o, mesh, isStatic);
        return o;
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

    /// <summary>A tyre with its rim, lying along X, of the given radius and width.</summary>
    public static Mesh Wheel(float radius, float width, Color32 rim) => Cached($"wheel:{radius}:{width}:{rim}", () =>
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, radius, width, 14, Palette.Tyre);
        // Tread lugs: blocks around the tyre make the wheel read as turning.
        for (int i = 0; i < 10; i++)
        {
            b.Push(Vector3.Zero, new Vector3(i * 36f, 0, 0));
            b.Box(new Vector3(0, radius, 0), new Vector3(width * 0.9f, radius * 0.08f, radius * 0.22f), Palette.Tyre.Scaled(0.8f));
            b.Pop();
        }
        b.CylinderX(Vector3.Zero, radius * 0.58f, width + 0.04f, 10, rim);
        b.CylinderX(Vector3.Zero, radius * 0.2f, width + 0.08f, 8, Palette.DarkSteel);
        return b.Build("Wheel");
    });
}
