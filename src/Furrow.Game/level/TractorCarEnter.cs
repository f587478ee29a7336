namespace Furrow.Game;

/// <summary>
/// The vehicle's side of getting in: nobody drives it before the player has got in once; from then on the reset
/// button shows. The driver figure sits in the cab while the player is in and leaves with him, so the farmer who
/// walks away is not also seen at the wheel. The farmer gets out with E or the exit button once it has (nearly)
/// stopped; otherwise the screen says why he stays in.
/// </summary>
public class TractorCarEnter : VehicleEnterExit
{
    public SceneObject? TractorDriver;
    public SceneObject? ResetButton;
    [RuntimeState] public bool UpdateCheck;

    public override void Update()
    {
        base.Update();
        if (!UpdateCheck && IsOccupied)
        {
            UpdateCheck = true;
            // Said once when the driver first takes the wheel rather than on every frame after.
            Log.Info("###### Driver Is Active Now");
        }
        if (!UpdateCheck)
        {
            if (Controller != null) Controller.CanControl = false;
            return;
        }
        if (TractorDriver != null && TractorDriver.ActiveSelf != IsOccupied) TractorDriver.SetActive(IsOccupied);
        if (ResetButton != null && !ResetButton.ActiveSelf) ResetButton.SetActive(true);
    }
}
