using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Keeps only the current cattle level's props and offers the next level unless this is the last one.</summary>
public class PlayerPositionManagerC : Behaviour
{
    public const int LastLevel = 9;

    public SceneObject[] levelItems = Array.Empty<SceneObject>();
    public SceneObject levelCompleteTest = null!;
    public SceneObject nextBtn = null!;
    /// <summary>0-based index of the cattle level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;
    public int num;
    public bool testing;

    public override void Awake()
    {
        if (testing) currentLevel = num;
    }

    public override void Start()
    {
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
