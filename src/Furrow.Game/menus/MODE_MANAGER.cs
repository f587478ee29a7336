namespace Furrow.Game;

/// <summary>
/// The mode carousel: three panels (Farming, Cattle, Drone) with one arrow visible at a time. The panel on
/// screen saves its mode as it appears, so the saved mode always matches what the player sees.
/// </summary>
public class MODE_MANAGER : Behaviour
{
    /// <summary>0 Farming, 1 Cattle, 2 Drone, written by the panel shown.</summary>
    public int SelectionMode;
    /// <summary>The mode panels in carousel order: Farming, Cattle, Drone.</summary>
    public SceneObject[] Modes = Array.Empty<SceneObject>();
    public SceneObject? Left_ModesButton;
    public SceneObject? Right_ModesButton;
    /// <summary>The panel the next arrow press shows.</summary>
    [RuntimeState] public int loopVariable;

    public override void Start()
    {
        Left_ModesButton!.SetActive(false);
        RightButtonOfModesOnClick();
        var music = MusicManager.instance;
        if (music != null && music.audioSource != null)
        {
            music.audioSource.Clip = music.LevelSelecitonAudioClip;
            music.audioSource.Play();
        }
    }

    public void RightButtonOfModesOnClick()
    {
        ShowOnly(loopVariable);
        loopVariable++;
        if (loopVariable >= 3)
        {
            Left_ModesButton!.SetActive(true);
            Right_ModesButton!.SetActive(false);
            loopVariable = 1;
        }
    }

    public void LeftButtonOfModesOnClick()
    {
        ShowOnly(loopVariable);
        loopVariable--;
        if (loopVariable < 0)
        {
            Left_ModesButton!.SetActive(false);
            Right_ModesButton!.SetActive(true);
            loopVariable = 1;
        }
    }

    // Hiding every panel first makes the shown one appear afresh, so its component saves its mode again.
    void ShowOnly(int index)
    {
        foreach (var m in Modes) m.SetActive(false);
        Modes[index].SetActive(true);
    }

    public void NextButtonOnClick() => SceneManager.LoadScene("CharacterSelection");

    public void BackToMain()
    {
        adManager.adInstance.hideBanner();
        SceneManager.LoadScene("startMenu");
    }

    public void HideBanner() => adManager.adInstance.hideBanner();

    public void backToMainMenu(string sceneName) => SceneManager.LoadScene(sceneName);
}
