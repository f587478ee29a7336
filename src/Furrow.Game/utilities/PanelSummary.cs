using System.Text;

namespace Furrow.Game;

/// <summary>
/// The middle of a level's dialog: what the level asks, how far the player has got and how much time is left, and
/// on the failed panel why the level was lost. Written each time the dialog opens, from what the screen showed.
/// </summary>
public class PanelSummary : Behaviour
{
    public enum Kind { Pause, Failed, TimesUp }

    public Kind Shows;
    public Label Text = null!;
    /// <summary>The objective as the level typed it.</summary>
    public Label Objective = null!;
    public Slider? Progress;
    public Label? Clock;

    public override void OnEnable()
    {
        // The level's bar and clock, as the heads-up display names them.
        Progress ??= World.Find(ProgressBarName)?.GetComponent<Slider>();
        Clock ??= World.Find(ClockName)?.GetComponent<Label>();
        Text.Text = Compose();
    }

    public const string ProgressBarName = "FieldSlider", ClockName = "TimeText";

    public string Compose()
    {
        var sb = new StringBuilder();
        string? progress = Progress != null && Progress.SceneObject.ActiveInHierarchy
            ? ProgressCount.Format(Progress.Value, Progress.MinValue, Progress.MaxValue) : null;
        switch (Shows)
        {
            case Kind.Failed:
                // The behaviours that fail a level name what happened in a few words ("grain spilt").
                sb.Append(LevelController.Of(World)?.FailureReason is { Length: > 0 } why ? "The level was lost: " + why + "." : "The level was lost.");
                break;
            case Kind.TimesUp:
                sb.Append("The time ran out before the work was done.");
                break;
        }
        // A chore of many pieces (eggs, bundles) counts them under the clock instead of on a bar.
        var tally = progress == null ? World.FindFirstObjectByType<Scenes.MainC.ChoreTally>() : null;
        if (tally != null)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(tally.Summary);
            if (Shows == Kind.Pause && Clock != null && Clock.SceneObject.ActiveInHierarchy) sb.Append('\n');
        }
        else if (progress != null)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(Shows == Kind.Pause ? "Done so far: " : "You got to ").Append(progress);
            if (Shows != Kind.Pause && !progress.EndsWith('%'))
                sb.Append(" (").Append(ProgressCount.Format(Progress!.Value, Progress.MinValue, Progress.MaxValue, percent: true)).Append(')');
        }
        if (Shows == Kind.Pause && Clock != null && Clock.SceneObject.ActiveInHierarchy)
            sb.Append(progress != null ? "      " : "").Append("Time left: ").Append(Clock.Text);
        // Where the work stood: the next thing the guidance pointed at, and how far off it was.
        if (LevelController.Of(World) is { Completed: true } || tally is { AllDone: true })
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append("All the work is done.");
        }
        else if (World.FindFirstObjectByType<Guidance>() is { LastChoice: { Found: true, Label.Length: > 0 } next })
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(Shows == Kind.Pause ? "Next: " : "Still to do: ").Append(next.Label);
            int metres = (int)MathF.Round(next.Distance);
            if (metres > 3) sb.Append(", ").Append(Guidance.Metres(metres)).Append(" away");
        }
        // The whole objective, also while the panel behind is still typing it out.
        var objective = (LevelController.Of(World)?.objective is { Length: > 0 } o ? o : Objective.Text).Trim();
        if (objective.Length > 0)
        {
            if (sb.Length > 0) sb.Append("\n\n");
            sb.Append(Shows == Kind.Pause ? "" : "The task: ").Append(objective);
        }
        return sb.ToString();
    }
}
