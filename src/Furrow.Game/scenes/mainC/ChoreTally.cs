namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// How far a chore of many pieces has got, under the clock: "Eggs: 3 of 8". The texts are made once, so the
/// count costs nothing per frame; it goes once the last piece is done and the closing view takes over.
/// </summary>
public class ChoreTally : Behaviour
{
    public Func<int> Done = static () => 0;
    public int Total;
    public string Noun = "";
    public Label? Count;

    string[] _texts = Array.Empty<string>();
    int _shown = -1;

    /// <summary>The count as the panels over the level write it ("Eggs collected: 5 of 8"), also once the last is done.</summary>
    public string Summary => $"{Noun}: {Math.Clamp(Done(), 0, Total)} of {Total}";
    /// <summary>Every piece is done: the closing view runs before the level's own completion.</summary>
    public bool AllDone => Total > 0 && Done() >= Total;

    public override void Start()
    {
        _texts = new string[Total + 1];
        for (int k = 0; k <= Total; k++) _texts[k] = $"{Noun}: {k} of {Total}";
    }

    public override void Update()
    {
        int done = Math.Clamp(Done(), 0, Total);
        if (done == _shown || Count == null) return;
        _shown = done;
        Count.Text = _texts[done];
        if (done == Total) Count.SceneObject.SetActive(false);
    }

    /// <summary>A tally of <paramref name="total"/> pieces under the clock of <paramref name="ui"/>.</summary>
    public static ChoreTally Add(SceneObject root, SceneObject ui, string name, string noun, int total, Func<int> done)
    {
        // Small and just under the clock, where it stays clear of the horizon the next goal usually stands on.
        var count = UiFactory.Label(ui, name, "", UiTheme.Body, TextAlignment.MiddleCenter);
        count.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 34), new Vector2(0, -112), new Vector2(0.5f, 1));
        count.ShadowColor = new Color(0, 0, 0, 0.6f);
        var tally = new SceneObject(name + "Tally", root).AddComponent<ChoreTally>();
        tally.Noun = noun;
        tally.Total = total;
        tally.Done = done;
        tally.Count = count;
        return tally;
    }
}
