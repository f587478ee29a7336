/*
 * Drives menu scenes into later states by calling the handlers' own methods on a timetable. A
 * Build first writes whatever preferences it needs, then gives MenuTour.Over a scene builder,
 * which runs at once, and queues timed steps on the tour it returns. Steps run in list order and a
 * step not yet due holds back those after it, so times have to ascend. MenuTour.Find also sees
 * inactive objects, so handlers on closed panels are found, but it fails when the scene holds
 * none.
 */
namespace Furrow.Game.Scenes.Menus;

// The menu screens in states a plain start does not reach: the garage with a machine driving in, the start
// menu's dialogs and quick-farm steps, a filled promotion panel. Open them with --scene to look at them.

[SandboxScene("tour-garage-tractors")]
public static class TourGarageTractors
{
    public static void Build()
    {
        // The mode is written before MenuTour.Over because that call builds the scene immediately.
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        MenuTour.Over(CharacterSelectionScene.Build)
            .At(0.3f, () => MenuTour.Find<SelectionMenuHandler>().TractorSelectionOutlineButtonOnClick())
            .At(1.0f, () => { var s = MenuTour.Find<SelectionMenuHandler>(); s.OpenMenu(s.TractorSelectionMenu!); })
            .At(3.0f, () => MenuTour.Find<SelectionMenuHandler>().NextButton_TractorSelection());
    }
}

/// <summary>
/// Opens the harvester menu at 0.3 s and steps on at 2.5 s, leaving 2.2 s to watch the first
/// machine before the next one is asked for.
/// </summary>
[SandboxScene("tour-garage-harvesters")]
public static class TourGarageHarvesters
{
    public static void Build()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        MenuTour.Over(CharacterSelectionScene.Build)
            .At(0.3f, () => { var s = MenuTour.Find<SelectionMenuHandler>(); s.OpenMenu(s.HarvesterSelectionMenu!); })
            .At(2.5f, () => MenuTour.Find<SelectionMenuHandler>().NextButton_HarvesterSelection());
    }
}

[SandboxScene("tour-garage-drones")]
public static class TourGarageDrones
{
    public static void Build()
    {
        // Drone mode must be stored before the garage is built, which happens inside
        // MenuTour.Over.
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        MenuTour.Over(CharacterSelectionScene.Build)
            .At(0.3f, () => { var s = MenuTour.Find<SelectionMenuHandler>(); s.OpenMenu(s.DroneSelectionMenu!); })
            .At(2.5f, () => MenuTour.Find<SelectionMenuHandler>().NextButton_DroneSelection());
    }
}

/// <summary>
/// Opens the farmer menu, then the rewarded-video dialogue 0.3 s later, so the dialogue is called
/// up with the menu already open.
/// </summary>
[SandboxScene("tour-garage-farmers")]
public static class TourGarageFarmers
{
    public static void Build()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        MenuTour.Over(CharacterSelectionScene.Build)
            .At(0.3f, () => { var s = MenuTour.Find<SelectionMenuHandler>(); s.OpenMenu(s.PlayerSelectionMenu!); })
            .At(0.6f, () => MenuTour.Find<SelectionMenuHandler>().OpenRewardedVideoDialogue());
    }
}

[SandboxScene("tour-start-tractors")]
public static class TourStartTractors
{
    public static void Build() => MenuTour.Over(StartMenuScene.Build)
        .At(3.2f, () => MenuTour.Find<NewStartMenuManager>().play())
        .At(6.5f, () => MenuTour.Find<NewStartMenuManager>().nextTractor());
}

/// <summary>
/// Calls showLoading() 3.2 s after play(), so the choice opened by play() has had time to run
/// first.
/// </summary>
[SandboxScene("tour-start-levels")]
public static class TourStartLevels
{
    public static void Build() => MenuTour.Over(StartMenuScene.Build)
        .At(3.2f, () => MenuTour.Find<NewStartMenuManager>().play())
        .At(6.4f, () => MenuTour.Find<NewStartMenuManager>().showLoading());
}

/// <summary>
/// Opens, claims and closes 0.2 s apart. A slow frame can't reorder them: if the clock jumps from
/// 3.1 to 3.7, all three run in that frame, in list order.
/// </summary>
[SandboxScene("tour-start-daily")]
public static class TourStartDaily
{
    public static void Build() => MenuTour.Over(StartMenuScene.Build)
        .At(3.2f, () => MenuTour.Find<DailyRewardsInterface>().showRewardMenu())
        .At(3.4f, () => MenuTour.Find<DailyRewardsInterface>().OnClaimClick())
        .At(3.6f, () => MenuTour.Find<DailyRewardsInterface>().OnCloseRewardsClick());
}

[SandboxScene("tour-start-settings")]
public static class TourStartSettings
{
    public static void Build() => MenuTour.Over(StartMenuScene.Build)
        .At(3.2f, () => MenuTour.Find<SocailManager>().SettingDialogueOpen());
}

[SandboxScene("tour-start-promotion")]
public static class TourStartPromotion
{
    public static void Build() => MenuTour.Over(StartMenuScene.Build)
        .At(3.3f, () =>
        {
            // A made-up game with a picture painted here stands in for the downloaded feed.
            var loader = MenuTour.Find<InGamePromotion>();
            // Copies the loader's own tile template under the loader, so item_Game has to be set
            // by the time this step runs, and has to carry both an ItemGame and an Image.
            var tile = World.Current!.Instantiate(loader.item_Game!, loader.Transform);
            tile.SetActive(true);
            var game = tile.GetComponent<ItemGame>()!;
            game.myData = new GameAttributesServer { bundleId = "https://example.test/orchard", status = true };
            // Four bytes a pixel, so 84 × 46 takes 15,456 bytes. The same w and h go to the
            // texture and the sprite below and must stay in step.
            const int w = 84, h = 46;
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Pixels lie row by row: x = 3, y = 2 starts at byte (2 × 84 + 3) × 4 = 684.
                    int o = (y * w + x) * 4;
                    // The horizon is stepped: sky fills rows below 21 for the first ten columns of
                    // every twenty, and rows below 23 for the other ten.
                    bool sky = y < h / 2 - (x % 20 < 10 ? 2 : 0);
                    // The ground's red rises with x from 90 to 173, which still fits a byte.
                    px[o] = (byte)(sky ? 110 : 90 + x); px[o + 1] = (byte)(sky ? 170 : 150); px[o + 2] = (byte)(sky ? 230 : 60); px[o + 3] = 255;
                }
            int id = TextureLibrary.Register("tour:orchard", w, h, px);
            tile.GetComponent<Image>()!.Sprite = Sprite.Create(id, w, h, new Rect(0, 0, w, h), System.Numerics.Vector2.Zero, "orchard");
            // The tile joins the list, complete with data and picture, before SetBool(true) is
            // called.
            loader.ref_games.Add(game);
            loader.SetBool(true);
        });
}

[SandboxScene("tour-levels")]
public static class TourLevels
{
    public static void Build()
    {
        // Both level keys are written before the scene is built, so they are in place when
        // startLevel(2) runs.
        Preferences.SetInt("levelTwo", 1);
        Preferences.SetInt("levelThere", 1);
        MenuTour.Over(LevelSelectionScene.Build)
            .At(0.3f, () => MenuTour.Find<LevelLockManager>().startLevel(2));
    }
}

/// <summary>
/// Presses the right button twice as separate steps, so at ordinary frame rates the first press
/// gets frames of its own before the second.
/// </summary>
[SandboxScene("tour-modes-drone")]
public static class TourModesDrone
{
    public static void Build() => MenuTour.Over(SelectModeScene.Build)
        .At(0.3f, () => MenuTour.Find<MODE_MANAGER>().RightButtonOfModesOnClick())
        .At(0.5f, () => MenuTour.Find<MODE_MANAGER>().RightButtonOfModesOnClick());
}
