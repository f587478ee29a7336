namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// Gives every shop item a model to show: for each catalogue entry whose template name has no builder yet, a
/// builder is registered that makes the kind's low-poly model in a paint and size of its own, so the items of a
/// kind are told apart at a glance. Builders registered elsewhere are left as they are.
/// </summary>
public static class DisplayModels
{
    static readonly Color32[] TractorPaints =
    {
        Palette.TractorRed, Palette.HarvesterGreen, Palette.TruckBlue, Palette.MachineYellow, new(120, 60, 150), new(230, 120, 40),
    };

    static readonly Color32[] Tints =
    {
        Color32.White, new(255, 226, 150), new(190, 214, 255), new(255, 190, 190), new(200, 255, 200),
    };

    public static void EnsureRegistered()
    {
        Register(C_PlayerSelection.Instance, i => p => Tinted(AnimalPrefabs.Farmer(Vector3.Zero, 0, p), i, 1f));
        Register(C_TractorSelection.Instance, i => p => VehiclePrefabs.Tractor(Vector3.Zero, 0, TractorPaints[i % TractorPaints.Length], p));
        Register(C_HarvesterSelection.Instance, i => p => Tinted(VehiclePrefabs.Harvester(Vector3.Zero, 0, p), i, 1f));
        Register(C_DroneSelection.Instance, i => p => Tinted(VehiclePrefabs.Drone(Vector3.Zero, 0, p), i, 3f));
    }

    static void Register(C_PlayerSelection? catalogue, Func<int, Func<SceneObject?, SceneObject>> maker)
    {
        if (catalogue == null) return;
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            string name = catalogue.vehicles[i].TractorSelection;
            if (string.IsNullOrEmpty(name) || DisplayTemplates.Has(name)) continue;
            DisplayTemplates.Register(name, maker(i));
        }
    }

    static SceneObject Tinted(SceneObject model, int variant, float scale)
    {
        model.Transform.LocalScale = new Vector3(scale);
        if (variant == 0) return model;
        var tint = Tints[variant % Tints.Length];
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = new Material(r.Material.Name + "+" + variant) { Color = tint, TextureId = r.Material.TextureId };
            r.Material = m;
        }
        return model;
    }
}
