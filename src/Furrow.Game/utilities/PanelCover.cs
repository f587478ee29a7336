namespace Furrow.Game;

/// <summary>
/// While one of a level's dialogs is open (pause, failed, complete, time's up) the screens below it are put away:
/// the task's buttons, bars and texts belong to the play the dialog has stopped, and must not show through it.
/// They come back when the dialog closes. Sits on the dialogs' canvas.
/// </summary>
public class PanelCover : Behaviour
{
    public readonly List<SceneObject> Dialogs = new();
    /// <summary>The objective panel, on the dialogs' own canvas: put away under a dialog too (the dialog tells the objective).</summary>
    public SceneObject? Objective;

    readonly List<Canvas> _hidden = new();
    [RuntimeState] bool _open, _objectiveHidden;

    public override void LateUpdate()
    {
        bool open = false;
        for (int i = 0; i < Dialogs.Count; i++) open |= Dialogs[i].ActiveInHierarchy;
        if (open == _open) return;
        _open = open;
        if (open) HideBelow();
        else ShowAgain();
    }

    void HideBelow()
    {
        var own = GetComponent<Canvas>();
        int order = own?.SortOrder ?? int.MaxValue;
        var canvases = UiSystem.Of(World).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == own || c.SortOrder >= order || c.IsDestroyed) continue;
            _hidden.Add(c);
        }
        foreach (var c in _hidden) c.Enabled = false;
        if (Objective is { ActiveSelf: true })
        {
            Objective.SetActive(false);
            _objectiveHidden = true;
        }
    }

    void ShowAgain()
    {
        foreach (var c in _hidden) if (!c.IsDestroyed) c.Enabled = true;
        _hidden.Clear();
        if (_objectiveHidden && Objective is { IsDestroyed: false }) Objective.SetActive(true);
        _objectiveHidden = false;
    }
}
