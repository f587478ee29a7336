namespace Furrow.Game.Scenes.Main;

/// <summary>
/// A field worked twice over with two implements: once the counter has reached <see cref="afterHits"/>, the first
/// implement is switched off and taken off the tractor, the second goes on with its button, and the second set of
/// cells comes out for it. The one counter runs on over both passes.
/// </summary>
public class ImplementChangeover : Behaviour
{
    public FieldManager counter = null!;
    public int afterHits;
    /// <summary>Implement kinds, as indexed in the tractor's rack and the interface's buttons.</summary>
    public int from, to;
    /// <summary>The implement buttons by kind.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    public SceneObject secondCells = null!;
    /// <summary>What the second pass is called in the guidance line ("water"); unset keeps the first pass's word.</summary>
    public string? nextVerb;
    [RuntimeState] public bool changed;

    public override void Update()
    {
        if (!changed)
        {
            if (counter.TOTAL_HITS >= afterHits) ChangeOver();
            return;
        }
        // Getting back in shows the level's first button again; the first implement has gone.
        if (buttons[from].ActiveSelf) buttons[from].SetActive(false);
    }

    public void ChangeOver()
    {
        var rack = World.FindFirstObjectByType<ImplementRack>();
        if (rack == null) return;
        changed = true;
        var old = rack.implements[from];
        // Off first, so the new cells do not count under a flag the old implement left standing.
        if (hul.hulBool && old.GetComponent<hul>() is { } h) h.hulOnOff();
        if (sower.sowerBool && old.GetComponent<sower>() is { } s) s.sowerOnOff();
        if (spray.spraying && old.GetComponent<spray>() is { } p) p.sprayOnOff();
        if (water.watering && old.GetComponent<water>() is { } w) w.waterOnOff();
        old.SetActive(false);
        rack.implements[to].SetActive(true);
        buttons[from].SetActive(false);
        buttons[to].SetActive(true);
        secondCells.SetActive(true);
        if (nextVerb != null && counter.GetComponent<GuideField>() is { } guide) guide.Rename(nextVerb);
        Log.Info($"Field half done: {old.Name} off, {rack.implements[to].Name} on");
    }
}
