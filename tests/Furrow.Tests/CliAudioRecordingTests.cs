/*
 * Records the game's sound mix to a WAV file and checks what was written. Two tests run the
 * command line through CliProcess and look at its exit code, messages and file. The third drives a
 * GameSession frame by frame, so that it can sample the engine's pitch and speed while the
 * recording is made. Inspect walks the file's chunks and returns the labelled cue times, the
 * loudness and the length.
 */
using System.Buffers.Binary;
using System.Text;
using Furrow.Cli;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests;

/// <summary>The game's sound mix written to a file, so what plays when can be heard and checked without a sound card.</summary>
[Collection(CliSessionCollection.Name)]
public sealed class CliAudioRecordingTests : IDisposable
{
    readonly CliTempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The labels of the WAV's cue markers, with their times in seconds, and the data chunk's RMS.</summary>
    static (List<(double Seconds, string Label)> Cues, double Rms, double Seconds) Inspect(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        var frameOf = new Dictionary<uint, uint>();
        var cues = new List<(double, string)>();
        double rms = 0, seconds = 0;
        // The first chunk starts at 12, after "RIFF", the file size and "WAVE". Each chunk has a
        // 4-byte id and a 4-byte length before its body.
        for (int at = 12; at + 8 <= file.Length;)
        {
            string id = Encoding.ASCII.GetString(file, at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            var body = file.AsSpan(at + 8, size);
            if (id == "data")
            {
                double sum = 0;
                for (int i = 0; i + 1 < size; i += 2) { double s = BinaryPrimitives.ReadInt16LittleEndian(body[i..]); sum += s * s; }
                // The root mean square is in 16-bit sample units, taken over both channels
                // together. The Max keeps an empty data chunk from dividing by zero.
                rms = Math.Sqrt(sum / Math.Max(1, size / 2));
                // A frame is 4 bytes, two channels of 16 bits, at 44,100 frames a second, so 40 s
                // is 7,056,000 bytes. The format chunk is not consulted: a recorder with another
                // layout would need these numbers changed.
                seconds = size / 4.0 / 44100;
            }
            else if (id == "cue ")
            {
                uint n = BinaryPrimitives.ReadUInt32LittleEndian(body);
                // After a 4-byte count come entries of 24 bytes, each starting with the cue's id
                // and its frame position. Entry 0 has them at bytes 4 and 8, entry 1 at 28 and 32.
                for (int i = 0; i < n; i++)
                    frameOf[BinaryPrimitives.ReadUInt32LittleEndian(body[(4 + i * 24)..])] = BinaryPrimitives.ReadUInt32LittleEndian(body[(8 + i * 24)..]);
            }
            else if (id == "LIST")
            {
                // The first 4 bytes are the list's type. Each label then holds an id, a length n,
                // the cue's number and n - 4 bytes of text ending in a null. The cue chunk must
                // come earlier in the file, or the lookup in frameOf throws.
                for (int p = 4; p + 8 <= body.Length;)
                {
                    int n = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[(p + 4)..]);
                    uint cue = BinaryPrimitives.ReadUInt32LittleEndian(body[(p + 8)..]);
                    cues.Add((frameOf[cue] / 44100.0, Encoding.UTF8.GetString(body.Slice(p + 12, n - 4)).TrimEnd('\0')));
                    p += 8 + n + (n & 1);
                }
            }
            // Chunks are padded to an even length and the pad byte is not counted in size: a body
            // of 13 bytes moves on by 8 + 13 + 1 = 22.
            at += 8 + size + (size & 1);
        }
        return (cues, rms, seconds);
    }

    [Fact]
    public void The_command_line_records_a_headless_autoplay_run_that_is_not_silent()
    {
        var wav = _dir.File("a.wav");
        var r = CliProcess.Run("--headless", "--level", "farming:1", "--autoplay", "--seconds", "40", "--record-audio", wav, "--data-dir", _dir.Path);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var (cues, rms, seconds) = Inspect(wav);
        // The last argument is a number of decimal places, so the length must round to 40.0 s.
        Assert.Equal(40, seconds, 1);
        // 500 is about 1.5 percent of the 16-bit full scale.
        Assert.True(rms > 500, $"the recording is (nearly) silent: rms {rms:0}");
        Assert.NotEmpty(cues); // the tractor's engine starts when the farmer gets in
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_refused_with_a_sentence()
    {
        var r = CliProcess.Run("--headless", "--seconds", "1", "--record-audio", Path.Combine(_dir.Path, "no-such-folder", "a.wav"), "--data-dir", _dir.Path);
        // The arguments themselves are valid, so this is exit code 1 and not the 2 of a bad
        // command line.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Cannot record the sound", r.Stderr);
    }

    /// <summary>
    /// Farming level 1 played by its scripted route: the engine note follows the revs (higher while driving than at
    /// idle), and the completion jingle is in the recording once the field is ploughed.
    /// </summary>
    [Fact]
    public void Farming_1_on_autoplay_records_an_engine_that_rises_with_speed_and_the_completion_sound()
    {
        var wav = _dir.File("f1.wav");
        var session = GameSession.Start(new GameOptions
        {
            Headless = true, LevelMode = "farming", LevelNumber = 1, Autoplay = true, RecordAudioFile = wav,
            DataDir = _dir.Path, EchoLog = false, Seconds = 300,
        }, TextWriter.Null);
        var idle = new List<float>();
        var driving = new List<float>();
        VehicleController? tractor = null;
        string? engineClip = null;
        // Inspect has to stay after this block, so that the file is read only once the session
        // writing it has been disposed.
        using (session)
        {
            while (!session.ShouldStop)
            {
                session.Frame(GameSession.HeadlessFrameSeconds);
                // The search is repeated only when the remembered tractor is gone or its engine is
                // silent. Clearing it first keeps a stale one from being sampled; if several
                // qualify, the last one found is used.
                if (tractor == null || tractor.IsDestroyed || tractor.EngineSound is not { IsPlaying: true })
                {
                    tractor = null;
                    foreach (var v in session.World.FindObjectsByType<VehicleController>())
                        if (v.EngineSound is { IsPlaying: true } && v.CanControl) tractor = v;
                }
                if (tractor?.EngineSound is not { IsPlaying: true } hum) continue;
                engineClip = hum.Clip?.Name;
                float speed = Math.Abs(tractor.ForwardSpeed);
                // Speeds from 0.2 to 2.5 go into neither list, so pulling away and slowing down do
                // not blur the two averages. Reversing counts as driving, because the speed is
                // absolute.
                if (speed < 0.2f) idle.Add(hum.Pitch);
                else if (speed > 2.5f) driving.Add(hum.Pitch);
            }
        }
        var (cues, rms, _) = Inspect(wav);
        Assert.True(rms > 500, $"rms {rms:0}");
        // Checked before the averages, since Average throws on an empty list.
        Assert.True(idle.Count > 30 && driving.Count > 300, $"idle {idle.Count} frames, driving {driving.Count} frames");
        Assert.True(driving.Average() > idle.Average() + 0.1f, $"engine pitch idle {idle.Average():0.00}, driving {driving.Average():0.00}");
        var engine = cues.FindIndex(c => c.Label == engineClip);
        var complete = cues.FindIndex(c => c.Label == "LevelComplete");
        Assert.True(engine >= 0, "no engine in the recording");
        // FindIndex gives -1 for a missing label. With engine known to be 0 or more, this one
        // comparison catches both a missing jingle and one listed before the engine.
        Assert.True(complete > engine, "the completion sound is not in the recording after the engine: " + string.Join(", ", cues.ConvertAll(c => $"{c.Label}@{c.Seconds:0.0}")));
    }
}
