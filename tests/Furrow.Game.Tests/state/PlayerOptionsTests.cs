/*
 * Checks the player's options from their JSON text to their effect in play: parsing with faults,
 * key binding rules, saving and loading, applying to a world, and the hint line for rebound keys.
 * Parse and LoadOrCreate give a PlayerOptions, TryBind changes its keys, and Apply hands the
 * values to the audio, interface, camera and input code, where the tests read them back. Reserved
 * keys are refused both in parsed text and in TryBind.
 */
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.State;

public class PlayerOptionsTests : GameTest
{
    [Theory]
    [InlineData("""{ "masterVolume": 2, "musicVolume": 0.3 }""", "masterVolume 2 is not between 0 and 1")]
    [InlineData("""{ "masterVolume": "loud", "musicVolume": 0.3 }""", "masterVolume must be a number, not text")]
    [InlineData("""{ "fullscreen": 1, "musicVolume": 0.3 }""", "fullscreen must be true or false, not a number")]
    [InlineData("""{ "shadows": "ray traced", "musicVolume": 0.3 }""", "shadows must be one of sun, blobs, off")]
    [InlineData("""{ "keys": { "forward": "Banana" }, "musicVolume": 0.3 }""", "keys.forward must be a key name")]
    [InlineData("""{ "keys": { "forward": "Escape" }, "musicVolume": 0.3 }""", "Escape is kept for the menus and the window")]
    [InlineData("""{ "keys": { "fly": "W" }, "musicVolume": 0.3 }""", "keys.fly is not an action")]
    [InlineData("""{ "keys": [], "musicVolume": 0.3 }""", "keys must be an object")]
    [InlineData("""[1, 2]""", "the options must be an object, not a list")]
    [InlineData("""{ "masterVolume": 0.5, """, "malformed options at line 1")]
    public void A_bad_value_costs_only_itself_with_one_log_line(string json, string logged)
    {
        // The name passed beside the text is what marks the log line, and exactly one such line
        // may appear. The last two rows cannot be used as a whole, so the music volume falls to
        // its default 0.8; in the broken text even the readable masterVolume 0.5 is dropped, as 1
        // is expected below.
        var o = PlayerOptions.Parse(json, "options.json");
        var line = Assert.Single(Log.Lines, l => l.Contains("options.json"));
        Assert.Contains(logged, line);
        // The good value beside the bad one is kept; the bad one is at its default.
        Assert.Equal(json.Contains("musicVolume") ? 0.3f : 0.8f, o.MusicVolume);
        Assert.Equal(1f, o.MasterVolume);
        Assert.Equal(Key.W, o.KeyFor(PlayerOptions.Actions[0]));
    }

    [Fact]
    public void Binding_refuses_reserved_keys_keys_in_use_and_gamepad_buttons_and_says_why()
    {
        var o = new PlayerOptions();
        var forward = PlayerOptions.Actions[0];
        Assert.False(o.TryBind(forward, Key.S, out var why));
        Assert.Contains("already on \"Back / brake\"", why);
        Assert.False(o.TryBind(forward, Key.F11, out why));
        Assert.Contains("kept for the menus", why);
        Assert.False(o.TryBind(forward, Key.GamepadSouth, out why));
        Assert.True(o.TryBind(forward, Key.I, out _));
        Assert.Equal(Key.I, o.KeyFor(forward));
        // W is free again and can go to another action; moving forward back to W clears its entry.
        Assert.True(o.TryBind(PlayerOptions.Actions[1], Key.W, out _));
        // Refused because the second action took W in the line before; the reset gives W back to
        // forward.
        Assert.False(o.TryBind(forward, Key.W, out _));
        o.ResetBindings();
        Assert.Equal(Key.W, o.KeyFor(forward));
        // Binding an action to the key it already has by default succeeds but stores nothing, so
        // Bindings lists departures from the defaults alone.
        Assert.True(o.TryBind(forward, Key.W, out _));
        Assert.Empty(o.Bindings);
    }

    [Fact]
    public void Options_are_kept_between_runs_in_their_own_file()
    {
        var o = PlayerOptions.LoadOrCreate(DataDir);
        o.MasterVolume = 0.4f;
        o.WindowWidth = 1600; o.WindowHeight = 900;
        o.InvertCamera = true;
        // This must come after the plain property changes: its save is what carries the volume,
        // window size and camera choice to disk before the restart.
        Assert.True(o.TryBind(PlayerOptions.Actions[0], Key.I, out _)); // saves
        Restart();
        var again = PlayerOptions.LoadOrCreate(DataDir);
        Assert.Equal((0.4f, 1600, 900, true), (again.MasterVolume, again.WindowWidth, again.WindowHeight, again.InvertCamera));
        Assert.Equal(Key.I, again.KeyFor(PlayerOptions.Actions[0]));
        Assert.True(File.Exists(Path.Combine(DataDir, PlayerOptions.FileName)));
        // No temporary file may be left beside the options once they are saved.
        Assert.False(File.Exists(Path.Combine(DataDir, PlayerOptions.FileName + ".tmp")));
    }

    [Fact]
    public void Applied_options_set_the_music_and_effects_volumes_the_interface_the_camera_and_a_rebound_key_drives()
    {
        var o = PlayerOptions.Parse("""{ "masterVolume": 0.5, "musicVolume": 0.2, "effectsVolume": 1, "uiScale": 1.3, "cameraSensitivity": 2, "invertCamera": true, "keys": { "forward": "I" } }""", "t");
        var keys = new VirtualInput().AttachTo(World);
        var clip = new AudioClip("tone", new float[1000], 1000);
        AudioSource music = null!, effect = null!;
        LoadScene(() =>
        {
            music = new SceneObject("music").AddComponent<AudioSource>();
            music.Group = AudioGroup.Music;
            effect = new SceneObject("effect").AddComponent<AudioSource>();
            // Looping keeps the short clip sounding through the step, so both sources still have a
            // voice to read. The samples are zeros, which does not matter as the voice's volume is
            // what is compared.
            foreach (var s in new[] { music, effect }) { s.Clip = clip; s.Loop = true; }
        });
        o.Apply(World);
        music.Play(); effect.Play();
        keys.Press(Key.I);
        Host.Step();

        var voices = World.GetSystem<AudioSystem>().GatherVoices();
        // A voice's volume is the master times its group: 0.5 × 0.2 = 0.1 for music and 0.5 × 1 =
        // 0.5 for effects.
        Assert.Equal(0.1f, voices.Single(v => v.Source == music).Volume, 3);
        Assert.Equal(0.5f, voices.Single(v => v.Source == effect).Volume, 3);
        Assert.Equal(1.3f, World.GetSystem<UiSystem>().Scale);
        Assert.Equal((2f, true), (CameraInput.Sensitivity, CameraInput.InvertY));
        Assert.Equal(1f, DriveInput.Read(World).Drive);
        keys.Release(Key.I);
        keys.Press(Key.W);
        Host.Step();
        Assert.Equal(0f, DriveInput.Read(World).Drive);
    }

    /// <summary>
    /// No bindings leave the line as it is. In the last row W and S change places, so the keys must
    /// be replaced in one pass: swapping W to S and then S to W would name W twice.
    /// </summary>
    [Theory]
    [InlineData("", KeyHints.WalkingOnly)]
    [InlineData("W>I,LeftShift>Z", "I S A D  walk      Z  run")]
    [InlineData("W>S,S>W", "S W A D  walk      Shift  run")]
    public void The_hint_line_names_the_keys_the_player_bound(string bindings, string expected)
    {
        var remap = new KeyRemap();
        var pairs = new List<(Key, Key)>();
        // Each pair reads default key, then bound key. Dropping empty entries matters for the
        // first row, where the empty text would otherwise give one entry that Enum.Parse cannot
        // read.
        foreach (var b in bindings.Split(',', StringSplitOptions.RemoveEmptyEntries))
            pairs.Add((Enum.Parse<Key>(b.Split('>')[0]), Enum.Parse<Key>(b.Split('>')[1])));
        remap.Set(pairs);
        var sb = new System.Text.StringBuilder();
        KeyHints.AppendRebound(sb, KeyHints.WalkingOnly, remap);
        Assert.Equal(expected, sb.ToString());
    }
}
