namespace Furrow.Platform.Audio;

/// <summary>
/// One sound the host should be playing right now. A voice keeps its <see cref="PlayId"/> for as long as it sounds;
/// a new id means a fresh start (also for the same clip on the same source). Volume is final: source volume, mute,
/// master volume, the listener switch and distance are already applied.
/// </summary>
public readonly record struct AudioVoice(
    long PlayId,
    AudioSource Source,
    AudioClip Clip,
    float Time,
    float Volume,
    float Pitch,
    bool Loop,
    bool Paused,
    float Pan,
    Vector3 Position,
    bool OneShot);
