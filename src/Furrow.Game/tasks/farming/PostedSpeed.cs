using System.Globalization;
using Furrow.Platform.Core;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game;

/// <summary>
/// The safe speed of a haul, on screen while the trailer is coupled and the player drives the tractor (not while he
/// harvests into a trailer already on its hitch): the posted speed and the tractor's own, the latter turning red above it.
/// </summary>
public class PostedSpeed : Behaviour
{
    public attachTheTrailer coupling = null!;
    public VehicleController tractor = null!;
    public float safeKmh = 15f;
    public SceneObject panel = null!;
    public Label text = null!;
    [RuntimeState] int _shownKmh = -1;
    [RuntimeState] string[]? _texts;
    [RuntimeState] VehicleEnterExit? _door;

    public static readonly Color Over = Color.FromHex("#E0533A");

    public override void Start()
    {
        // Every reading from 0 to 60 km/h made once, so the frame builds no strings.
        _texts = new string[61];
        for (int i = 0; i < _texts.Length; i++)
            _texts[i] = string.Format(CultureInfo.InvariantCulture, "SAFE SPEED {0:0} km/h    {1} km/h", safeKmh, i);
        panel.SetActive(false);
        _door = tractor.GetComponent<VehicleEnterExit>();
    }

    public override void Update()
    {
        bool hauling = coupling != null && !coupling.IsDestroyed && coupling.attach && (_door == null || _door.IsOccupied);
        if (panel.ActiveSelf != hauling) panel.SetActive(hauling);
        if (!hauling) return;
        int kmh = Math.Clamp((int)MathF.Round(MathF.Abs(tractor.ForwardSpeed) * 3.6f), 0, _texts!.Length - 1);
        if (kmh == _shownKmh) return;
        _shownKmh = kmh;
        text.Text = _texts[kmh];
        text.Color = kmh > safeKmh + 0.5f ? Over : UiTheme.Text;
    }
}
