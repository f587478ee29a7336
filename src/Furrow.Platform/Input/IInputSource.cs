namespace Furrow.Platform.Inputs;

/// <summary>
/// Where a world's input comes from. Once at the start of every frame the world asks the source to describe the
/// moment into a cleared <see cref="InputFrame"/>: the keys and pointer buttons held, presses too short to be held
/// across a frame boundary, the pointer position, the wheel movement and the gamepad's left stick.
/// The window host feeds its window's state; <see cref="VirtualInput"/> is driven by tests and the level verifier.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
