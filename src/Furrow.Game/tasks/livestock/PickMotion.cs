namespace Furrow.Game;

/// <summary>
/// A chore's pick button: the farmer bends down for a second, and while the chore's pick flag is up everything he
/// stands at is taken. Each chore keeps its own flag.
/// </summary>
public abstract class PickMotion : Behaviour
{
    public const string PickParameter = "pick";

    public Animator thirdPerson = null!;

    /// <summary>The chore's own pick flag, up while the motion runs.</summary>
    protected abstract bool Picking { set; }

    public void pickEgg()
    {
        thirdPerson.SetBool(PickParameter, true);
        Picking = true;
        Invoke(nameof(reset), 1.0f);
    }

    public void reset()
    {
        thirdPerson.SetBool(PickParameter, false);
        Picking = false;
    }
}
