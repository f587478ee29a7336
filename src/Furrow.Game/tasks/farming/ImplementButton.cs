namespace Furrow.Game;

/// <summary>
/// An implement's on-screen button handler: forwards a press to the implement of its kind in the scene. It looks
/// again while it has none, because the chosen vehicle (and a drone's machine) is switched on only after the scene
/// has started.
/// </summary>
public abstract class ImplementButton<T> : Behaviour where T : Component
{
    /// <summary>The implement the handler holds.</summary>
    protected abstract T? Held { get; set; }

    /// <summary>The held implement while it is still in the scene.</summary>
    protected T? Live => Held is { IsDestroyed: false } held ? held : null;

    public override void Start() => Held = World.FindFirstObjectByType<T>();

    public override void Update()
    {
        if (Live == null) Held = World.FindFirstObjectByType<T>();
    }
}
