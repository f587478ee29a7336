using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The layout the three level-selection scenes share: a scrolling grid of level buttons (each closed level
/// under its lock, child 1 of its button; a finished level shows its stars and best time), the scroll bar with its
/// arrows, and the menu, modes and play buttons. <paramref name="recordMode"/> names the mode's records.
/// </summary>
public static class LevelSelectionKit
{
    public static T Build<T>(string title, int levels, Color accent, string recordMode) where T : LevelLockScreen, new()
    {
        RunKeepers.Ensure();
        MenuWorld.Farm(MenuWorld.View.LevelSelection);

        var screen = new SceneObject("LevelLockManager").AddComponent<T>();
        var canvas = Canvas("LevelSelectionCanvas");

        var bar = Panel(canvas, "TitleBar", Top, V(1100, 120), V(0, -40), PanelColor, 40);
        var band = Panel(bar.SceneObject, "Accent", Bottom, V(1100, 10), default, accent, 4);
        band.RaycastTarget = false;
        Text(bar.SceneObject, "Title", title, 62, Center, V(1040, 110), default, bold: true, color: Straw);

        var card = Card(canvas, "LevelCard", Center, V(1460, 640), V(0, -10)).SceneObject;
        var viewport = Node(card, "Viewport", TopLeft, V(1300, 600), V(20, -20));
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport);
        var contentRect = content.RectTransform();
        contentRect.AnchorMin = V(0, 1);
        contentRect.AnchorMax = V(1, 1);
        contentRect.Pivot = V(0.5f, 1);
        contentRect.SizeDelta = V(0, 600);
        var grid = Columns(content, 5, V(230, 160), V(30, 34));
        grid.Padding = new RectOffset(15, 15, 10, 10);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var track = Panel(card, "ScrollTrack", TopRight, V(40, 420), V(-30, -110), new Color(0f, 0f, 0f, 0.35f), 20);
        var handle = Fill(track.SceneObject, "Handle", 4);
        var handleImg = handle.AddComponent<Image>();
        handleImg.Color = Straw;
        handleImg.CornerRadius = 16;
        var scrollbar = track.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.BottomToTop;
        scrollbar.HandleRect = handle.RectTransform();
        scroll.VerticalScrollbar = scrollbar;
        scrollbar.Value = 1f;
        scroll.VerticalNormalizedPosition = 1f;
        screen.moveSlider = scrollbar;
        var up = Arrow(card, "ScrollUpButton", ArrowUp, TopRight, V(-20, -20), screen.moveLeft, 60);
        var down = Arrow(card, "ScrollDownButton", ArrowDown, BottomRight, V(-20, 20), screen.moveRight, 60);
        // The page keys scroll the list (the badges only name them): see LevelListKeys.
        KeyShortcut.Add(up, Key.PageUp, "scroll up", clicks: false);
        KeyShortcut.Add(down, Key.PageDown, "scroll down", clicks: false);
        screen.SceneObject.AddComponent<LevelListKeys>().Bar = scrollbar;

        var next = Button(canvas, "LevelNextButton", "PLAY", BottomRight, V(420, 120), V(-60, 50), screen.NextButtonOnClick, Style.Primary, 50);
        screen.NextButton = next.SceneObject;
        var nextLabel = next.Label!;

        var buttons = new SceneObject[levels - 1];
        // The level pressed last keeps a ring, so the player sees which one PLAY starts.
        var chosen = new ChosenRing();
        for (int i = 0; i < levels; i++)
        {
            int index = i;
            Button b = null!;
            b = Button(content, "Level" + (i + 1) + "Button", "", Center, V(230, 160), default, () =>
            {
                screen.startLevel(index);
                nextLabel.Text = "PLAY LEVEL " + (index + 1);
                chosen.Move((Image)b.TargetGraphic!);
            }, Style.Quiet);
            var caption = Caption(b.SceneObject, "Level " + (i + 1), 44, Ink);
            caption.SceneObject.Name = "Caption";
            if (i > 0)
            {
                // Child 1: the lock over a closed level, removed for good once the level is open.
                var lockObj = Fill(b.SceneObject, "Lock");
                var shade = lockObj.AddComponent<Image>();
                shade.Color = new Color(0.10f, 0.08f, 0.06f, 0.30f);
                shade.CornerRadius = 24;
                // It takes the click the closed level refuses, to say how the level opens.
                lockObj.AddComponent<ClickNote>().Note = ClickNote.LockedLevel(i + 1);
                // Kept in the corner, clear of the caption even for two-digit levels.
                var badge = Panel(lockObj, "Padlock", TopRight, V(38, 30), V(-10, -22), new Color(0.80f, 0.62f, 0.20f), 7);
                badge.RaycastTarget = false;
                var shackle = Panel(lockObj, "Shackle", TopRight, V(24, 24), V(-17, -6), Color.Clear, 12);
                shackle.OutlineWidth = 5;
                shackle.OutlineColor = new Color(0.80f, 0.62f, 0.20f);
                shackle.RaycastTarget = false;
                buttons[i - 1] = b.SceneObject;
            }
            var record = LevelRecords.Read(recordMode, i + 1);
            if (record.Stars > 0)
            {
                // After the lock, which stays child 1. A finished level: the caption moves up for its stars and best time.
                caption.RectTransform.Stretch(10, 62, 10, 10);
                var stars = Text(b.SceneObject, "Stars", FinishStars.StarText(record.Stars), 34, Bottom, V(210, 38), V(0, 34), color: Straw);
                stars.RaycastTarget = false;
                var best = Text(b.SceneObject, "BestTime", record.BestText, 24, Bottom, V(210, 28), V(0, 8), color: Ink);
                best.RaycastTarget = false;
            }
        }
        screen.buttons = buttons;

        // The level just played from the command line, still locked in the saved progression: say so, and ring it.
        if (LevelShortcut.OpenedIn(recordMode) is int opened && opened > 1 && opened <= levels && !screen.IsOpen(opened))
        {
            var note = Text(canvas, "ShortcutNote", LevelShortcut.LockedNote(opened), 28, Top, V(1400, 44), V(0, -168), color: Cream);
            note.RaycastTarget = false;
            var ring = (Image)buttons[opened - 2].GetComponent<Button>()!.TargetGraphic!;
            ring.OutlineColor = Straw;
            ring.OutlineWidth = 6;
        }

        Button(canvas, "LevelMenuButton", "MENU", BottomLeft, V(280, 110), V(60, 50), screen.backToMain, Style.Quiet, 42);
        Button(canvas, "LevelModesButton", "MODES", BottomLeft, V(280, 110), V(370, 50), screen.backToShop, Style.Quiet, 42);
        return screen;
    }

    /// <summary>The ring round the level last pressed; the tile it leaves gets its own edge back.</summary>
    sealed class ChosenRing
    {
        Image? _tile;
        Color _edge;
        float _width;

        public void Move(Image tile)
        {
            if (_tile == tile) return;
            if (_tile != null) { _tile.OutlineColor = _edge; _tile.OutlineWidth = _width; }
            _tile = tile;
            _edge = tile.OutlineColor;
            _width = tile.OutlineWidth;
            tile.OutlineColor = Straw;
            tile.OutlineWidth = 6;
        }
    }
}
