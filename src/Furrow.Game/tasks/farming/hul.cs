namespace Furrow.Game;

/// <summary>The plough: lowered it works the ground and, after it has settled, draws furrows behind it.</summary>
public class hul : Behaviour
{
    /// <summary>True while a plough is working; the field cells read it.</summary>
    public static bool hulBool;

    public Animator hulAnimator = null!;
    public SceneObject hulButton = null!;
    public TrailRenderer[] myAllTrails = Array.Empty<TrailRenderer>();

    public override void Start()
    {
        hulAnimator.SetBool("hulUp", true);
        hulAnimator.SetBool("hulDown", false);
        hulBool = false;
        SetButtonAnimation(hulButton, true);
    }

    public void hulOnOff()
    {
        if (!hulBool)
        {
            hulBool = true;
            hulAnimator.SetBool("hulUp", false);
            hulAnimator.SetBool("hulDown", true);
            SetButtonAnimation(hulButton, false);
            Invoke(nameof(DelayCall), 1.3f);
        }
        else
        {
            hulBool = false;
            hulAnimator.SetBool("hulDown", false);
            hulAnimator.SetBool("hulUp", true);
            SetButtonAnimation(hulButton, true);
            foreach (var t in myAllTrails) t.Emitting = false;
        }
    }

    // Fires even if the plough went up meanwhile: the furrows then run until the next press.
    public void DelayCall()
    {
        foreach (var t in myAllTrails) t.Emitting = true;
    }

    /// <summary>An implement's button pulses while the implement is idle and stands still while it works.</summary>
    internal static void SetButtonAnimation(SceneObject button, bool on)
    {
        var a = button.GetComponent<Animator>();
        if (a != null) a.Enabled = on;
    }

    internal static void ResetStatics() => hulBool = false;
}
