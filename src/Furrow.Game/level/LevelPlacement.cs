namespace Furrow.Game;

/// <summary>
/// Keeps only the current level's props, offers the next level on the completion panel unless this is a last
/// level or a custom one, and (where the mode has implements) starts every level with all of them idle.
/// </summary>
public abstract class LevelPlacement : Behaviour
{
    public SceneObject[] levelItems = Array.Empty<SceneObject>();
    public SceneObject levelCompleteTest = null!;
    public SceneObject nextBtn = null!;
    public int num;
    public bool testing;

    /// <summary>The mode's current level index.</summary>
    protected abstract int CurrentLevel { get; set; }
    /// <summary>True where the completion panel offers no next level.</summary>
    protected abstract bool IsLast(int level);
    /// <summary>The implements' working flags are cleared when the scene starts.</summary>
    protected virtual bool ClearsImplements => true;
    /// <summary>The mode's own steps once the level's props are kept.</summary>
    protected virtual void Placed(int level) { }

    public override void Awake()
    {
        if (testing) CurrentLevel = num;
        if (!ClearsImplements) return;
        hul.hulBool = false;
        sower.sowerBool = false;
        water.watering = false;
        spray.spraying = false;
    }

    public override void Start()
    {
        int level = CurrentLevel;
        showHideLevelItems(level);
        // A level of the player's own leads nowhere: no next level, and no word of the mode being done.
        bool custom = GetComponent<LevelController>() is { IsCustom: true };
        bool last = IsLast(level);
        levelCompleteTest.SetActive(last && !custom);
        nextBtn.SetActive(!last && !custom);
        if (custom && nextBtn.Transform.Parent is { } row) Scenes.Main.LevelUi.KeepButtons(row.SceneObject, "RestartButton", "MenuButton");
        Placed(level);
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
}
