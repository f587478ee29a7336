using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// Points the player at the next piece of work: a yellow arrow floats over whatever the camera follows and turns
/// towards it, a beacon stands on it, and a line at the foot of the screen says what it is and how far. The next
/// piece of work is the nearest cell still to do of a guided field, or the first pending guide target.
/// </summary>
public class Guidance : Behaviour
{
    public SceneObject Pointer = null!;
    public SceneObject Beacon = null!;
    /// <summary>The line's panel, its text and the distance beside it.</summary>
    public SceneObject LinePanel = null!;
    public Label LineText = null!;
    public Label DistanceText = null!;
    /// <summary>
    /// Where on screen the arrow floats, as a height in the view (0 the middle, 1 the top edge): a little over the
    /// player, and below the objective panel at the top of the screen so that it never hides the arrow.
    /// </summary>
    public float PointerScreenHeight = 0.15f;
    /// <summary>The arrow's size as a share of its distance from the camera, so it looks the same size near and far.</summary>
    public float PointerSize = 0.062f;

    [RuntimeState] GuideChoice _choice;
    [RuntimeState] Transform? _focus;
    [RuntimeState] int _shownDistance = -1;
    [RuntimeState] string? _shownLabel;
    [RuntimeState] float _bob;

    /// <summary>What the guidance points at this frame.</summary>
    public GuideChoice Choice => _choice;
    /// <summary>What it pointed at the last time the game ran: kept while a pause or the end of the level stands it still.</summary>
    public GuideChoice LastChoice => _last;
    [RuntimeState] GuideChoice _last;
    /// <summary>What the guidance treats as the player this frame (the camera's target), or null.</summary>
    public Transform? Focus => _focus;

    [RuntimeState] LevelController? _level;
    [RuntimeState] bool _lookedForLevel;

    public override void LateUpdate()
    {
        var cam = Camera.ActiveIn(World);
        if (!_lookedForLevel) { _lookedForLevel = true; _level = LevelController.Of(World); }
        // While the game stands (a pause, the end of the level) its panel has the screen to itself; once the work
        // is done, the show after it is watched, with nothing left to point at.
        _focus = Time.TimeScale > 0 && _level is not { Completed: true } ? FocusOf(cam, out bool firstPerson) : null;
        firstPerson = _focus != null && cam != null && cam.GetComponent<VehicleCamera>() == null && cam.GetComponent<DroneCamera>() == null;
        if (_focus == null || cam == null)
        {
            Show(false);
            return;
        }
        var from = _focus.Position;
        var forward = firstPerson ? cam.Transform.Forward : _focus.Forward;
        _choice = GuidePick.Next(World.GetSystem<GuideRegistry>(), from, forward);
        _last = _choice;
        if (!_choice.Found)
        {
            Show(false);
            return;
        }
        // Arrived, the task's own look and panel take over: no arrow, no beam over the scene, no line over its bar.
        bool there = _choice.Distance <= _choice.Reach;
        if (Pointer.ActiveSelf == there) Pointer.SetActive(!there);
        if (Beacon.ActiveSelf == there) Beacon.SetActive(!there);
        if (LinePanel.ActiveSelf == there) LinePanel.SetActive(!there);
        Beacon.Transform.Position = _choice.At;

        if (!there)
        {
            _bob += Time.UnscaledDeltaTime;
            // In front of the player as the camera sees him, at a fixed place on the screen.
            var eye = cam.Transform;
            float depth = firstPerson ? 4f : MathF.Max(2f, Vector3.Dot(from - eye.Position, eye.Forward) * 0.55f);
            float lift = depth * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) * (PointerScreenHeight + 0.015f * MathF.Sin(_bob * 3f));
            var over = eye.Position + eye.Forward * depth + eye.Up * lift;
            Pointer.Transform.Position = over;
            Pointer.Transform.LocalScale = new Vector3(depth * PointerSize);
            Pointer.Transform.Rotation = ScreenArrow(eye, _choice.At - from);
        }

        if (!ReferenceEquals(_shownLabel, _choice.Label))
        {
            _shownLabel = _choice.Label;
            LineText.Text = _choice.Label;
        }
        int metres = (int)MathF.Round(_choice.Distance);
        if (metres != _shownDistance)
        {
            _shownDistance = metres;
            DistanceText.Text = there ? "here" : Metres(metres);
        }
    }

    /// <summary>
    /// The arrow's turn: flat in the view, facing the camera, and pointing the way the player has to go as a map
    /// held up in front of him would: up the screen for work ahead, down for work behind, left and right for work
    /// to the sides. Read from the ground plane, so it never lies end on or flips over whatever the camera does.
    /// </summary>
    public static Quaternion ScreenArrow(Transform eye, Vector3 toTarget)
    {
        var flat = new Vector3(toTarget.X, 0, toTarget.Z);
        var right = eye.Right;
        var ahead = new Vector3(eye.Forward.X, 0, eye.Forward.Z);
        if (ahead.LengthSquared() < 1e-6f) ahead = new Vector3(eye.Up.X, 0, eye.Up.Z);
        ahead = Vector3.Normalize(ahead);
        float sx = Vector3.Dot(flat, right), sy = Vector3.Dot(flat, ahead);
        var dir = sx * sx + sy * sy > 1e-8f ? Vector3.Normalize(right * sx + eye.Up * sy) : eye.Up;
        return MathUtil.LookRotation(dir, -eye.Forward);
    }

    void Show(bool on)
    {
        if (Pointer.ActiveSelf != on) Pointer.SetActive(on);
        if (Beacon.ActiveSelf != on) Beacon.SetActive(on);
        if (LinePanel.ActiveSelf != on) LinePanel.SetActive(on);
        _choice = default;
    }

    /// <summary>The object the drawing camera follows; the camera itself when it looks through someone's eyes.</summary>
    static Transform? FocusOf(Camera? cam, out bool firstPerson)
    {
        firstPerson = false;
        if (cam == null) return null;
        var vc = cam.GetComponent<VehicleCamera>();
        if (vc != null) return vc.IsActiveAndEnabled ? vc.Target : null;
        var dc = cam.GetComponent<DroneCamera>();
        if (dc != null) return dc.IsActiveAndEnabled && dc.Current != null ? dc.Current.Transform : null;
        // A close-up or end camera shows the scene, not the player: nothing to guide there. A first-person
        // camera is one that rides on a walking figure.
        if (cam.SceneObject.GetComponentInParent<FarmerController>() is { } walker)
        {
            firstPerson = true;
            return cam.Transform;
        }
        return null;
    }

    static readonly NumberTexts MetreTexts = new(0, 2000, static m => m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m");

    // The distances are written before play, not as the player first comes within each of them.
    public override void Awake() => _ = MetreTexts.To;

    /// <summary>"37 m".</summary>
    public static string Metres(int m)
    {
        if (m < 0) m = 0;
        if (m > MetreTexts.To) return (m / 100 * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "+ m";
        return MetreTexts[m];
    }
}
