/*
 * Drives the cattle scene with the forward input held and prints the tractor's position, the state
 * of the end menus and the timer, for reading by eye. It asserts nothing, so it fails only when
 * something throws, such as a missing vehicle or game manager.
 */
using System.Numerics;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Cattle;

public class CattleSceneScratch(ITestOutputHelper output) : GameTest
{
    [Fact]
    public void Scratch()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        LoadScene(CattleScene.Build, "mainC");
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(4f);
        var t = World.FindFirstObjectByType<VehicleEnterExit>()!;
        output.WriteLine($"occupied {t.IsOccupied} at {t.Transform.Position}");
        // Set once and not released, so the twenty samples, one second apart, are all taken under
        // full input.
        input.SetAxis("Vertical", 1);
        for (int i = 0; i < 20; i++)
        {
            Host.StepSeconds(1f);
            output.WriteLine($"{i}: tractor {t.Transform.Position} failed {GameManagerC.instance!.levelFailedMenu.ActiveSelf} complete {GameManagerC.instance!.levelCompleteMenu.ActiveSelf} time {TimeManagerC.maxTime}");
        }
        // Printed after the samples so that the game's own log stays in one block.
        foreach (var l in Log.Lines) output.WriteLine(l);
    }
}
