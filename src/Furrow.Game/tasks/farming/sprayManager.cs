namespace Furrow.Game;

/// <summary>The sprayer button: forwards a press to the sprayer in the scene.</summary>
public class sprayManager : ImplementButton<spray>
{
    [RuntimeState] public spray? mySpray;

    protected override spray? Held { get => mySpray; set => mySpray = value; }

    public void sprayOnOff() => Live?.sprayOnOff();
}
