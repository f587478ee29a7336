using System.Buffers.Binary;
using System.Text;

namespace Furrow.Platform.Audio;

/// <summary>
/// Mixes what an <see cref="AudioSystem"/> says should sound into a WAV file: 16-bit stereo PCM at
/// <see cref="SampleRate"/>, with a cue marker (and its label, the clip's name) wherever a sound starts. It needs no
/// sound card, so a headless run can be listened to afterwards, or checked by a test.
/// </summary>
/// <remarks>
/// Each voice is read from its clip at its own pitch with linear interpolation and panned by its pan; the mix is
/// clipped to full scale. The file's sizes and markers are written by <see cref="Dispose"/>.
/// </remarks>
public sealed class AudioRecorder : IDisposable
{
    public const int SampleRate = 44100;
    const int Channels = 2, BytesPerSample = 2, HeaderBytes = 44;
    const int MaxCues = 4096;

    readonly Stream _out;
    readonly bool _ownsStream;
    readonly Dictionary<long, double> _cursor = new();   // play id → frame position in its clip
    readonly HashSet<long> _seen = new();
    readonly List<long> _gone = new();
    readonly List<(long Frame, string Label)> _cues = new();
    float[] _mix = new float[2048 * Channels];
    byte[] _bytes = new byte[2048 * Channels * BytesPerSample];
    long _framesWritten;
    double _timeRecorded;
    bool _done;

    public AudioRecorder(Stream output, bool ownsStream = true)
    {
        if (!output.CanWrite || !output.CanSeek) throw new ArgumentException("The recording needs a writable, seekable stream.", nameof(output));
        _out = output;
        _ownsStream = ownsStream;
        _out.Write(new byte[HeaderBytes]); // filled in at the end, when the sizes are known
    }

    /// <summary>Opens <paramref name="path"/> for a recording.</summary>
    public static AudioRecorder Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => (double)_framesWritten / SampleRate;

    /// <summary>Where each sound started: sample frame in the recording and the clip's name.</summary>
    public IReadOnlyList<(long Frame, string Label)> Cues => _cues;

    /// <summary>Mixes the next <paramref name="deltaSeconds"/> of what <paramref name="audio"/> says is sounding.</summary>
    public void Capture(AudioSystem audio, float deltaSeconds)
    {
        if (_done) throw new ObjectDisposedException(nameof(AudioRecorder));
        if (!(deltaSeconds > 0f)) return;
        _timeRecorded += deltaSeconds;
        long due = (long)Math.Round(_timeRecorded * SampleRate) - _framesWritten;
        if (due <= 0) return;
        if (_mix.Length < due * Channels)
        {
            _mix = new float[due * Channels];
            _bytes = new byte[due * Channels * BytesPerSample];
        }
        int frames = (int)due;
        Array.Clear(_mix, 0, frames * Channels);

        var voices = audio.GatherVoices();
        _seen.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            _seen.Add(v.PlayId);
            if (!_cursor.TryGetValue(v.PlayId, out double pos))
            {
                pos = Math.Max(0, v.Time) * v.Clip.SampleRate;
                if (_cues.Count < MaxCues) _cues.Add((_framesWritten, v.Clip.Name));
            }
            if (!v.Paused) pos = MixVoice(v, pos, frames);
            _cursor[v.PlayId] = pos;
        }
        _gone.Clear();
        foreach (var id in _cursor.Keys) if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone) _cursor.Remove(id);

        for (int k = 0; k < frames * Channels; k++)
        {
            float s = Math.Clamp(_mix[k], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(k * BytesPerSample), (short)MathF.Round(s * short.MaxValue));
        }
        _out.Write(_bytes, 0, frames * Channels * BytesPerSample);
        _framesWritten += frames;
    }

    /// <summary>Adds one voice to the mix buffer and returns where in its clip it got to.</summary>
    double MixVoice(in AudioVoice v, double pos, int frames)
    {
        var clip = v.Clip;
        var data = clip.Samples.Span;
        int clipFrames = clip.Frames;
        if (clipFrames == 0) return pos;
        float gain = Math.Clamp(v.Volume, 0f, 1f);
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        float left = gain * Math.Min(1f, 1f - pan), right = gain * Math.Min(1f, 1f + pan);
        double step = Math.Clamp(v.Pitch, 0.05f, 4f) * clip.SampleRate / SampleRate;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= clipFrames)
            {
                if (!v.Loop) return pos;
                pos %= clipFrames;
            }
            int a = (int)pos;
            int b = a + 1 < clipFrames ? a + 1 : (v.Loop ? 0 : a);
            float t = (float)(pos - a);
            float l, r;
            if (clip.Channels == 1)
            {
                l = r = data[a] + (data[b] - data[a]) * t;
            }
            else
            {
                l = data[a * 2] + (data[b * 2] - data[a * 2]) * t;
                r = data[a * 2 + 1] + (data[b * 2 + 1] - data[a * 2 + 1]) * t;
            }
            _mix[f * 2] += l * left;
            _mix[f * 2 + 1] += r * right;
            pos += step;
        }
        return pos;
    }

    /// <summary>Writes the sizes and the markers, and closes the file.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        try
        {
            long dataBytes = _framesWritten * Channels * BytesPerSample;
            var tail = new MemoryStream();
            WriteCues(tail);
            _out.Write(tail.GetBuffer(), 0, (int)tail.Length);
            long riffBytes = HeaderBytes - 8 + dataBytes + tail.Length;

            Span<byte> h = stackalloc byte[HeaderBytes];
            Encoding.ASCII.GetBytes("RIFF", h);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, riffBytes));
            Encoding.ASCII.GetBytes("WAVE", h[8..]);
            Encoding.ASCII.GetBytes("fmt ", h[12..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
            BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
            BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
            BinaryPrimitives.WriteUInt32LittleEndian(h[24..], SampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(h[28..], SampleRate * Channels * BytesPerSample);
            BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * BytesPerSample);
            BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BytesPerSample * 8);
            Encoding.ASCII.GetBytes("data", h[36..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
            _out.Position = 0;
            _out.Write(h);
            _out.Flush();
        }
        finally
        {
            if (_ownsStream) _out.Dispose();
        }
    }

    /// <summary>A "cue " chunk with one point per started sound, and a LIST/adtl chunk with their labels.</summary>
    void WriteCues(Stream s)
    {
        if (_cues.Count == 0) return;
        var w = new BinaryWriter(s, Encoding.ASCII, leaveOpen: true);
        w.Write("cue "u8);
        w.Write((uint)(4 + 24 * _cues.Count));
        w.Write((uint)_cues.Count);
        for (int i = 0; i < _cues.Count; i++)
        {
            uint frame = (uint)Math.Min(uint.MaxValue, _cues[i].Frame);
            w.Write((uint)(i + 1));
            w.Write(frame);
            w.Write("data"u8);
            w.Write(0u);
            w.Write(0u);
            w.Write(frame);
        }
        var labels = new MemoryStream();
        var lw = new BinaryWriter(labels, Encoding.ASCII, leaveOpen: true);
        lw.Write("adtl"u8);
        for (int i = 0; i < _cues.Count; i++)
        {
            var text = Encoding.UTF8.GetBytes(_cues[i].Label + "\0");
            lw.Write("labl"u8);
            lw.Write((uint)(4 + text.Length));
            lw.Write((uint)(i + 1));
            lw.Write(text);
            if (((4 + text.Length) & 1) == 1) lw.Write((byte)0);
        }
        lw.Flush();
        w.Write("LIST"u8);
        w.Write((uint)labels.Length);
        w.Write(labels.GetBuffer(), 0, (int)labels.Length);
        w.Flush();
    }
}
