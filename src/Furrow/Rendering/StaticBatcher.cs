using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Merges static renderers into a few big meshes: one per material per square sector of the map, so a frame
/// costs a draw call per visible sector rather than one per prop, and sectors out of view are skipped whole.
/// Blob shadows of static casters are merged the same way. A sector is rebuilt only when one of its renderers
/// starts or stops drawing.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>What decides whether two renderers can share a draw: their colour is merged into the vertices.</summary>
    internal readonly record struct MaterialKey(int TextureId, bool Unlit, bool Transparent, bool Foliage = false, bool Water = false);
    internal readonly record struct BatchKey(int SectorX, int SectorZ, MaterialKey Material);

    internal sealed class Batch
    {
        public readonly HashSet<MeshRenderer> Members = new(ReferenceEqualityComparer.Instance);
        public GpuMesh? Mesh;
        /// <summary>The same renderers' far stand-ins (may be null when nothing is left far away).</summary>
        public GpuMesh? Far;
        /// <summary>And their distant stand-ins.</summary>
        public GpuMesh? Distant;
        public GpuMesh? Shadows;
        public Vector3 Min, Max;
        public bool Dirty = true;
        public MaterialKey Material;
        /// <summary>Dirty because renderers came or went (not only because the light changed).</summary>
        public bool MembersChanged = true;
        public readonly List<Mesh> Extras = new();
    }

    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly Dictionary<MeshRenderer, BatchKey> _home = new(ReferenceEqualityComparer.Instance);
    readonly List<Batch> _list = new();
    readonly VertexWriter _writer = new();
    readonly VertexWriter _shadowWriter = new();

    /// <summary>Sector size in metres; <see cref="float.PositiveInfinity"/> merges a whole material into one mesh.</summary>
    public float SectorSize { get; }
    public IReadOnlyList<Batch> Batches => _list;
    public int RenderersMerged => _home.Count;

    public StaticBatcher(float sectorSize) { SectorSize = sectorSize; }

    /// <summary>Adds world-space geometry that is not a renderer (the terrain, for the fully merged yardstick).</summary>
    public void AddExtra(Mesh mesh, MaterialKey material)
    {
        var key = new BatchKey(0, 0, material);
        if (!_batches.TryGetValue(key, out var b)) { b = new Batch { Material = material }; _batches[key] = b; _list.Add(b); }
        b.Extras.Add(mesh);
        b.Dirty = b.MembersChanged = true;
    }

    SunLight _light;

    public void Sync(RenderRegistry registry, GroundSampler ground, SunLight light)
    {
        if (light.DiffersFrom(_light))
        {
            _light = light;
            foreach (var b in _list) b.Dirty = true;
        }
        var changes = registry.StaticChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var r = changes[i];
            bool live = r.RegistrySlot >= 0 && r.RegisteredStatic;
            if (_home.TryGetValue(r, out var key))
            {
                if (live) continue;
                _batches[key].Members.Remove(r);
                _batches[key].Dirty = _batches[key].MembersChanged = true;
                _home.Remove(r);
            }
            else if (live && r.Mesh != null)
            {
                key = KeyOf(r);
                if (!_batches.TryGetValue(key, out var b)) { b = new Batch { Material = key.Material }; _batches[key] = b; _list.Add(b); }
                b.Members.Add(r);
                b.Dirty = b.MembersChanged = true;
                _home[r] = key;
            }
        }
        changes.Clear();
        // Batches never built, or emptied, are rebuilt at once (nothing may be missing from a frame); ones that
        // only need new light take turns, a few a frame, so a turning sun does not stall one.
        int relit = 0;
        for (int i = 0; i < _list.Count; i++)
        {
            var b = _list[i];
            if (!b.Dirty) continue;
            if (b.Mesh != null && !b.MembersChanged && relit >= RelightsPerFrame) continue;
            if (b.Mesh != null && !b.MembersChanged) relit++;
            Rebuild(b, ground);
        }
    }

    /// <summary>Batches re-baked for a change of light in one frame.</summary>
    public const int RelightsPerFrame = 6;

    BatchKey KeyOf(MeshRenderer r)
    {
        var p = r.Transform.Position;
        int sx = float.IsPositiveInfinity(SectorSize) ? 0 : (int)MathF.Floor(p.X / SectorSize);
        int sz = float.IsPositiveInfinity(SectorSize) ? 0 : (int)MathF.Floor(p.Z / SectorSize);
        var m = r.Material;
        return new BatchKey(sx, sz, new MaterialKey(m.TextureId, m.Unlit, m.Transparent, m.Foliage && m.TextureId != 0, m.Water && !m.Transparent));
    }

    void Rebuild(Batch b, GroundSampler ground)
    {
        b.Dirty = false;
        b.MembersChanged = false;
        b.Mesh?.Dispose(); b.Mesh = null;
        b.Far?.Dispose(); b.Far = null;
        b.Distant?.Dispose(); b.Distant = null;
        b.Shadows?.Dispose(); b.Shadows = null;
        _writer.Clear(); _shadowWriter.Clear();
        foreach (var r in b.Members)
        {
            if (r.Mesh == null) continue;
            _writer.HasUvs |= r.Mesh.Uvs != null && r.Material.TextureId != 0;
            _writer.Append(r.Mesh, r.Transform.LocalToWorld, r.Material.Color, Baked(r) ? _light : null);
            if (r.CastShadow)
            {
                var p = r.Transform.Position;
                ground.AppendBlob(_shadowWriter, p, r.EffectiveShadowRadius, 0.42f, p.Y);
            }
        }
        foreach (var extra in b.Extras) _writer.Append(extra, Matrix4x4.Identity, Color32.White, b.Material.Unlit ? null : _light);
        if (_writer.VertexCount == 0) return;
        (b.Min, b.Max) = _writer.Bounds();
        b.Mesh = _writer.ToGpu();
        _writer.Clear();
        foreach (var r in b.Members)
        {
            var far = r.FarMesh ?? r.Mesh;
            if (far != null) _writer.Append(far, r.Transform.LocalToWorld, r.Material.Color, Baked(r) ? _light : null);
        }
        foreach (var extra in b.Extras) _writer.Append(extra, Matrix4x4.Identity, Color32.White, b.Material.Unlit ? null : _light);
        if (_writer.VertexCount > 0) b.Far = _writer.ToGpu();
        _writer.Clear();
        foreach (var r in b.Members)
        {
            var distant = r.DistantMesh ?? r.FarMesh ?? r.Mesh;
            if (distant != null) _writer.Append(distant, r.Transform.LocalToWorld, r.Material.Color, Baked(r) ? _light : null);
        }
        foreach (var extra in b.Extras) _writer.Append(extra, Matrix4x4.Identity, Color32.White, b.Material.Unlit ? null : _light);
        if (_writer.VertexCount > 0) b.Distant = _writer.ToGpu();
        if (_shadowWriter.VertexCount > 0) b.Shadows = _shadowWriter.ToGpu();
        _writer.HasUvs = false;
    }

    /// <summary>Plain lit materials and plant cards get the sun baked in; unlit and textured ones are lit (or not) by the shader.</summary>
    static bool Baked(MeshRenderer r) => !r.Material.Unlit && (r.Material.TextureId == 0 || r.Material.Foliage);

    public void Dispose()
    {
        foreach (var b in _list) { b.Mesh?.Dispose(); b.Far?.Dispose(); b.Distant?.Dispose(); b.Shadows?.Dispose(); }
        _list.Clear(); _batches.Clear(); _home.Clear();
    }
}
