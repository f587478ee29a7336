namespace Furrow.Game;

/// <summary>
/// The menu music: one object kept for the whole run. Other screens choose and start its clip; this one only
/// follows the sound switch, from the next frame after it changes.
/// </summary>
public class MusicManager : Behaviour
{
    public static MusicManager? instance;

    public AudioSource? audioSource;
    public AudioClip? MainMenuAudioClip;
    public AudioClip? LevelSelecitonAudioClip;

    /// <summary>True when a music object of the running world is registered (scenes build one only then).</summary>
    public static bool HasLiveInstance => instance != null && !instance.IsDestroyed && instance.World == World.Current;

    public override void Start()
    {
        if (!HasLiveInstance) instance = this;
        World.DontDestroyOnLoad(SceneObject);
        // A fresh install starts with sound on; after that the player's choice stands.
        Cash.RestoreSoundSetting();
    }

    public override void Update()
    {
        if (audioSource != null) audioSource.Enabled = Cash.SoundON;
    }

    internal static void ResetStatics() => instance = null;
}
