namespace Furrow.Game;

/// <summary>The guide targets and guided fields of a world that are switched on right now.</summary>
public sealed class GuideRegistry : WorldSystem
{
    readonly OnceList<GuideTarget> _targets = new();
    readonly OnceList<GuideField> _fields = new();

    public IReadOnlyList<GuideTarget> Targets => _targets;
    public IReadOnlyList<GuideField> Fields => _fields;

    internal void Add(GuideTarget t) => _targets.Add(t);
    internal void Remove(GuideTarget t) => _targets.Remove(t);
    internal void Add(GuideField f) => _fields.Add(f);
    internal void Remove(GuideField f) => _fields.Remove(f);

    protected override void SceneUnloaded(Scene scene)
    {
        _targets.RemoveAll(t => t.IsDestroyed);
        _fields.RemoveAll(f => f.IsDestroyed);
    }
}
