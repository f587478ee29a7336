namespace Furrow.Game;

/// <summary>The splash screen: four seconds of the logo, then the start menu.</summary>
public class SplashManager : Behaviour
{
    public override void Start()
    {
        // The previous scene may have left the game paused; the delayed call runs on scaled time.
        Time.TimeScale = 1f;
        Invoke(nameof(startGame), 4f);
    }

    public void startGame() => SceneManager.LoadScene("startMenu");
}
