using Furrow.Platform.Core;
using Furrow.Platform.UI;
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

        var canvas = Canvas("SplashCanvas");
        Text(canvas, "Title", "FURROW", 200, Center, V(1400, 260), V(0, 120), bold: true, color: Straw);
        Text(canvas, "Tagline", "Plough, sow and harvest your own farm", 52, Center, V(1400, 90), V(0, -30));
        var stepper = new SceneObject("SceneSteps").AddComponent<myscript>();
        Button(canvas, "SkipButton", "Tap to skip", Bottom, V(360, 90), V(0, 60), stepper.NextSceneLoad, Style.Quiet, 34);
    }
}
