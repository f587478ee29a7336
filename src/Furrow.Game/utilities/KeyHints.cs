using System.Text;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game;

/// <summary>
/// The hint line along the bottom of a level: the keys of what the player controls right now (walking, driving or
/// flying), then the key of every button that can be pressed on screen ("F plough", "Esc pause"). It is written
/// again only when one of those changes.
/// </summary>
public class KeyHints : Behaviour
{
    public Label Text = null!;

    VehicleController[] _vehicles = Array.Empty<VehicleController>();
    FarmerController[] _walkers = Array.Empty<FarmerController>();
    DroneFlightController[] _drones = Array.Empty<DroneFlightController>();
    readonly StringBuilder _sb = new();
    bool _looked;
    long _shown = -1;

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
        var remap = World.GetSystem<InputSystem>().Remap;
        int mode = Mode(out bool canLeave);
        long signature = mode * 2 + (canLeave ? 1 : 0) + ((long)(remap.Version & 0xFFFF) << 48);
        for (int i = 0; i < shortcuts.Count && i < 44; i++)
            if (Listed(shortcuts[i], ui)) signature |= 1L << (i + 4);
        if (signature == _shown) return;
        _shown = signature;

        _sb.Clear();
        Moves(mode, canLeave, remap);
        for (int i = 0; i < shortcuts.Count; i++)
        {
            var s = shortcuts[i];
            if (!Listed(s, ui)) continue;
            if (_sb.Length > 0) _sb.Append("      ");
            _sb.Append(s.ShownKey).Append("  ").Append(s.Hint);
        }
        Text.Text = _sb.ToString();
    }

    /// <summary>The keys of walking, driving or flying, as the player has them bound.</summary>
    void Moves(int mode, bool canLeave, KeyRemap remap)
    {
        switch (mode)
        {
            case 1:
                Keys(remap, Key.W, Key.S, Key.A, Key.D).Append(" walk      ").Append(N(remap, Key.LeftShift)).Append("  run");
                if (canLeave) _sb.Append("      ").Append(N(remap, Key.E)).Append("  get in");
                break;
            case 2:
                Keys(remap, Key.W, Key.S).Append(" drive, reverse      ");
                Keys(remap, Key.A, Key.D).Append(" steer      ").Append(N(remap, Key.Space)).Append("  handbrake      ");
                _sb.Append(N(remap, Key.C)).Append("  camera");
                if (canLeave) _sb.Append("      ").Append(N(remap, Key.E)).Append("  get out");
                break;
            case 3:
                Keys(remap, Key.Space, Key.LeftShift).Append(" up, down      ");
                Keys(remap, Key.W, Key.S, Key.A, Key.D).Append(" fly      ");
                Keys(remap, Key.Q, Key.E).Append(" turn      ").Append(N(remap, Key.C)).Append("  camera");
                break;
        }
    }

    StringBuilder Keys(KeyRemap remap, params Key[] keys)
    {
        foreach (var k in keys) _sb.Append(N(remap, k)).Append(' ');
        return _sb;
    }

    static string N(KeyRemap remap, Key k) => KeyShortcut.KeyName(remap.PhysicalFor(k));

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
