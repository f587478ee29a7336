using Furrow.Platform.Effects;

namespace Furrow.Platform.Rendering;

/// <summary>
/// Everything drawable that is running in a world, kept up to date by the components themselves so the host
/// never searches the scene in a frame. Static renderers are counted apart: the host re-merges only when
/// <see cref="StaticVersion"/> moves.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    // A level's fields show their worked and sown patches one by one as the player drives: room for them from the
    // start keeps those lists from growing mid-play.
    const int RendererCapacity = 1024;
    readonly List<MeshRenderer> _dynamic = new(RendererCapacity);
    readonly List<MeshRenderer> _static = new(RendererCapacity);
    // Effects switched on mid-level (the celebration's bursts, a machine's dust) join without a list growing.
    const int EffectCapacity = 128;
    readonly List<ParticleEmitter> _emitters = new(EffectCapacity);
    readonly List<TrailRenderer> _trails = new(EffectCapacity);
    readonly List<SkidMarks> _skids = new(EffectCapacity);
    readonly List<TerrainRenderer> _terrains = new(8);
    readonly List<MeshRenderer> _staticChanges = new(RendererCapacity);
    readonly List<Sun> _suns = new(4);
    readonly List<Sky> _skies = new(4);

    /// <summary>The first running sun, or null.</summary>
    public Sun? Sun => _suns.Count > 0 ? _suns[0] : null;
    /// <summary>The first running sky, or null.</summary>
    public Sky? Sky => _skies.Count > 0 ? _skies[0] : null;

    public IReadOnlyList<MeshRenderer> Dynamic => _dynamic;
    public IReadOnlyList<MeshRenderer> Static => _static;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    public IReadOnlyList<SkidMarks> SkidMarks => _skids;
    public IReadOnlyList<TerrainRenderer> Terrains => _terrains;

    /// <summary>Goes up whenever a static renderer starts or stops drawing.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Static renderers that started or stopped since the host last took them.</summary>
    public List<MeshRenderer> StaticChanges => _staticChanges;

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic)
        {
            if (r.RegistrySlot >= 0) return;
            r.RegistrySlot = _static.Count; r.RegisteredStatic = true; _static.Add(r);
            StaticVersion++; _staticChanges.Add(r);
        }
        else
        {
            if (r.RegistrySlot >= 0) return;
            r.RegistrySlot = _dynamic.Count; r.RegisteredStatic = false; _dynamic.Add(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.RegistrySlot < 0) return;
        var list = r.RegisteredStatic ? _static : _dynamic;
        int slot = r.RegistrySlot;
        var last = list[^1];
        list[slot] = last; last.RegistrySlot = slot;
        list.RemoveAt(list.Count - 1);
        r.RegistrySlot = -1;
        if (r.RegisteredStatic) { StaticVersion++; _staticChanges.Add(r); }
    }

    internal void Add(Sun s) => AddOnce(_suns, s);
    internal void Remove(Sun s) => _suns.Remove(s);
    internal void Add(Sky s) => AddOnce(_skies, s);
    internal void Remove(Sky s) => _skies.Remove(s);
    internal void Add(ParticleEmitter e) => AddOnce(_emitters, e);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(TrailRenderer t) => AddOnce(_trails, t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);
    internal void Add(SkidMarks s) => AddOnce(_skids, s);
    internal void Remove(SkidMarks s) => _skids.Remove(s);
    internal void Add(TerrainRenderer t) => AddOnce(_terrains, t);
    internal void Remove(TerrainRenderer t) => _terrains.Remove(t);

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
