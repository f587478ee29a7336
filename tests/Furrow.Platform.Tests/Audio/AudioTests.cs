/*
 * Drives an audio source through a headless world and checks playback, pausing, one-shots, muting
 * and placement. Setup makes the World first, then a host that advances 0.1 s a frame, then a
 * speaker, whose constructor is given no world. The tests change the source directly, let the host
 * move time on, and read the outcome from the source itself or from the voices AudioSystem gathers
 * for a host. Gathered voices are snapshots: after a change they have to be gathered again to see
 * its effect.
 */
using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At a rate of 1000 the sample count is the length in milliseconds, so Tone(0.25f) holds 250
    /// samples. The samples stay zero, since the tests look at voices and times and not at the
    /// sound.
    /// </summary>
    static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    static (World w, HeadlessHost host, AudioSource src) Setup(float clipSeconds = 1f)
    {
        var w = new World();
        var host = new HeadlessHost(w, 0.1f);
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = Tone(clipSeconds);
        return (w, host, src);
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_real_time_even_when_the_game_is_paused()
    {
        var (w, host, src) = Setup(1f);
        w.Time.TimeScale = 0f;
        src.Play();
        // Five frames of 0.1 s move the clip to 0.5 s although the time scale is zero, so playback
        // follows unscaled time.
        host.StepFrames(5);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 3);
        // Eleven frames make 1.1 s, clearly past the 1 s clip, so float rounding at the exact end
        // cannot decide the result.
        host.StepFrames(6);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on_and_pitch_speeds_it_up()
    {
        var (_, host, src) = Setup(1f);
        src.Loop = true;
        src.Pitch = 2f;
        src.Play();
        host.StepFrames(7); // 0.7 s at double speed = 1.4 s into a 1 s loop
        Assert.True(src.IsPlaying);
        Assert.Equal(0.4f, src.Time, 3);
    }

    [Fact]
    public void Stop_pause_and_a_new_clip_end_or_hold_the_playback()
    {
        var (_, host, src) = Setup(1f);
        src.Play();
        host.StepFrames(2);
        src.Pause();
        // Frames spent paused do not count: the position holds at 0.2 s while IsPlaying is already
        // false.
        host.StepFrames(3);
        Assert.False(src.IsPlaying);
        Assert.Equal(0.2f, src.Time, 3);
        src.UnPause();
        // One frame after the hold gives 0.2 + 0.1 = 0.3 s, which tells resuming from starting
        // over.
        host.Step();
        Assert.Equal(0.3f, src.Time, 3);
        src.Clip = Tone(2f); // the music stops when the jingle's clip goes in
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
        src.Clip = null;
        // Without a clip Play neither throws nor starts anything.
        src.Play();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_enabling_it_again_plays_from_the_start_when_set_to_play_on_awake()
    {
        var (_, host, src) = Setup(1f);
        src.Loop = true;
        src.Play();
        host.StepFrames(3);
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Play(); // a disabled source does not play
        Assert.False(src.IsPlaying);
        // PlayOnAwake was not set here and is on by default, so enabling starts the clip by
        // itself, at 0 and not at the 0.3 s it had reached.
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        src.PlayOnAwake = false;
        // Switching the whole object off and on stops the source as well; with PlayOnAwake off
        // nothing starts it again.
        src.SceneObject.SetActive(false);
        src.SceneObject.SetActive(true);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_end_by_themselves()
    {
        var (w, host, src) = Setup(1f);
        src.PlayOneShot(Tone(0.25f));
        host.Step();
        // Started 0.1 s after the first shot, so the two overlap; its own volume of 0.5 multiplies
        // the source's 1.
        src.PlayOneShot(Tone(0.25f), 0.5f);
        var voices = w.GetSystem<AudioSystem>().GatherVoices();
        Assert.Equal(2, voices.Count); // the source's own clip is not playing, only the shots
        Assert.All(voices, v => Assert.True(v.OneShot));
        Assert.Equal(0.5f, voices[1].Volume, 3);
        Assert.True(src.IsPlaying);
        // The shots end 0.25 s and 0.35 s after the first began; four more frames reach 0.5 s,
        // past both.
        host.StepFrames(4);
        Assert.False(src.IsPlaying);
        Assert.Empty(w.GetSystem<AudioSystem>().GatherVoices());
    }

    [Fact]
    public void A_disabled_listener_silences_every_voice_without_stopping_it()
    {
        var (w, host, src) = Setup(1f);
        var ears = new SceneObject("camera").AddComponent<AudioListener>();
        src.Volume = 0.8f;
        src.Play();
        host.Step();
        var sys = w.GetSystem<AudioSystem>();
        Assert.Equal(0.8f, sys.GatherVoices()[0].Volume, 3);
        ears.Enabled = false;
        Assert.True(sys.Muted);
        // The voice stays in the list at volume zero, so silencing is not the same as ending.
        Assert.Equal(0f, sys.GatherVoices()[0].Volume);
        Assert.True(src.IsPlaying);
        ears.Enabled = true;
        src.Mute = true;
        Assert.Equal(0f, sys.GatherVoices()[0].Volume);
        src.Mute = false;
        // The listener's volume is static and multiplies the source's: 0.8 × 0.5 = 0.4.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, sys.GatherVoices()[0].Volume, 3);
    }

    [Fact]
    public void Placed_sounds_pan_towards_their_side_and_fade_with_distance()
    {
        var (w, _, src) = Setup(1f);
        new SceneObject("camera").AddComponent<AudioListener>();
        src.SpatialBlend = 1f;
        src.MinDistance = 5f;
        src.Transform.Position = new Vector3(20, 0, 0); // to the listener's right, four times the full-volume distance
        src.Play();
        var v = w.GetSystem<AudioSystem>().GatherVoices()[0];
        // The listener sits at the origin and the sound lies wholly along +X, hence full pan; the
        // volume is MinDistance over distance, 5 / 20 = 0.25.
        Assert.Equal(1f, v.Pan, 3);
        Assert.Equal(0.25f, v.Volume, 3);
        // With no spatial blend the position is ignored: centred and at full volume.
        src.SpatialBlend = 0f;
        v = w.GetSystem<AudioSystem>().GatherVoices()[0];
        Assert.Equal(0f, v.Pan);
        Assert.Equal(1f, v.Volume);
    }

    [Fact]
    public void Each_play_is_a_new_voice_for_the_host()
    {
        var (w, host, src) = Setup(1f);
        src.Play();
        var first = w.GetSystem<AudioSystem>().GatherVoices()[0].PlayId;
        // A continuing voice keeps its id from frame to frame, while Play on a source that is
        // already playing makes a new one.
        host.Step();
        Assert.Equal(first, w.GetSystem<AudioSystem>().GatherVoices()[0].PlayId);
        src.Play();
        Assert.NotEqual(first, w.GetSystem<AudioSystem>().GatherVoices()[0].PlayId);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_stays_between_zero_and_one(float set, float expected)
    {
        var (_, _, src) = Setup();
        src.Volume = set;
        Assert.Equal(expected, src.Volume);
    }
}
