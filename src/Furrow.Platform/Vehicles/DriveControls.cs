using Furrow.Platform.UI;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: accelerate, brake, left, right and handbrake buttons that act like the keys
/// while held. Sits on a canvas named "DriveControlsCanvas"; <see cref="Create"/> builds one. Switched off
/// (<see cref="ControlsEnabled"/>) the buttons hide and drive nothing; hiding the canvas does the same.
/// </summary>
public class DriveControls : Behaviour
{
    public const string CanvasName = "DriveControlsCanvas";

    public Button? AccelerateButton;
    public Button? BrakeButton;
    public Button? LeftButton;
    public Button? RightButton;
    public Button? HandbrakeButton;

    bool _enabled = true;

    /// <summary>The enable switch: off hides the buttons, and they drive nothing.</summary>
    public bool ControlsEnabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            foreach (var b in Buttons()) if (b != null) b.SceneObject.SetActive(value);
        }
    }

    /// <summary>+1 while accelerate is held, −1 while brake is (both cancel).</summary>
    public float Drive => (Held(AccelerateButton) ? 1f : 0f) - (Held(BrakeButton) ? 1f : 0f);
    /// <summary>−1 while left is held, +1 while right is.</summary>
    public float Steer => (Held(RightButton) ? 1f : 0f) - (Held(LeftButton) ? 1f : 0f);
    public bool Handbrake => Held(HandbrakeButton);

    static bool Held(Button? b) => b != null && b.IsPressed && b.IsInteractable();

    Button?[] Buttons() => new[] { AccelerateButton, BrakeButton, LeftButton, RightButton, HandbrakeButton };

    public override void OnEnable() => World.GetSystem<DriveControlsRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<DriveControlsRegistry>().Remove(this);
    public override void OnDestroy() => World.GetSystem<DriveControlsRegistry>().Remove(this);

    /// <summary>
    /// Builds the canvas "DriveControlsCanvas": steering on the bottom left, pedals on the bottom right with the
    /// handbrake above them, sized for a thumb.
    /// </summary>
    public static DriveControls Create(SceneObject? parent = null, int sortOrder = 5)
    {
        var root = new SceneObject(CanvasName, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Navigation = KeyboardNavigation.Never; // the arrow keys steer, they do not walk the buttons
        root.RectTransform().Stretch();
        var c = root.AddComponent<DriveControls>();
        c.LeftButton = PadButton(root, "LeftButton", "◀", new Vector2(0, 0), new Vector2(60, 60), new Vector2(190, 190));
        c.RightButton = PadButton(root, "RightButton", "▶", new Vector2(0, 0), new Vector2(280, 60), new Vector2(190, 190));
        c.BrakeButton = PadButton(root, "BrakeButton", "BRAKE", new Vector2(1, 0), new Vector2(-300, 60), new Vector2(170, 220));
        c.AccelerateButton = PadButton(root, "AccelerateButton", "GAS", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(190, 260));
        c.HandbrakeButton = PadButton(root, "HandbrakeButton", "P", new Vector2(1, 0), new Vector2(-300, 310), new Vector2(170, 120));
        // The keys drive by themselves; each pad shows the one it stands for.
        KeyShortcut.Add(c.LeftButton, Inputs.Key.A, "steer", clicks: false);
        KeyShortcut.Add(c.RightButton, Inputs.Key.D, "steer", clicks: false);
        KeyShortcut.Add(c.BrakeButton, Inputs.Key.S, "brake", clicks: false);
        KeyShortcut.Add(c.AccelerateButton, Inputs.Key.W, "drive", clicks: false);
        KeyShortcut.Add(c.HandbrakeButton, Inputs.Key.Space, "handbrake", clicks: false);
        return c;
    }

    /// <summary>
    /// A see-through pad with a white outline and a bold label (large for a symbol, smaller for a word), placed from
    /// <paramref name="anchor"/> on its parent; the driving pads and any button shown beside them look alike.
    /// </summary>
    public static Button PadButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform().Place(anchor, size, position, anchor);
        var img = o.AddComponent<Image>();
        img.Color = new Color(0.08f, 0.1f, 0.12f, 0.45f);
        img.CornerRadius = 28f;
        img.OutlineWidth = 4f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        var lo = new SceneObject("Label", o);
        lo.RectTransform().Stretch();
        var l = lo.AddComponent<Label>();
        l.Text = text;
        l.FontSize = text.Length > 2 ? 40f : 72f;
        l.FontStyle = FontStyle.Bold;
        l.Alignment = TextAlignment.MiddleCenter;
        l.Color = new Color(1f, 1f, 1f, 0.9f);
        return b;
    }
}
