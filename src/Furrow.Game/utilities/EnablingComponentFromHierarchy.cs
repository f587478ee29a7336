namespace Furrow.Game;

/// <summary>Switches the on-screen driving buttons on when its scene starts, when they are set.</summary>
public class EnablingComponentFromHierarchy : Behaviour
{
    public DriveControls? driveControls;

    public override void Start()
    {
        if (driveControls != null) driveControls.Enabled = true;
    }
}
