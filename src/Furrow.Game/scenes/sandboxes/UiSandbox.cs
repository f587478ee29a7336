/*
 * Builds a complete menu scene from UiFactory parts and leaves small behaviours attached to
 * animate it. Build creates the audio sources and the backdrop, then hands one main canvas to a
 * builder for each region, and the builders place their panels by fixed offsets from screen edges
 * or the top centre. Button listeners are closures that keep their counters and target labels in
 * captured locals. Continuous changes belong to the nested behaviours, which receive their
 * controls through public fields filled straight after AddComponent, so Start and Update must not
 * run before the builder has finished those assignments.
 */
using System.Collections;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// Every user-interface control on one screen, laid out as a game menu: a top bar with the coins, a column of
/// controls, two overlapping canvases that swap their sort orders every few seconds, a calendar grid of tiles copied
/// from a template, a fading notice, typed-out text and a scrolling row of level buttons with a linked scroll bar.
/// Designed at 1920×1080; the side columns hang on the screen's edges so it holds from 4:3 to 21:9.
/// </summary>
[SandboxScene("ui-sandbox")]
public static class UiSandbox
{
    /// <summary>
    /// Gap to the left and right screen edges. Stretched bars subtract it twice through SizeDelta,
    /// so a canvas 1920 wide gives bars 1860 wide.
    /// </summary>
    const float Margin = 30f;
    /// <summary>
    /// Contents sit 24 in from each side, which leaves 460 - 48 = 412. Three calendar tiles with
    /// their gaps need 3 * 128 + 2 * 12 = 408, so a column more than 4 narrower no longer fits the
    /// three-tile row.
    /// </summary>
    const float ColumnWidth = 460f;

    public static void Build()
    {
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioListener>();
        var music = audio.AddComponent<AudioSource>();
        music.Clip = ClipLibrary.MenuMusic;
        music.Loop = true;
        // Has to be set before BuildControls runs, because the volume slider takes its starting
        // value from this source.
        music.Volume = 0.5f;
        var clicks = new SceneObject("Clicks").AddComponent<AudioSource>();
        // This source gets no clip of its own. Listeners in the controls column and the level
        // strip share it and pass the sound to PlayOneShot.
        clicks.PlayOnAwake = false;

        BuildBackdrop();
        var main = UiFactory.Canvas("Menu Canvas", 0);
        BuildTopBar(main.SceneObject);
        BuildControls(main.SceneObject, music, clicks);
        BuildCalendar(main.SceneObject);
        BuildLevels(main.SceneObject, clicks);
        BuildSwappingCards(main);
    }

    static void BuildBackdrop()
    {
        // Sort order -10 keeps the scenery behind the menu canvas at 0 and the card canvases at 1
        // and 2.
        var back = UiFactory.Canvas("Backdrop", -10).SceneObject;
        UiFactory.Image(back, "Sky", Color.FromHex("#27465C")).RectTransform.Stretch();
        var ground = UiFactory.Image(back, "Fields", Color.FromHex("#3F6B3A"));
        ground.RectTransform.Span(Vector2.Zero, new Vector2(1f, 0.42f));
        // furrow stripes across the field, all hanging on the bottom edge so they stretch with the width
        for (int i = 0; i < 6; i++)
        {
            var stripe = UiFactory.Image(ground.SceneObject, $"Furrow {i}", Color.FromHex("#36602F"));
            // Both edges are fractions of the field, not pixels. Stripe 3 runs from 0.5 to 0.57 of
            // its height, and the last one ends at about 0.90, so all six stay inside the field.
            stripe.RectTransform.Span(new Vector2(0f, i / 6f), new Vector2(1f, i / 6f + 0.07f));
        }
        var sun = UiFactory.Image(back, "Sun", Color.FromHex("#F6D27A"));
        // Half of the 180 side, which rounds the square into a circle. The coin icon (44 and 22)
        // and the timer ring (80 and 40) use the same ratio, so size and radius must change
        // together.
        sun.CornerRadius = 90f;
        sun.RectTransform.Place(new Vector2(0.5f, 0.58f), new Vector2(180, 180), Vector2.Zero, new Vector2(0.5f, 0.5f));
        sun.RaycastTarget = false;
    }

    static void BuildTopBar(SceneObject canvas)
    {
        var bar = UiFactory.Panel(canvas, "Top Bar");
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so x is a difference from the canvas width while y is a
        // plain height. With the 20 offset below, the bar covers 20 to 120 from the top and leaves
        // 20 free above the columns, which start at 140.
        bar.RectTransform.SizeDelta = new Vector2(-2 * Margin, 100);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -20);

        var title = UiFactory.Label(bar.SceneObject, "Title", "Furrow: Interface Sandbox", UiTheme.Heading, TextAlignment.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Stretch(32, 0, 600, 0);

        var coins = UiFactory.Panel(bar.SceneObject, "Coins", UiTheme.PanelLight, 30f);
        coins.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(300, 70), new Vector2(-16, 0));
        var coin = UiFactory.Image(coins.SceneObject, "Coin Icon", UiTheme.Accent);
        coin.CornerRadius = 22f;
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(16, 0));
        var cash = UiFactory.Label(coins.SceneObject, "TotalCash", "0", UiTheme.Body, TextAlignment.MiddleRight, UiTheme.Accent);
        cash.FontStyle = FontStyle.Bold;
        cash.RectTransform.Stretch(70, 0, 24, 0);
        // From its first update the counter overwrites the "0" given to the label above.
        coins.SceneObject.AddComponent<CoinCounter>().Label = cash;
    }

    /// <summary>
    /// Makes a full-height side panel with a heading and returns it for the caller to fill. anchorX
    /// is 0 for the left edge or 1 for the right; it serves as both anchor and pivot, so the panel
    /// grows inwards from its edge, and it also picks the sign of the margin.
    /// </summary>
    static Image Column(SceneObject canvas, string name, float anchorX, string heading)
    {
        var panel = UiFactory.Panel(canvas, name);
        var rt = panel.RectTransform;
        rt.AnchorMin = new Vector2(anchorX, 0);
        rt.AnchorMax = new Vector2(anchorX, 1);
        rt.Pivot = new Vector2(anchorX, 1);
        // Height is the canvas height less 140 at the top and 320 at the bottom, so 1080 gives
        // 620. The level strip reaches 20 + 280 = 300 from the bottom, which leaves a gap of 20.
        // Changing the top bar or the strip means changing these numbers too.
        rt.SizeDelta = new Vector2(ColumnWidth, -(140 + 320));
        rt.AnchoredPosition = new Vector2(anchorX == 0 ? Margin : -Margin, -140);
        var h = UiFactory.Label(panel.SceneObject, "Heading", heading, UiTheme.Heading * 0.8f, TextAlignment.MiddleLeft, UiTheme.Accent);
        h.FontStyle = FontStyle.Bold;
        h.RectTransform.Place(new Vector2(0, 1), new Vector2(ColumnWidth - 48, 64), new Vector2(24, -14));
        return panel;
    }

    /// <summary>
    /// y is measured from the parent's top edge and is negative downwards. The line is 34 tall, so
    /// the volume caption at -246 ends at -280, just above its slider at -282.
    /// </summary>
    static Label Caption(SceneObject parent, string name, string text, float y)
    {
        var l = UiFactory.Label(parent, name, text, UiTheme.Small, TextAlignment.MiddleLeft, UiTheme.TextDim);
        l.RectTransform.Place(new Vector2(0, 1), new Vector2(ColumnWidth - 48, 34), new Vector2(24, y));
        return l;
    }

    /// <summary>
    /// Stacks the controls at fixed offsets from the top of the column. The lowest one ends 601
    /// down, inside the 620 available at a canvas height of 1080; a shorter canvas shrinks the
    /// panel but does not move the controls.
    /// </summary>
    static void BuildControls(SceneObject canvas, AudioSource music, AudioSource clicks)
    {
        var col = Column(canvas, "Controls", 0f, "Controls").SceneObject;
        float w = ColumnWidth - 48;

        var press = UiFactory.Button(col, "Press Me", "Press me", new Vector2(w * 0.55f, 72));
        press.RectTransform.Place(new Vector2(0, 1), new Vector2(w * 0.55f, 72), new Vector2(24, -86));
        var count = UiFactory.Label(col, "Press Count", "Not pressed", UiTheme.Small, TextAlignment.MiddleLeft);
        // The button takes 0.55 of the width and this label starts at 0.58, leaving a gap of 0.03.
        // Since 0.58 + 0.42 = 1, the label ends flush with the wider controls below.
        count.RectTransform.Place(new Vector2(0, 1), new Vector2(w * 0.42f, 72), new Vector2(24 + w * 0.58f, -86));
        int presses = 0;
        press.OnClick.AddListener(() =>
        {
            presses++;
            count.Text = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
            clicks.PlayOneShot(ClipLibrary.Click);
        });

        var locked = UiFactory.Button(col, "Locked", "Locked", new Vector2(w, 60), UiTheme.ButtonSecondary);
        locked.RectTransform.Place(new Vector2(0, 1), new Vector2(w, 60), new Vector2(24, -172));
        locked.Interactable = false;
        // Writes to the same label as the press counter, so a click that got past Interactable
        // would show up there.
        locked.OnClick.AddListener(() => count.Text = "A locked button never answers");

        Caption(col, "Volume Caption", "Music volume", -246);
        var volume = UiFactory.Slider(col, "Volume", 0, 1, music.Volume, interactable: true, size: new Vector2(w, 36));
        volume.RectTransform.Place(new Vector2(0, 1), new Vector2(w, 36), new Vector2(24, -282));
        // Connected after the slider already holds music.Volume, so the two agree from the start
        // and only later changes are passed on.
        volume.OnValueChanged.AddListener(v => music.Volume = v);

        Caption(col, "Progress Caption", "Loading (display only)", -334);
        // Not interactable, so the user cannot drag it; ControlsDemo sets its value from code each
        // frame.
        var progress = UiFactory.Slider(col, "Progress", 0, 1, 0, interactable: false, size: new Vector2(w, 28));
        progress.RectTransform.Place(new Vector2(0, 1), new Vector2(w, 28), new Vector2(24, -370));

        Caption(col, "Fuel Caption", "Fuel and timer (filled images)", -416);
        var fuelBack = UiFactory.Image(col, "Fuel Back", UiTheme.Track);
        fuelBack.CornerRadius = 12;
        fuelBack.RectTransform.Place(new Vector2(0, 1), new Vector2(w - 110, 32), new Vector2(24, -460));
        var fuel = UiFactory.Image(fuelBack.SceneObject, "Fuel", UiTheme.Accent);
        fuel.CornerRadius = 12;
        fuel.Type = ImageType.Filled;
        fuel.FillMethod = FillMethod.Horizontal;
        fuel.RectTransform.Stretch();
        var ringBack = UiFactory.Image(col, "Timer Back", UiTheme.Track);
        ringBack.CornerRadius = 40;
        // The x offset puts the ring's right edge at the end of the usable width. The fuel bar is
        // 110 shorter than that width, which leaves 30 between the bar and the 80 wide ring.
        ringBack.RectTransform.Place(new Vector2(0, 1), new Vector2(80, 80), new Vector2(24 + w - 80, -436));
        var ring = UiFactory.Image(ringBack.SceneObject, "Timer", UiTheme.Fill);
        ring.CornerRadius = 36;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // An inset of 4 on each side turns 80 into 72, so the radius of 36 is again half the side
        // and the track shows as a thin rim.
        ring.RectTransform.Stretch(4, 4, 4, 4);

        Caption(col, "Scrollbar Caption", "Scroll bar", -530);
        var bar = UiFactory.Scrollbar(col, "Scrollbar", SliderDirection.LeftToRight, new Vector2(w - 110, 26));
        bar.RectTransform.Place(new Vector2(0, 1), new Vector2(w - 110, 26), new Vector2(24, -568));
        bar.Size = 0.25f;
        var barValue = UiFactory.Label(col, "Scrollbar Value", "0.00", UiTheme.Small, TextAlignment.MiddleRight);
        barValue.RectTransform.Place(new Vector2(0, 1), new Vector2(90, 40), new Vector2(24 + w - 90, -561));
        bar.OnValueChanged.AddListener(v => barValue.Text = v.ToString("0.00"));

        var objective = UiFactory.Panel(canvas, "Objective", UiTheme.PanelLight, 16f);
        // Lives on the main canvas rather than in the column. It covers 628 to 752 from the top,
        // between the lower card, which ends at 606, and the level strip, which starts at 780 on a
        // canvas 1080 high.
        objective.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440, 124), new Vector2(0, -628), new Vector2(0.5f, 1f));
        var objectiveTitle = UiFactory.Label(objective.SceneObject, "Objective Title", "Objective", UiTheme.Small, TextAlignment.UpperLeft, UiTheme.Accent);
        objectiveTitle.FontStyle = FontStyle.Bold;
        objectiveTitle.RectTransform.Stretch(18, 80, 18, 8);
        var typed = UiFactory.Label(objective.SceneObject, "Objective Text", "", UiTheme.Small * 0.9f, TextAlignment.UpperLeft);
        typed.RectTransform.Stretch(18, 8, 18, 42);

        var driver = col.AddComponent<ControlsDemo>();
        driver.Progress = progress;
        driver.Fuel = fuel;
        driver.Ring = ring;
        driver.Typed = typed;
    }

    static void BuildCalendar(SceneObject canvas)
    {
        var col = Column(canvas, "Daily Rewards", 1f, "Daily rewards").SceneObject;
        var grid = UiFactory.Grid(col, "Days", new Vector2(128, 128), new Vector2(12, 12));
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The nine rewards make three rows, 408 tall. The offsets below leave 620 - 92 - 100 = 428
        // for them at a canvas height of 1080, so a fourth row would not fit.
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAlignment.UpperCenter;
        grid.RectTransform.AnchorMin = new Vector2(0, 0);
        grid.RectTransform.AnchorMax = new Vector2(1, 1);
        grid.RectTransform.OffsetMin = new Vector2(24, 100);
        grid.RectTransform.OffsetMax = new Vector2(-24, -92);

        // the tile template, kept hidden beside the grid; every day is a copy of it
        var template = UiFactory.Panel(col, "Day Template", UiTheme.PanelLight, 16f);
        template.RectTransform.SizeDelta = new Vector2(128, 128);
        var day = UiFactory.Label(template.SceneObject, "Day", "Day", UiTheme.Small, TextAlignment.UpperCenter, UiTheme.TextDim);
        day.RectTransform.Stretch(6, 0, 6, 12);
        var reward = UiFactory.Label(template.SceneObject, "Reward", "0", UiTheme.Body, TextAlignment.LowerCenter, UiTheme.Accent);
        reward.FontStyle = FontStyle.Bold;
        reward.RectTransform.Stretch(6, 14, 6, 0);
        // The template must stay outside the grid, because CalendarDemo.Redraw destroys every
        // child of the grid before copying it again. Its children's names, "Day" and "Reward", are
        // looked up there as well.
        template.SceneObject.SetActive(false);

        // The caption agrees with CalendarDemo's starting state of three claimed days, and Redraw
        // replaces it once the behaviour starts.
        var claim = UiFactory.Button(col, "Claim", "Claim day 4", new Vector2(ColumnWidth - 48, 72));
        claim.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(ColumnWidth - 48, 72), new Vector2(0, 24), new Vector2(0.5f, 0));

        var calendar = col.AddComponent<CalendarDemo>();
        calendar.Grid = grid;
        calendar.Template = template.SceneObject;
        calendar.Claim = claim;
    }

    static void BuildLevels(SceneObject canvas, AudioSource clicks)
    {
        var strip = UiFactory.Panel(canvas, "Level Strip");
        var rt = strip.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-2 * Margin, 280);
        rt.AnchoredPosition = new Vector2(0, 20);

        var left = UiFactory.Button(strip.SceneObject, "Move Left", "<", new Vector2(80, 150), UiTheme.ButtonSecondary);
        left.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 150), new Vector2(20, -10));
        var right = UiFactory.Button(strip.SceneObject, "Move Right", ">", new Vector2(80, 150), UiTheme.ButtonSecondary);
        right.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(80, 150), new Vector2(-20, -10));

        var view = UiFactory.ScrollView(strip.SceneObject, "Level List", horizontal: true, vertical: false);
        view.GetComponent<Image>()!.Color = Color.Clear;
        view.RectTransform.AnchorMin = Vector2.Zero;
        view.RectTransform.AnchorMax = Vector2.One;
        view.RectTransform.OffsetMin = new Vector2(116, 8);
        view.RectTransform.OffsetMax = new Vector2(-116, -44);
        // Twenty buttons of 160, 19 gaps of 18 and 12 of side padding come to 3554, against about
        // 1628 of visible width on a 1920 canvas, which is why the row has to scroll.
        var row = view.Content!.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.Padding = new RectOffset(6, 6, 14, 0);
        row.ExpandChildrenAcross = false;
        var status = UiFactory.Label(strip.SceneObject, "Level Status", "Pick a level", UiTheme.Small, TextAlignment.UpperLeft, UiTheme.TextDim);
        status.RectTransform.Place(new Vector2(0, 1), new Vector2(900, 36), new Vector2(126, -10), new Vector2(0, 1));

        for (int i = 0; i < 20; i++)
        {
            // Declared inside the loop so that each listener captures its own number. Capturing i
            // instead would make every button report the value left after the loop.
            int level = i + 1;
            bool open = level <= 4;
            var b = UiFactory.Button(view.Content.SceneObject, $"Level {level}", $"{level}", new Vector2(160, 160), open ? UiTheme.Button : UiTheme.ButtonSecondary);
            b.Label!.FontSize = UiTheme.Heading;
            b.Label.BestFitMaxSize = UiTheme.Heading;
            // child 1 is the lock overlay, as the level screens expect
            var lockOverlay = UiFactory.Image(b.SceneObject, "Lock", new Color(0, 0, 0, 0.45f));
            lockOverlay.CornerRadius = UiTheme.ButtonRadius;
            lockOverlay.RectTransform.Stretch();
            var padlock = UiFactory.Label(lockOverlay.SceneObject, "Padlock", "locked", UiTheme.Small, TextAlignment.LowerCenter, UiTheme.TextDim);
            padlock.RectTransform.Stretch(4, 10, 4, 0);
            if (open) lockOverlay.SceneObject.SetActive(false);
            // Levels 1 to 4 are open. Locked levels get the same listener, so Interactable is what
            // keeps them from being chosen, while the overlay only shows it.
            b.Interactable = open;
            b.OnClick.AddListener(() => { status.Text = $"Level No {level} chosen"; clicks.PlayOneShot(ClipLibrary.Click); });
        }
        var bar = view.HorizontalScrollbar!;
        // The arrows change the scroll bar, not the content, and the list follows through its link
        // to the bar. One press moves the value by 0.1.
        left.OnClick.AddListener(() => bar.Value -= 0.1f);
        right.OnClick.AddListener(() => bar.Value += 0.1f);
    }

    static void BuildSwappingCards(Canvas main)
    {
        // two canvases with a card each, overlapping in the middle of the screen; the one on top takes clicks there
        var a = UiFactory.Canvas("Card Canvas A", 1);
        var b = UiFactory.Canvas("Card Canvas B", 2);
        // The cards are 340 by 260 and share an area 260 wide and 138 high. Most of card A's
        // button lies inside it, so whether A can be tapped there depends on the current sort
        // order; card B's button lies below it.
        var cardA = Card(a.SceneObject, "Card A", UiTheme.Button, new Vector2(-40, -224));
        var cardB = Card(b.SceneObject, "Card B", UiTheme.ButtonWarning, new Vector2(40, -346));

        // a notice that fades in and out through a canvas group and lets clicks through while hidden
        var notice = UiFactory.Panel(main.SceneObject, "Notice", UiTheme.Panel, 30f);
        notice.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440, 60), new Vector2(0, -142), new Vector2(0.5f, 1f));
        var noticeText = UiFactory.Label(notice.SceneObject, "Notice Text", "Canvas groups fade whole panels", UiTheme.Small);
        noticeText.RectTransform.Stretch(12, 0, 12, 0);
        var group = notice.SceneObject.AddComponent<CanvasGroup>();

        // Sits on canvas A but drives both canvases and the notice on the main canvas.
        var swapper = a.SceneObject.AddComponent<CanvasSwapper>();
        swapper.First = a;
        swapper.Second = b;
        swapper.FirstCard = cardA;
        swapper.SecondCard = cardB;
        swapper.Notice = group;
    }

    /// <summary>
    /// Builds one card and returns its state label, which CanvasSwapper rewrites each frame. The
    /// title and tap count stay private to the button's listener.
    /// </summary>
    static Label Card(SceneObject canvas, string name, Color color, Vector2 offset)
    {
        var card = UiFactory.Panel(canvas, name, Color.FromHex("#1B2633"));
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(340, 260), offset, new Vector2(0.5f, 1f));
        var head = UiFactory.Image(card.SceneObject, "Stripe", color);
        head.CornerRadius = UiTheme.PanelRadius;
        head.RectTransform.AnchorMin = new Vector2(0, 1);
        head.RectTransform.AnchorMax = new Vector2(1, 1);
        head.RectTransform.Pivot = new Vector2(0.5f, 1);
        head.RectTransform.SizeDelta = new Vector2(0, 70);
        var title = UiFactory.Label(head.SceneObject, "Title", name, UiTheme.Body);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Stretch();
        var state = UiFactory.Label(card.SceneObject, "State", "", UiTheme.Small, TextAlignment.UpperCenter, UiTheme.TextDim);
        state.RectTransform.Stretch(16, 100, 16, 80);
        var tap = UiFactory.Button(card.SceneObject, "Tap " + name, "Tap me", new Vector2(220, 64), color);
        tap.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(220, 64), new Vector2(0, 22), new Vector2(0.5f, 0));
        // Each call gets its own counter, so the two cards count separately.
        int taps = 0;
        tap.OnClick.AddListener(() => { taps++; title.Text = $"{name}: {taps}"; });
        return state;
    }

    /// <summary>Counts coins up, as the shop's balance does every frame.</summary>
    sealed class CoinCounter : Behaviour
    {
        public Label Label = null!;
        float _coins;
        public override void Update()
        {
            // Adds 250 coins per second of unscaled time, so the total does not depend on frame
            // rate: 4 seconds give about 1000. The fraction stays in the float and is cut off only
            // for display; rounding the stored total would lose the small amount each frame adds.
            _coins += Time.UnscaledDeltaTime * 250f;
            Label.Text = ((int)_coins).ToString();
        }
    }

    /// <summary>Drives the display-only parts: loading progress, fuel and timer fills, and the typed objective.</summary>
    sealed class ControlsDemo : Behaviour
    {
        public Slider Progress = null!;
        public Image Fuel = null!, Ring = null!;
        public Label Typed = null!;
        float _t;

        public override void Start() => StartCoroutine(TypeForever());

        public override void Update()
        {
            _t += Time.UnscaledDeltaTime;
            // Climbs from 0 to 1 in 6 seconds and drops back to 0; at 9 seconds it shows 3 / 6 =
            // 0.5.
            Progress.Value = (_t % 6f) / 6f;
            // Swings smoothly between full and empty. It starts at 1, reaches 0 after about 5.2
            // seconds and is full again after about 10.5.
            Fuel.FillAmount = 0.5f + 0.5f * MathF.Cos(_t * 0.6f);
            // Runs down from 1 to 0 over 10 seconds and then refills at once; at 2.5 seconds it
            // stands at 0.75.
            Ring.FillAmount = 1f - (_t % 10f) / 10f;
        }

        /// <summary>
        /// Endless coroutine that types the sentence one character at a time. The 71 characters
        /// take about 2.8 seconds, then the full text stays for 3 seconds before it is cleared. The
        /// waits hand control back to the engine; without them the loop would never return.
        /// </summary>
        IEnumerator TypeForever()
        {
            const string objective = "Plough the north field before the time runs out, then park by the barn.";
            while (true)
            {
                Typed.Text = "";
                foreach (var c in objective)
                {
                    Typed.Text += c;
                    yield return new WaitForSeconds(0.04f);
                }
                yield return new WaitForSeconds(3f);
            }
        }
    }

    /// <summary>Fills the calendar from the tile template and lets the available day be claimed.</summary>
    sealed class CalendarDemo : Behaviour
    {
        public GridLayoutGroup Grid = null!;
        public SceneObject Template = null!;
        public Button Claim = null!;
        static readonly int[] Rewards = { 100, 200, 300, 500, 800, 1200, 2000, 3000, 5000 };
        /// <summary>
        /// Serves both as the number of days claimed and as the index of the next claimable one. It
        /// runs from 3 up to Rewards.Length, where no day is left.
        /// </summary>
        int _claimed = 3;

        public override void Start()
        {
            // The cap keeps the count at Rewards.Length at most, and the redraw brings tiles,
            // button state and caption back in line with it.
            Claim.OnClick.AddListener(() => { _claimed = Math.Min(_claimed + 1, Rewards.Length); Redraw(); });
            Redraw();
        }

        /// <summary>
        /// Rebuilds all tiles from _claimed instead of patching single ones, so the grid cannot
        /// drift from the count.
        /// </summary>
        void Redraw()
        {
            var t = Grid.Transform;
            // Goes from last to first so that the indices still to visit stay valid even if a
            // destroyed child leaves the list at once.
            for (int i = t.ChildCount - 1; i >= 0; i--) World.Destroy(t.GetChild(i).SceneObject);
            for (int i = 0; i < Rewards.Length; i++)
            {
                var tile = World.Instantiate(Template, t);
                tile.Name = $"Day {i + 1}";
                tile.Transform.LocalScale = Vector3.One;
                // The template is inactive, so its copy has to be switched on to be seen.
                tile.SetActive(true);
                tile.Transform.Find("Day")!.SceneObject.GetComponent<Label>()!.Text = $"Day {i + 1}";
                tile.Transform.Find("Reward")!.SceneObject.GetComponent<Label>()!.Text = Rewards[i].ToString();
                var bg = tile.GetComponent<Image>()!;
                // With _claimed at 3, tiles 0 to 2 turn dark, tile 3 gets the highlight and
                // outline, and later tiles keep the template's look. Once everything is claimed no
                // index equals _claimed, so nothing is highlighted.
                if (i < _claimed) bg.Color = Color.FromHex("#2B3A2BE8");
                if (i == _claimed) { bg.Color = Color.FromHex("#3E8E4AF0"); bg.OutlineColor = UiTheme.Accent; bg.OutlineWidth = 4; }
            }
            Claim.Interactable = _claimed < Rewards.Length;
            Claim.Label!.Text = _claimed < Rewards.Length ? $"Claim day {_claimed + 1}" : "All claimed";
        }
    }

    /// <summary>Swaps the two card canvases' sort orders every few seconds and fades the notice.</summary>
    sealed class CanvasSwapper : Behaviour
    {
        public Canvas First = null!, Second = null!;
        public Label FirstCard = null!, SecondCard = null!;
        public CanvasGroup Notice = null!;
        float _t;

        public override void Update()
        {
            _t += Time.UnscaledDeltaTime;
            // The whole number of 4-second spans decides the order. In the first span it is 0, so
            // the second canvas is on top, matching the orders given at creation; from 4 to 8
            // seconds the first is on top, and so on.
            bool firstOnTop = ((int)(_t / 4f)) % 2 == 1;
            First.SortOrder = firstOnTop ? 2 : 1;
            Second.SortOrder = firstOnTop ? 1 : 2;
            FirstCard.Text = $"Sort order {First.SortOrder}\n{(firstOnTop ? "on top: takes the clicks" : "behind")}";
            SecondCard.Text = $"Sort order {Second.SortOrder}\n{(firstOnTop ? "behind" : "on top: takes the clicks")}";
            // The sine is stretched beyond the 0 to 1 range and clamped, so the notice rests at
            // both ends instead of only touching them. One cycle lasts about 7.9 seconds, with
            // about 3.1 fully shown and 3.1 fully hidden.
            float a = Math.Clamp(1.5f * MathF.Sin(_t * 0.8f) + 0.5f, 0f, 1f);
            Notice.Alpha = a;
            // Clicks are blocked only above half opacity, so the notice already lets them through
            // while it is still fading out.
            Notice.BlocksRaycasts = a > 0.5f;
        }
    }
}
