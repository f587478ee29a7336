/*
 * Records the audio mix of a simulated scene into an in-memory WAV, parses that file back and
 * measures the sound in it. Record steps the world and captures the same length of time after each
 * step, so a frame index translates directly into a place in the recording: 0.1 s, or 4410 sample
 * frames, each. The tests then judge pitch by zero crossings, loudness by RMS and start times by
 * the labelled cue markers. Measuring windows mostly stay a little inside the edges where the
 * sound changes.
 */
using System.Buffers.Binary;
using System.Text;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Audio;

public class AudioRecorderTests
{
    /// <summary>A one-second sine loop at <paramref name="hz"/>.</summary>
    static AudioClip Sine(string name, int hz, int rate = 22050)
    {
        var s = new float[rate];
        // Half of full scale, so one voice cannot clip. With a whole number of cycles in the
        // second, the loop joins up without a jump.
        for (int i = 0; i < rate; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, rate);
    }

    /// <summary>
    /// Samples are interleaved, left then right. Hz and Rms step by two and so hold only for
    /// stereo.
    /// </summary>
    sealed record Wav(int Channels, int Rate, short[] Samples, List<(uint Frame, string Label)> Cues)
    {
        /// <summary>
        /// A frame is one sample per channel.
        /// </summary>
        public int Frames => Samples.Length / Channels;

        /// <summary>Upward zero crossings per second of the left channel over [from, to) seconds.</summary>
        public double Hz(double from, double to)
        {
            int a = (int)(from * Rate), b = (int)(to * Rate), n = 0;
            // A sine rises through zero once per cycle, so crossings per second are its pitch: 220
            // Hz over 1.6 s gives about 352. The loop starts at a + 1 because it looks back one
            // frame.
            for (int f = a + 1; f < b; f++) if (Samples[(f - 1) * 2] < 0 && Samples[f * 2] >= 0) n++;
            return n / (to - from);
        }

        public double Rms(double from, double to)
        {
            int a = (int)(from * Rate), b = (int)(to * Rate);
            double sum = 0;
            // Runs over both channels, from frame a up to but not including frame b.
            for (int k = a * 2; k < b * 2; k++) sum += (double)Samples[k] * Samples[k];
            // An empty span gives 0 rather than a division by zero.
            return Math.Sqrt(sum / Math.Max(1, (b - a) * 2));
        }
    }

    /// <summary>Reads back the WAV the way any player of the format would: chunk by chunk.</summary>
    static Wav Read(byte[] file)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the eight bytes of its own id and size field, so a header that
        // was not brought up to date with the final length fails here.
        Assert.Equal(file.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        int channels = 0, rate = 0;
        short[] samples = Array.Empty<short>();
        var cues = new List<(uint, string)>();
        var frames = new Dictionary<uint, uint>();
        // Chunks begin after the 12-byte RIFF header. The loop goes on only while a full 8-byte
        // chunk header remains, and chunks with other ids are stepped over.
        for (int at = 12; at + 8 <= file.Length;)
        {
            string id = Encoding.ASCII.GetString(file, at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            // Slicing throws if a chunk claims more bytes than the file has left.
            var body = file.AsSpan(at + 8, size);
            switch (id)
            {
                case "fmt ":
                    // Format tag 1 is plain PCM; together with the 16 bits checked below it
                    // justifies reading the data as shorts.
                    Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(body));
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                    rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                    Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
                    break;
                case "data":
                    samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                    break;
                case "cue ":
                    uint count = BinaryPrimitives.ReadUInt32LittleEndian(body);
                    // After the count come records of 24 bytes, each with its id first and its
                    // position next: record 0 has them at 4 and 8, record 1 at 28 and 32.
                    for (int i = 0; i < count; i++)
                        frames[BinaryPrimitives.ReadUInt32LittleEndian(body[(4 + i * 24)..])] = BinaryPrimitives.ReadUInt32LittleEndian(body[(8 + i * 24)..]);
                    break;
                case "LIST":
                    Assert.Equal("adtl", Encoding.ASCII.GetString(body[..4]));
                    for (int p = 4; p + 8 <= body.Length;)
                    {
                        int n = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[(p + 4)..]);
                        uint cue = BinaryPrimitives.ReadUInt32LittleEndian(body[(p + 8)..]);
                        // The size n includes the 4-byte cue id, so the text is n - 4 bytes, less
                        // its closing NUL. The lookup needs the cue chunk to have come earlier in
                        // the file, or it throws.
                        cues.Add((frames[cue], Encoding.UTF8.GetString(body.Slice(p + 12, n - 4)).TrimEnd('\0')));
                        // Odd-sized chunks are followed by a pad byte that their size doesn't
                        // count: a size of 7 moves on by 8 + 7 + 1 = 16.
                        p += 8 + n + (n & 1);
                    }
                    break;
            }
            at += 8 + size + (size & 1);
        }
        return new Wav(channels, rate, samples, cues);
    }

    static (World World, HeadlessHost Host, AudioSystem Audio) Scene()
    {
        var w = new World();
        // The host's step of 0.1 s has to match the length that Record passes to Capture, or sound
        // and simulation would drift apart.
        return (w, new HeadlessHost(w, 0.1f), w.GetSystem<AudioSystem>());
    }

    static Wav Record(World w, HeadlessHost host, int frames, Action<int>? each = null)
    {
        var ms = new MemoryStream();
        // The recorder is disposed before the bytes are read, so whatever it writes on closing is
        // included; it leaves the stream itself to the caller.
        using (var rec = new AudioRecorder(ms, ownsStream: false))
        {
            for (int i = 0; i < frames; i++)
            {
                // Runs before the step, so a change made at index i is heard from i * 0.1 seconds
                // on.
                each?.Invoke(i);
                host.Step();
                rec.Capture(w.GetSystem<AudioSystem>(), 0.1f);
            }
        }
        return Read(ms.ToArray());
    }

    [Theory]
    [InlineData(1f, 220)]
    [InlineData(2f, 440)]
    [InlineData(0.5f, 110)]
    public void A_voice_is_recorded_at_its_pitch_for_the_time_played(float pitch, int expectedHz)
    {
        var (w, host, _) = Scene();
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = Sine("hum", 220);
        src.Loop = true;
        src.Pitch = pitch;
        src.Play();
        var wav = Record(w, host, 20);
        Assert.Equal((2, AudioRecorder.SampleRate), (wav.Channels, wav.Rate));
        Assert.Equal(2 * AudioRecorder.SampleRate, wav.Frames);
        Assert.InRange(wav.Hz(0.2, 1.8), expectedHz * 0.97, expectedHz * 1.03);
        // The one-second clip loops during these two seconds, yet there is a single marker: coming
        // round again does not count as a start.
        Assert.Equal(("hum", 0u), (wav.Cues.Single().Label, wav.Cues.Single().Frame));
    }

    [Fact]
    public void Sounds_started_later_get_a_marker_where_they_start_and_a_one_shot_ends_with_its_clip()
    {
        var (w, host, _) = Scene();
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        // 4410 samples at 22050 per second.
        var jingle = new AudioClip("jingle", Sine("x", 330).Samples[..4410].ToArray(), 22050); // 0.2 s
        var wav = Record(w, host, 10, i => { if (i == 5) src.PlayOneShot(jingle); });
        var cue = Assert.Single(wav.Cues);
        Assert.Equal("jingle", cue.Label);
        // Started before step 5, so five captured frames precede it and the marker is at 22050, or
        // 0.5 s.
        Assert.Equal(5 * 4410u, cue.Frame);
        // Samples go up to 32767, so an RMS below 1 is silence for all practical purposes.
        Assert.True(wav.Rms(0.0, 0.5) < 1, "silence before the jingle");
        Assert.True(wav.Rms(0.5, 0.7) > 3000, "the jingle sounds");
        Assert.True(wav.Rms(0.75, 1.0) < 1, "silence after it ended");
    }

    [Fact]
    public void A_paused_mix_and_a_muted_source_record_silence_and_time_still_runs()
    {
        var (w, host, audio) = Scene();
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = Sine("hum", 220);
        src.Loop = true;
        src.Play();
        var wav = Record(w, host, 30, i =>
        {
            // Paused from 1.0 to 2.0 s and muted from 2.5 s on; the windows below keep 0.05 s or
            // more away from those changes.
            audio.Paused = i is >= 10 and < 20;
            src.Mute = i >= 25;
        });
        // The pause still takes up its full second in the file, or the recording would come out
        // shorter than 3 s.
        Assert.Equal(3 * AudioRecorder.SampleRate, wav.Frames);
        Assert.True(wav.Rms(0.1, 0.9) > 3000);
        Assert.True(wav.Rms(1.05, 1.95) < 1);
        Assert.True(wav.Rms(2.05, 2.45) > 3000);
        Assert.True(wav.Rms(2.55, 2.95) < 1);
    }

    [Fact]
    public void Loud_voices_together_are_clipped_at_full_scale_not_wrapped()
    {
        var (w, host, _) = Scene();
        // All four start before the first step and play the same clip, so their peaks coincide and
        // add up to 4 × 0.5 = 2.
        for (int i = 0; i < 4; i++)
        {
            var src = new SceneObject("speaker" + i).AddComponent<AudioSource>();
            src.Clip = Sine("hum", 220);
            src.Loop = true;
            src.Play();
        }
        var wav = Record(w, host, 5);
        // Four in-phase half-scale sines reach twice full scale: the peaks are flat at the limit, never negative.
        int peak = 0;
        for (int f = 0; f < wav.Frames; f++) peak = Math.Max(peak, wav.Samples[f * 2]);
        Assert.Equal(short.MaxValue, peak);
        // Wrapped peaks would flip sign and add crossings, raising the count well above 220. Over
        // 0.4 s a single crossing is worth 2.5 Hz, so the range allows an error of two.
        Assert.InRange(wav.Hz(0.1, 0.5), 213, 227);
    }
}
