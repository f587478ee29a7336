using Furrow.Platform.Inputs;

namespace Furrow.Platform.UI;

/// <summary>Where a canvas's buttons can be reached from the keyboard and the gamepad.</summary>
public enum KeyboardNavigation
{
    /// <summary>Always (menus and dialogs).</summary>
    Always,
    /// <summary>Only while the game is paused (time scale 0): the pause, failure and completion panels of a level.</summary>
    WhenPaused,
    /// <summary>Never: the driving controls, whose arrow keys steer.</summary>
    Never,
}

public sealed partial class UiSystem
{
    // Buttons are reached without a mouse: the arrows, the gamepad's D-pad or left stick move the focus to the
    // nearest button in that direction, Tab and Shift+Tab (the gamepad's right and left shoulder buttons) go
    // through them in reading order, and Enter, Space or the
    // gamepad's south button press the focused one. Only buttons the pointer could click are candidates, so a dialog
    // on top keeps the focus to itself. The focus ring shows from the first navigation key until the mouse moves.

    readonly List<Button> _candidates = new();
    readonly List<Rect> _candidateRects = new();
    Button? _focused;
    bool _focusVisible;
    bool _stickHeld;

    /// <summary>Set while a screen listens for a key of its own (a key-binding prompt): the keys do not navigate.</summary>
    public bool NavigationSuspended { get; set; }

    /// <summary>The button the keyboard would press, if any.</summary>
    public Button? Focused => _focused != null && !_focused.IsDestroyed ? _focused : null;

    /// <summary>True while the focus ring is shown (after a navigation key, until the pointer moves).</summary>
    public bool FocusVisible => _focusVisible && Focused != null;

    /// <summary>The colour of the focus ring, and of the darker ring around it.</summary>
    public Color FocusColor { get; set; } = Color.White;
    public Color FocusShadow { get; set; } = new(0.05f, 0.08f, 0.06f, 0.85f);

    enum Nav { None, Left, Right, Up, Down, Next, Previous, Press }

    void ProcessFocus(InputSystem input)
    {
        if (input.PointerDelta != Vector2.Zero) _focusVisible = false;
        if (NavigationSuspended) return;
        var nav = ReadNavigation(input);
        if (nav == Nav.None) return;

        GatherCandidates();
        int current = _focused == null ? -1 : _candidates.IndexOf(_focused);
        if (_candidates.Count == 0) { _focusVisible = false; return; }

        if (nav == Nav.Press)
        {
            // Enter on a screen whose focus has not been shown yet picks nothing: it may mean something else there.
            if (current < 0 || !_focusVisible) return;
            var b = _candidates[current];
            _event.Position = _candidateRects[current].Center;
            _event.Button = PointerButton.Left;
            b.OnPointerClick(_event);
            return;
        }

        if (current < 0 || !_focusVisible)
        {
            // The first key shows the focus where it was, or on the first button in reading order.
            _focused = current >= 0 ? _candidates[current] : _candidates[ReadingOrderIndex(-1, +1)];
            _focusVisible = true;
            return;
        }

        int next = nav switch
        {
            Nav.Next => ReadingOrderIndex(current, +1),
            Nav.Previous => ReadingOrderIndex(current, -1),
            _ => Nearest(current, nav),
        };
        if (next >= 0) _focused = _candidates[next];
        _focusVisible = true;
    }

    Nav ReadNavigation(InputSystem input)
    {
        var stick = input.LeftStick;
        var stickNav = Nav.None;
        if (MathF.Abs(stick.X) > 0.6f || MathF.Abs(stick.Y) > 0.6f)
            stickNav = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X > 0 ? Nav.Right : Nav.Left) : (stick.Y > 0 ? Nav.Up : Nav.Down);
        bool stickPressed = stickNav != Nav.None && !_stickHeld;
        _stickHeld = stickNav != Nav.None;

        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? Nav.Previous : Nav.Next;
        if (input.GetKeyDown(Key.GamepadRightShoulder)) return Nav.Next;
        if (input.GetKeyDown(Key.GamepadLeftShoulder)) return Nav.Previous;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadDpadLeft)) return Nav.Left;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadDpadRight)) return Nav.Right;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadDpadUp)) return Nav.Up;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDpadDown)) return Nav.Down;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadSouth))
            return Nav.Press;
        return stickPressed ? stickNav : Nav.None;
    }

    /// <summary>The buttons the pointer could click now, on canvases that allow navigation, with their screen rectangles.</summary>
    void GatherCandidates()
    {
        _candidates.Clear();
        _candidateRects.Clear();
        bool paused = World.Time.TimeScale == 0f;
        for (int i = 0; i < _visualCount; i++)
        {
            ref var v = ref _visuals[i];
            if (!v.Raycast || v.Graphic.IsDestroyed) continue;
            if (v.Graphic.SceneObject.GetComponent<Button>() is not { } b || !b.IsInteractable()) continue;
            if (b.TargetGraphic != v.Graphic || _candidates.Contains(b)) continue;
            var rect = v.HasClip ? v.Screen.Intersect(v.Clip) : v.Screen;
            if (rect.Width <= 1 || rect.Height <= 1) continue;
            // Covered by something on top (a dialog over a menu): not reachable by the pointer, so not by keys either.
            if (ClickTargetAt(rect.Center) != b) continue;
            var mode = CanvasOf(b)?.Navigation ?? KeyboardNavigation.Always;
            if (mode == KeyboardNavigation.Never || (mode == KeyboardNavigation.WhenPaused && !paused)) continue;
            _candidates.Add(b);
            _candidateRects.Add(rect);
        }
    }

    static Canvas? CanvasOf(Component c)
    {
        Canvas? found = null;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) found = canvas; // the root canvas decides
        return found;
    }

    /// <summary>The next candidate after (or before) <paramref name="from"/> in reading order: rows top to bottom, then left to right.</summary>
    int ReadingOrderIndex(int from, int step)
    {
        int best = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == from) continue;
            bool after = from < 0 || Compare(i, from) * step > 0;
            if (after && (best < 0 || Compare(i, best) * step < 0)) best = i;
        }
        if (best >= 0 || from < 0) return best;
        // Past the last one: wrap around to the first (or the last going back).
        for (int i = 0; i < _candidates.Count; i++)
            if (best < 0 || Compare(i, best) * step < 0) best = i;
        return best;
    }

    int Compare(int a, int b)
    {
        var ra = _candidateRects[a].Center;
        var rb = _candidateRects[b].Center;
        // Buttons whose centres are within a quarter of a button's height count as one row.
        float rowTolerance = MathF.Min(_candidateRects[a].Height, _candidateRects[b].Height) * 0.25f;
        if (MathF.Abs(ra.Y - rb.Y) > rowTolerance) return ra.Y < rb.Y ? -1 : 1;
        if (ra.X != rb.X) return ra.X < rb.X ? -1 : 1;
        return a.CompareTo(b);
    }

    /// <summary>The nearest candidate whose centre lies in the direction, preferring those straight ahead.</summary>
    int Nearest(int from, Nav nav)
    {
        var dir = nav switch
        {
            Nav.Left => new Vector2(-1, 0), Nav.Right => new Vector2(1, 0),
            Nav.Up => new Vector2(0, -1), _ => new Vector2(0, 1), // window pixels: y grows downwards
        };
        var origin = _candidateRects[from].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == from) continue;
            var d = _candidateRects[i].Center - origin;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = ahead + aside * 2f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The focus ring, drawn over everything else.</summary>
    void EmitFocus()
    {
        if (!FocusVisible) return;
        var b = _focused!;
        for (int i = 0; i < _visualCount; i++)
        {
            ref var v = ref _visuals[i];
            if (v.Graphic != b.TargetGraphic) continue;
            // A light ring inside a dark one reads on every button colour, the accent-coloured ones included.
            float grow = 6f * v.PixelsPerUnit + 2f;
            float width = MathF.Max(3f, 4f * v.PixelsPerUnit);
            float radius = v.Graphic is Image img ? img.CornerRadius * v.PixelsPerUnit : 0f;
            Ring(b, v.Screen, grow + width, width, radius, FocusShadow);
            Ring(b, v.Screen, grow, width, radius, FocusColor);
            return;
        }
    }

    void Ring(Button b, Rect around, float grow, float width, float radius, Color color)
    {
        ref var o = ref _draw.Add();
        o.Kind = UiDrawKind.Outline;
        o.Rect = new Rect(around.X - grow, around.Y - grow, around.Width + grow * 2, around.Height + grow * 2);
        o.Color = color;
        o.OutlineWidth = width;
        o.CornerRadius = radius + grow;
        o.Source = b;
    }
}
