using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The farmer seated in the cab, hidden until the player takes the wheel. His arms reach for goals on the
/// steering wheel's rim, which turn with it, so the hands follow the wheel and re-grip as it goes round.
/// </summary>
public static class DriverFigure
{
    const float Rim = 0.17f;

    public static SceneObject Build(SceneObject seat, Transform steeringWheel)
    {
        var root = new SceneObject("TractorDriver", seat);
        // The walking farmer's own torso and head, lowered onto the seat, with his legs bent under the wheel.
        Part(root, "Body", AnimalPrefabs.FarmerTorso(), new Vector3(0, -0.8f, -0.05f));
        Part(root, "Head", AnimalPrefabs.FarmerHead(), new Vector3(0, 0.6f, -0.05f));
        Part(root, "Legs", SeatedLegs(), Vector3.Zero);

        var goals = root.AddComponent<HandGoals>();
        (goals.LeftShoulder, goals.LeftElbow, goals.LeftHand) = Arm(root, "L", -0.26f);
        (goals.RightShoulder, goals.RightElbow, goals.RightHand) = Arm(root, "R", 0.26f);
        root.AddComponent<Animator>().AddBool("rightOpen").AddBool("leftOpen");

        var h = root.AddComponent<hands>();
        // Goal 1 is the live grip; 2 and 3 are further round the rim one way, 4 and 5 the other.
        h.leftIkTarget = RimPoint(steeringWheel, "LeftGrip", 180);
        h.leftIkTarget2 = RimPoint(steeringWheel, "LeftGrip2", 140);
        h.leftIkTarget3 = RimPoint(steeringWheel, "LeftGrip3", 100);
        h.leftIkTarget4 = RimPoint(steeringWheel, "LeftGrip4", 220);
        h.leftIkTarget5 = RimPoint(steeringWheel, "LeftGrip5", 260);
        h.rightIkTarget = RimPoint(steeringWheel, "RightGrip", 0);
        h.rightIkTarget2 = RimPoint(steeringWheel, "RightGrip2", 40);
        h.rightIkTarget3 = RimPoint(steeringWheel, "RightGrip3", 80);
        h.rightIkTarget4 = RimPoint(steeringWheel, "RightGrip4", -40);
        h.rightIkTarget5 = RimPoint(steeringWheel, "RightGrip5", -80);
        h.hintLeft = Node(root, "ElbowHintL", new Vector3(-0.5f, 0.2f, 0.1f)).Transform;
        h.hintRight = Node(root, "ElbowHintR", new Vector3(0.5f, 0.2f, 0.1f)).Transform;
        root.SetActive(false);
        return root;
    }

    /// <summary>Thighs along the seat, shins down to the cab floor, boots on it.</summary>
    static Mesh SeatedLegs() => Cached("driver-legs", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            b.Box(new Vector3(x, 0.05f, 0.14f), new Vector3(0.17f, 0.17f, 0.46f), new Vector3(-8, 0, 0), Palette.Overalls);
            b.Box(new Vector3(x, -0.05f, 0.38f), new Vector3(0.16f, 0.34f, 0.17f), new Vector3(-15, 0, 0), Palette.Overalls);
            b.Box(new Vector3(x, -0.18f, 0.45f), new Vector3(0.18f, 0.09f, 0.27f), Palette.Boots);
        }
        return b.Build("DriverLegs");
    });

    static Transform RimPoint(Transform wheel, string name, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return Node(wheel.SceneObject, name, new Vector3(MathF.Cos(a) * Rim, 0.02f, MathF.Sin(a) * Rim)).Transform;
    }

    static (Transform, Transform, Transform) Arm(SceneObject root, string side, float x)
    {
        var shoulder = Node(root, "Shoulder" + side, new Vector3(x, 0.55f, -0.05f));
        Box(shoulder, "UpperArm" + side, new Vector3(0, -0.14f, 0), new Vector3(0.11f, 0.28f, 0.12f), Palette.Shirt);
        var elbow = Node(shoulder, "Elbow" + side, new Vector3(0, -0.28f, 0));
        Box(elbow, "Forearm" + side, new Vector3(0, -0.13f, 0), new Vector3(0.1f, 0.26f, 0.1f), Palette.Shirt);
        var hand = Node(elbow, "Hand" + side, new Vector3(0, -0.26f, 0));
        Box(hand, "Palm" + side, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), Palette.Skin);
        return (shoulder.Transform, elbow.Transform, hand.Transform);
    }

    static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color32 c)
    {
        var o = new SceneObject(name, parent);
        Draw(o, Cached($"driver:{name}:{size}", () => new MeshBuilder().Box(at, size, c).Build("driver-" + name)));
    }
}
