namespace Furrow.Game;

/// <summary>
/// The cow's udder: while the milking machine stays here the milk bar fills and the farmer stands still; a full
/// bar shows the close-up and completes the level 4 s later.
/// </summary>
public class milkFill : Behaviour
{
    public const string MachineTag = "milkMachine";

    [RuntimeState] public bool LevComplete;
    public Slider milkSlider = null!;
    public float totalMilk;
    /// <summary>Bar increase per physics step of milking.</summary>
    public float incFactor;
    public SceneObject actionCamera = null!;
    /// <summary>The farmer: frozen in place once milking starts.</summary>
    public SceneObject fps = null!;
    public SceneObject waitText = null!;
    public AudioSource MilkFillingAudio = null!;
    /// <summary>The milking sound may be started again (its last play has run through).</summary>
    [RuntimeState] public bool playNextMusic = true;
    // When the sound's last play has run through (game time, s).
    [RuntimeState] double _soundEndsAt;

    public override void Start()
    {
        milkSlider.MaxValue = totalMilk;
        MilkFillingAudio.Stop();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(MachineTag)) return;
        milkSlider.SceneObject.SetActive(true);
        milkSlider.Value += incFactor;
        MilkingSound();
        Freeze();
        waitText.SetActive(true);
        if (milkSlider.Value >= totalMilk)
        {
            MilkFillingAudio.Stop();
            actionCamera.SetActive(true);
            // Every full step asks again, but only the first report counts: one pending call is enough.
            if (!IsInvoking(nameof(levelcom))) Invoke(nameof(levelcom), 4.0f);
        }
    }

    void Freeze()
    {
        var body = fps.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var walker = fps.GetComponent<FarmerController>();
        if (walker != null)
        {
            // He can no longer turn away; and since he walks on his own rather than on his body, he stops walking too.
            walker.TurnSpeed = 0f;
            walker.CanControl = false;
        }
    }

    /// <summary>Starts the milking sound again once its last play has run through (asked every step of milking).</summary>
    void MilkingSound()
    {
        double now = World.Time.TimeAsDouble;
        if (!playNextMusic && now >= _soundEndsAt) playNextMusic = true;
        if (!playNextMusic) return;
        playNextMusic = false;
        MilkFillingAudio.Play();
        _soundEndsAt = now + (MilkFillingAudio.Clip?.Length ?? 0f);
    }

    public void levelcom()
    {
        if (LevComplete) return;
        LevComplete = true;
        GameManagerC.instance!.levelComplete();
    }
}
