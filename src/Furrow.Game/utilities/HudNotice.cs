namespace Furrow.Game;

/// <summary>A line in the middle of the screen that tells the player why something did not happen; it fades after a few seconds.</summary>
public class HudNotice : Behaviour
{
    public Label Text = null!;
    public float Seconds = 3.5f;

    [RuntimeState] float _left;

    public override void Awake() => Text.SceneObject.SetActive(false);

    public void Show(string text)
    {
        Text.Text = text;
        Text.Color = new Color(1f, 0.93f, 0.6f, 1f);
        Text.SceneObject.SetActive(true);
        _left = Seconds;
    }

    public override void Update()
    {
        if (_left <= 0) return;
        // Real seconds: the notice also goes away while the game stands still.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) { Text.SceneObject.SetActive(false); return; }
        if (_left < 0.6f) Text.Color = new Color(1f, 0.93f, 0.6f, _left / 0.6f);
    }

    public static HudNotice Create(SceneObject hud)
    {
        var holder = new SceneObject("HudNotice", hud);
        holder.AddComponent<RectTransform>().Stretch();
        var label = UiFactory.Label(holder, "NoticeText", "", 34, TextAlignment.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1400, 70), new Vector2(0, 170), new Vector2(0.5f, 0.5f));
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = new Color(0, 0, 0, 0.8f);
        var n = holder.AddComponent<HudNotice>();
        n.Text = label;
        return n;
    }
}
