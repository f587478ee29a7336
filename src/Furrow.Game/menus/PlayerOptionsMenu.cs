using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// The options dialog of the start menu: each row shows a value of <see cref="PlayerOptions"/> and its buttons step
/// it; the keys page lists the actions with their keys, and a click on one waits for the next key pressed (Escape
/// cancels). Every change is applied and saved at once.
/// </summary>
public sealed class PlayerOptionsMenu : Behaviour
{
    /// <summary>One row: the label showing the value, how to read it, how to step it back and on.</summary>
    public sealed record Row(Label Value, Func<PlayerOptions, string> Read, Action<PlayerOptions, int> Step);

    public SceneObject OptionsDialog = null!, KeysPage = null!;
    public Label KeysMessage = null!;
    public readonly List<Row> Rows = new();
    public readonly List<(GameAction Action, Label Caption)> KeyButtons = new();

    [RuntimeState] GameAction? _capturing;

    /// <summary>The action waiting for its new key, if any.</summary>
    public GameAction? Capturing => _capturing;

    public override void Start() => Refresh();

    public void Open()
    {
        OptionsDialog.SetActive(true);
        KeysPage.SetActive(false);
        Refresh();
    }

    public void Close()
    {
        StopCapture();
        OptionsDialog.SetActive(false);
    }

    public void OpenKeys()
    {
        KeysPage.SetActive(true);
        KeysMessage.Text = "Click an action, then press its new key.";
        Refresh();
    }

    public void CloseKeys()
    {
        StopCapture();
        KeysPage.SetActive(false);
    }

    public void StepRow(int row, int by)
    {
        var o = PlayerOptions.Current;
        Rows[row].Step(o, by);
        o.Changed();
        Refresh();
    }

    public void BeginCapture(int index)
    {
        _capturing = KeyButtons[index].Action;
        KeysMessage.Text = $"Press the new key for \"{_capturing.Label}\" (Escape cancels).";
        KeyButtons[index].Caption.Text = "…";
        SetNavigation(suspended: true);
    }

    public void ResetKeys()
    {
        StopCapture();
        PlayerOptions.Current.ResetBindings();
        KeysMessage.Text = "Every action is back on its first key.";
        Refresh();
    }

    public override void Update()
    {
        if (_capturing == null) return;
        var key = World.GetSystem<InputSystem>().RawKeyDown;
        if (key == Key.None) return;
        var action = _capturing;
        if (key == Key.Escape)
        {
            StopCapture();
            KeysMessage.Text = "Nothing changed.";
        }
        else if (PlayerOptions.Current.TryBind(action, key, out var refusal))
        {
            StopCapture();
            KeysMessage.Text = $"\"{action.Label}\" is on {PlayerOptions.KeyName(key)} now.";
        }
        else KeysMessage.Text = refusal + " Press another key, or Escape.";
        Refresh();
    }

    void StopCapture()
    {
        if (_capturing == null) return;
        _capturing = null;
        SetNavigation(suspended: false);
    }

    void SetNavigation(bool suspended)
    {
        if (World.FindSystem<UiSystem>() is { } ui) ui.NavigationSuspended = suspended;
    }

    public void Refresh()
    {
        var o = PlayerOptions.Current;
        foreach (var r in Rows) r.Value.Text = r.Read(o);
        foreach (var (a, caption) in KeyButtons)
            if (a != _capturing) caption.Text = PlayerOptions.KeyName(o.KeyFor(a));
    }

    // ------------------------------------------------------------------ the rows' values and steps

    public static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>A volume one tenth up or down, within 0..1.</summary>
    public static float StepVolume(float v, int by) => Math.Clamp(MathF.Round(v * 10 + by) / 10f, 0f, 1f);

    /// <summary>The next (or earlier) entry of a list of choices, wrapping around; an unknown value starts at the first.</summary>
    public static T Cycle<T>(T[] choices, T current, int by)
    {
        int i = Array.IndexOf(choices, current);
        if (i < 0) return choices[0];
        return choices[((i + by) % choices.Length + choices.Length) % choices.Length];
    }

    /// <summary>The nearest entry of a sorted list to a value, then stepped by <paramref name="by"/> within the list.</summary>
    public static float StepAmong(float[] sorted, float current, int by)
    {
        int best = 0;
        for (int i = 1; i < sorted.Length; i++)
            if (MathF.Abs(sorted[i] - current) < MathF.Abs(sorted[best] - current)) best = i;
        return sorted[Math.Clamp(best + by, 0, sorted.Length - 1)];
    }

    public static string Title(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
