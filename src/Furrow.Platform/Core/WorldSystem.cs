namespace Furrow.Platform.Core;

/// <summary>
/// A subsystem of a world (physics, UI, audio…) that takes part in the frame loop at fixed points.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>At the very start of a frame, before second phases and physics steps (input is read here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After the behaviours' FixedUpdate, once per physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the physics steps of a frame, before Update.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After LateUpdate.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>After the end-of-frame removals and scene loads.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>When a scene's objects have just been removed by a load.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }
}
