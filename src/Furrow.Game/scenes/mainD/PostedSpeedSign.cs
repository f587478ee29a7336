using Furrow.Platform.Core;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// The speed a load rides safely at (or a fenced track's bends are taken at), posted on screen beside the vehicle's
/// own speed, which turns red above it.
/// The texts are made once, so the sign writes nothing new while it runs.
/// </summary>
public class PostedSpeedSign : Behaviour
{
    public VehicleController Vehicle = null!;
    public Label Text = null!;
    public float SafeKmh;
    /// <summary>What the speed is safe for, at the head of the sign.</summary>
    public string For = "Grain on board";

    static readonly Color Over = Color.FromHex("#E8553A");
    string[] _texts = Array.Empty<string>();
    int _shown = -1;

    public override void Start()
    {
        int top = (int)MathF.Ceiling(Vehicle.TopSpeedKmh) + 1;
        _texts = new string[top + 1];
        for (int k = 0; k <= top; k++) _texts[k] = $"{For}: safe speed {SafeKmh:0} km/h    now {k} km/h";
    }

    public override void Update()
    {
        int kmh = Math.Clamp((int)MathF.Round(MathF.Abs(Vehicle.SpeedKmh)), 0, _texts.Length - 1);
        if (kmh == _shown) return;
        _shown = kmh;
        Text.Text = _texts[kmh];
        Text.Color = kmh > SafeKmh ? Over : UiTheme.Text;
    }
}
