using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>
/// Keeps only the current farming level's props, offers the next level on the completion panel unless this is the
/// last one, and starts every level with all implements idle.
/// </summary>
public class PlayerPositionManager : Behaviour
{
    public const int LastLevel = 19;

    public SceneObject[] levelItems = Array.Empty<SceneObject>();
    public SceneObject levelCompleteTest = null!;
    public SceneObject nextBtn = null!;
    /// <summary>0-based index of the farming level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;
    public int num;
    public bool testing;

    public override void Awake()
    {
        if (testing) currentLevel = num;
        hul.hulBool = false;
        sower.sowerBool = false;
        water.watering = false;
        spray.spraying = false;
    }

    public override void Start()
    {
        adManager.adInstance.hideBanner();
        showHideLevelItems(currentLevel);
        bool last = currentLevel == LastLevel;
        levelCompleteTest.SetActive(last);
        nextBtn.SetActive(!last);
    }

    public void showHideLevelItems(int num)
    {
        for (int i = 0; i < levelItems.Length; i++)
        {
            if (levelItems[i] == null) continue;
            if (i == num) levelItems[i].SetActive(true);
            else World.Destroy(levelItems[i]);
        }
    }

    internal static void ResetStatics() => currentLevel = 0;
}
