namespace Furrow.Game;

/// <summary>Buttons that step through the first two scenes of the build.</summary>
public class myscript : Behaviour
{
    public void NextSceneLoad() => SceneManager.LoadScene(1);

    public void PreviousSceneLoad() => SceneManager.LoadScene(0);
}
