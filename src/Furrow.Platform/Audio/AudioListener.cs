namespace Furrow.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: placed sounds pan and fade relative to it. While the world has
/// listeners but none of them is enabled and active, everything is silent (sources keep playing, unheard).
/// With no listener at all, sounds are heard unplaced.
/// </summary>
public class AudioListener : Component
{
    public override void OnEnable() => World.GetSystem<AudioSystem>().AddListener(this);
    public override void OnDisable() => World.GetSystem<AudioSystem>().RemoveListener(this);

    public override void Awake() => World.GetSystem<AudioSystem>().CountListener(this, true);
    public override void OnDestroy() => World.GetSystem<AudioSystem>().CountListener(this, false);

    /// <summary>Master volume of the current world, 0..1.</summary>
    public static float Volume
    {
        get => Sys.MasterVolume;
        set => Sys.MasterVolume = value;
    }

    /// <summary>Holds every source where it is (time stops, nothing is heard) while set.</summary>
    public static bool Pause
    {
        get => Sys.Paused;
        set => Sys.Paused = value;
    }

    static AudioSystem Sys => (World.Current ?? throw new InvalidOperationException("No world is running.")).GetSystem<AudioSystem>();
}
