namespace Furrow.Game;

/// <summary>Shows the harvester the player last finished a harvest with, not the one chosen now.</summary>
public class WheatDropFromHarvester : Behaviour
{
    public SceneObject[] Harvesters = Array.Empty<SceneObject>();

    public override void Start()
    {
        foreach (var h in Harvesters) h.SetActive(false);
        Harvesters[Preferences.GetInt(PreferenceKeys.UsedHarvest)].SetActive(true);
    }
}
