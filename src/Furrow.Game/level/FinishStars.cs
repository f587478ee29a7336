namespace Furrow.Game;

/// <summary>
/// The completion panel's rating: the stars earned, the time taken, "New best" when it beats the record, and the
/// slips that cost stars.
/// </summary>
public class FinishStars : Behaviour
{
    public const string NewBestText = "New best";

    public Label stars = null!;
    public Label time = null!;
    public SceneObject newBest = null!;
    /// <summary>The slips line under the time ("2 knocks"), blank for a clean finish; a panel may have none.</summary>
    public Label? slips;

    public override void Awake()
    {
        stars.Text = "";
        time.Text = "";
        if (slips != null) slips.Text = "";
        newBest.SetActive(false);
    }

    public void Show(int earned, float seconds, bool best, string slipWords = "")
    {
        if (slips != null) slips.Text = slipWords;
        stars.Text = StarText(earned);
        time.Text = "Time " + LevelRecord.FormatTime(seconds);
        newBest.SetActive(best);
    }

    /// <summary>Three star signs, the earned ones filled: "★★☆" for two.</summary>
    public static string StarText(int earned) => earned switch { >= 3 => "★★★", 2 => "★★☆", 1 => "★☆☆", _ => "☆☆☆" };
}
