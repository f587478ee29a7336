namespace Furrow.Game;

/// <summary>
/// The flow of the levels driven or flown over the farm (farming and drone): the completion panel pays a distance
/// reward on top of the cash and shows the total, and pausing on foot opens the on-foot pause panel.
/// </summary>
public abstract class DistanceLevelController<TData> : LevelController<TData> where TData : LevelDataAsset
{
    [RuntimeState] public VehicleController? vehicleControllerScript;
    public Label DistanceReward = null!, Total = null!;
    public SceneObject PauseMenuIN_TPC = null!;
    [RuntimeState] public SceneObject? TPC_Button;

    public override void TakeExtras(Extras extras)
    {
        DistanceReward = extras.DistanceReward;
        Total = extras.Total;
        PauseMenuIN_TPC = extras.PauseOnFoot;
    }

    protected override void ShowRewardLines(int distance, int total)
    {
        DistanceReward.Text = DistanceLine(distance);
        Total.Text = TotalLine(total);
    }

    protected override SceneObject? OnFootPanel => PauseMenuIN_TPC;
    protected override SceneObject? OnFootButton => TPC_Button;
}
