using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>The splash: the game's name over the farm at sunrise for four seconds.</summary>
public static class SplashScene
{
    public static void Build()
    {
        RunKeepers.Ensure();
        MenuWorld.Farm(MenuWorld.View.Splash);

        new SceneObject("Splash").AddComponent<SplashManager>();

        // A cow greets the player, or stays quiet when the sound is switched off.
        var sounds = new SceneObject("FarmSounds");
        sounds.AddComponent<AudioListener>();
        var moo = sounds.AddComponent<AudioSource>();
        moo.Clip = ClipLibrary.Cow;
        moo.PlayOnAwake = true;
        moo.Volume = 0.7f;
        sounds.AddComponent<audiohandler>();

        var canvas = Canvas("SplashCanvas");
        // The name stands in the morning sky, above the farm.
        Text(canvas, "Title", "FURROW", 200, Top, V(1400, 240), V(0, -70), bold: true, color: Straw);
        var band = Panel(canvas, "TaglineBand", Top, V(1000, 90), V(0, -320), PanelColor, 45);
        Text(band.SceneObject, "Tagline", "Plough, sow and harvest your own farm", 46, Center, V(960, 80));
        var stepper = new SceneObject("SceneSteps").AddComponent<myscript>();
        var skip = Button(canvas, "SkipButton", "Click to skip", Bottom, V(360, 90), V(0, 60), stepper.NextSceneLoad, Style.Quiet, 34);
        KeyShortcut.Add(skip, Key.Space, "skip");
    }
}
