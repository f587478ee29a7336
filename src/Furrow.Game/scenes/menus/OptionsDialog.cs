/*
 * Builds the options dialog and its keys page from two lists, the RowDefs table here and
 * PlayerOptions.Actions, and leaves both hidden. Build lays the rows out in two columns and gives
 * each row's buttons an index, then adds the row's text, reader and step function to menu.Rows in
 * the same order. KeysPage does the same for key bindings through menu.KeyButtons. Those indexes
 * tie a click to its row, so the lists must be filled in loop order.
 */
using System.Globalization;
using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>The start menu's options dialog and its keys page, wired to a <see cref="PlayerOptionsMenu"/>.</summary>
public static class OptionsDialog
{
    /// <summary>A row of the dialog: its caption, how its value reads and how a step changes it.</summary>
    sealed record RowDef(string Name, string Caption, Func<PlayerOptions, string> Read, Action<PlayerOptions, int> Step);

    /// <summary>
    /// The position in this table decides both the place on screen and the index passed to
    /// menu.StepRow. Step receives -1 from "&lt;" and +1 from "&gt;"; rows with two states ignore
    /// the number and flip, so either button has the same effect there.
    /// </summary>
    static readonly RowDef[] RowDefs =
    {
        new("MasterVolume", "Volume", o => PlayerOptionsMenu.Percent(o.MasterVolume), (o, d) => o.MasterVolume = PlayerOptionsMenu.StepVolume(o.MasterVolume, d)),
        new("MusicVolume", "Music", o => PlayerOptionsMenu.Percent(o.MusicVolume), (o, d) => o.MusicVolume = PlayerOptionsMenu.StepVolume(o.MusicVolume, d)),
        new("EffectsVolume", "Effects", o => PlayerOptionsMenu.Percent(o.EffectsVolume), (o, d) => o.EffectsVolume = PlayerOptionsMenu.StepVolume(o.EffectsVolume, d)),
        new("Display", "Display", o => o.Fullscreen ? "Full screen" : "Window", (o, _) => o.Fullscreen = !o.Fullscreen),
        new("WindowSize", "Window size", o => $"{o.WindowWidth} × {o.WindowHeight}", (o, d) =>
        {
            // Width and height are looked up and written as one pair, so a step cannot leave the
            // width of one size with the height of another.
            var next = PlayerOptionsMenu.Cycle(PlayerOptions.WindowSizes, (o.WindowWidth, o.WindowHeight), d);
            (o.WindowWidth, o.WindowHeight) = next;
        }),
        new("UiScale", "Interface size", o => PlayerOptionsMenu.Percent(o.UiScale), (o, d) => o.UiScale = PlayerOptionsMenu.StepAmong(PlayerOptions.UiScales, o.UiScale, d)),
        new("CameraSpeed", "Camera speed", o => o.CameraSensitivity.ToString("0.0#", CultureInfo.InvariantCulture) + "×", (o, d) => o.CameraSensitivity = PlayerOptionsMenu.StepAmong(PlayerOptions.Sensitivities, o.CameraSensitivity, d)),
        new("InvertCamera", "Camera up/down", o => o.InvertCamera ? "Inverted" : "Normal", (o, _) => o.InvertCamera = !o.InvertCamera),
        new("Shadows", "Shadows", o => PlayerOptionsMenu.Title(o.Shadows), (o, d) => o.Shadows = PlayerOptionsMenu.Cycle(PlayerOptions.ShadowChoices, o.Shadows, d)),
        new("Antialias", "Smooth edges", o => PlayerOptionsMenu.Title(o.Antialias), (o, d) => o.Antialias = PlayerOptionsMenu.Cycle(PlayerOptions.AntialiasChoices, o.Antialias, d)),
    };

    /// <summary>Builds the dialog (hidden) on the canvas; the returned menu opens it.</summary>
    public static PlayerOptionsMenu Build(SceneObject canvas)
    {
        var dialog = Fill(canvas, "OptionsDialog");
        Dim(dialog, "Shade");
        var menu = dialog.AddComponent<PlayerOptionsMenu>();
        menu.OptionsDialog = dialog;
        var cardImage = Card(dialog, "OptionsCard", Center, V(1500, 940));
        cardImage.Color = cardImage.Color.WithAlpha(1f); // opaque: it opens over the settings card
        var card = cardImage.SceneObject;
        Text(card, "Title", "Options", 64, Top, V(1200, 100), V(0, -24), bold: true, color: Straw);

        // Two columns of rows: caption, the "<" button, the value, the ">" button.
        const float rowHeight = 104;
        // Rounds up so that an odd row goes to the left column: ten rows give 11 / 2 = 5 in each
        // column, eleven would give six and five.
        int perColumn = (RowDefs.Length + 1) / 2;
        for (int i = 0; i < RowDefs.Length; i++)
        {
            var sheet = RowDefs[i];
            int column = i / perColumn, line = i % perColumn;
            var row = Node(card, sheet.Name + "Row", Top, V(700, 90), V(column == 0 ? -365 : 365, -170 - line * rowHeight));
            Text(row, "Caption", sheet.Caption, 36, Left, V(280, 80), V(0, 0), TextAlignment.MiddleLeft);
            // The click handlers need a copy for each pass: they would otherwise share the loop
            // variable, and after the loop every button would pass RowDefs.Length.
            int index = i;
            Button(row, sheet.Name + "Less", "<", Right, V(80, 80), V(-330, 0), () => menu.StepRow(index, -1), Style.Quiet, 40);
            var value = Text(row, "Value", "", 36, Right, V(230, 80), V(-95, 0), TextAlignment.MiddleCenter, Straw, bold: true);
            Button(row, sheet.Name + "More", ">", Right, V(80, 80), V(0, 0), () => menu.StepRow(index, +1), Style.Quiet, 40);
            // Added once for each pass, so the row's place in menu.Rows equals the index its two
            // buttons captured. Skipping a row here would shift the ones after it.
            menu.Rows.Add(new PlayerOptionsMenu.Row(value, sheet.Read, sheet.Step));
        }

        Button(card, "OptionsKeysButton", "KEYS", Bottom, V(320, 100), V(-200, 40), menu.OpenKeys, Style.Secondary, 40);
        Button(card, "OptionsCloseButton", "CLOSE", Bottom, V(320, 100), V(200, 40), menu.Close, Style.Primary, 40);

        menu.KeysPage = KeysPage(dialog, menu);
        dialog.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Lays out one row for each rebindable action and hands the menu the texts it needs. The menu
    /// comes in as a parameter because the buttons call its methods.
    /// </summary>
    static SceneObject KeysPage(SceneObject dialog, PlayerOptionsMenu menu)
    {
        var page = Fill(dialog, "KeysPage");
        Dim(page, "Shade");
        var cardImage = Card(page, "KeysCard", Center, V(1500, 1020));
        cardImage.Color = cardImage.Color.WithAlpha(1f);
        var card = cardImage.SceneObject;
        Text(card, "Title", "Keys", 64, Top, V(1200, 100), V(0, -24), bold: true, color: Straw);
        var actions = PlayerOptions.Actions;
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            int column = i / perColumn, line = i % perColumn;
            // Rows are 76 high and 82 apart, which leaves a gap of 6; the tighter step makes room
            // for more lines than the options card has.
            var row = Node(card, actions[i].Id + "KeyRow", Top, V(700, 76), V(column == 0 ? -365 : 365, -130 - line * 82));
            Text(row, "Caption", actions[i].Label, 30, Left, V(470, 70), V(0, 0), TextAlignment.MiddleLeft);
            int index = i;
            var b = Button(row, actions[i].Id + "KeyButton", "", Right, V(210, 70), V(0, 0), () => menu.BeginCapture(index), Style.Quiet, 34);
            // The button is made without a label and gets a separate caption, which is stored
            // beside its action so that the shown key can change later. The order matches the
            // index given to BeginCapture.
            menu.KeyButtons.Add((actions[i], Caption(b.SceneObject, "", 34, Ink)));
        }
        menu.KeysMessage = Text(card, "KeysMessage", "", 32, Bottom, V(1300, 60), V(0, 150));
        Button(card, "KeysResetButton", "RESET KEYS", Bottom, V(360, 100), V(-200, 40), menu.ResetKeys, Style.Danger, 40);
        Button(card, "KeysBackButton", "BACK", Bottom, V(320, 100), V(200, 40), menu.CloseKeys, Style.Primary, 40);
        // The page is switched off on its own, apart from the dialog, so that opening the dialog
        // shows the options and not the keys.
        page.SetActive(false);
        return page;
    }
}
