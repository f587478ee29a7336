namespace Furrow.Game;

/// <summary>The seed drill button: forwards a press to the seed drill in the scene.</summary>
public class sowerManager : ImplementButton<sower>
{
    [RuntimeState] public sower? mySower;

    protected override sower? Held { get => mySower; set => mySower = value; }

    public void SowerManaage() => Live?.sowerOnOff();
}
