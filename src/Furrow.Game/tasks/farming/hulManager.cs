namespace Furrow.Game;

/// <summary>The plough button: forwards a press to the plough in the scene.</summary>
public class hulManager : ImplementButton<hul>
{
    [RuntimeState] public hul? myHul;

    protected override hul? Held { get => myHul; set => myHul = value; }

    public void HulManaage() => Live?.hulOnOff();
}
