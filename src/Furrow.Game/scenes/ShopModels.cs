namespace Furrow.Game.Scenes;

/// <summary>The model of each shop item, under the item's name in its catalogue: the farmers, and every machine of the range.</summary>
public static class ShopModels
{
    internal static Dictionary<string, Func<SceneObject?, SceneObject>> Builders()
    {
        var builders = new Dictionary<string, Func<SceneObject?, SceneObject>>(StringComparer.Ordinal)
        {
            ["Farmer_Tom"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
            ["Farmer_Rosa"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
            ["Farmer_Ben"] = p => AnimalPrefabs.Farmer(Vector3.Zero, 0, p),
        };
        foreach (var (key, model) in MachineSheets.Models()) builders[key] = model;
        return builders;
    }
}
