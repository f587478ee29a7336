using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;

namespace Furrow.Platform.UI;

/// <summary>
/// A keyboard key for an on-screen button: the key presses the button as a click would, while the button can be
/// seen and clicked (active, interactable and not covered by anything, such as a dialog over it). A small badge in
/// the button's corner names the key. A button whose key already works by itself elsewhere (the pedals, the get-in
/// button) only shows it: <see cref="Clicks"/> is off.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public Key Key;
    /// <summary>The press clicks the button; off, the badge only tells the player which key does the same.</summary>
    public bool Clicks = true;
    /// <summary>A word or two for the hint line ("work", "pause").</summary>
    public string Hint = "";

    public Button? Button { get; private set; }
    public Label? Badge { get; private set; }

    /// <summary>Gives <paramref name="button"/> a key and its badge; returns the shortcut.</summary>
    public static KeyShortcut Add(Button button, Key key, string hint, bool clicks = true)
    {
        var s = button.SceneObject.GetComponent<KeyShortcut>() ?? button.SceneObject.AddComponent<KeyShortcut>();
        s.Key = key;
        s.Hint = hint;
        s.Clicks = clicks;
        s.Button = button;
        s.MakeBadge();
        return s;
    }

    public override void Awake()
    {
        Button ??= GetComponent<Button>();
        if (Badge == null) MakeBadge();
    }

    public override void OnEnable() => World.GetSystem<KeyShortcutSystem>().Add(this);
    public override void OnDisable() => World.GetSystem<KeyShortcutSystem>().Remove(this);
    public override void OnDestroy() => World.GetSystem<KeyShortcutSystem>().Remove(this);

    /// <summary>The button can take a click where it is drawn: nothing lies over its middle.</summary>
    public bool OnTop(UiSystem ui)
    {
        if (Button == null || !Button.IsActiveAndEnabled || !Button.IsInteractable()) return false;
        var r = Button.RectTransform.VisibleScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        return ui.ClickTargetAt(r.Center) == Button;
    }

    /// <summary>The name of the key that presses this button now, after the player's bindings.</summary>
    public string ShownKey => KeyName(World?.FindSystem<InputSystem>()?.Remap.PhysicalFor(Key) ?? Key);

    /// <summary>Writes the badge again (the bindings changed).</summary>
    internal void RefreshBadge()
    {
        if (Badge != null) Badge.Text = ShownKey;
    }

    /// <summary>Shows or hides the badge (another button answering to the same key is the one it presses).</summary>
    internal void ShowBadge(bool shown)
    {
        var o = Badge?.Transform.Parent?.SceneObject;
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    void MakeBadge()
    {
        if (Button == null) return;
        var existing = Transform.Find("KeyBadge");
        var text = ShownKey;
        if (existing != null)
        {
            Badge = existing.SceneObject.GetComponentInChildren<Label>(true);
            if (Badge != null) Badge.Text = text;
            return;
        }
        var o = new SceneObject("KeyBadge", SceneObject);
        var size = new Vector2(MathF.Max(32f, 13f * text.Length + 12f), 28f);
        // Over the button's top right corner, clear of its text.
        o.AddComponent<RectTransform>().Place(new Vector2(1, 1), size, Vector2.Zero, new Vector2(0.75f, 0.35f));
        var back = o.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        back.OutlineWidth = 1.5f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        back.CornerRadius = 8f;
        back.RaycastTarget = false;
        var lo = new SceneObject("KeyText", o);
        lo.AddComponent<RectTransform>().Stretch();
        var l = lo.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 19f;
        l.FontStyle = FontStyle.Bold;
        l.Alignment = TextAlignment.MiddleCenter;
        l.Color = new Color(1f, 1f, 1f, 0.92f);
        l.RaycastTarget = false;
        Badge = l;
    }

    /// <summary>How a key is written on a badge and in the hint line.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.Backspace => "Bksp",
        Key.PageUp => "PgUp", Key.PageDown => "PgDn",
        Key.Up => "\u2191", Key.Down => "\u2193", Key.Left => "\u2190", Key.Right => "\u2192",
        Key.LeftShift or Key.RightShift => "Shift",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1),
        _ => key.ToString(),
    };
}

/// <summary>
/// Runs the key shortcuts of a world once a frame, after the pointer: each key that went down presses the first
/// button bound to it that can be clicked, and no other, so a key that opens a dialog does not also press the
/// dialog's button under the same key in the same frame.
/// </summary>
public sealed class KeyShortcutSystem : WorldSystem
{
    public override int Order => -400; // after the user interface's layout and pointer

    readonly List<KeyShortcut> _all = new();
    readonly List<Key> _fired = new();

    public IReadOnlyList<KeyShortcut> All => _all;

    internal void Add(KeyShortcut s) { if (!_all.Contains(s)) { _all.Add(s); _twinsKnown = false; } }
    internal void Remove(KeyShortcut s) { if (_all.Remove(s)) _twinsKnown = false; }

    // Shortcuts that share their key with another one now on screen (a dialog's CLOSE over the screen's BACK).
    readonly List<bool> _hasTwin = new();
    readonly List<Key> _badgeShown = new();
    bool _twinsKnown;

    int _bindings = -1;

    protected internal override void BeforeUpdate()
    {
        if (_all.Count == 0) return;
        var input = World.FindSystem<InputSystem>();
        var ui = World.FindSystem<UiSystem>();
        if (input == null || ui == null) return;
        if (input.Remap.Version != _bindings)
        {
            _bindings = input.Remap.Version;
            for (int i = 0; i < _all.Count; i++) _all[i].RefreshBadge();
        }
        ShowOneBadgePerKey(ui);
        // A screen waiting for a key to bind (or otherwise holding the keyboard) keeps the shortcuts out.
        if (ui.NavigationSuspended) return;
        _fired.Clear();
        // The gamepad's east button is the way back wherever Esc is (on a level's play it changes the camera).
        bool padBack = input.GetKeyDown(Key.GamepadEast);
        // Backwards: a shortcut that goes away when its button is pressed leaves the ones not yet looked at in place.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (i >= _all.Count) continue;
            var s = _all[i];
            bool down = input.GetKeyDown(s.Key) || (padBack && s.Key == Key.Escape && s.Hint == "back");
            if (!s.Clicks || !down || _fired.Contains(s.Key) || !s.OnTop(ui)) continue;
            _fired.Add(s.Key);
            s.Button!.OnClick.Invoke();
        }
    }

    /// <summary>
    /// Where two buttons on screen answer to one key, only the one the key would press shows its badge, so the player
    /// never sees "Esc" on two buttons at once, nor on buttons a dialog covers.
    /// </summary>
    void ShowOneBadgePerKey(UiSystem ui)
    {
        if (!_twinsKnown)
        {
            _hasTwin.Clear();
            for (int i = 0; i < _all.Count; i++)
            {
                bool twin = false;
                for (int j = 0; j < _all.Count && !twin; j++) twin = j != i && _all[j].Key == _all[i].Key;
                _hasTwin.Add(twin);
                if (!twin) _all[i].ShowBadge(true);
            }
            _twinsKnown = true;
        }
        _badgeShown.Clear();
        // Backwards, as the keys are handed out: the last one that can be clicked is the one that gets the key.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_hasTwin[i]) continue;
            var s = _all[i];
            if (_badgeShown.Contains(s.Key)) { s.ShowBadge(false); continue; }
            // Only the one the key would press: buttons under a dialog that has no button for the key keep quiet.
            bool onTop = s.OnTop(ui);
            if (onTop) _badgeShown.Add(s.Key);
            s.ShowBadge(onTop);
        }
    }
}
