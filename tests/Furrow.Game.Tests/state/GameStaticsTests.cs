/*
 * Guards the reset of static state between tests in two ways. The first test dirties known values
 * and checks them after GameStatics.ResetAll; the second uses reflection to find each class with
 * reassignable static fields and demands a reset method on it.
 */
using System.Reflection;

namespace Furrow.Game.Tests.State;

public class GameStaticsTests : GameTest
{
    [Fact]
    public void Reset_brings_every_process_wide_value_back_to_a_fresh_start()
    {
        PlayerPositionManager.currentLevel = 4;
        PlayerPositionManagerC.currentLevel = 6;
        PlayerPositionManagerD.currentLevel = 7;
        TruckSwitchManager.SELECTED_TRUCK = 2;
        DroneLevelsManager.MachineToEnable = "SeedMachine";
        // The fresh value of these flags is true, so they are set to false to make the reset
        // visible.
        TimeManager.isTimerPaused = TimeManagerC.isTimerPaused = TimeManagerD.isTimerPaused = false;
        hul.hulBool = sower.sowerBool = spray.spraying = water.watering = true;
        Cash.SoundON = true;
        Cash.PLAYER_CASH = 4500;
        // Reading the property loads the catalogue, so there is a cached instance for the reset to
        // drop.
        _ = C_DroneSelection.Instance;

        GameStatics.ResetAll();

        Assert.Equal((0, 0, 0, 0), (PlayerPositionManager.currentLevel, PlayerPositionManagerC.currentLevel, PlayerPositionManagerD.currentLevel, TruckSwitchManager.SELECTED_TRUCK));
        Assert.Null(DroneLevelsManager.MachineToEnable);
        // The timers start held.
        Assert.True(TimeManager.isTimerPaused && TimeManagerC.isTimerPaused && TimeManagerD.isTimerPaused);
        Assert.False(hul.hulBool || sower.sowerBool || spray.spraying || water.watering);
        Assert.False(Cash.SoundON);
        Assert.Equal(0, Cash.PLAYER_CASH);
        // Read through the lowercase member, because the capitalised one would load the catalogue
        // again.
        Assert.Null(C_DroneSelection.instance);
    }

    [Fact]
    public void Every_class_of_the_game_with_process_wide_values_can_be_reset()
    {
        // A static left out of the reset leaks from one test (or one verified level) into the next.
        var missing = new List<string>();
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            bool mutable = false;
            // Constants and readonly fields are passed over because they cannot be reassigned.
            // DeclaredOnly charges a field to the class that declares it, not to its subclasses.
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && !f.Name.Contains('<'))
                    mutable = true;
            if (!mutable) continue;
            // The method must be static, without parameters and declared on the class itself; one
            // inherited from a base class does not count.
            var reset = t.GetMethod(GameStatics.ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (reset == null) missing.Add(t.FullName!);
        }
        Assert.Empty(missing);
    }
}
