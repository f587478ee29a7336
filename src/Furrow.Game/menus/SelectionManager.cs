namespace Furrow.Game;

/// <summary>A three-entry vehicle picker: one model and its description shown at a time.</summary>
public class SelectionManager : Behaviour
{
    public SceneObject[] vehicles = Array.Empty<SceneObject>();
    public SceneObject[] descriptions = Array.Empty<SceneObject>();
    /// <summary>The scene a chosen vehicle opens.</summary>
    public string levelName = "";
    public int index;

    public override void Awake() => Time.TimeScale = 1f;

    public void moveLeft()
    {
        index = index - 1 < 0 ? 2 : index - 1;
        showAndHide(index);
        changeDiscription(index);
    }

    public void moveRight()
    {
        index = index > 1 ? 0 : index + 1;
        showAndHide(index);
        changeDiscription(index);
    }

    public void showAndHide(int number)
    {
        for (int i = 0; i < vehicles.Length; i++) vehicles[i].SetActive(i == number);
    }

    public void changeDiscription(int number)
    {
        for (int i = 0; i < descriptions.Length; i++) descriptions[i].SetActive(i == number);
    }

    public void vehiclesSelection(int num)
    {
        TruckSwitchManager.SELECTED_TRUCK = num;
        SceneManager.LoadScene(levelName);
    }

    // The picker has always asked for "StartMenu" with a capital S; the scene is found ignoring case, so the
    // button reaches the start menu instead of failing on an unknown name.
    public void backToMain()
    {
        const string wanted = "StartMenu";
        foreach (var scene in World.BuildList)
        {
            if (string.Equals(scene.Name, wanted, StringComparison.OrdinalIgnoreCase))
            {
                SceneManager.LoadScene(scene.Name);
                return;
            }
        }
        SceneManager.LoadScene(wanted);
    }
}
