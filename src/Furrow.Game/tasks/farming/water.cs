namespace Furrow.Game;

/// <summary>The water sprayer: switches at once, no unfolding.</summary>
public class water : Behaviour
{
    /// <summary>True while a water sprayer is working; the field cells read it.</summary>
    public static bool watering;

    public SceneObject waterBtn = null!;
    public SceneObject waterParticles = null!;

    public override void Start() => watering = false;

    public void waterOnOff()
    {
        if (!watering)
        {
            waterParticles.SetActive(true);
            watering = true;
            hul.SetButtonAnimation(waterBtn, false);
        }
        else
        {
            waterParticles.SetActive(false);
            watering = false;
            hul.SetButtonAnimation(waterBtn, true);
        }
    }

    internal static void ResetStatics() => watering = false;
}
