/*
 * Plays the cattle chores from start to finish in the scene that CattleScene.Build makes. A test
 * picks a level through static state and Preferences, loads the scene, then puts the farmer or the
 * tractor at a prop by writing its position. Stepping Host lets triggers and timers run, and
 * VirtualInput presses keys or named buttons in between. The results are read from the chore
 * components, the panels and the on-screen texts. The mode and level are set before LoadScene, and
 * a position needs some stepped time before a click that depends on it.
 */
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Livestock;

public class CattleChoreSceneTests : GameTest
{
    /// <summary>The cattle farm at a level (0-based) with the second farmer of the shop chosen.</summary>
    SceneObject LoadFarm(int level)
    {
        // Mode, farmer and level are written before LoadScene so that the scene is built and
        // started with them.
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        // The stored index counts from 0, so 1 stands for Farmer_2, as the name check below
        // confirms.
        Preferences.SetInt(PreferenceKeys.SelectedPlayer, 1);
        PlayerPositionManagerC.currentLevel = level;
        LoadScene(CattleScene.Build, CattleScene.Name);
        // One frame has to run before the lookup, because start phases run with the first frame.
        Host.Step();
        var farmer = ChosenFarmerLink.ChosenFarmer(World);
        Assert.NotNull(farmer);
        Assert.Equal("Farmer_2", farmer.Name);
        return farmer;
    }

    [Fact]
    public void The_egg_button_bends_the_chosen_farmer_and_collects_the_egg_he_stands_at()
    {
        var farmer = LoadFarm(2);
        var picker = World.FindFirstObjectByType<eggPicker>()!;
        // The button bends whichever Animator the picker holds, so it has to be the chosen
        // farmer's own and not that of another farmer in the shop.
        Assert.Same(farmer.GetComponent<Animator>(), picker.thirdPerson);

        var egg = World.Find("Egg1")!;
        farmer.Transform.Position = egg.Transform.Position;
        // Writing a position does not raise a trigger by itself; the physics steps in this wait
        // let the egg notice the farmer before the click.
        Host.StepSeconds(0.2f);
        var input = new VirtualInput().AttachTo(World);
        Assert.True(input.TryClick(FarmyardChores.PickEggButtonName, World));
        // The motion lasts about a second, so 0.3 s after the press the flag and the clip are
        // still on and the egg is already counted.
        Host.StepSeconds(0.3f);
        Assert.True(farmer.GetComponent<Animator>()!.GetBool("pick"));
        Assert.True(farmer.GetComponent<ClipPlayer>()!.IsPlayingClip("Pick"));
        Assert.Equal(1, World.FindFirstObjectByType<eggComplete>()!.count);
        // A collected egg disappears two seconds after the press, and this wait brings the time
        // since then to 2.3 s.
        Host.StepSeconds(2f);
        Assert.False(egg.ActiveSelf);
    }

    /// <summary>
    /// Reads a Label on a named object below the given one. A missing object or Label ends the test
    /// with a null reference, so renaming a panel's text breaks its callers here.
    /// </summary>
    static string Text(SceneObject o, string name) => o.Transform.FindDeep(name)!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_egg_hunt_names_the_pick_key_and_the_pause_and_times_up_panels_count_the_eggs()
    {
        var farmer = LoadFarm(2);
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(4f);
        input.Tap(Key.Enter); // the banner's OK, as a player closes it
        Host.StepSeconds(1f);
        farmer.Transform.Position = World.Find("Egg1")!.Transform.Position;
        Host.StepSeconds(0.3f);
        // The line along the foot names the button on screen, not the banner's OK that went before it.
        var hints = World.Find("KeyHints")!.GetComponent<Label>()!.Text;
        Assert.Contains("F  pick up", hints);
        Assert.DoesNotContain("ok", hints);

        input.Tap(Key.F);
        // Half a second lets the egg be counted before the pause, so that the summary can read 1
        // of 8.
        Host.StepSeconds(0.5f);
        var gm = GameManagerC.instance!;
        input.Tap(Key.Escape);
        // The panel gets two frames to follow the key, here and when it closes again.
        Host.Step(); Host.Step();
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Contains("Eggs collected: 1 of 8", Text(gm.pauseMenu, "SummaryText"));
        input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        Assert.False(gm.pauseMenu.ActiveSelf);

        // Cuts the level's clock to half a second so that the times-up panel comes well within the
        // 5 s limit below. The value is static, so it belongs to the class and not to this scene's
        // objects.
        TimeManagerC.maxTime = 0.5f;
        Assert.True(Host.StepUntil(() => gm.timesUp.ActiveSelf, 5f));
        var summary = Text(gm.timesUp, "SummaryText");
        Assert.StartsWith("The time ran out", summary);
        Assert.Contains("Eggs collected: 1 of 8", summary);
    }

    [Fact]
    public void Paused_in_the_closing_view_after_the_last_egg_the_panel_says_the_work_is_done()
    {
        var farmer = LoadFarm(2);
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(4f);
        var gm = GameManagerC.instance!;
        // Walks Egg1, Egg2 and so on until no such name is found. An egg takes 0.3 s to be noticed
        // and 1.5 s for the motion. After the last one only 1.5 s have passed, less than the four
        // seconds between the last egg and the level complete menu, so the loop ends inside the
        // closing view.
        for (int i = 1; World.Find("Egg" + i) is { } egg; i++)
        {
            farmer.Transform.Position = egg.Transform.Position;
            Host.StepSeconds(0.3f);
            Assert.True(input.TryClick(FarmyardChores.PickEggButtonName, World));
            Host.StepSeconds(1.5f); // the farmer bends and stands again
            if (gm.levelCompleteMenu.ActiveSelf) break;
        }
        Assert.False(gm.levelCompleteMenu.ActiveSelf); // the closing view runs first
        // Pausing has to work in the gap between the last egg and the complete menu. The summary
        // must then show the full count and offer no next step.
        input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        var summary = Text(gm.pauseMenu, "SummaryText");
        Assert.Contains("Eggs collected: 8 of 8", summary);
        Assert.Contains("All the work is done.", summary);
        Assert.DoesNotContain("Next:", summary);
    }

    [Fact]
    public void Stepping_up_to_the_cow_seats_the_milker_in_place_of_the_chosen_farmer_and_milking_begins()
    {
        var farmer = LoadFarm(1);
        var stall = World.FindFirstObjectByType<playerHit>()!;
        // The stall must hold the very farmer who was chosen, since that is the one it takes away
        // when milking starts.
        Assert.Same(farmer, stall.thirdPerson);

        farmer.Transform.Position = stall.Transform.Position;
        Host.StepSeconds(0.5f);
        Assert.False(farmer.ActiveSelf);
        var milk = World.FindFirstObjectByType<milkFill>()!;
        Assert.True(milk.fps.ActiveInHierarchy);
        Assert.True(milk.milkSlider.SceneObject.ActiveSelf);
        // No button is pressed in this test: stepping into the stall alone has to start the bar
        // within half a second.
        Assert.True(milk.milkSlider.Value > 0);
        Assert.Null(World.Find("Egg1")); // another level's props are gone
    }

    // From the tractor the spray reaches out on the right: where the pointer leads, the muddy cow stands in it.
    [Fact]
    public void The_herd_guidance_leads_the_tractor_to_where_its_spray_washes_the_cow()
    {
        // Sets up the level itself instead of calling LoadFarm, because the tractor does this
        // chore and no chosen farmer is looked up.
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        PlayerPositionManagerC.currentLevel = 9; // the tenth: the herd washed from the tractor
        LoadScene(CattleScene.Build, CattleScene.Name);
        Host.Step();
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(4f);
        input.Tap(Key.Enter);
        Host.Step();
        var washer = World.FindFirstObjectByType<washMaterial>()!;
        var guide = washer.GetComponent<GuideTarget>()!;
        Assert.Equal(FarmyardChores.HerdGuideLabel, guide.Label);
        var tractor = World.FindFirstObjectByType<Furrow.Platform.Vehicles.VehicleController>()!;
        var body = tractor.GetComponent<Furrow.Platform.Physics.Rigidbody>()!;
        // The pointer leads beside her, clear of her body, not onto her.
        var cowAt = washer.Transform.Position;
        // Measures the distance over the ground only, leaving height out. A pointer 2 m to the
        // side and 1.5 m ahead of the cow is exactly 2.5 m away and just passes.
        Assert.True(new System.Numerics.Vector2(guide.Point.X - cowAt.X, guide.Point.Z - cowAt.Z).Length() >= 2.5f);
        // Coming up the lane (north) to where the pointer rests, with the water on.
        body.Position = guide.Point + new System.Numerics.Vector3(0, 0.6f, -0.9f * guide.Reach);
        // The tractor faces along +Z, towards the pointer, from nine tenths of Reach behind it; a
        // Reach of 5 would put it 4.5 back. Clearing the velocity keeps motion from the earlier
        // seconds from carrying it off that spot.
        body.Rotation = System.Numerics.Quaternion.Identity;
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(input.TryClick(FarmyardChores.HoseButtonName, World));
        // Taken right after the hose click and before time moves on, so a lower value later can
        // only come from the two seconds of spraying. The cow need not be clean by then.
        float before = washer.dirtBar.Value;
        Host.StepSeconds(2f);
        Assert.True(washer.dirtBar.Value < before, $"dirt stayed at {washer.dirtBar.Value}");
        // Once the herd is clean the pointer goes to the shed, by that name.
        var home = World.FindObjectsByType<level3>(true).Single().GetComponent<GuideTarget>()!;
        Assert.Equal("Drive the tractor into the shed", home.Label);
    }

    // Standing beside a bundle, as at a nest, offers it: the farmer need not stand on it.
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_bundle_is_offered_from_beside_it(int level)
    {
        var farmer = LoadFarm(level);
        var bundle = World.Find("Grass1")!;
        var button = bundle.GetComponent<grassPicker>()!.grassPickBtn;
        // The offset is 1.3 along X with the height unchanged, so the offer has to reach at least
        // that far sideways.
        farmer.Transform.Position = bundle.Transform.Position + new System.Numerics.Vector3(1.3f, 0, 0);
        Host.StepSeconds(0.3f);
        Assert.True(button.ActiveSelf);
    }

    /// <summary>
    /// Runs the same round on both feeding levels: pick one bundle, be refused a second, empty the
    /// hands at the trough, then be offered the second.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_chosen_farmer_carries_one_armful_at_a_time_to_the_trough(int level)
    {
        var farmer = LoadFarm(level);
        var input = new VirtualInput().AttachTo(World);
        var bundle = World.FindFirstObjectByType<grassPicker>()!;
        // This one button object is read again at Grass2, so the checks hold only if the bundle
        // found first uses the button that Grass2 shows.
        var button = bundle.grassPickBtn;
        var armful = bundle.food;
        // Being a child of the chosen farmer, the armful moves with him once it is shown.
        Assert.Same(farmer.Transform, armful.Transform.Parent);

        farmer.Transform.Position = World.Find("Grass1")!.Transform.Position;
        Host.StepSeconds(0.2f);
        Assert.True(input.TryClick(FarmyardChores.PickGrassButtonName, World));
        // The grass reaches the hands 2.5 s after the pick, so a wait shorter than that would find
        // the armful still hidden.
        Host.StepSeconds(3f);
        Assert.True(armful.ActiveInHierarchy);
        var marker = World.FindFirstObjectByType<ifGrassInHnad>()!.targetCube;
        Assert.True(marker.ActiveSelf);

        // With his hands full the next bundle offers nothing.
        farmer.Transform.Position = World.Find("Grass2")!.Transform.Position;
        Host.StepSeconds(0.3f);
        Assert.False(button.ActiveSelf);

        farmer.Transform.Position = World.Find("FeedingPlace")!.Transform.Position;
        Host.StepSeconds(0.3f);
        Assert.False(armful.ActiveSelf);
        Assert.False(marker.ActiveSelf);

        farmer.Transform.Position = World.Find("Grass2")!.Transform.Position;
        Host.StepSeconds(0.3f);
        Assert.True(button.ActiveSelf);
        // Picking raises the count, while delivering and standing at the next bundle do not, so it
        // is still 1.
        Assert.Equal(1, World.FindFirstObjectByType<grassComplete>()!.count);
    }
}
