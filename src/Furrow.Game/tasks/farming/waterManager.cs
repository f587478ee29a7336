namespace Furrow.Game;

/// <summary>The water sprayer button: forwards a press to the water sprayer in the scene.</summary>
public class waterManager : ImplementButton<water>
{
    [RuntimeState] public water? myWater;

    protected override water? Held { get => myWater; set => myWater = value; }

    public void waterOnOff() => Live?.waterOnOff();
}
