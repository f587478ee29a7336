namespace Furrow.Game;

/// <summary>The egg levels' pick button: the farmer bends down for a second, and every egg he stands at is taken.</summary>
public class eggPicker : Behaviour
{
    public const string PickParameter = "pick";

    /// <summary>True while the pick motion runs.</summary>
    public static bool pickBool;

    public Animator thirdPerson = null!;
    /// <summary>The flag as it stood when the scene started.</summary>
    [RuntimeState] public bool pick;

    public override void Start()
    {
        pickBool = false;
        pick = pickBool;
    }

    public void pickEgg()
    {
        thirdPerson.SetBool(PickParameter, true);
        pickBool = true;
        Invoke(nameof(reset), 1.0f);
    }

    public void reset()
    {
        thirdPerson.SetBool(PickParameter, false);
        pickBool = false;
    }

    internal static void ResetStatics() => pickBool = false;
}
