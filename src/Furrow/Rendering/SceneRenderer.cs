using System.Diagnostics;
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Furrow.Rendering;

/// <summary>
/// Draws a world's 3D scene from its active camera: sky, terrain, static batches, moving renderers, shadows
/// (from the sun's depth map, or blobs), trails, skid marks and particles. It keeps GPU copies and nothing of
/// the game's state.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const float SectorSize = 48f;
    /// <summary>Beyond this many metres static sectors are drawn with their far stand-ins.</summary>
    public float FarDistance = 50f;
    /// <summary>Beyond this many metres static sectors are drawn with their distant stand-ins.</summary>
    public float DistantDistance = 115f;
    /// <summary>Beyond this many metres static blob shadows are left out: they are a few pixels there.</summary>
    public float ShadowDistance = 160f;
    /// <summary>Beyond this many metres moving renderers with a far stand-in draw that instead.</summary>
    public float MovingFarDistance = 42f;

    readonly LitShader _shader;
    readonly MeshCache _meshes = new();
    readonly TextureCache _textures = new();
    readonly GroundSampler _ground = new();
    readonly StreamMesh _shadowStream = new(false);
    readonly StreamMesh _ribbonStream = new(false);
    readonly StreamMesh _particleStream = new(true);
    readonly List<TerrainDrawer> _terrains = new();
    readonly DynamicBatch _dynamic = new();
    readonly Texture2D _softDot;
    readonly Texture2D _detail;
    readonly Texture2D _coverPicture;
    GroundCover? _cover;
    TerrainDrawer? _coverFor;
    readonly SkyDrawer _sky = new();
    EdgeSmoother? _smoother;

    /// <summary>True when this frame's edges went through the smoothing filter.</summary>
    public bool AntialiasOn { get; private set; }
    // Two depth maps taking turns: one is read by this frame while the other is drawn for the next, so drawing
    // never waits for the rasteriser to finish reading.
    readonly ShadowMap?[] _sunMaps = new ShadowMap?[2];
    int _sunMapNext;
    RlMaterial _plain, _textured, _baked, _bakedShadowed, _groundFlat, _groundShadowed, _foliage, _foliageShadowed, _water;
    int _settingsAge;

    /// <summary>The player's drawing choices; re-read from the preferences about twice a second.</summary>
    public RenderSettings Settings { get; set; } = RenderSettings.Default;
    /// <summary>When false the settings are left as set (tests, benchmarks) instead of following the preferences.</summary>
    public bool FollowPreferences { get; set; } = true;

    /// <summary>True when this frame casts shadows from the sun's depth map.</summary>
    public bool SunShadowsOn { get; private set; }
    SunLight _light;
    StaticBatcher _batcher;
    World? _world;
    RenderMode _mode;
    GpuMesh? _naiveTerrain;
    Vector3 _naiveTerrainOffset;
    readonly Stopwatch _watch = new();

    public RenderStats Stats { get; } = new();
    public ViewFrustum View { get; private set; }
    public bool HasView { get; private set; }

    public RenderMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            ResetWorldState();
        }
    }

    public SceneRenderer(RenderMode mode = RenderMode.Batched)
    {
        _mode = mode;
        _shader = new LitShader();
        _plain = MaterialFor(_shader.Plain);
        _textured = MaterialFor(_shader.Textured);
        _baked = MaterialFor(_shader.Baked);
        _batcher = new StaticBatcher(SectorSize);
        _softDot = MakeSoftDot();
        _detail = GroundDetail.Load();
        _shader.SetDetailScale(1f / GroundDetail.TileMetres);
        _bakedShadowed = MaterialFor(_shader.BakedShadowed);
        _groundFlat = MaterialFor(_shader.Ground);
        _groundFlat.Maps[(int)MaterialMapIndex.Albedo].Texture = _detail;
        _groundShadowed = MaterialFor(_shader.GroundShadowed);
        _groundShadowed.Maps[(int)MaterialMapIndex.Albedo].Texture = _detail;
        _foliage = MaterialFor(_shader.Foliage);
        _foliageShadowed = MaterialFor(_shader.FoliageShadowed);
        _water = MaterialFor(_shader.Water);
        var (cover, levels) = CutoutMips.Build(CoverPictures.Paint(), CoverPictures.Size, CoverPictures.Height);
        fixed (byte* p = cover)
            _coverPicture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = CoverPictures.Size, Height = CoverPictures.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(_coverPicture, TextureFilter.Bilinear);
    }

    /// <summary>Raylib's default material drawn with <paramref name="shader"/>.</summary>
    static RlMaterial MaterialFor(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>The sun's depth maps, made the first time they are wanted; false where they cannot be made.</summary>
    bool SunMaps()
    {
        if (_sunMaps[0] == null && !_sunMapFailed)
        {
            for (int i = 0; i < 2; i++)
            {
                var m = new ShadowMap();
                if (m.Valid) { _sunMaps[i] = m; continue; }
                m.Dispose();
                _sunMaps[0]?.Dispose();
                _sunMaps[0] = null;
                _sunMapFailed = true;
                break;
            }
        }
        return _sunMaps[0] != null;
    }

    /// <summary>Points the shadowed materials at the map the last frame drew.</summary>
    void ReadSunMap(ShadowMap m)
    {
        _bakedShadowed.Maps[(int)MaterialMapIndex.Normal].Texture = m.Depth;
        _groundShadowed.Maps[(int)MaterialMapIndex.Normal].Texture = m.Depth;
        _foliageShadowed.Maps[(int)MaterialMapIndex.Normal].Texture = m.Depth;
        _shader.SetShadow(m.LightViewProjection);
    }
    bool _sunMapFailed, _sunMapReady;

    /// <summary>The material for baked geometry this frame: with sun shadows when they are on.</summary>
    ref RlMaterial BakedMaterial => ref (SunShadowsOn ? ref _bakedShadowed : ref _baked);

    static Texture2D MakeSoftDot()
    {
        const int n = 32;
        var img = Raylib.GenImageColor(n, n, new Color(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
                Raylib.ImageDrawPixel(ref img, x, y, new Color(255, 255, 255, (int)(255 * MathF.Min(1, a * 1.6f))));
            }
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    void ResetWorldState()
    {
        foreach (var t in _terrains) t.Dispose();
        _terrains.Clear();
        _batcher.Dispose();
        _batcher = new StaticBatcher(_mode == RenderMode.Merged ? float.PositiveInfinity : SectorSize);
        _naiveTerrain?.Dispose();
        _naiveTerrain = null;
        _cover?.Dispose();
        _cover = null;
        _coverFor = null;
        if (_world != null)
        {
            // Hand every static renderer to the new batcher.
            var reg = _world.GetSystem<RenderRegistry>();
            reg.StaticChanges.Clear();
            for (int i = 0; i < reg.Static.Count; i++) reg.StaticChanges.Add(reg.Static[i]);
        }
        _mergedTerrainFor = null;
    }

    object? _mergedTerrainFor;

    /// <summary>
    /// Plant cards' pictures go up with their batches, while the scene is being built, not on the frame a field
    /// first comes into view (their smaller copies are made on the way).
    /// </summary>
    void UploadCardTextures()
    {
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].Material.Foliage) _textures.Get(batches[i].Material.TextureId, mipmapped: true);
    }

    /// <summary>Draws the world into the current frame buffer of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Render(World world, int width, int height)
    {
        _watch.Restart();
        Stats.Reset();
        if (FollowPreferences && --_settingsAge <= 0) { Settings = RenderSettings.Read(); _settingsAge = 30; }
        if (!ReferenceEquals(world, _world)) { _world = world; ResetWorldState(); }
        var reg = world.GetSystem<RenderRegistry>();
        var camera = Camera.ActiveIn(world);
        var sky = reg.Sky ?? Sky.Defaults;

        var sun = reg.Sun;
        var sunDir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        float intensity = sun?.Intensity ?? 0.8f;
        var sunColor = ToVec(sun?.Color ?? new Color32(255, 244, 222)) * intensity;
        var ambient = ToVec(sun?.Ambient ?? new Color32(104, 112, 130));
        _light = new SunLight(sunDir, sunColor, ambient);

        SyncTerrains(reg);
        _ground.Surface = _terrains.Count > 0 ? _terrains[0].Surface : null;
        SyncCover();
        if (_mode == RenderMode.Merged) MergeTerrainOnce();
        if (_mode != RenderMode.Naive) { _batcher.Sync(reg, _ground, _light); UploadCardTextures(); }
        else reg.StaticChanges.Clear();

        if (camera == null)
        {
            HasView = false;
            Raylib.ClearBackground(ToRl(sky.Horizon));
            Stats.RenderMs = _watch.Elapsed.TotalMilliseconds;
            return;
        }

        float aspect = height > 0 ? (float)width / height : 1;
        var t = camera.Transform;
        var view = ViewFrustum.From(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.Near, camera.Far);
        View = view;
        HasView = true;

        float fogEnd = MathF.Min(sky.FogEnd, camera.Far), fogStart = sky.FogStart;
        FitFogToGround(ref fogStart, ref fogEnd);
        float drawDistance = sky.Fog ? MathF.Min(fogEnd, camera.Far) : camera.Far;

        // Everything made on the CPU this frame is sent before the first draw: with the GL driver on a thread of
        // its own, an upload in the middle of the frame would wait for all the drawing queued before it.
        if (_mode == RenderMode.Batched) _cover?.Update(view.Position, world.Time.Time, _light);
        BuildMoving(reg, view, drawDistance);
        BuildShadows(reg, view, drawDistance);
        BuildRibbons(reg);
        BuildParticles(reg, view);

        bool wantSun = Settings.Shadows == ShadowMode.Sun && _mode == RenderMode.Batched && _shader.ExtrasValid && SunMaps();
        SunShadowsOn = wantSun && _sunMapReady;
        if (SunShadowsOn) ReadSunMap(_sunMaps[1 - _sunMapNext]!);
        // This frame reads the map the last one drew, and draws the other for the next frame first thing: the
        // rasteriser fills it beside this frame's drawing, which neither waits for it nor splits the frame in
        // two. The shadows therefore trail what casts them by one frame, a few centimetres at working speeds.
        _sunMapReady = wantSun;
        if (wantSun) DrawSunDepth(view, sunDir, width, height);

        // Smoothed edges: the 3D scene goes to a picture first and reaches the screen through the edge filter.
        AntialiasOn = Settings.AntialiasFor(width, height) && _mode == RenderMode.Batched && (_smoother ??= new EdgeSmoother()).Begin(width, height);
        SkyDrawer.Clear(sky);
        Begin3D(view);
        _shader.SetFrame(sunDir, sunColor, ambient, view.Position, ToVec(sky.FogColor), fogStart, fogEnd, sky.Fog, world.Time.Time);

        // Opaque surfaces without blending: the software rasteriser saves a read per pixel.
        Rlgl.DisableColorBlend();
        _shader.SetMode(false, false);
        // Near things first: the ground, drawn last, is hidden behind them in many places.
        DrawMoving(transparent: false);
        DrawStatic(view, drawDistance, transparent: false);
        DrawCover(view);
        DrawTerrain(view, drawDistance);

        // The sky where nothing opaque stands in front of it, before anything see-through is laid over it.
        End3D();
        _sky.DrawBehind(view, sky, sunDir, sun?.Color ?? new Color32(255, 244, 222), width, height, world.Time.Time, _softDot, Stats);
        Begin3D(view);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _shader.SetMode(true, true);
        DrawShadows(view, drawDistance);
        _shader.SetMode(false, true);
        DrawRibbons();
        _shader.SetMode(false, false);
        Rlgl.EnableDepthMask();
        DrawStatic(view, drawDistance, transparent: true);
        DrawMoving(transparent: true);
        Rlgl.DisableDepthMask();
        _shader.SetMode(true, true);
        DrawParticles();
        Rlgl.EnableDepthMask();

        End3D();
        if (AntialiasOn) _smoother!.End();
        _meshes.EndFrame();
        Stats.RenderMs = _watch.Elapsed.TotalMilliseconds;
    }

    // ------------------------------------------------------------------ frame set-up

    static void Begin3D(in ViewFrustum view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var p = view.Projection;
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var v = view.View;
        Rlgl.MultMatrixf(&v.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The Z mirror turns every face round: cull the other side.
        Rlgl.SetCullFace(0);
    }

    static void End3D()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    // ------------------------------------------------------------------ terrain

    /// <summary>
    /// Pulls the fog in on a small level so that the edge of its ground melts into the horizon instead of ending in
    /// a line against the sky: thick by the time one sees across half the ground and a little more.
    /// </summary>
    void FitFogToGround(ref float fogStart, ref float fogEnd)
    {
        if (_terrains.Count == 0) return;
        var s = _terrains[0].Surface;
        float reach = 0.5f * MathF.Max(s.CellsX * s.CellSize, s.CellsZ * s.CellSizeZ) * 1.35f;
        if (reach <= 0 || reach >= fogEnd) return;
        fogEnd = MathF.Max(60f, reach);
        fogStart = MathF.Min(fogStart, fogEnd * 0.4f);
    }

    /// <summary>The ground cover follows the first terrain: made again when that terrain is another one.</summary>
    void SyncCover()
    {
        var first = _terrains.Count > 0 && _mode == RenderMode.Batched ? _terrains[0] : null;
        if (ReferenceEquals(first, _coverFor)) return;
        _cover?.Dispose();
        _cover = null;
        _coverFor = first;
        if (first == null) return;
        var cover = new GroundCover(first.Renderer, first.Surface, first.Sown, first.Finishes);
        if (cover.HasAnything) _cover = cover;
        else cover.Dispose();
    }

    void DrawCover(in ViewFrustum view)
    {
        if (_cover == null || !_shader.FoliageValid) return;
        ref var plants = ref (SunShadowsOn ? ref _foliageShadowed : ref _foliage);
        plants.Maps[(int)MaterialMapIndex.Albedo].Texture = _coverPicture;
        SetColor(ref plants, Color32.White);
        Rlgl.DisableBackfaceCulling();
        int tris = _cover.Draw(view, plants, ref Stats.DrawCalls);
        Rlgl.EnableBackfaceCulling();
        Stats.Triangles += tris; Stats.StaticTriangles += tris;
    }

    void SyncTerrains(RenderRegistry reg)
    {
        for (int i = _terrains.Count - 1; i >= 0; i--)
        {
            var d = _terrains[i];
            bool still = false;
            for (int j = 0; j < reg.Terrains.Count; j++) if (ReferenceEquals(reg.Terrains[j], d.Renderer) && ReferenceEquals(d.Renderer.Surface, d.Surface)) still = true;
            if (!still) { d.Dispose(); _terrains.RemoveAt(i); _mergedTerrainFor = null; }
        }
        for (int j = 0; j < reg.Terrains.Count; j++)
        {
            var r = reg.Terrains[j];
            if (r.Surface == null) continue;
            bool have = false;
            for (int i = 0; i < _terrains.Count; i++) if (ReferenceEquals(_terrains[i].Renderer, r)) have = true;
            if (!have) _terrains.Add(new TerrainDrawer(r, r.Surface));
        }
        for (int i = 0; i < _terrains.Count; i++) _terrains[i].Flush(_light);
    }

    void DrawTerrain(in ViewFrustum view, float drawDistance)
    {
        var id = Matrix4x4.Identity;
        if (_mode == RenderMode.Naive)
        {
            if (_terrains.Count == 0) return;
            _naiveTerrain ??= BuildNaiveTerrain(_terrains[0]);
            SetColor(ref _plain, _terrains[0].Renderer.LayerColors[0]);
            var m = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(_naiveTerrainOffset));
            _naiveTerrain.Draw(_plain, m);
            Count(_naiveTerrain);
            SetColor(ref _plain, Color32.White);
            return;
        }
        if (_mode == RenderMode.Merged) return; // drawn inside the merged batch
        ref var ground = ref (_shader.ExtrasValid ? ref (SunShadowsOn ? ref _groundShadowed : ref _groundFlat) : ref _baked);
        SetColor(ref ground, Color32.White);
        for (int i = 0; i < _terrains.Count; i++)
        {
            var d = _terrains[i];
            for (int c = 0; c < d.Chunks.Count; c++)
            {
                var chunk = d.Chunks[c];
                if (!view.BoxVisible(chunk.Min, chunk.Max)) continue;
                var nearest = Vector3.Clamp(view.Position, chunk.Min, chunk.Max);
                if (Vector3.Distance(nearest, view.Position) > drawDistance) continue;
                var g = chunk.Levels[d.LevelFor(chunk, view.Position)];
                if (g == null) continue;
                g.Draw(ground, id);
                Count(g); Stats.TerrainTriangles += g.TriangleCount;
                Stats.TerrainChunksDrawn++;
            }
        }
    }

    GpuMesh BuildNaiveTerrain(TerrainDrawer d)
    {
        var s = d.Surface;
        int w = s.CellsX + 1, h = s.CellsZ + 1;
        float min = float.MaxValue, max = float.MinValue;
        for (int z = 0; z < h; z++) for (int x = 0; x < w; x++) { float y = s.HeightAt(x, z); min = MathF.Min(min, y); max = MathF.Max(max, y); }
        float range = MathF.Max(0.01f, max - min);
        var img = Raylib.GenImageColor(w, h, Color.Black);
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int g = (int)MathF.Round((s.HeightAt(x, z) - min) / range * 255);
                Raylib.ImageDrawPixel(ref img, x, z, new Color(g, g, g, 255));
            }
        var mesh = Raylib.GenMeshHeightmap(img, new Vector3(s.CellsX * s.CellSize, range, s.CellsZ * s.CellSizeZ));
        Raylib.UnloadImage(img);
        _naiveTerrainOffset = s.Origin + new Vector3(0, min, 0);
        return GpuMesh.Adopt(mesh);
    }

    void MergeTerrainOnce()
    {
        if (_terrains.Count == 0 || ReferenceEquals(_mergedTerrainFor, _terrains[0])) return;
        _mergedTerrainFor = _terrains[0];
        var d = _terrains[0];
        var s = d.Surface;
        int w = s.CellsX + 1, h = s.CellsZ + 1;
        var b = new MeshBuilderGrid(w, h);
        var verts = new Vector3[w * h]; var norms = new Vector3[w * h]; var cols = new Color32[w * h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                verts[i] = s.Origin + new Vector3(x * s.CellSize, s.HeightAt(x, z), z * s.CellSizeZ);
                cols[i] = d.ColorAt(x, z, 0);
            }
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Max(x - 1, 0), x1 = Math.Min(x + 1, w - 1), z0 = Math.Max(z - 1, 0), z1 = Math.Min(z + 1, h - 1);
                float dx = (verts[z * w + x1].Y - verts[z * w + x0].Y) / ((x1 - x0) * s.CellSize);
                float dz = (verts[z1 * w + x].Y - verts[z0 * w + x].Y) / ((z1 - z0) * s.CellSizeZ);
                norms[z * w + x] = Vector3.Normalize(new Vector3(-dx, 1, -dz));
            }
        _batcher.AddExtra(new Platform.Rendering.Mesh("Terrain", verts, norms, cols, b.Indices), default);
    }

    /// <summary>Triangle indices of a grid of vertices, counter-clockwise from above.</summary>
    sealed class MeshBuilderGrid
    {
        public readonly int[] Indices;
        public MeshBuilderGrid(int w, int h)
        {
            Indices = new int[(w - 1) * (h - 1) * 6];
            int k = 0;
            for (int z = 0; z < h - 1; z++)
                for (int x = 0; x < w - 1; x++)
                {
                    int a = z * w + x, b = a + 1, d = a + w, e = d + 1;
                    Indices[k++] = a; Indices[k++] = d; Indices[k++] = e;
                    Indices[k++] = a; Indices[k++] = e; Indices[k++] = b;
                }
        }
    }

    // ------------------------------------------------------------------ static and moving renderers

    // Room for every renderer a view sees, so that turning towards a busier part of the farm does not grow it.
    readonly List<(float Distance, int Index)> _visible = new(1024);
    static readonly Comparison<(float Distance, int Index)> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    void DrawStatic(in ViewFrustum view, float drawDistance, bool transparent)
    {
        if (_mode == RenderMode.Naive)
        {
            var reg = _world!.GetSystem<RenderRegistry>();
            for (int i = 0; i < reg.Static.Count; i++)
            {
                var r = reg.Static[i];
                if (r.Mesh == null || r.Material.Transparent != transparent) continue;
                DrawOne(r);
            }
            return;
        }
        var id = Matrix4x4.Identity;
        bool cull = _mode == RenderMode.Batched;
        var batches = _batcher.Batches;
        // Visible sectors nearest first, so the rasteriser's depth test throws away what lies behind them.
        _visible.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh == null || b.Material.Transparent != transparent) continue;
            float d = 0;
            if (cull)
            {
                if (!view.BoxVisible(b.Min, b.Max)) continue;
                d = Vector3.Distance(Vector3.Clamp(view.Position, b.Min, b.Max), view.Position);
                if (d > drawDistance) continue;
            }
            _visible.Add((d, i));
        }
        if (cull) _visible.Sort(NearestFirst);
        for (int v = 0; v < _visible.Count; v++)
        {
            var (d, i) = _visible[v];
            var b = batches[i];
            var mesh = b.Mesh!;
            if (cull)
            {
                if (d > DistantDistance) mesh = b.Distant!;
                else if (d > FarDistance) mesh = b.Far!;
                if (mesh == null) continue;
            }
            if (b.Material.Foliage && _shader.FoliageValid && _textures.Get(b.Material.TextureId, mipmapped: true) is { } card)
            {
                ref var plants = ref (SunShadowsOn ? ref _foliageShadowed : ref _foliage);
                plants.Maps[(int)MaterialMapIndex.Albedo].Texture = card;
                SetColor(ref plants, Color32.White);
                // A card is seen from both sides.
                Rlgl.DisableBackfaceCulling();
                mesh.Draw(plants, id);
                Rlgl.EnableBackfaceCulling();
            }
            else if (b.Material.Water && _shader.WaterValid)
            {
                SetColor(ref _water, Color32.White);
                mesh.Draw(_water, id);
            }
            else if (b.Material.TextureId == 0 && !b.Material.Unlit)
            {
                ref var baked = ref BakedMaterial;
                SetColor(ref baked, Color32.White);
                mesh.Draw(baked, id);
            }
            else
            {
                ref var mat = ref Pick(b.Material.TextureId, Color32.White);
                _shader.SetMode(b.Material.Unlit, false);
                mesh.Draw(mat, id);
            }
            Count(mesh); Stats.StaticTriangles += mesh.TriangleCount;
            Stats.StaticBatchesDrawn++;
        }
        _shader.SetMode(false, false);
    }

    readonly List<(MeshRenderer Renderer, Platform.Rendering.Mesh Mesh, Matrix4x4 World)> _singles = new(), _transparentSingles = new();

    /// <summary>Culls the moving renderers and merges the plain ones into this frame's buffers.</summary>
    void BuildMoving(RenderRegistry reg, in ViewFrustum view, float drawDistance)
    {
        _dynamic.Begin();
        _singles.Clear();
        _transparentSingles.Clear();
        var list = reg.Dynamic;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var t = r.Transform;
            var world = t.LocalToWorld;
            var m = r.Material;
            if (_mode == RenderMode.Naive)
            {
                // The yardstick: every renderer its own draw, nothing culled or simplified.
                (m.Transparent ? _transparentSingles : _singles).Add((r, mesh, world));
                continue;
            }
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var s = t.LossyScale;
            float radius = mesh.BoundsSize.Length() * 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!view.SphereVisible(center, radius)) continue;
            float distance = Vector3.Distance(center, view.Position) - radius;
            if (distance > drawDistance) continue;
            if (distance > MovingFarDistance && r.FarMesh != null)
            {
                mesh = r.FarMesh;
                if (mesh.VertexCount == 0) continue;
            }
            if (!m.Transparent && m.TextureId == 0 && !m.Unlit && DynamicBatch.CanTake(mesh))
            {
                _dynamic.Add(mesh, world, m.Color, _light);
                Stats.Renderers++;
            }
            else (m.Transparent ? _transparentSingles : _singles).Add((r, mesh, world));
        }
        _dynamic.Upload();
    }

    void DrawMoving(bool transparent)
    {
        if (!transparent)
        {
            ref var baked = ref BakedMaterial;
            SetColor(ref baked, Color32.White);
            int moved = _dynamic.Draw(baked, ref Stats.DrawCalls);
            Stats.Triangles += moved;
            Stats.MovingTriangles += moved;
        }
        var singles = transparent ? _transparentSingles : _singles;
        for (int i = 0; i < singles.Count; i++) DrawOne(singles[i].Renderer, singles[i].Mesh, singles[i].World);
        _shader.SetMode(false, false);
    }

    void DrawOne(MeshRenderer r) => DrawOne(r, r.Mesh!, r.Transform.LocalToWorld);

    void DrawOne(MeshRenderer r, Platform.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        var g = _meshes.Get(mesh);
        ref var mat = ref Pick(r.Material.TextureId, r.Material.Color);
        if (r.Material.Unlit) _shader.SetMode(true, false);
        g.Draw(mat, Matrix4x4.Transpose(world));
        if (r.Material.Unlit) _shader.SetMode(false, false);
        Count(g); Stats.MovingTriangles += g.TriangleCount;
        Stats.Renderers++;
    }

    ref RlMaterial Pick(int textureId, Color32 color)
    {
        var tex = _textures.Get(textureId);
        if (tex is { } t)
        {
            _textured.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
            SetColor(ref _textured, color);
            return ref _textured;
        }
        SetColor(ref _plain, color);
        return ref _plain;
    }

    static void SetColor(ref RlMaterial m, Color32 c) => m.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    // ------------------------------------------------------------------ shadows, ribbons, particles

    /// <summary>The static sectors' merged shadows, then this frame's moving ones.</summary>
    void DrawShadows(in ViewFrustum view, float drawDistance)
    {
        if (Settings.Shadows != ShadowMode.Blobs && !(Settings.Shadows == ShadowMode.Sun && !SunShadowsOn)) return;
        var id = Matrix4x4.Identity;
        SetColor(ref _baked, Color32.White);
        if (_mode != RenderMode.Naive)
        {
            var batches = _batcher.Batches;
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (b.Shadows == null) continue;
                if (_mode == RenderMode.Batched)
                {
                    if (!view.BoxVisible(b.Min - new Vector3(4), b.Max + new Vector3(4))) continue;
                    var nearest = Vector3.Clamp(view.Position, b.Min, b.Max);
                    if (Vector3.Distance(nearest, view.Position) > drawDistance) continue;
                }
                if (Vector3.Distance(Vector3.Clamp(view.Position, b.Min, b.Max), view.Position) > ShadowDistance) continue;
                b.Shadows.Draw(_baked, id);
                Count(b.Shadows); Stats.EffectTriangles += b.Shadows.TriangleCount;
            }
        }
        if (_shadowStream.Draw(_baked)) { Stats.DrawCalls++; Stats.Triangles += _shadowStream.Count / 3; Stats.EffectTriangles += _shadowStream.Count / 3; }
    }

    /// <summary>This frame's blob shadows under moving casters (and, for the yardstick, under every caster).</summary>
    void BuildShadows(RenderRegistry reg, in ViewFrustum view, float drawDistance)
    {
        _shadowStream.Begin();
        if (Settings.Shadows == ShadowMode.Off) { _shadowStream.Upload(); return; }
        var list = reg.Dynamic;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.CastShadow || r.Mesh == null) continue;
            var p = r.Transform.Position;
            float radius = r.EffectiveShadowRadius;
            if (!view.SphereVisible(p, radius) || Vector3.Distance(p, view.Position) > drawDistance) continue;
            AppendBlob(_shadowStream, p, radius, 0.45f);
        }
        if (_mode == RenderMode.Naive)
        {
            var st = reg.Static;
            for (int i = 0; i < st.Count; i++)
            {
                var r = st[i];
                if (!r.CastShadow || r.Mesh == null) continue;
                AppendBlob(_shadowStream, r.Transform.Position, r.EffectiveShadowRadius, 0.42f);
            }
        }
        _shadowStream.Upload();
    }

    void AppendBlob(StreamMesh s, Vector3 p, float radius, float darkness)
    {
        const int Rim = 10;
        float groundY = _ground.HeightAt(p.X, p.Z) ?? p.Y;
        var up = Vector3.UnitY;
        var center = new Vector3(p.X, groundY + 0.05f, p.Z);
        var dark = new Color32(0, 0, 0, (byte)(255 * darkness));
        var clear = new Color32(0, 0, 0, 0);
        var prev = Vector3.Zero;
        for (int i = 0; i <= Rim; i++)
        {
            float a = i * MathF.Tau / Rim;
            float x = p.X + MathF.Cos(a) * radius, z = p.Z + MathF.Sin(a) * radius;
            var rim = new Vector3(x, (_ground.HeightAt(x, z) ?? groundY) + 0.05f, z);
            if (i > 0) s.Triangle(center, rim, prev, up, dark, clear, clear);
            prev = rim;
        }
    }

    /// <summary>This frame's trails and skid marks as flat ribbons.</summary>
    void BuildRibbons(RenderRegistry reg)
    {
        _ribbonStream.Begin();
        float now = _world!.Time.Time;
        var up = Vector3.UnitY;
        var trails = reg.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            int n = tr.PointCount;
            for (int k = 1; k < n; k++)
            {
                ref readonly var b = ref tr.PointAt(k);
                if (!b.Joined) continue;
                ref readonly var a = ref tr.PointAt(k - 1);
                _ribbonStream.Segment(a.Position - a.Side, a.Position + a.Side, b.Position - b.Side, b.Position + b.Side, up,
                    _light.Apply(tr.ColorAt(a.Time, now), up), _light.Apply(tr.ColorAt(b.Time, now), up));
            }
        }
        var skids = reg.SkidMarks;
        for (int i = 0; i < skids.Count; i++)
        {
            var sk = skids[i];
            for (int k = 0; k < sk.Count; k++)
            {
                if (!sk.IsJoined(k)) continue;
                ref readonly var b = ref sk.MarkAt(k);
                ref readonly var a = ref sk.MarkAt(b.Previous);
                var ca = sk.Color.WithAlpha((byte)(sk.Color.A * a.Intensity));
                var cb = sk.Color.WithAlpha((byte)(sk.Color.A * b.Intensity));
                _ribbonStream.Segment(a.Position - a.Side, a.Position + a.Side, b.Position - b.Side, b.Position + b.Side, b.Normal, _light.Apply(ca, b.Normal), _light.Apply(cb, b.Normal));
            }
        }
        _ribbonStream.Upload();
    }

    void DrawRibbons()
    {
        ref var baked = ref BakedMaterial;
        SetColor(ref baked, Color32.White);
        // Ribbons lie flat on the ground and may be seen from either side of their winding.
        Rlgl.DisableBackfaceCulling();
        if (_ribbonStream.Draw(baked)) { Stats.DrawCalls++; Stats.Triangles += _ribbonStream.Count / 3; Stats.EffectTriangles += _ribbonStream.Count / 3; }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>This frame's particles as quads facing the camera.</summary>
    void BuildParticles(RenderRegistry reg, in ViewFrustum view)
    {
        _particleStream.Begin();
        var right = view.Right; var up = view.Up; var back = -view.Forward;
        var emitters = reg.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            var parts = e.Particles;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                float size = e.SizeAt(p) * 0.5f;
                if (size <= 0) continue;
                float c = MathF.Cos(p.Rotation) * size, s = MathF.Sin(p.Rotation) * size;
                var ax = right * c + up * s;
                var ay = up * c - right * s;
                _particleStream.Quad(p.Position - ax - ay, p.Position + ax - ay, p.Position + ax + ay, p.Position - ax + ay, back, e.ColorAt(p.Life));
                Stats.Particles++;
            }
        }
        _particleStream.Upload();
    }

    void DrawParticles()
    {
        if (_particleStream.Count == 0) return;
        _textured.Maps[(int)MaterialMapIndex.Albedo].Texture = _softDot;
        SetColor(ref _textured, Color32.White);
        Rlgl.DisableBackfaceCulling();
        _particleStream.Draw(_textured);
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Triangles += _particleStream.Count / 3; Stats.EffectTriangles += _particleStream.Count / 3;
    }

    // ------------------------------------------------------------------ the sun's depth map

    /// <summary>Draws what casts shadows near the camera into the sun's depth map (the terrain only receives).</summary>
    void DrawSunDepth(in ViewFrustum view, Vector3 sunDir, int width, int height)
    {
        var map = _sunMaps[_sunMapNext]!;
        _sunMapNext = 1 - _sunMapNext;
        float groundY = _ground.HeightAt(view.Position.X, view.Position.Z) ?? view.Position.Y - 2;
        map.Fit(view.Position, view.Forward, sunDir, groundY);
        var depth = map.Material;
        var id = Matrix4x4.Identity;
        map.Begin();
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // Plant cards only receive: their cut-out shapes would cost a textured pass for speckles.
            if (b.Mesh == null || b.Material.Transparent || b.Material.Foliage || !map.Touches(b.Min, b.Max)) continue;
            var mesh = b.Mesh;
            if (Vector3.Distance(Vector3.Clamp(view.Position, b.Min, b.Max), view.Position) > FarDistance && b.Far != null) mesh = b.Far;
            mesh.Draw(depth, id);
            Stats.DrawCalls++; Stats.EffectTriangles += mesh.TriangleCount; Stats.Triangles += mesh.TriangleCount;
        }
        int moved = _dynamic.Draw(depth, ref Stats.DrawCalls);
        Stats.EffectTriangles += moved; Stats.Triangles += moved;
        for (int i = 0; i < _singles.Count; i++)
        {
            var g = _meshes.Get(_singles[i].Mesh);
            g.Draw(depth, Matrix4x4.Transpose(_singles[i].World));
            Stats.DrawCalls++;
        }
        map.End(width, height);
    }

    // ------------------------------------------------------------------ helpers

    void Count(GpuMesh g) { Stats.DrawCalls++; Stats.Triangles += g.TriangleCount; }

    static Color ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);
    static Vector3 ToVec(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        foreach (var t in _terrains) t.Dispose();
        _terrains.Clear();
        _batcher.Dispose();
        _naiveTerrain?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadowStream.Dispose(); _ribbonStream.Dispose(); _particleStream.Dispose(); _dynamic.Dispose();
        Raylib.UnloadTexture(_softDot);
        Raylib.UnloadTexture(_detail);
        _cover?.Dispose();
        Raylib.UnloadTexture(_coverPicture);
        _sunMaps[0]?.Dispose();
        _sunMaps[1]?.Dispose();
        _smoother?.Dispose();
        _shader.Dispose();
    }
}
