using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>A field of a level: its counter, its cells with their worked look, the guide arrow and the field's own volume.</summary>
public static class FieldBuilder
{
    public static FieldManager Build(SceneObject levelRoot, Terrain ground, FarmLevel level, LevelHud hud)
    {
        var field = new SceneObject("Field", levelRoot);
        var centre = FarmGround.OnGround(ground, new Vector3(level.FieldCentre.X, 0, level.FieldCentre.Y));
        field.Transform.Position = centre;

        var counter = field.AddComponent<FieldManager>();
        counter.maxHits = level.MaxHits;
        counter.feildSlider = hud.TakeFieldBar();
        counter.sliderIcon = hud.SliderIcon;
        counter.iconSprite = Sprite.Whole(0, 1, 1, level.Task.ToString());

        Cells(field, level, level.Task, "Cells", withMud: true);
        var guide = field.AddComponent<GuideField>();
        guide.Size = level.FieldSize;
        guide.Verb = Verb(level.Task);

        // The field's own volume hides the guide arrow while the player is on it.
        var zone = new SceneObject("FieldZone", field);
        TriggerBox(zone, new Vector3(0, 1.5f, 0), new Vector3(level.FieldSize.X, 3f, level.FieldSize.Y));
        var arrow = new SceneObject("GuideArrow", field);
        arrow.Transform.LocalPosition = new Vector3(0, 8f, -level.FieldSize.Y / 2);
        Draw(arrow, Cached("guide-arrow", () => new MeshBuilder().Cone(new Vector3(0, 2.5f, 0), 1.2f, -2.5f, 12, Palette.MachineYellow)
            .Cylinder(new Vector3(0, 2.5f, 0), 0.45f, 2.5f, 10, Palette.MachineYellow).Build("guide-arrow")));
        var glow = zone.AddComponent<FieldGlowManager>();
        glow.arrow = arrow;

        // A demonstration cube at the field's corner that clears away by itself.
        var demo = new SceneObject("DemoCube", field);
        demo.Transform.LocalPosition = new Vector3(level.FieldSize.X / 2 + 2, 0.5f, -level.FieldSize.Y / 2 - 2);
        Draw(demo, Cached("demo-cube", () => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Palette.Hay).Build("demo-cube")));
        demo.AddComponent<fieldAnimatorcube>().dest();
        return counter;
    }

    /// <summary>
    /// One set of the field's cells, C × R of them, each showing the worked look of <paramref name="look"/> once
    /// counted. A field worked twice over has a second set, switched on when its second pass begins.
    /// </summary>
    public static SceneObject Cells(SceneObject field, FarmLevel level, FieldTask look, string name, bool withMud)
    {
        var mesh = WorkedLook(look);
        float cw = level.FieldSize.X / level.Columns, ch = level.FieldSize.Y / level.Rows;
        var cells = new SceneObject(name, field);
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                var cell = new SceneObject($"Cell{c}_{r}", cells);
                cell.Transform.LocalPosition = new Vector3(-level.FieldSize.X / 2 + (c + 0.5f) * cw, 0, -level.FieldSize.Y / 2 + (r + 0.5f) * ch);
                TriggerBox(cell, new Vector3(0, 1f, 0), new Vector3(cw, 2f, ch));
                cell.AddComponent<MiniTrigger>();
                var worked = new SceneObject("Worked", cell);
                if (cw < ch) worked.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
                Draw(worked, mesh, isStatic: true);
                if (withMud && c == 0 && r % 5 == 0)
                {
                    // A clod thrown up where the first furrow starts, shown a moment after the cell is worked.
                    var mud = new SceneObject("Mud", worked);
                    mud.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
                    Draw(mud, Cached("mud", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(0.6f, 0.12f, 0.5f), Palette.Soil).Build("mud")));
                    mud.AddComponent<ImMUD>();
                }
            }
        return cells;
    }

    /// <summary>What working a field of <paramref name="task"/> is called in the guidance line.</summary>
    public static string Verb(FieldTask task) => task switch
    {
        FieldTask.Plough => "plough",
        FieldTask.Sow => "sow",
        FieldTask.Spray => "spray",
        FieldTask.Water => "water",
        _ => "work",
    };

    static Mesh WorkedLook(FieldTask task) => Cached("worked:" + task, () =>
    {
        var b = new MeshBuilder();
        switch (task)
        {
            case FieldTask.Plough:
                for (int i = 0; i < 3; i++) b.Box(new Vector3(-1.2f + 1.2f * i, 0.06f, 0), new Vector3(0.45f, 0.12f, 1.9f), new Color32(96, 66, 44));
                break;
            case FieldTask.Sow:
                for (int i = 0; i < 4; i++) b.Box(new Vector3(-1.5f + 1f * i, 0.08f, 0), new Vector3(0.12f, 0.16f, 1.9f), Palette.LeafLight);
                break;
            case FieldTask.Spray:
                b.Box(new Vector3(0, 0.03f, 0), new Vector3(3.6f, 0.06f, 1.8f), new Color32(90, 160, 70));
                break;
            default:
                b.Box(new Vector3(0, 0.02f, 0), new Vector3(3.6f, 0.04f, 1.8f), new Color32(70, 110, 150, 200));
                break;
        }
        return b.Build("worked:" + task);
    });
}
