namespace Furrow.Game.Scenes.Main;

/// <summary>The on-screen parts of a level that the controller, the timer and the field need.</summary>
public sealed class LevelHud
{
    public required SceneObject Root;
    public required Label TimeText;
    public required Slider FieldSlider;
    /// <summary>Set once a field's counter fills <see cref="FieldSlider"/>; a level without one hides the bar.</summary>
    public bool FieldBarInUse { get; private set; }
    public required Image SliderIcon;
    public required Button GetIntoCar;
    public required Button Reset;
    public required Button Pause;
    /// <summary>The implement buttons by kind: plough, seed drill, sprayer, water sprayer.</summary>
    public required Button[] Implements;
    /// <summary>Says why something the player asked for did not happen.</summary>
    public required HudNotice Notice;

    /// <summary>The field's bar, for the counter that fills it.</summary>
    public Slider TakeFieldBar()
    {
        FieldBarInUse = true;
        return FieldSlider;
    }

    /// <summary>Puts the bar away in a level where no field's counter took it, rather than leave it standing at 0 %.</summary>
    public void HideUnusedFieldBar()
    {
        if (!FieldBarInUse) FieldSlider.Transform.Parent!.SceneObject.SetActive(false);
    }
}

/// <summary>The panels a level opens: objective, the two pauses, failed, completed and time's up.</summary>
public sealed class LevelPanels
{
    public required SceneObject Objective, Pause, PauseOnFoot, Failed, Complete, TimesUp;
    public required Label ObjectiveText, LevelText, CashEarned, DistanceReward, Total;
    public required SceneObject NextButton, AllLevelsDone;
}

/// <summary>What the buttons of a level's panels call: each mode's controller hands in its own operations.</summary>
public sealed record PanelActions(
    Action Resume, Action? ResumeOnFoot, Action Restart, Action Menu, Action Next, Action<string> OpenAd, Action ReadyForGame);

/// <summary>
/// Builds a level's on-screen interface in the game's look. The buttons are wired to the controller by the
/// scene; the names are the ones players and the level verifier click.
/// </summary>
public static class LevelUi
{
    /// <summary>The advertising facade with both networks, made by the first level scene that finds none.</summary>
    public static void EnsureAds()
    {
        if (adManager.adManagerInstance != null || World.Current?.FindFirstObjectByType<adManager>() != null) return;
        var o = new SceneObject(adManager.ObjectName);
        o.AddComponent<BannerNetworkAdsManager>();
        o.AddComponent<VideoNetworkAdsManager>();
        o.AddComponent<adManager>();
    }

    /// <summary>
    /// Puts the buttons on every panel and binds them to the controller; returns the completion panel's next button.
    /// A mode without an on-foot pause passes no <see cref="PanelActions.ResumeOnFoot"/>.
    /// </summary>
    public static SceneObject WirePanels(LevelPanels p, PanelActions a)
    {
        ButtonRow(Card(p.Pause),
            ("ResumeButton", "RESUME", a.Resume), ("RestartButton", "RESTART", a.Restart),
            ("MenuButton", "MENU", a.Menu), ("PauseAdButton", "MORE GAMES", () => a.OpenAd("GamePauseAd")));
        if (a.ResumeOnFoot is { } resumeOnFoot)
            ButtonRow(Card(p.PauseOnFoot),
                ("ResumeOnFootButton", "RESUME", resumeOnFoot), ("RestartButton", "RESTART", a.Restart),
                ("MenuButton", "MENU", a.Menu), ("PauseAdButton", "MORE GAMES", () => a.OpenAd("GamePauseAd")));
        ButtonRow(Card(p.Failed),
            ("RestartButton", "RESTART", a.Restart), ("MenuButton", "MENU", a.Menu),
            ("FailAdButton", "MORE GAMES", () => a.OpenAd("GameFailAd")));
        var row = ButtonRow(Card(p.Complete),
            ("NextButton", "NEXT", a.Next), ("RestartButton", "RESTART", a.Restart),
            ("MenuButton", "MENU", a.Menu), ("CompleteAdButton", "MORE GAMES", () => a.OpenAd("GameCompleteAd")));
        ButtonRow(Card(p.TimesUp),
            ("RestartButton", "RESTART", a.Restart), ("MenuButton", "MENU", a.Menu),
            ("TimeOverAdButton", "MORE GAMES", () => a.OpenAd("TimeOverAd")));
        var ok = p.Objective.Transform.Find("ObjectiveOkButton")?.SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException("The objective panel has no OK button.");
        KeyShortcut.Add(ok, Key.Enter, "ok");
        var objective = p.Objective;
        ok.OnClick.AddPersistentListener(() => { objective.SetActive(false); a.ReadyForGame(); });
        return row[0].SceneObject;
    }

    public static readonly string[] ImplementButtonNames = { "PloughButton", "SowButton", "SprayButton", "WaterButton" };
    static readonly string[] ImplementLabels = { "PLOUGH", "SOW", "SPRAY", "WATER" };
    /// <summary>Whether each implement works now, in the buttons' order.</summary>
    static readonly Func<bool>[] ImplementWorking = { static () => hul.hulBool, static () => sower.sowerBool, static () => spray.spraying, static () => water.watering };

    /// <summary>The key of the button that works the task at hand: the implement, the cutter, picking up, the hose.</summary>
    public const Key WorkKey = Key.F;

    public static LevelHud Hud(int sortOrder = 10)
    {
        var canvas = UiFactory.Canvas("Hud", sortOrder);
        canvas.Navigation = KeyboardNavigation.Never; // while playing, the arrows drive and walk
        var root = canvas.SceneObject;

        var timeBack = UiFactory.Panel(root, "TimerPanel", UiTheme.Panel);
        timeBack.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 86), new Vector2(0, -24), new Vector2(0.5f, 1));
        var time = UiFactory.Label(timeBack.SceneObject, "TimeText", "00:00:00", UiTheme.Heading);
        time.RectTransform.Stretch();
        time.FontStyle = FontStyle.Bold;

        var barBack = UiFactory.Panel(root, "FieldProgress", UiTheme.Panel);
        barBack.RectTransform.Place(new Vector2(0, 1), new Vector2(560, 86), new Vector2(30, -24), new Vector2(0, 1));
        var icon = UiFactory.Image(barBack.SceneObject, "SliderIcon", UiTheme.Accent);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(58, 58), new Vector2(16, 0), new Vector2(0, 0.5f));
        icon.CornerRadius = 29f;
        var slider = UiFactory.Slider(barBack.SceneObject, "FieldSlider", 0, 1, 0, interactable: false, size: new Vector2(440, 30));
        slider.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(440, 30), new Vector2(96, 0), new Vector2(0, 0.5f));
        ProgressCount.Create(slider);

        var enter = UiFactory.Button(root, GameManager.GetIntoCarButtonName, "GET IN", new Vector2(260, 110), UiTheme.Accent);
        enter.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(260, 110), new Vector2(-40, 40), new Vector2(1, 0.5f));
        // Greyed until the farmer faces a vehicle in reach.
        enter.Interactable = false;
        // E works by itself on foot; the badge tells the player so.
        KeyShortcut.Add(enter, Key.E, "get in", clicks: false);

        var reset = UiFactory.Button(root, "ResetButton", "RESET", new Vector2(200, 80), UiTheme.ButtonSecondary);
        reset.RectTransform.Place(new Vector2(1, 1), new Vector2(200, 80), new Vector2(-150, -24), new Vector2(1, 1));
        reset.SceneObject.SetActive(false);
        KeyShortcut.Add(reset, Key.R, "reset");

        var pause = UiFactory.Button(root, "PauseButton", "II", new Vector2(100, 80), UiTheme.ButtonSecondary);
        pause.RectTransform.Place(new Vector2(1, 1), new Vector2(100, 80), new Vector2(-30, -24), new Vector2(1, 1));
        KeyShortcut.Add(pause, Key.Escape, "pause");

        var implements = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            var b = UiFactory.Button(root, ImplementButtonNames[i], ImplementLabels[i], new Vector2(220, 90), UiTheme.Button);
            b.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-40, 250), new Vector2(1, 0.5f));
            // The button's own pulse while its implement is idle.
            var a = b.SceneObject.AddComponent<Animator>();
            a.Parts.Add(b.Transform);
            a.AddState("Pulse").Loop(b.Transform, PoseLoop.Pulse(0.06f, 1.2f));
            KeyShortcut.Add(b, WorkKey, ImplementLabels[i].ToLowerInvariant());
            ToggleLook.Add(b, ImplementWorking[i]);
            b.SceneObject.SetActive(false);
            implements[i] = b;
        }
        root.AddComponent<PauseOnFocusLoss>().pauseButton = pause;
        KeyHints.Create(root);
        var notice = HudNotice.Create(root);
        return new LevelHud { Notice = notice, Root = root, TimeText = time, FieldSlider = slider, SliderIcon = icon, GetIntoCar = enter, Reset = reset, Pause = pause, Implements = implements };
    }

    public static LevelPanels Panels(int sortOrder = 30)
    {
        var canvas = UiFactory.Canvas("Panels", sortOrder);
        canvas.Navigation = KeyboardNavigation.WhenPaused; // pause, failure and completion stop the clock
        var root = canvas.SceneObject;

        var objective = UiFactory.Panel(root, "ObjectivePanel", UiTheme.Panel);
        objective.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1100, 250), new Vector2(0, -130), new Vector2(0.5f, 1));
        var levText = UiFactory.Label(objective.SceneObject, "LevelText", "", UiTheme.Heading, TextAlignment.UpperLeft, UiTheme.Accent);
        levText.RectTransform.Stretch(36, 160, 36, 20);
        var objText = UiFactory.Label(objective.SceneObject, "ObjectiveText", "", UiTheme.Body, TextAlignment.UpperLeft);
        objText.RectTransform.Stretch(36, 20, 200, 96);
        objText.Wrap = true;
        var ok = UiFactory.Button(objective.SceneObject, "ObjectiveOkButton", "OK", new Vector2(140, 80));
        ok.RectTransform.Place(new Vector2(1, 0), new Vector2(140, 80), new Vector2(-28, 24), new Vector2(1, 0));

        var pause = Dialog(root, "PausePanel", "PAUSED");
        var pauseFoot = Dialog(root, "PauseOnFootPanel", "PAUSED");
        var failed = Dialog(root, "FailedPanel", "LEVEL FAILED");
        var complete = Dialog(root, "CompletePanel", "LEVEL COMPLETE");
        var timesUp = Dialog(root, "TimesUpPanel", "TIME'S UP");

        // The controller hides the others when the level starts; the on-foot pause is only ever opened by its button.
        pauseFoot.SetActive(false);

        var cover = canvas.SceneObject.AddComponent<PanelCover>();
        cover.Dialogs.AddRange(new[] { pause, pauseFoot, failed, complete, timesUp });
        cover.Objective = objective.SceneObject;
        Summary(pause, PanelSummary.Kind.Pause, objText);
        Summary(pauseFoot, PanelSummary.Kind.Pause, objText);
        Summary(failed, PanelSummary.Kind.Failed, objText);
        Summary(timesUp, PanelSummary.Kind.TimesUp, objText);

        var lines = new Label[3];
        string[] names = { "CashEarnedText", "DistanceRewardText", "TotalText" };
        for (int i = 0; i < 3; i++)
        {
            lines[i] = UiFactory.Label(Card(complete), names[i], "", UiTheme.Body, TextAlignment.MiddleLeft);
            lines[i].RectTransform.Place(new Vector2(0.5f, 1), new Vector2(640, 54), new Vector2(0, -132 - 54 * i), new Vector2(0.5f, 1));
        }
        lines[2].FontStyle = FontStyle.Bold;
        FinishRating(Card(complete));
        var done = UiFactory.Label(Card(complete), "AllLevelsDoneText", "That was the last farming level!", UiTheme.Body, TextAlignment.MiddleCenter, UiTheme.Accent);
        done.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 60), new Vector2(0, 150), new Vector2(0.5f, 0));

        return new LevelPanels
        {
            Objective = objective.SceneObject, Pause = pause, PauseOnFoot = pauseFoot, Failed = failed, Complete = complete, TimesUp = timesUp,
            ObjectiveText = objText, LevelText = levText, CashEarned = lines[0], DistanceReward = lines[1], Total = lines[2],
            NextButton = null!, AllLevelsDone = done.SceneObject,
        };
    }

    /// <summary>The middle of a dialog card: objective, progress, time, and why a failed level was lost.</summary>
    static PanelSummary Summary(SceneObject panel, PanelSummary.Kind kind, Label objective)
    {
        var text = UiFactory.Label(Card(panel), "SummaryText", "", UiTheme.Body, TextAlignment.MiddleCenter);
        // Between the title and the buttons; a long objective makes the text smaller rather than run over them.
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(740, 370), Vector2.Zero, new Vector2(0.5f, 0.5f));
        text.Wrap = true;
        text.BestFit = true;
        text.BestFitMinSize = 18f;
        text.BestFitMaxSize = UiTheme.Body;
        var s = text.SceneObject.AddComponent<PanelSummary>();
        s.Shows = kind;
        s.Text = text;
        s.Objective = objective;
        return s;
    }

    /// <summary>The stars earned, the time taken and the "New best" badge, under the reward lines.</summary>
    static void FinishRating(SceneObject card)
    {
        var row = new SceneObject("FinishRating", card);
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(640, 116), new Vector2(0, -300), new Vector2(0.5f, 1));
        var stars = UiFactory.Label(row, "StarsText", "", 60, TextAlignment.MiddleCenter, UiTheme.Accent);
        stars.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(640, 66), Vector2.Zero, new Vector2(0.5f, 1));
        var time = UiFactory.Label(row, "FinishTimeText", "", UiTheme.Small, TextAlignment.MiddleCenter, UiTheme.TextDim);
        time.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 46), new Vector2(-90, 0), new Vector2(0.5f, 0));
        var badge = UiFactory.Panel(row, "NewBest", UiTheme.Accent);
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(170, 42), new Vector2(120, 2), new Vector2(0.5f, 0));
        var badgeText = UiFactory.Label(badge.SceneObject, "NewBestText", FinishStars.NewBestText, UiTheme.Small, TextAlignment.MiddleCenter, UiTheme.Panel);
        badgeText.RectTransform.Stretch();
        badgeText.FontStyle = FontStyle.Bold;
        // The slips that cost stars, just under the time.
        var slips = UiFactory.Label(row, "FinishSlipsText", "", UiTheme.Small, TextAlignment.MiddleCenter, UiTheme.TextDim);
        slips.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 36), new Vector2(0, -34), new Vector2(0.5f, 0));
        var rating = row.AddComponent<FinishStars>();
        rating.stars = stars;
        rating.time = time;
        rating.slips = slips;
        rating.newBest = badge.SceneObject;
    }

    static SceneObject Dialog(SceneObject root, string name, string title)
    {
        var shade = UiFactory.Overlay(root, name);
        var card = UiFactory.Panel(shade.SceneObject, "Card", UiTheme.Panel);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 640), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var t = UiFactory.Label(card.SceneObject, "Title", title, UiTheme.Title, TextAlignment.MiddleCenter, UiTheme.Accent);
        t.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -24), new Vector2(0.5f, 1));
        t.FontStyle = FontStyle.Bold;
        return shade.SceneObject;
    }

    /// <summary>A row of buttons along the bottom of a dialog card, left to right.</summary>
    public static Button[] ButtonRow(SceneObject card, params (string Name, string Text, Action OnClick)[] buttons)
    {
        var result = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, text, onClick) = buttons[i];
            var b = UiFactory.Button(card, name, text, new Vector2(RowButtonWidth, 86), i == 0 ? UiTheme.Button : UiTheme.ButtonSecondary);
            PlaceInRow(b.RectTransform, i, buttons.Length);
            b.OnClick.AddPersistentListener(onClick);
            if (PanelKey(name) is { } key) KeyShortcut.Add(b, key, text.ToLowerInvariant());
            result[i] = b;
        }
        return result;
    }

    const float RowButtonWidth = 180, RowGap = 16;

    static void PlaceInRow(RectTransform rt, int i, int count)
    {
        float total = count * RowButtonWidth + (count - 1) * RowGap;
        rt.Place(new Vector2(0.5f, 0), new Vector2(RowButtonWidth, 86), new Vector2(-total / 2 + RowButtonWidth / 2 + i * (RowButtonWidth + RowGap), 36), new Vector2(0.5f, 0));
    }

    /// <summary>Keeps only the named buttons of a panel's row, in the order given and centred again; the others are hidden.</summary>
    public static void KeepButtons(SceneObject card, params string[] names)
    {
        for (int c = 0; c < card.Transform.ChildCount; c++)
        {
            var child = card.Transform.GetChild(c).SceneObject;
            if (child.GetComponent<Button>() == null) continue;
            int at = Array.IndexOf(names, child.Name);
            child.SetActive(at >= 0);
            if (at >= 0) PlaceInRow(child.GetComponent<RectTransform>()!, at, names.Length);
        }
    }

    /// <summary>The key of a panel button, by what it does; the dialog over the play lets only its own buttons take them.</summary>
    static Key? PanelKey(string buttonName) => buttonName switch
    {
        _ when buttonName.StartsWith("Resume", StringComparison.Ordinal) => Key.Escape,
        "RestartButton" => Key.R,
        "MenuButton" => Key.Q, // M opens the map
        "NextButton" => Key.N,
        _ when buttonName.EndsWith("AdButton", StringComparison.Ordinal) => Key.O,
        _ => null,
    };

    /// <summary>The dialog card of a panel made by <see cref="Panels"/> (the panel object is its dimmed backdrop).</summary>
    public static SceneObject Card(SceneObject panel) => panel.Transform.Find("Card")!.SceneObject;
}
