namespace Furrow.Game;

/// <summary>
/// Pauses a level when the player switches to another window: the moment the game loses the keyboard, the pause
/// button is pressed as if clicked, if it can be (the level is running and nothing else has stopped the clock).
/// Coming back leaves the pause panel up, so the player resumes when ready.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    public Button pauseButton = null!;

    [RuntimeState] bool _hadFocus = true;

    public override void Update()
    {
        bool focus = World.GetSystem<InputSystem>().HasFocus;
        if (_hadFocus && !focus && pauseButton.SceneObject.ActiveInHierarchy && pauseButton.IsInteractable() && Time.TimeScale > 0f)
            pauseButton.OnClick.Invoke();
        _hadFocus = focus;
    }
}
