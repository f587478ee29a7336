using System.Globalization;
using Furrow.Game.Layout;

namespace Furrow.Verify;

/// <summary>One step of a level file's route, played by <see cref="StepPilot"/> with the player's controls only.</summary>
public abstract record RouteStep
{
    /// <summary>Where in the file the step is written, for the lines that say what the route was doing.</summary>
    public string Path { get; init; } = "";

    /// <summary>The step as a player would say it: "drive to [0, 20]".</summary>
    public abstract string Describe();

    protected static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}]");
}

public sealed record WalkTo(Vector2 Target) : RouteStep
{
    public override string Describe() => "walking to " + At(Target);
}

/// <summary>Towards each point in turn at the wheel; a point counts as reached within <see cref="Reach"/> metres.</summary>
public sealed record DriveTo(Vector2[] Points, float Speed, float Reach) : RouteStep
{
    public override string Describe() => Points.Length == 1 ? "driving to " + At(Points[0]) : $"driving lanes from {At(Points[0])} ({Points.Length} points)";
}

public sealed record FlyTo(Vector2 Target, float Height, float Speed) : RouteStep
{
    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"flying to {At(Target)} at {Height:0.#} m");
}

public sealed record StopStep : RouteStep
{
    public override string Describe() => "stopping";
}

public sealed record PressButton(string Button, bool UntilGone, float Within) : RouteStep
{
    public override string Describe() => $"pressing {Button}";
}

public sealed record KeyStep(Key Key, float Seconds) : RouteStep
{
    public override string Describe() => Seconds > 0 ? $"holding {Key}" : $"tapping {Key}";
}

public sealed record WaitSeconds(float Seconds) : RouteStep
{
    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"waiting {Seconds:0.#} s");
}

public sealed record WaitFor(string Name, float Within) : RouteStep
{
    public override string Describe() => $"waiting for {Name}";
}

public sealed record UntilComplete : RouteStep
{
    public override string Describe() => "waiting for the level to end";
}

/// <summary>
/// The route a level file may carry under "route": a list of steps, each an object with one action key
/// (<see cref="Actions"/>) and a few optional ones. Read with the layout's own typed reads, so a bad step is reported
/// with the file, the level and its path, and a misspelt key is caught by the layout's unread-key check.
/// </summary>
public static class FileRoute
{
    public static readonly string[] Actions = { "walkTo", "driveTo", "lanes", "flyTo", "stop", "press", "key", "waitSeconds", "waitFor", "until" };

    static readonly string[] Compass = { "north", "south", "east", "west" };

    /// <summary>Whether the layout carries a route at all.</summary>
    public static bool Has(LevelLayout layout) => layout.Root.Has("route");

    /// <summary>The layout's route, checked; empty when it has none.</summary>
    public static List<RouteStep> Read(LevelLayout layout)
    {
        var steps = new List<RouteStep>();
        if (!Has(layout)) return steps;
        var items = layout.Root.Get("route").Items();
        if (items.Count == 0) throw layout.Root.Get("route").Error("a route has at least one step.");
        foreach (var item in items) steps.Add(Step(item));
        return steps;
    }

    static RouteStep Step(LayoutNode n)
    {
        if (!n.IsObject) throw n.Error($"a step is an object with one of {Quoted(Actions)}.");
        string? action = null;
        foreach (var a in Actions)
        {
            if (!n.Has(a)) continue;
            if (action != null) throw n.Error($"a step does one thing: it has both \"{action}\" and \"{a}\".");
            action = a;
        }
        if (action == null) throw n.Error($"a step needs one of {Quoted(Actions)}.");
        RouteStep step = action switch
        {
            "walkTo" => new WalkTo(n.Vec2("walkTo")),
            "driveTo" => new DriveTo(new[] { n.Vec2("driveTo") }, n.Float("speed", 4f, 0.5f, 20f), n.Float("reach", 3f, 0.5f, 20f)),
            "lanes" => Lanes(n),
            "flyTo" => new FlyTo(n.Vec2("flyTo"), n.Float("height", 3.5f, 0.5f, 60f), n.Float("speed", 7f, 0.5f, 20f)),
            "stop" => Flag(n, "stop", new StopStep()),
            "press" => new PressButton(n.String("press"), n.Bool("untilGone", false), n.Float("within", 20f, 0.1f, 600f)),
            "key" => new KeyStep(n.Enum<Key>("key"), n.Float("seconds", 0f, 0f, 600f)),
            "waitSeconds" => new WaitSeconds(n.Float("waitSeconds", 0f, 600f)),
            "waitFor" => new WaitFor(n.String("waitFor"), n.Float("within", 60f, 0.1f, 600f)),
            _ => Until(n),
        };
        return step with { Path = n.Path };
    }

    static RouteStep Flag(LayoutNode n, string key, RouteStep step) =>
        n.Bool(key) ? step : throw n.Get(key).Error($"write \"{key}\": true, or leave the step out.");

    static RouteStep Until(LayoutNode n)
    {
        n.Choice("until", new[] { "complete" });
        return new UntilComplete();
    }

    /// <summary>A field driven lane by lane, in the same order the game's own solutions drive their fields.</summary>
    static RouteStep Lanes(LayoutNode n)
    {
        var l = n.Get("lanes");
        var along = Direction(l.Choice("along", Compass));
        var across = Direction(l.Choice("across", Compass));
        if (MathF.Abs(Vector2.Dot(along, across)) > 0.5f) throw l.Get("across").Error("\"across\" must be at right angles to \"along\".");
        var pattern = new FieldPattern(l.Vec2("start"), along, across, l.Float("length", 1f, 500f), l.Int("count", 1, 100), l.Float("spacing", 0.5f, 50f));
        var points = LevelRoutes.FieldWaypoints(pattern).ToArray();
        return new DriveTo(points, n.Float("speed", 4f, 0.5f, 20f), n.Float("reach", 4.5f, 0.5f, 20f));
    }

    static Vector2 Direction(string compass) => compass switch
    {
        "north" => new Vector2(0, 1),
        "south" => new Vector2(0, -1),
        "east" => new Vector2(1, 0),
        _ => new Vector2(-1, 0),
    };

    static string Quoted(string[] words) => string.Join(", ", words.Select(w => "\"" + w + "\""));
}
