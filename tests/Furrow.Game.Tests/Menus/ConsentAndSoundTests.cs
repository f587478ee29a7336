/*
 * Plays the game from launch to check what is stored in Preferences and what a later run makes of
 * it. StartGame begins a run, Click and the wait helpers work the menus, and RestartGame followed
 * by StartGame gives a new run that still sees the stored values. Stored values and settings must
 * therefore be in place before StartGame. The last test needs no menu and loads a small scene
 * around the sound gate alone.
 */
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Menus;

/// <summary>The consent screen at first and later launches, its links, and the sound switch across runs.</summary>
public sealed class ConsentAndSoundTests : MenuTest
{
    [Fact]
    public void No_lets_the_player_on_but_asks_again_at_the_next_launch()
    {
        StartGame();
        Host.Step();
        Click("NoButton");
        Assert.Equal("splash", Scene);
        // Refusing leaves the key unwritten, and that is why the next launch shows the dialog
        // again.
        Assert.False(Preferences.HasKey("IsFirstTime"));

        RestartGame();
        StartGame();
        Host.StepFrames(3);
        Assert.Equal("consent", Scene);
        Assert.True(Visible("ConsentDialog"));
    }

    /// <summary>
    /// Only the web addresses are opened; empty text, another scheme and a file path leave the
    /// count at 0.
    /// </summary>
    [Theory]
    [InlineData("https://farm.example/privacy", "https://farm.example/terms", 2)]
    [InlineData("", "", 0)]
    [InlineData("ftp://farm.example/privacy", "C:\\terms.html", 0)]
    public void The_policy_buttons_open_the_addresses_of_the_settings_and_keep_the_dialog(string privacy, string terms, int opened)
    {
        GameSettingsFile.Current = new GameSettingsFile { PrivacyPolicy = privacy, TermsAndConditions = terms };
        StartGame();
        Host.Step();
        Click("PrivacyPolicyButton");
        Click("TermsButton");
        Assert.Equal(opened, Opened.Opened.Count);
        if (opened == 2) Assert.Equal(new[] { privacy, terms }, Opened.Opened);
        Assert.Equal("consent", Scene);
        Assert.True(Visible("ConsentDialog"));
    }

    [Theory]
    // stored "AB", stored "SoundOnOff" (null: not stored), sound on afterwards
    [InlineData(null, null, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 1, true)]
    public void The_music_object_stores_sound_on_once_and_then_keeps_the_players_choice(int? ab, int? sound, bool on)
    {
        if (ab is { } a) Preferences.SetInt("AB", a);
        if (sound is { } s) Preferences.SetInt("SoundOnOff", s);
        StartGame();
        Host.StepFrames(2);
        Assert.Equal(on, Cash.SoundON);
        Assert.Equal(1, Preferences.GetInt("AB"));
        // With nothing stored the value becomes 1, while a stored value is left alone: 2 stays 2
        // although it counts as sound off.
        Assert.Equal(sound ?? 1, Preferences.GetInt("SoundOnOff"));
        Assert.Equal(on, MusicManager.instance!.audioSource!.Enabled);
    }

    [Fact]
    public void The_sound_switch_silences_the_music_from_the_next_frame_and_survives_a_restart()
    {
        StartGame();
        Host.Step();
        Click("YesButton");
        WaitForScene("startMenu", 5f);
        WaitUntilVisible("SettingsButton", 4f);
        var music = MusicManager.instance!.audioSource!;
        Assert.True(music.IsPlaying);
        Click("SettingsButton");
        // The visible button names what a press will do, so SoundOffButton shows while the sound
        // is on.
        Assert.True(Visible("SoundOffButton"));
        Assert.False(Visible("SoundOnButton"));

        // The frames are stepped by hand here: the press is stored by the end of the first, and
        // the music source has followed by the end of the second.
        Pointer.Click("SoundOffButton", World);
        Host.Step();
        Assert.False(Cash.SoundON);
        Assert.Equal(0, Preferences.GetInt("SoundOnOff"));
        Host.Step();
        Assert.False(music.Enabled);
        Assert.True(Visible("SoundOnButton"));

        RestartGame();
        StartGame();
        Host.StepFrames(3);
        Open("startMenu");
        Assert.False(Cash.SoundON);
        WaitUntilVisible("SettingsButton", 4f);
        Click("SettingsButton");
        Assert.True(Visible("SoundOnButton"));
        Assert.False(Visible("SoundOffButton"));
        Click("SoundOnButton");
        Host.Step();
        // The source is fetched again through the instance, because the music variable belongs to
        // the run before the restart.
        Assert.True(Cash.SoundON && MusicManager.instance!.audioSource!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_sound_gate_follows_the_switch_once_when_its_scene_starts(bool on)
    {
        // Set before the scene loads, since the gate reads the switch when it starts.
        Cash.SoundON = on;
        AudioSource? source = null;
        AudioListener? listener = null;
        LoadScene(() =>
        {
            var o = new SceneObject("Gate");
            listener = o.AddComponent<AudioListener>();
            source = o.AddComponent<AudioSource>();
            o.AddComponent<audiohandler>();
        });
        Host.Step();
        Assert.Equal((on, on), (listener!.Enabled, source!.Enabled));
        // Flipping the switch afterwards must change nothing, which shows that the gate does not
        // poll it.
        Cash.SoundON = !on;
        Host.StepFrames(3);
        Assert.Equal((on, on), (listener.Enabled, source.Enabled));
    }
}
