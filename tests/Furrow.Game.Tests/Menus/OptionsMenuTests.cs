/*
 * Works the options dialog as a player would and checks the result in three places: the labels on
 * screen, the running systems and the options file. Opening the dialog first loads the options
 * from the test's data directory and applies them, then goes through the start menu. The key
 * binding test keeps one message label and reads it after each attempt, so its steps depend on
 * their order.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The options dialog of the start menu, played through the virtual pointer and keys.</summary>
public class OptionsMenuTests : MenuTest
{
    void OpenOptions()
    {
        PlayerOptions.LoadOrCreate(DataDir).Apply(World);
        Open("startMenu");
        WaitUntilVisible("SettingsButton", 4f);
        Click("SettingsButton");
        Click("OptionsButton");
    }

    string Value(string row) => World.Find(row + "Row")!.Transform.Find("Value")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_rows_step_their_values_apply_them_and_keep_them_in_the_file()
    {
        OpenOptions();
        Assert.Equal("100 %", Value("MasterVolume"));
        Click("MasterVolumeLess");
        Click("MasterVolumeLess");
        Click("DisplayMore");
        Click("WindowSizeMore");
        Click("ShadowsMore");
        // Two presses of the volume's less button take it from 100 % to 80 %, which is stored and
        // applied as 0.8; the other rows move one step each.
        Assert.Equal(("80 %", "Full screen", "1600 × 900", "Blobs"), (Value("MasterVolume"), Value("Display"), Value("WindowSize"), Value("Shadows")));
        Assert.Equal(0.8f, World.GetSystem<Furrow.Platform.Audio.AudioSystem>().MasterVolume, 3);
        var file = File.ReadAllText(Path.Combine(DataDir, PlayerOptions.FileName));
        Assert.Contains("\"masterVolume\": 0.8", file);
        Assert.Contains("\"fullscreen\": true", file);
        Assert.Contains("\"shadows\": \"blobs\"", file);
        Click("OptionsCloseButton");
        Assert.False(Visible("MasterVolumeLess"));
    }

    [Fact]
    public void A_key_is_bound_by_clicking_its_action_and_pressing_it_and_a_key_in_use_is_refused()
    {
        OpenOptions();
        Click("OptionsKeysButton");
        Click("forwardKeyButton");
        Pointer.Tap(Key.I);
        Host.Step();
        var message = World.Find("KeysMessage")!.GetComponent<Label>()!;
        Assert.Contains("is on I now", message.Text);
        Assert.Equal(Key.I, PlayerOptions.Current.KeyFor(PlayerOptions.Actions[0]));

        Click("backKeyButton");
        Pointer.Tap(Key.E);
        Host.Step();
        Assert.Contains("already on \"Get in and out", message.Text);
        // A refused key leaves the row waiting for another, so Escape is needed to end the
        // binding. The back action then still has S.
        Pointer.Tap(Key.Escape);
        Host.Step();
        Assert.Equal("Nothing changed.", message.Text);
        Assert.Equal(Key.S, PlayerOptions.Current.KeyFor(PlayerOptions.Actions[1]));

        // The binding is live: pressing I now reads as the forward key.
        Pointer.Press(Key.I);
        Host.Step();
        // Game code goes on asking for W: the input system answers for the default key while the
        // key bound to it is held.
        Assert.True(World.GetSystem<InputSystem>().GetKey(Key.W));
        Pointer.Release(Key.I);
        Click("KeysResetButton");
        Assert.Equal(Key.W, PlayerOptions.Current.KeyFor(PlayerOptions.Actions[0]));
    }
}
