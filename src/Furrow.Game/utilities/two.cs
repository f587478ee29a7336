namespace Furrow.Game;

/// <summary>Says "two" in the log when its scene starts: a marker for checking scene set-ups.</summary>
public class two : Behaviour
{
    public override void Start() => Log.Info("two");
}
