namespace Furrow.Game;

/// <summary>
/// Shows on a switch button (plough, cutter, hose...) whether what it switches is running: lit with "ON" while it
/// works, dim with "OFF" while it is idle. The key badge stays as it is. The texts are made once, so a frame only
/// compares the state with the one shown.
/// </summary>
public class ToggleLook : Behaviour
{
    public static readonly Color OnColour = UiTheme.Accent;
    public static readonly Color OffColour = UiTheme.ButtonSecondary;
    public static readonly Color OnText = UiTheme.Panel;
    public static readonly Color OffText = UiTheme.TextDim;

    public Button Button = null!;
    /// <summary>Whether the switched thing runs now.</summary>
    public Func<bool> IsOn = static () => false;
    public string OnLabel = "ON", OffLabel = "OFF";

    [RuntimeState] int _shown = -1;

    /// <summary>Gives <paramref name="button"/> the on/off look of what <paramref name="isOn"/> reads.</summary>
    public static ToggleLook Add(Button button, Func<bool> isOn)
    {
        var look = button.SceneObject.AddComponent<ToggleLook>();
        look.Button = button;
        look.IsOn = isOn;
        var name = button.Label?.Text ?? "";
        look.OnLabel = name + "  ON";
        look.OffLabel = name + "  OFF";
        // One line whichever the state: the text shrinks to fit rather than wrapping.
        if (button.Label is { } l) l.Wrap = false;
        look.Show(isOn());
        return look;
    }

    /// <summary>The state the button shows now: 1 on, 0 off, -1 not yet shown.</summary>
    public int Shown => _shown;

    public override void LateUpdate()
    {
        bool on = IsOn();
        if (_shown == (on ? 1 : 0)) return;
        Show(on);
    }

    void Show(bool on)
    {
        _shown = on ? 1 : 0;
        if (Button.TargetGraphic is Image img)
        {
            img.Color = on ? OnColour : OffColour;
            img.OutlineWidth = on ? 4f : 2f;
            img.OutlineColor = on ? Color.White : new Color(1f, 1f, 1f, 0.18f);
        }
        if (Button.Label is { } label)
        {
            label.Text = on ? OnLabel : OffLabel;
            label.Color = on ? OnText : OffText;
        }
    }
}
