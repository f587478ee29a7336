namespace Furrow.Game;

/// <summary>The seed drill: lowered it sows, with seed falling at once and rows drawn after it has settled.</summary>
public class sower : Behaviour
{
    /// <summary>True while a seed drill is working; the field cells read it.</summary>
    public static bool sowerBool;

    public Animator soweranimator = null!;
    public SceneObject sowerBtn = null!;
    public TrailRenderer[]? myAllTrails;
    public SceneObject? SeedParticles;

    public override void Start()
    {
        soweranimator.SetBool("seedFieldUp", true);
        soweranimator.SetBool("seedFieldDown", false);
        sowerBool = false;
        hul.SetButtonAnimation(sowerBtn, true);
    }

    public void sowerOnOff()
    {
        if (!sowerBool)
        {
            sowerBool = true;
            soweranimator.SetBool("seedFieldUp", false);
            soweranimator.SetBool("seedFieldDown", true);
            hul.SetButtonAnimation(sowerBtn, false);
            SeedParticles?.SetActive(true);
            if (myAllTrails != null) Invoke(nameof(DelayCall), 1.3f);
        }
        else
        {
            sowerBool = false;
            soweranimator.SetBool("seedFieldDown", false);
            soweranimator.SetBool("seedFieldUp", true);
            hul.SetButtonAnimation(sowerBtn, true);
            SeedParticles?.SetActive(false);
            if (myAllTrails != null) foreach (var t in myAllTrails) t.Emitting = false;
        }
    }

    public void DelayCall()
    {
        if (myAllTrails == null) return;
        foreach (var t in myAllTrails) t.Emitting = true;
    }

    internal static void ResetStatics() => sowerBool = false;
}
