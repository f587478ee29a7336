using System.Globalization;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.UI;

namespace Furrow.Window;

/// <summary>
/// FURROW_POSE_LOG=FILE appends, ten times a second of real time, one line about what the player controls: the
/// scene, the object tagged "Player" that is active, where it is and where it faces on the ground (x z and the
/// forward direction's x z), its speed in m/s, the level bar's figure, the level clock and the level dialog that is
/// open ("-" for none). Tools that
/// drive the window from outside (the window tests' pilots) steer by it.
/// </summary>
internal sealed class PoseTrace : IDisposable
{
    static readonly string[] Dialogs = { "PausePanel", "PauseOnFootPanel", "FailedPanel", "CompletePanel", "TimesUpPanel" };
    readonly StreamWriter _out;
    double _next;

    PoseTrace(StreamWriter output) => _out = output;

    public static PoseTrace? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable("FURROW_POSE_LOG");
        if (string.IsNullOrEmpty(path)) return null;
        try { return new PoseTrace(new StreamWriter(path, append: true) { AutoFlush = true }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"furrow: could not open the pose log {path}: {e.Message}");
            return null;
        }
    }

    public void Write(World world, double realSeconds)
    {
        if (realSeconds < _next) return;
        _next = realSeconds + 0.1;
        var c = CultureInfo.InvariantCulture;
        var player = Controlled(world);
        string pose = "none 0 0 0 1 0";
        if (player != null)
        {
            var p = player.Transform.Position;
            var f = player.Transform.Forward;
            float speed = player.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
            pose = string.Format(c, "{0} {1:0.00} {2:0.00} {3:0.000} {4:0.000} {5:0.00}", player.Name, p.X, p.Z, f.X, f.Z, speed);
        }
        var bar = world.Find("FieldSlider")?.GetComponent<Slider>();
        string progress = bar == null ? "-" : string.Format(c, "{0:0}/{1:0}", bar.Value, bar.MaxValue);
        string clock = world.Find("TimeText")?.GetComponent<Label>()?.Text is { Length: > 0 } t ? t.Replace(' ', '_') : "-";
        string dialog = "-";
        foreach (var d in Dialogs)
            if (world.Find(d) is { ActiveInHierarchy: true }) { dialog = d; break; }
        _out.WriteLine(string.Format(c, "{0:0.00} {1} {2} {3} {4} {5}", realSeconds, world.ActiveScene.Name, pose, progress, clock, dialog));
    }

    readonly List<SceneObject> _players = new();

    // The farmer and every vehicle carry the tag: the one in hand is the vehicle he sits in, else the farmer.
    SceneObject? Controlled(World world)
    {
        _players.Clear();
        world.FindObjectsWithTag("Player", _players);
        SceneObject? walker = null;
        foreach (var o in _players)
        {
            if (o.GetComponent<Platform.Vehicles.VehicleEnterExit>() is { IsOccupied: true }) return o;
            if (walker == null && o.GetComponent<Platform.Vehicles.WalkingCharacter>() != null) walker = o;
        }
        return walker ?? (_players.Count > 0 ? _players[0] : null);
    }

    public void Dispose() => _out.Dispose();
}
