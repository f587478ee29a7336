namespace Furrow.Game;

/// <summary>The feeding levels' pick button: the same bend as for eggs, with a flag of its own.</summary>
public class pickFeed : Behaviour
{
    /// <summary>True while the pick motion runs.</summary>
    public static bool pickBool;

    public Animator thirdPerson = null!;
    /// <summary>The flag as the previous scene left it.</summary>
    [RuntimeState] public bool pick;

    public override void Start()
    {
        pick = pickBool;
        pickBool = false;
    }

    public void pickEgg()
    {
        thirdPerson.SetBool(eggPicker.PickParameter, true);
        pickBool = true;
        Invoke(nameof(reset), 1.0f);
    }

    public void reset()
    {
        thirdPerson.SetBool(eggPicker.PickParameter, false);
        pickBool = false;
    }

    internal static void ResetStatics() => pickBool = false;
}
