using System.Collections;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>
/// Holds an animal's animation still for a while in every 3 s, so a herd sharing one animation does not move in
/// step.
/// </summary>
public class animOffSEt : Behaviour
{
    /// <summary>Seconds the animation stands still in each 3 s cycle.</summary>
    public float offSet_play_time;
    [RuntimeState] public Animator? myAnimator;

    public override void Start()
    {
        myAnimator = GetComponent<Animator>();
        InvokeRepeating(nameof(myInvoke), 3.0f, 3.0f);
    }

    public void myInvoke() => StartCoroutine(Hold());

    IEnumerator Hold()
    {
        yield return new WaitForSeconds(3.0f);
        if (myAnimator != null) myAnimator.Enabled = false;
        yield return new WaitForSeconds(offSet_play_time);
        if (myAnimator != null) myAnimator.Enabled = true;
    }
}
