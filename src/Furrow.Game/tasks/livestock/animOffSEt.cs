namespace Furrow.Game;

/// <summary>
/// Holds an animal's animation still for a while in every 3 s, so a herd sharing one animation does not move in
/// step. Each call of <see cref="myInvoke"/> starts a hold: 3 s on, the animator is switched off, and
/// <see cref="offSet_play_time"/> seconds after that back on. The holds are kept as times to act on rather than as
/// timed sequences, so a flock's steady play makes no garbage.
/// </summary>
public class animOffSEt : Behaviour
{
    /// <summary>Seconds the animation stands still in each 3 s cycle.</summary>
    public float offSet_play_time;
    [RuntimeState] public Animator? myAnimator;

    const float Lead = 3.0f;

    /// <summary>Holds under way, oldest first: when each switches the animator off, then (once off) back on.</summary>
    [RuntimeState] readonly List<Hold> _holds = new(4);

    struct Hold
    {
        public double At;
        public bool Off;
    }

    public override void Start()
    {
        myAnimator = GetComponent<Animator>();
        ListWarmUp<Hold>.Run();
        InvokeRepeating(nameof(myInvoke), 3.0f, 3.0f);
    }

    public void myInvoke() => _holds.Add(new Hold { At = World.Time.TimeAsDouble + Lead });

    // After the frame's updates, where a timed sequence would resume; on scaled time, so a pause holds it.
    public override void LateUpdate()
    {
        if (Time.TimeScale == 0f) return;
        double now = World.Time.TimeAsDouble;
        for (int i = 0; i < _holds.Count; i++)
        {
            var h = _holds[i];
            if (now < h.At) continue;
            if (!h.Off)
            {
                if (myAnimator != null) myAnimator.Enabled = false;
                _holds[i] = new Hold { At = now + offSet_play_time, Off = true };
            }
            else
            {
                if (myAnimator != null) myAnimator.Enabled = true;
                _holds.RemoveAt(i--);
            }
        }
    }

    // Switched off, its holds end with it, as its timed sequences would.
    public override void OnDisable() => _holds.Clear();
}
