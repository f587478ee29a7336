namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// Counts the herd's clean cows on screen and, once every one is clean, wakes the way home (the shed's end
/// trigger), so the level is finished by bringing the tractor in after the whole herd is washed.
/// </summary>
public class HerdWashCheck : Behaviour
{
    public washMaterial[] Herd = Array.Empty<washMaterial>();
    public SceneObject? Home;
    public Label? Count;

    string[] _texts = Array.Empty<string>();
    int _shown = -1;

    public override void Start()
    {
        _texts = new string[Herd.Length + 1];
        for (int k = 0; k < Herd.Length; k++) _texts[k] = $"Clean cows: {k} of {Herd.Length}";
        _texts[Herd.Length] = "The herd is clean: take the tractor home to the shed";
    }

    public override void Update()
    {
        int clean = 0;
        foreach (var cow in Herd) if (cow.clean) clean++;
        if (clean == _shown) return;
        _shown = clean;
        if (Count != null) Count.Text = _texts[clean];
        if (clean == Herd.Length && Home != null) Home.SetActive(true);
    }
}
