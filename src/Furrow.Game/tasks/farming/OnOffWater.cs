namespace Furrow.Game;

/// <summary>The hose button: water on, water off. Whether the hose runs is shared, the animals being washed read it.</summary>
public class OnOffWater : Behaviour
{
    public static AudioSource? WaterAudioSource;
    public static bool waterOnOff;

    public SceneObject water = null!;

    public override void Start()
    {
        WaterAudioSource = GetComponent<AudioSource>();
        waterOnOff = false;
        water.SetActive(false);
    }

    public void water10()
    {
        if (waterOnOff)
        {
            water.SetActive(false);
            WaterAudioSource?.Stop();
            waterOnOff = false;
        }
        else
        {
            water.SetActive(true);
            WaterAudioSource?.Play();
            waterOnOff = true;
        }
    }

    internal static void ResetStatics()
    {
        WaterAudioSource = null;
        waterOnOff = false;
    }
}
