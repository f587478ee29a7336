/*
 * Walks the farmer through the main farming scene with scripted input and prints what happens, for
 * reading in the test output. It holds the Vertical axis for 180 frames, clicks GetIntoCarButton,
 * and then reports whether the vehicle is occupied, followed by the log. It asserts nothing, so
 * only an exception makes it fail.
 */
using System.Numerics;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Level;

public class ScratchTests(ITestOutputHelper output) : GameTest
{
    [Fact]
    public void Scratch()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        LoadScene(MainScene.Build, "main");
        var input = new VirtualInput().AttachTo(World);
        var farmer = World.Find("Farmer")!;
        var tractor = World.FindFirstObjectByType<VehicleController>()!;
        output.WriteLine($"farmer {farmer.Transform.Position} fwd {farmer.Transform.Forward} tractor {tractor.Transform.Position} {tractor.Name}");
        input.SetAxis("Vertical", 1);
        for (int i = 0; i < 180; i++)
        {
            Host.Step();
            if (i % 30 == 0) output.WriteLine($"{i}: farmer {farmer.Transform.Position} reach {farmer.GetComponent<FarmerCarEnter>()!.VehicleInReach?.Name}");
        }
        // Lets go of the axis before the click, so the farmer is no longer being driven forward.
        input.SetAxis("Vertical", 0);
        output.WriteLine($"click {input.TryClick("GetIntoCarButton", World)} point {VirtualInput.ControlPoint(World, "GetIntoCarButton")}");
        // Gives the click ten frames to take effect before the occupied state is read.
        for (int i = 0; i < 10; i++) Host.Step();
        output.WriteLine($"occupied {World.FindFirstObjectByType<VehicleEnterExit>()!.IsOccupied}");
        foreach (var l in Log.Lines) output.WriteLine(l);
    }
}
