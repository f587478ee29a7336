namespace Furrow.Game;

/// <summary>The feeding levels' pick button: the same bend as for eggs, with a flag of its own.</summary>
public class pickFeed : PickMotion
{
    /// <summary>True while the pick motion runs.</summary>
    public static bool pickBool;

    /// <summary>The flag as the previous scene left it.</summary>
    [RuntimeState] public bool pick;

    protected override bool Picking { set => pickBool = value; }

    public override void Start()
    {
        pick = pickBool;
        pickBool = false;
    }

    internal static void ResetStatics() => pickBool = false;
}
