using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.UI;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// What a harvest level adds to the farm: the harvesters' cutters and their button, and the standing wheat with
/// its counter. The cutters go on only in a harvest level: a cutter shows its button as soon as it starts.
/// </summary>
public static class HarvestLevel
{
    /// <summary>The farming levels (from 1) played with the harvester's cutter.</summary>
    public static readonly HashSet<int> Levels = new() { 16 };

    public const string BladeButtonName = "BladeButton";

    public static bool IsHarvest(int levelIndex) => Levels.Contains(levelIndex + 1);

    /// <summary>The cutter's button on the interface, in the implements' place.</summary>
    public static Button BladeButton(LevelHud hud)
    {
        var b = UiFactory.Button(hud.Root, BladeButtonName, "CUT", new Vector2(220, 90), UiTheme.Button);
        b.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-40, 250), new Vector2(1, 0.5f));
        var finder = b.SceneObject.AddComponent<findBlade>();
        b.OnClick.AddPersistentListener(finder.bladeOnOff);
        b.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>The header becomes the cutter: its reel turns while it runs, and it throws up chaff as it cuts.</summary>
    public static void Cutter(SceneObject harvester, Button bladeButton)
    {
        var header = harvester.Transform.FindDeep("Header")?.SceneObject;
        if (header == null) return;
        header.Tag = startBlade.StoppedTag;
        var box = header.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.9f, 0.4f);
        box.Size = new Vector3(5.4f, 1.2f, 1.6f);
        var reel = header.Transform.Find("Reel");
        var a = header.AddComponent<Animator>();
        if (reel != null)
        {
            a.Parts.Add(reel);
            a.AddState("Turning").Loop(reel, PoseLoop.Spin(Vector3.UnitX, 220f));
        }
        a.Enabled = false;
        header.AddComponent<startBlade>().bladeBtn = bladeButton.SceneObject;
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("WheatParticle" + i, header) { Tag = WheatManager.WheatParticleTag };
            o.Transform.LocalPosition = new Vector3(-1.8f + 1.8f * i, 1.2f, 0.6f);
            var e = o.AddComponent<ParticleEmitter>();
            e.PlayOnAwake = false;
            e.Loop = false;
            e.Duration = 0.3f;
            e.Rate = 40; e.Gravity = 3; e.SpeedMin = 0.5f; e.SpeedMax = 1.5f; e.LifetimeMin = 0.4f; e.LifetimeMax = 0.8f;
            e.SizeMin = 0.06f; e.SizeMax = 0.12f;
            e.ColorAtStart = Palette.Wheat; e.ColorAtEnd = new Color32(Palette.Wheat.R, Palette.Wheat.G, Palette.Wheat.B, 0);
        }
    }

    /// <summary>Standing wheat over a field in squares of <paramref name="spacing"/> metres, with the counter they report to.</summary>
    public static WheatManager Wheat(SceneObject root, Furrow.Platform.Terrain.Terrain ground, Vector2 centre, Vector2 size, float spacing, LevelHud hud)
    {
        var field = new SceneObject("WheatField", root);
        field.Transform.Position = FarmGround.OnGround(ground, new Vector3(centre.X, 0, centre.Y));
        var counter = field.AddComponent<WheatManager>();
        counter.fieldSlider = hud.FieldSlider;
        counter.sliderIcon = hud.SliderIcon;
        counter.icon = Sprite.Whole(0, 1, 1, "Harvest");
        int cols = (int)MathF.Round(size.X / spacing), rows = (int)MathF.Round(size.Y / spacing);
        for (int c = 0; c < cols; c++)
            for (int r = 0; r < rows; r++)
            {
                // A patch's corner is its origin.
                var at = new Vector3(centre.X - size.X / 2 + c * spacing, 0, centre.Y - size.Y / 2 + r * spacing);
                var plant = NaturePrefabs.WheatPatch(Vector3.Zero, spacing, spacing, parent: field);
                plant.Transform.Position = FarmGround.OnGround(ground, at);
                plant.Name = $"Wheat{c}_{r}";
                var box = plant.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(spacing / 2, 0.8f, spacing / 2);
                box.Size = new Vector3(spacing, 1.6f, spacing);
                plant.AddComponent<ImWeat>();
            }
        return counter;
    }
}
