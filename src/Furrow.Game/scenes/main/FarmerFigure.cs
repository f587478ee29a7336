using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>The walking farmer: overalls, a straw hat, and limbs named as the walking controller swings them.</summary>
public static class FarmerFigure
{
    public static SceneObject Build(Vector3 at, float yaw)
    {
        var root = new SceneObject("Farmer");
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        Limb(root, "Body", Vector3.Zero, new Vector3(0.5f, 0.65f, 0.28f), new Vector3(0, 1.15f, 0), Palette.Overalls);
        Limb(root, "Head", new Vector3(0, 1.5f, 0), new Vector3(0.26f, 0.26f, 0.26f), new Vector3(0, 0.17f, 0), Palette.Skin);
        Limb(root, "Hat", new Vector3(0, 1.78f, 0), new Vector3(0.5f, 0.06f, 0.5f), Vector3.Zero, Palette.StrawHat);
        Limb(root, "LegL", new Vector3(-0.12f, 0.85f, 0), new Vector3(0.17f, 0.85f, 0.2f), new Vector3(0, -0.42f, 0), Palette.Overalls);
        Limb(root, "LegR", new Vector3(0.12f, 0.85f, 0), new Vector3(0.17f, 0.85f, 0.2f), new Vector3(0, -0.42f, 0), Palette.Overalls);
        Limb(root, "ArmL", new Vector3(-0.3f, 1.38f, 0), new Vector3(0.13f, 0.6f, 0.14f), new Vector3(0, -0.28f, 0), Palette.Shirt);
        Limb(root, "ArmR", new Vector3(0.3f, 1.38f, 0), new Vector3(0.13f, 0.6f, 0.14f), new Vector3(0, -0.28f, 0), Palette.Shirt);
        return root;
    }

    static void Limb(SceneObject root, string name, Vector3 pos, Vector3 size, Vector3 offset, Color32 c)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = pos;
        Draw(o, Cached($"farmer:{name}", () => new MeshBuilder().Box(offset, size, c).Build("farmer-" + name)));
    }
}
