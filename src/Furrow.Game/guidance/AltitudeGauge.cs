namespace Furrow.Game;

/// <summary>
/// The drone's height over the field it works, on a bar with the band in which its machine reaches the field's
/// cells. A machine only counts a cell when its reach overlaps the cell, so above the band (or below it, where the
/// ground falls away under a cell) the sprayer or seeder does nothing: the gauge then says "TOO HIGH" or "TOO LOW".
/// </summary>
public class AltitudeGauge : Behaviour
{
    public const string MachineTag = "DroneMachine";

    public SceneObject Root = null!;
    /// <summary>The bar (bottom is the field's ground, top <see cref="MaxShown"/> metres), the band and the drone's mark on it.</summary>
    public RectTransform Track = null!, Band = null!, Marker = null!;
    public Label HeightText = null!, StateText = null!;
    public float MaxShown = 14f;

    public static readonly Color Good = Color.FromHex("#8CCB5E");
    public static readonly Color Bad = Color.FromHex("#E8593C");

    [RuntimeState] SceneObject? _machine;
    [RuntimeState] int _lookAgain;
    [RuntimeState] int _shownTenths = int.MinValue;
    [RuntimeState] int _shownState = -1;

    /// <summary>The machine's height over the cell under it, and the band in which it works there (metres).</summary>
    [RuntimeState] public float Height, BandLow, BandHigh;
    /// <summary>0 nothing to show, 1 in the band, 2 too high, 3 too low.</summary>
    [RuntimeState] public int State;

    static readonly string[] StateTexts = { "", "WORKING HEIGHT", "TOO HIGH: come down", "TOO LOW: go up" };
    static readonly string[] IdleTexts = { "", "working height", "above working height", "below working height" };

    public override void LateUpdate()
    {
        var field = ActiveField();
        var machine = Machine();
        if (field == null || machine == null || Time.TimeScale <= 0 || !Measure(field, machine))
        {
            State = 0;
            if (Root.ActiveSelf) Root.SetActive(false);
            return;
        }
        if (!Root.ActiveSelf) Root.SetActive(true);
        bool working = hul.hulBool || sower.sowerBool || water.watering || spray.spraying;
        State = Height > BandHigh ? 2 : Height < BandLow ? 3 : 1;

        float h = Track.SizeDelta.Y;
        float lo = Math.Clamp(BandLow / MaxShown, 0, 1) * h, hi = Math.Clamp(BandHigh / MaxShown, 0, 1) * h;
        Band.Place(new Vector2(0.5f, 0), new Vector2(Track.SizeDelta.X, MathF.Max(2, hi - lo)), new Vector2(0, lo), new Vector2(0.5f, 0));
        Marker.Place(new Vector2(0.5f, 0), new Vector2(Track.SizeDelta.X + 26, 8), new Vector2(0, Math.Clamp(Height / MaxShown, 0, 1) * h), new Vector2(0.5f, 0.5f));

        int tenths = (int)MathF.Round(Height * 10);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            HeightText.Text = Tenths(tenths);
        }
        int shown = working ? State : State + 4;
        if (shown != _shownState)
        {
            _shownState = shown;
            StateText.Text = working ? StateTexts[State] : IdleTexts[State];
            StateText.Color = State == 1 ? Good : working ? Bad : UiTheme.TextDim;
            if (Marker.SceneObject.GetComponent<Image>() is { } m) m.Color = State == 1 ? Good : Bad;
        }
    }

    GuideField? ActiveField()
    {
        var fields = World.GetSystem<GuideRegistry>().Fields;
        for (int i = 0; i < fields.Count; i++)
            if (!fields[i].IsDestroyed && fields[i].IsActiveAndEnabled && fields[i].Remaining > 0) return fields[i];
        return null;
    }

    SceneObject? Machine()
    {
        if (_machine != null && !_machine.IsDestroyed && _machine.ActiveInHierarchy) return _machine;
        _machine = null;
        // The machine is switched on a moment after the scene starts; look for it now and then, not every frame.
        if (--_lookAgain > 0) return null;
        _lookAgain = 20;
        var found = World.FindWithTag(MachineTag);
        if (found != null && found.ActiveInHierarchy) _machine = found;
        return _machine;
    }

    /// <summary>Height and band against the field cell nearest under the machine.</summary>
    bool Measure(GuideField field, SceneObject machine)
    {
        var m = machine.Transform.Position;
        MiniTrigger? nearest = null;
        float best = float.MaxValue;
        var cells = field.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            var p = c.Transform.Position;
            float d = (p.X - m.X) * (p.X - m.X) + (p.Z - m.Z) * (p.Z - m.Z);
            if (d < best) { best = d; nearest = c; }
        }
        if (nearest == null) return false;
        var cellBox = nearest.GetComponent<BoxCollider>();
        var reach = machine.GetComponent<BoxCollider>();
        if (cellBox == null || reach == null) return false;
        float baseY = nearest.Transform.Position.Y;
        var (cellLow, cellHigh) = Vertical(cellBox);
        var (reachLow, reachHigh) = Vertical(reach);
        // The machine's reach [m + reachLow, m + reachHigh] meets the cell [base + cellLow, base + cellHigh].
        BandLow = cellLow - reachHigh;
        BandHigh = cellHigh - reachLow;
        Height = m.Y - baseY;
        return true;
    }

    static (float Low, float High) Vertical(BoxCollider b)
    {
        float s = b.Transform.LossyScale.Y;
        return ((b.Center.Y - b.Size.Y / 2) * s, (b.Center.Y + b.Size.Y / 2) * s);
    }

    // -20 m to 200 m in tenths, written before play.
    static readonly NumberTexts TenthTexts = new(-200, 2000,
        static t => (t / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m");

    public override void Awake() => _ = TenthTexts.To;

    static string Tenths(int tenths) => TenthTexts[tenths];
}
