namespace Furrow.Game;

/// <summary>
/// What the three level-selection screens share: level 1 is always open, level n opens when its key holds a
/// non-zero value; closed levels keep their lock overlay and cannot be pressed. The next button writes the
/// chosen 0-based index into the mode's current level and opens the mode's loading scene.
/// </summary>
public abstract class LevelLockScreen : Behaviour
{
    // Fields every mode has (levels 2 to 10); the twenty-level screens add the rest.
    public int levelTwo, levelThere, levelFour, levelFive, levelSix, levelSeven, levelEight, levelNine, levelTen;

    /// <summary>Entry i holds the unlock value of level i + 2.</summary>
    public int[] levelLocks;
    /// <summary>The level list's scroll bar.</summary>
    public Scrollbar? moveSlider;
    public float moveValue = 0.01f;
    /// <summary>Entry i is the button of level i + 2; its child 1 is the lock overlay.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    [RuntimeState] public int howManyUnlockedlevels;
    [RuntimeState] public int SelectLevNoIs;
    public SceneObject? NextButton;

    protected LevelLockScreen(int lockCount) { levelLocks = new int[lockCount]; }

    /// <summary>The mode's unlock keys, entry i for level i + 2.</summary>
    protected abstract string[] Keys { get; }
    protected abstract string LoadingScene { get; }
    protected abstract void SetCurrentLevel(int index);
    /// <summary>Reads each unlock key into its named field (levels 2 to 10 here; the twenty-level screens add theirs).</summary>
    protected virtual void ReadKeys()
    {
        levelTwo = Read(0); levelThere = Read(1); levelFour = Read(2); levelFive = Read(3); levelSix = Read(4);
        levelSeven = Read(5); levelEight = Read(6); levelNine = Read(7); levelTen = Read(8);
    }

    /// <summary>The named fields in level order, from level 2.</summary>
    protected virtual int LockValue(int i) => i switch
    {
        0 => levelTwo, 1 => levelThere, 2 => levelFour, 3 => levelFive, 4 => levelSix,
        5 => levelSeven, 6 => levelEight, 7 => levelNine, _ => levelTen,
    };

    public override void Awake() => ReadKeys();

    public override void Start()
    {
        for (int i = 0; i < levelLocks.Length; i++) levelLocks[i] = LockValue(i);
        lockUnlock();
        NextButton!.SetActive(false);
    }

    protected int Read(int i) => Preferences.GetInt(Keys[i]);

    /// <summary>Level <paramref name="number"/> (from 1) is open in the saved progression.</summary>
    public bool IsOpen(int number) => number == 1 || (number >= 2 && number - 2 < Keys.Length && Read(number - 2) != 0);

    public void lockUnlock()
    {
        for (int i = 0; i < levelLocks.Length; i++)
        {
            if (levelLocks[i] != 0)
            {
                // An open level loses its overlay for good.
                World.Destroy(buttons[i].Transform.GetChild(1).SceneObject);
                howManyUnlockedlevels++;
            }
            else
            {
                Log.Info("value of num is now  " + 0);
                buttons[i].GetComponent<Button>()!.Interactable = false;
            }
        }
    }

    public void startLevel(int levelNumber)
    {
        SelectLevNoIs = levelNumber;
        NextButton!.SetActive(true);
    }

    public void NextButtonOnClick()
    {
        SetCurrentLevel(SelectLevNoIs);
        SceneManager.LoadScene(LoadingScene);
    }

    public virtual void backToMain() => SceneManager.LoadScene("startMenu");

    public void backToShop() => SceneManager.LoadScene("SELECT_MODE");

    public void unlockLevels(int number)
    {
        if (number >= 0 && number < Keys.Length) Preferences.SetInt(Keys[number], 1);
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    public void moveLeft() => moveSlider!.Value += moveValue;

    public void moveRight() => moveSlider!.Value -= moveValue;

    public void ShowRewardedVideo() { }

    public void showRewaredVideoCoins() { }
}
