namespace Furrow.Game;

/// <summary>
/// A short message at the bottom of the screen saying what became of a link the player pressed (rating, more
/// games, a promotion): that it was handed to the browser, or why it could not be. It lies over every screen of
/// the scene and goes after a few real seconds, also while the game stands still.
/// </summary>
public class LinkToast : Behaviour
{
    public const string ObjectName = "LinkToast";
    public const float Seconds = 4f;

    public Label Text = null!;
    public SceneObject Card = null!;
    [RuntimeState] float _left;

    /// <summary>Shows <paramref name="text"/> in the scene now playing; does nothing outside a scene.</summary>
    public static void Tell(string text)
    {
        var world = World.Current;
        if (world == null) return;
        var toast = world.FindFirstObjectByType<LinkToast>() ?? Create();
        toast.Show(text);
    }

    public void Show(string text)
    {
        Text.Text = text;
        Card.SetActive(true);
        _left = Seconds;
    }

    public bool IsShowing => Card.ActiveSelf;

    public override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Card.SetActive(false);
    }

    static LinkToast Create()
    {
        var canvas = UiFactory.Canvas(ObjectName, 900);
        canvas.Navigation = KeyboardNavigation.Never;
        var card = UiFactory.Panel(canvas.SceneObject, "ToastCard", UiTheme.PanelLight);
        // Along the top, right of the middle: clear of the menu's title, its coins and its rows of buttons.
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 96), new Vector2(120, -20), new Vector2(0.5f, 1));
        card.RaycastTarget = false;
        card.OutlineWidth = 2f;
        card.OutlineColor = UiTheme.Accent;
        var label = UiFactory.Label(card.SceneObject, "ToastText", "", UiTheme.Small, TextAlignment.MiddleCenter);
        label.RectTransform.Stretch(24, 8, 24, 8);
        label.Wrap = true;
        label.RaycastTarget = false;
        var toast = canvas.SceneObject.AddComponent<LinkToast>();
        toast.Text = label;
        toast.Card = card.SceneObject;
        card.SceneObject.SetActive(false);
        return toast;
    }
}
