namespace Furrow.Game;

/// <summary>Says "one" in the log when its scene starts: a marker for checking scene set-ups.</summary>
public class one : Behaviour
{
    public override void Start() => Log.Info("one");
}
