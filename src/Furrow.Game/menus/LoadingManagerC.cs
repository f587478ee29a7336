namespace Furrow.Game;

/// <summary>
/// The loading screen before the cattle scene: like the farming one, but the new scene may take over from the
/// first frame, so it replaces this screen as soon as its load is done.
/// </summary>
public class LoadingManagerC : LoadingScreen
{
    protected override void Advance(float progress)
    {
        if (progress > 0.8f) AlmostReady();
        ActivateScene();
    }
}
