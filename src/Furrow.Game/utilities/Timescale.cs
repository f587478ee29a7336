namespace Furrow.Game;

/// <summary>Lets time run when its scene starts, whatever paused it before.</summary>
public class Timescale : Behaviour
{
    public override void Start() => Time.TimeScale = 1f;
}
