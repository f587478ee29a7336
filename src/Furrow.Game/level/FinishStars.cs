using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>The completion panel's rating: the stars earned, the time taken and "New best" when it beats the record.</summary>
public class FinishStars : Behaviour
{
    public const string NewBestText = "New best";

    public Label stars = null!;
    public Label time = null!;
    public SceneObject newBest = null!;

    public override void Awake()
    {
        stars.Text = "";
        time.Text = "";
        newBest.SetActive(false);
    }

    public void Show(int earned, float seconds, bool best)
    {
        stars.Text = StarText(earned);
        time.Text = "Time " + LevelRecord.FormatTime(seconds);
        newBest.SetActive(best);
    }

    /// <summary>Three star signs, the earned ones filled: "★★☆" for two.</summary>
    public static string StarText(int earned) => earned switch { >= 3 => "★★★", 2 => "★★☆", 1 => "★☆☆", _ => "☆☆☆" };
}
