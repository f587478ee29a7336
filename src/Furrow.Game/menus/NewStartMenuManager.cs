namespace Furrow.Game;

/// <summary>
/// The start menu: an opening fly-in over the farm, the menu, a second fly-in to the choice of three tractors,
/// the level list and a loading camera before a farming level opens through "loading".
/// </summary>
public class NewStartMenuManager : Behaviour
{
    public SceneObject? AnimationCam;
    public SceneObject? StartMenu;
    public SceneObject? secondAnimationCam;
    public SceneObject? selectionCam;
    /// <summary>Where <see cref="selectionCam"/> stands while tractor i is chosen (at least three).</summary>
    public Transform[] selectionCamPositions = Array.Empty<Transform>();
    public SceneObject? selectionMenu;
    public SceneObject? levelSelectionMenu;
    /// <summary>The chosen tractor, 0 to 2.</summary>
    [RuntimeState] public int number;
    public SceneObject? LoadingCam;
    public Vector3 startPos;

    public override void Awake()
    {
        Time.TimeScale = 1f;
        TruckSwitchManager.SELECTED_TRUCK = 0;
    }

    public override void Start()
    {
        AnimationCam!.SetActive(true);
        secondAnimationCam!.SetActive(false);
        selectionCam!.SetActive(false);
        selectionMenu!.SetActive(false);
        StartMenu!.SetActive(false);
        LoadingCam!.SetActive(false);
        levelSelectionMenu!.SetActive(false);
        selectionCam.Transform.Position = selectionCamPositions[0].Position;
        Invoke(nameof(showStartMenu), 3f);
    }

    public void showStartMenu() => StartMenu!.SetActive(true);

    public void play()
    {
        StartMenu!.SetActive(false);
        secondAnimationCam!.SetActive(true);
        AnimationCam!.SetActive(false);
        Invoke(nameof(showSeletion), 3f);
    }

    public void showSeletion()
    {
        selectionCam!.SetActive(true);
        selectionMenu!.SetActive(true);
        secondAnimationCam!.SetActive(false);
    }

    public void nextTractor()
    {
        number = number + 1 > 2 ? 0 : number + 1;
        ChooseTractor();
    }

    public void prevoiusTractor()
    {
        number = number - 1 < 0 ? 2 : number - 1;
        ChooseTractor();
    }

    void ChooseTractor()
    {
        selectionCam!.Transform.Position = selectionCamPositions[number].Position;
        TruckSwitchManager.SELECTED_TRUCK = number;
    }

    public void showLoading()
    {
        selectionMenu!.SetActive(false);
        showLevelSelection();
    }

    public void showLevelSelection() => levelSelectionMenu!.SetActive(true);

    public void selectLevel(int number)
    {
        PlayerPositionManager.currentLevel = number;
        selectionCam!.SetActive(false);
        levelSelectionMenu!.SetActive(false);
        LoadingCam!.SetActive(true);
        Invoke(nameof(loading), 2f);
    }

    public void loading() => SceneManager.LoadScene("loading");

    /// <summary>Back from the tractor choice or the quick-farm level list to the menu, under the opening camera.</summary>
    public void backToStartMenu()
    {
        selectionMenu!.SetActive(false);
        levelSelectionMenu!.SetActive(false);
        selectionCam!.SetActive(false);
        secondAnimationCam!.SetActive(false);
        AnimationCam!.SetActive(true);
        StartMenu!.SetActive(true);
    }

    public void openThisLink(string url) => Links.Open(url);

    /// <summary>The "Quit Furrow?" dialog that EXIT opens; without one, EXIT quits at once.</summary>
    public SceneObject? QuitDialog;

    /// <summary>EXIT: asks first.</summary>
    public void askToQuit()
    {
        if (QuitDialog == null) { exitGame(); return; }
        QuitDialog.SetActive(true);
    }

    public void cancelQuit() => QuitDialog?.SetActive(false);

    public void exitGame() => World.RequestQuit();
}
