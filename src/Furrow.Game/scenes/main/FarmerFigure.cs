namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The walking farmer: overalls, a straw hat, boots and bare hands, with the limbs named as the walking
/// controller swings them (legs from the hips, arms from the shoulders).
/// </summary>
public static class FarmerFigure
{
    public static SceneObject Build(Vector3 at, float yaw)
    {
        var root = new SceneObject("Farmer");
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        AnimalPrefabs.FarmerLimbs(root);
        return root;
    }
}
