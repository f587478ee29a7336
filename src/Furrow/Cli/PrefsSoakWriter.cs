using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>
/// Each frame moves every key on to the next frame number, half in the frame step and half in the late step, so a
/// file saved in the middle of a frame, or cut short, would not pass <see cref="Check"/>.
/// </summary>
internal sealed class PrefsSoakWriter : Behaviour
{
    public const string FrameKey = "frame";
    public const int Keys = 40;

    int _frame;

    public override void Update()
    {
        _frame = Preferences.GetInt(FrameKey) + 1;
        Preferences.SetInt(FrameKey, _frame);
        for (int i = 0; i < Keys / 2; i++) Preferences.SetInt(KeyName(i), _frame + i);
        Preferences.SetString("text", Text(_frame));
        if (_frame % 2 == 1) Preferences.SetInt("odd", _frame);
        else Preferences.DeleteKey("odd");
    }

    public override void LateUpdate()
    {
        for (int i = Keys / 2; i < Keys; i++) Preferences.SetInt(KeyName(i), _frame + i);
        Preferences.SetString("late", Text(_frame));
        // Vary the file's length so that a cut-off file cannot pass for a whole one.
        Preferences.SetString("padding", new string('#', _frame % 97));
    }

    static string KeyName(int i) => "key" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    static string Text(int frame) => $"frame {frame} — 農場 🌾";

    /// <summary>The frame a store's values belong to, or an explanation of why they belong to none.</summary>
    public static (int Frame, string? Error) Check(Func<string, int?> getInt, Func<string, string?> getString)
    {
        int? frame = getInt(FrameKey);
        if (frame is not { } f) return (0, "no frame number");
        for (int i = 0; i < Keys; i++)
            if (getInt(KeyName(i)) != f + i) return (f, $"{KeyName(i)} is {getInt(KeyName(i))}, not {f + i}");
        if (getString("text") != Text(f)) return (f, $"text is '{getString("text")}'");
        if (getString("late") != Text(f)) return (f, $"late is '{getString("late")}'");
        if (getString("padding") != new string('#', f % 97)) return (f, "padding does not match");
        if (getInt("odd") != (f % 2 == 1 ? f : null)) return (f, $"odd is {getInt("odd")}");
        return (f, null);
    }
}
