namespace Furrow.Game;

/// <summary>One day tile of the prize calendar.</summary>
public class DailyRewardUI : Behaviour
{
    public Label? txtDay;
    public Label? txtReward;
    public Image? imgBackground;
    [RuntimeState] public int day;
    [RuntimeState] public int reward;
    [RuntimeState] public bool isClaimed;
    [RuntimeState] public bool isAvailable;
    public SceneObject? RotationSprite;
    public SceneObject? AvailableImage;
    public SceneObject? ClaimedImage;
    public Color availableColor;
    public Color claimedColor;

    // Every tile is fresh from its template, so refreshing only ever shows things.
    public void Refresh()
    {
        txtDay!.Text = "Day " + day;
        txtReward!.Text = reward.ToString();
        if (isAvailable)
        {
            RotationSprite!.SetActive(true);
            AvailableImage!.SetActive(true);
        }
        if (isClaimed)
        {
            ClaimedImage!.SetActive(true);
            imgBackground!.Color = claimedColor;
        }
    }
}
