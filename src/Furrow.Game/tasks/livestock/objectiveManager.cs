namespace Furrow.Game;

/// <summary>
/// The sliding objective panel of a cattle level: it slides out 6 s after the start, which also starts the
/// count-down; its button slides it in and out again.
/// </summary>
public class objectiveManager : Behaviour
{
    public SceneObject arrowRect = null!;
    public Animator objectiveAnimator = null!;

    public override void Start() => Invoke(nameof(boolSetter), 6.0f);

    public void boolSetter()
    {
        objectiveAnimator.SetBool("in", false);
        objectiveAnimator.SetBool("out", true);
        arrowRect.Transform.Rotation = MathUtil.Euler(0, 0, 90);
        TimeManagerC.isTimerPaused = false;
    }

    public void InOut()
    {
        bool isIn = objectiveAnimator.GetBool("in"), isOut = objectiveAnimator.GetBool("out");
        if (!isIn && isOut)
        {
            arrowRect.Transform.Rotation = MathUtil.Euler(0, 0, 90);
            objectiveAnimator.SetBool("in", true);
            objectiveAnimator.SetBool("out", false);
        }
        else if (!isOut && isIn)
        {
            arrowRect.Transform.Rotation = MathUtil.Euler(0, 0, -90);
            objectiveAnimator.SetBool("out", true);
            objectiveAnimator.SetBool("in", false);
        }
    }
}
