using System.Text;
using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// The hint line along the bottom of a level: the keys of what the player controls right now (walking, driving or
/// flying), then the key of every button that can be pressed on screen ("F plough", "Esc pause"). It is written
/// again only when one of those changes.
/// </summary>
public class KeyHints : Behaviour
{
    public Label Text = null!;

    public const string Walking = "W S A D  walk      Shift  run      E  get in";
    public const string WalkingOnly = "W S A D  walk      Shift  run";
    public const string Driving = "W S  drive, reverse      A D  steer      Space  handbrake      C  camera      E  get out";
    public const string DrivingStays = "W S  drive, reverse      A D  steer      Space  handbrake      C  camera";
    public const string Flying = "Space Shift  up, down      W S A D  fly      Q E  turn      C  camera";

    VehicleController[] _vehicles = Array.Empty<VehicleController>();
    FarmerController[] _walkers = Array.Empty<FarmerController>();
    DroneFlightController[] _drones = Array.Empty<DroneFlightController>();
    readonly StringBuilder _sb = new(256);
    // Each line is written once: walking, driving, a panel's keys showing and hiding again come back to the same texts.
    readonly Dictionary<long, string> _lines = new(LinesKept);
    // Room for the lines of a level's walks, drives and panels without growing.
    const int LinesKept = 32;
    bool _looked;
    long _shown = -1;
    int _bindings = -1;

    /// <summary>Appends a hint with each key name in it written as the key the player bound to that part.</summary>
    internal static void AppendRebound(StringBuilder sb, string hint, Furrow.Platform.Inputs.KeyRemap remap)
    {
        if (remap.IsIdentity) { sb.Append(hint); return; }
        int start = 0;
        for (int i = 0; i <= hint.Length; i++)
        {
            if (i < hint.Length && hint[i] != ' ') continue;
            var word = hint.AsSpan(start, i - start);
            var key = word switch
            {
                "W" => Furrow.Platform.Inputs.Key.W, "S" => Furrow.Platform.Inputs.Key.S,
                "A" => Furrow.Platform.Inputs.Key.A, "D" => Furrow.Platform.Inputs.Key.D,
                "E" => Furrow.Platform.Inputs.Key.E, "C" => Furrow.Platform.Inputs.Key.C,
                "Q" => Furrow.Platform.Inputs.Key.Q, "Shift" => Furrow.Platform.Inputs.Key.LeftShift,
                "Space" => Furrow.Platform.Inputs.Key.Space,
                _ => Furrow.Platform.Inputs.Key.None,
            };
            if (key == Furrow.Platform.Inputs.Key.None) sb.Append(word);
            else sb.Append(KeyShortcut.KeyName(remap.PhysicalFor(key)));
            if (i < hint.Length) sb.Append(' ');
            start = i + 1;
        }
    }

    public override void Update()
    {
        if (!_looked)
        {
            // Every vehicle, farmer and drone of the scene is there from the start; the spawner only switches them.
            _looked = true;
            _vehicles = World.FindObjectsByType<VehicleController>(includeInactive: true);
            _walkers = World.FindObjectsByType<FarmerController>(includeInactive: true);
            _drones = World.FindObjectsByType<DroneFlightController>(includeInactive: true);
        }
        var ui = UiSystem.Of(World);
        var shortcuts = World.GetSystem<KeyShortcutSystem>().All;
        int mode = Mode(out bool canLeave);
        var remap = World.GetSystem<Furrow.Platform.Inputs.InputSystem>().Remap;
        // Which shortcuts are listed, by the shortcuts themselves: a button put away and another shown in its
        // place in the list (the banner's OK, then a chore's PICK) must not bring back the first one's line.
        long signature = mode * 2 + (canLeave ? 1 : 0);
        for (int i = 0; i < shortcuts.Count; i++)
            if (Listed(shortcuts[i], ui))
                signature = (signature ^ (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(shortcuts[i])) * 1099511628211L;
        if (signature == _shown && remap.Version == _bindings) return;
        _shown = signature;
        if (remap.Version != _bindings) _lines.Clear();
        _bindings = remap.Version;
        if (_lines.TryGetValue(signature, out var known)) { Text.Text = known; return; }

        _sb.Clear();
        AppendRebound(_sb, mode switch { 1 => canLeave ? Walking : WalkingOnly, 2 => canLeave ? Driving : DrivingStays, 3 => Flying, _ => "" }, remap);
        for (int i = 0; i < shortcuts.Count; i++)
        {
            var s = shortcuts[i];
            if (!Listed(s, ui)) continue;
            if (_sb.Length > 0) _sb.Append("      ");
            _sb.Append(s.ShownKey).Append("  ").Append(s.Hint);
        }
        Text.Text = _lines[signature] = _sb.ToString();
    }

    // The pedals and the get-in button repeat keys the line already names.
    static bool Listed(KeyShortcut s, UiSystem ui) => s.Clicks && s.Hint.Length > 0 && s.OnTop(ui);

    /// <summary>0 nothing, 1 walking, 2 driving, 3 flying; <paramref name="canLeave"/>: E gets in (walking) or out (driving).</summary>
    int Mode(out bool canLeave)
    {
        canLeave = false;
        foreach (var d in _drones)
            if (!d.IsDestroyed && d.IsActiveAndEnabled) return 3;
        foreach (var v in _vehicles)
        {
            if (v.IsDestroyed || !v.IsActiveAndEnabled || !v.CanControl) continue;
            var door = v.GetComponent<VehicleEnterExit>();
            canLeave = door is { IsOccupied: true, ExitKeyEnabled: true, StayInReason: null };
            return 2;
        }
        foreach (var w in _walkers)
        {
            if (w.IsDestroyed || !w.IsActiveAndEnabled) continue;
            canLeave = w.GetComponent<PlayerEnterExit>() is { EnterKeyEnabled: true };
            return 1;
        }
        return 0;
    }

    /// <summary>Puts the hint line along the bottom of <paramref name="hud"/>.</summary>
    public static KeyHints Create(SceneObject hud)
    {
        var label = UiFactory.Label(hud, "KeyHints", "", 26, TextAlignment.LowerCenter);
        label.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(1900, 44), new System.Numerics.Vector2(0, 10), new System.Numerics.Vector2(0.5f, 0));
        label.ShadowColor = new Color(0, 0, 0, 0.7f);
        label.BestFit = true;
        label.BestFitMinSize = 14f;
        label.BestFitMaxSize = 26f;
        var hints = label.SceneObject.AddComponent<KeyHints>();
        hints.Text = label;
        return hints;
    }
}
