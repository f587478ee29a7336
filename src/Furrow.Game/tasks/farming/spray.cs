namespace Furrow.Game;

/// <summary>The sprayer: its booms unfold first, and the spray shows only if it is still on when they are out.</summary>
public class spray : Behaviour
{
    /// <summary>True while a sprayer is working; the field cells read it.</summary>
    public static bool spraying;

    public Animator SprayAnimator = null!;
    public SceneObject sprayBtn = null!;
    public SceneObject sprayParticles = null!;

    public override void Start()
    {
        SprayAnimator.SetBool("SprayON", false);
        SprayAnimator.SetBool("SprayOFF", true);
    }

    public void sprayOnOff()
    {
        if (!spraying)
        {
            SprayAnimator.SetBool("SprayON", true);
            SprayAnimator.SetBool("SprayOFF", false);
            Invoke(nameof(NowCallParticles), 1.3f);
            spraying = true;
            hul.SetButtonAnimation(sprayBtn, false);
        }
        else
        {
            sprayParticles.SetActive(false);
            SprayAnimator.SetBool("SprayON", false);
            SprayAnimator.SetBool("SprayOFF", true);
            spraying = false;
            hul.SetButtonAnimation(sprayBtn, true);
            Invoke(nameof(StopParticlesAgains), 1.3f);
        }
    }

    public void NowCallParticles()
    {
        if (spraying) sprayParticles.SetActive(true);
    }

    public void StopParticlesAgains() => sprayParticles.SetActive(false);

    internal static void ResetStatics() => spraying = false;
}
