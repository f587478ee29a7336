namespace Furrow.Game;

/// <summary>The egg levels' pick button: the farmer bends down for a second, and every egg he stands at is taken.</summary>
public class eggPicker : PickMotion
{
    /// <summary>True while the pick motion runs.</summary>
    public static bool pickBool;

    /// <summary>The flag as it stood when the scene started.</summary>
    [RuntimeState] public bool pick;

    protected override bool Picking { set => pickBool = value; }

    public override void Start()
    {
        pickBool = false;
        pick = pickBool;
    }

    internal static void ResetStatics() => pickBool = false;
}
