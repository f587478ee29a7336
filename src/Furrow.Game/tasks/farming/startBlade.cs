namespace Furrow.Game;

/// <summary>
/// The harvester's cutter. Whether it runs is its animator being on; the tag tells the wheat whether it cuts.
/// </summary>
public class startBlade : Behaviour
{
    public const string CutterTag = "Cutter";
    public const string StoppedTag = "change";

    [RuntimeState] public Animator? bladeAnimator;
    public SceneObject bladeBtn = null!;

    public override void Start()
    {
        bladeAnimator = GetComponent<Animator>();
        bladeBtn.SetActive(true);
    }

    public void onOff()
    {
        if (bladeAnimator == null) return;
        if (bladeAnimator.Enabled)
        {
            bladeAnimator.Enabled = false;
            SceneObject.Tag = StoppedTag;
        }
        else
        {
            bladeAnimator.Enabled = true;
            SceneObject.Tag = CutterTag;
        }
    }
}
