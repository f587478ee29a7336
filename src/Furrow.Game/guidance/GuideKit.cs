namespace Furrow.Game;

/// <summary>
/// Puts the guidance into a level scene: the floating arrow and the beacon in the world, the guidance line and the
/// map on screen, the altitude gauge for flying, and the marks on the task objects the scene holds. A level gets
/// guidance from its data: its fields carry a <see cref="GuideField"/>, its goals a <see cref="GuideTarget"/>.
/// </summary>
public static class GuideKit
{
    /// <summary>Drawn over the level's own HUD, under its panels, so a dialog covers the guidance too.</summary>
    public const int SortOrder = 15;

    public static Guidance Build(bool altitude = false)
    {
        var root = new SceneObject("Guidance");
        var guidance = root.AddComponent<Guidance>();
        guidance.Pointer = Pointer(root);
        guidance.Beacon = Beacon(root);

        var canvas = UiFactory.Canvas("GuidanceHud", SortOrder);
        var ui = canvas.SceneObject;

        // The line sits low in the middle, below the objective panel and between the driving pads.
        var line = UiFactory.Panel(ui, "GuideLine", UiTheme.Panel);
        line.RaycastTarget = false;
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(720, 76), new Vector2(0, 84), new Vector2(0.5f, 0));
        var text = UiFactory.Label(line.SceneObject, "GuideText", "", UiTheme.Body, TextAlignment.MiddleLeft);
        text.RectTransform.Stretch(28, 0, 190, 0);
        text.Wrap = false;
        text.Truncate = true;
        var dist = UiFactory.Label(line.SceneObject, "GuideDistance", "", UiTheme.Heading, TextAlignment.MiddleRight, UiTheme.Accent);
        dist.RectTransform.Stretch(520, 0, 28, 0);
        dist.FontStyle = FontStyle.Bold;
        guidance.LinePanel = line.SceneObject;
        guidance.LineText = text;
        guidance.DistanceText = dist;
        line.SceneObject.SetActive(false);

        var map = root.AddComponent<GuideMap>();
        map.Guidance = guidance;
        var panel = UiFactory.Panel(ui, "GuideMap", new Color(0.08f, 0.11f, 0.15f, 0.78f));
        panel.RaycastTarget = false;
        panel.SceneObject.AddComponent<RectMask>();
        map.Panel = panel.RectTransform;
        var marks = UiFactory.Group(panel.SceneObject, "Marks");
        marks.Stretch();
        // The large map keeps its drawing clear of the strips above and below it.
        marks.SceneObject.AddComponent<RectMask>();
        map.Marks = marks;
        // The labels sit in strips of their own above and below the drawing (the map places them).
        var hint = UiFactory.Label(panel.SceneObject, "MapHint", "", 20f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        hint.RaycastTarget = false;
        map.Hint = hint;
        // North is up, always: the mark says so.
        var north = UiFactory.Label(panel.SceneObject, "MapNorth", "N", 22f, TextAlignment.MiddleCenter, UiTheme.Text);
        north.FontStyle = FontStyle.Bold;
        north.RaycastTarget = false;
        map.North = north;
        var key = UiFactory.Panel(panel.SceneObject, "MapLegend", new Color(0.05f, 0.07f, 0.10f, 0.85f));
        key.RaycastTarget = false;
        key.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(590, 46), new Vector2(0, 2), new Vector2(0.5f, 0));
        var legend = UiFactory.Label(key.SceneObject, "MapLegendText", GuideMap.LegendText, 18f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        legend.RectTransform.Stretch(8, 4, 8, 4);
        legend.RaycastTarget = false;
        map.Legend = legend;
        map.LegendPanel = key.SceneObject;
        key.SceneObject.SetActive(false);

        if (altitude) Gauge(root, ui);
        root.AddComponent<GuideMarks>();
        root.AddComponent<ClearShots>();
        return guidance;
    }

    static void Gauge(SceneObject root, SceneObject ui)
    {
        var gauge = root.AddComponent<AltitudeGauge>();
        var box = UiFactory.Panel(ui, "AltitudeGauge", UiTheme.Panel);
        box.RaycastTarget = false;
        box.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(250, 470), new Vector2(-30, -40), new Vector2(1, 0.5f));
        var title = UiFactory.Label(box.SceneObject, "AltitudeTitle", "HEIGHT", 24f, TextAlignment.UpperCenter, UiTheme.TextDim);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(230, 34), new Vector2(0, -10), new Vector2(0.5f, 1));
        var track = UiFactory.Image(box.SceneObject, "AltitudeTrack", UiTheme.Track);
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0, 0), new Vector2(30, 320), new Vector2(40, 80), new Vector2(0, 0));
        var band = UiFactory.Image(track.SceneObject, "AltitudeBand", new Color(0.55f, 0.8f, 0.37f, 0.55f));
        band.RaycastTarget = false;
        var marker = UiFactory.Image(track.SceneObject, "AltitudeMarker", AltitudeGauge.Good);
        marker.RaycastTarget = false;
        marker.CornerRadius = 4f;
        var height = UiFactory.Label(box.SceneObject, "AltitudeText", "", UiTheme.Heading, TextAlignment.MiddleLeft);
        height.RectTransform.Place(new Vector2(0, 0), new Vector2(150, 60), new Vector2(90, 210), new Vector2(0, 0));
        height.FontStyle = FontStyle.Bold;
        var state = UiFactory.Label(box.SceneObject, "AltitudeState", "", 24f, TextAlignment.MiddleCenter);
        state.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(240, 64), new Vector2(0, 8), new Vector2(0.5f, 0));
        state.Wrap = true;
        gauge.Root = box.SceneObject;
        gauge.Track = track.RectTransform;
        gauge.Band = band.RectTransform;
        gauge.Marker = marker.RectTransform;
        gauge.HeightText = height;
        gauge.StateText = state;
        box.SceneObject.SetActive(false);
    }

    static readonly Material Glow = new("GuideGlow") { Unlit = true };
    static readonly Material Haze = new("GuideHaze") { Unlit = true, Transparent = true };

    static SceneObject Pointer(SceneObject root) => Marker(root, "GuidePointer", PointerMesh, Glow);

    static SceneObject Beacon(SceneObject root) => Marker(root, "GuideBeacon", BeaconMesh, Haze);

    /// <summary>A hidden child drawing <paramref name="mesh"/>; the guide shows it when it has somewhere to point.</summary>
    static SceneObject Marker(SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        o.SetActive(false);
        return o;
    }

    /// <summary>A flat arrow pointing along +Z, with a dark rim so it reads against the sky and the field.</summary>
    static readonly Mesh PointerMesh = BuildPointer();

    static Mesh BuildPointer()
    {
        var b = new MeshBuilder();
        var yellow = new Color32(255, 196, 40);
        var rim = new Color32(120, 70, 10);
        // The outline of a flat arrow on the ground plane, pointing along +Z, as a fan of quads and the head.
        Slab(b, new Vector2(-0.28f, -1.3f), new Vector2(0.28f, -1.3f), new Vector2(0.28f, 0.1f), new Vector2(-0.28f, 0.1f), yellow, rim);
        Slab(b, new Vector2(-0.85f, 0.1f), new Vector2(0.85f, 0.1f), new Vector2(0f, 1.4f), new Vector2(0f, 1.4f), yellow, rim);
        return b.Build("guide-pointer");
    }

    /// <summary>A flat four-cornered slab 0.2 m thick, seen from above and below, with its sides in the rim colour.</summary>
    static void Slab(MeshBuilder b, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color32 face, Color32 rim)
    {
        const float h = 0.1f;
        Vector3 T(Vector2 p) => new(p.X, h, p.Y);
        Vector3 B(Vector2 p) => new(p.X, -h, p.Y);
        b.Quad(T(p0), T(p3), T(p2), T(p1), face).Quad(T(p0), T(p1), T(p2), T(p3), face);
        b.Quad(B(p0), B(p1), B(p2), B(p3), rim).Quad(B(p0), B(p3), B(p2), B(p1), rim);
        Vector2[] ring = { p0, p1, p2, p3 };
        for (int i = 0; i < 4; i++)
        {
            var a = ring[i]; var c = ring[(i + 1) % 4];
            if (a == c) continue;
            b.Quad(B(a), B(c), T(c), T(a), rim).Quad(B(a), T(a), T(c), B(c), rim);
        }
    }

    /// <summary>A see-through column of light with a ring at its foot, standing on the next place to go.</summary>
    static readonly Mesh BeaconMesh = new MeshBuilder()
        .Frustum(new Vector3(0, 0, 0), 1.1f, 0.6f, 14f, 12, new Color32(255, 205, 60, 90))
        .Frustum(new Vector3(0, 0.02f, 0), 2.0f, 2.0f, 0.12f, 20, new Color32(255, 205, 60, 160))
        .Build("guide-beacon");
}
