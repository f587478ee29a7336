namespace Furrow.Game;

/// <summary>
/// The loading screen before the farming and drone scenes: loads the gameplay scene in the background, shows
/// the progress and lets the new scene take over only once the load is past 0.8.
/// </summary>
public class LoadingManager : LoadingScreen
{
    protected override void Advance(float progress)
    {
        Log.Info(progress);
        if (progress > 0.8f)
        {
            AlmostReady();
            ActivateScene();
        }
    }
}
