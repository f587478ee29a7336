using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Livestock;

/// <summary>A walker the triggers can see, and trigger boxes.</summary>
public static class TriggerProps
{
    /// <summary>A small box on a kinematic body, moved by setting its position as a script would.</summary>
    public static SceneObject Walker(string name, string tag, Vector3 at, float size = 0.5f)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return o;
    }

    /// <summary>A trigger box at <paramref name="at"/>.</summary>
    public static SceneObject Volume(string name, Vector3 at, float size = 2f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, size, size);
        return o;
    }
}
