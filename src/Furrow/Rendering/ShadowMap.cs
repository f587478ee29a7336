using System.Numerics;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The sun's depth picture of a square of ground around the camera, drawn before the frame and read by the lit
/// shaders to darken what lies in shadow. The square follows the camera in whole texels of the sun's view, so a
/// moving camera does not make shadow edges crawl.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly uint _fbo;
    readonly Texture2D _depth;
    readonly Shader _shader;
    Material _material;
    Matrix4x4 _savedProjection, _savedModelview;

    /// <summary>Texels along each side of the map.</summary>
    public int Size { get; }
    /// <summary>Half the side of the square of ground the map covers, in metres.</summary>
    public float Radius { get; }
    public bool Valid { get; }
    public Texture2D Depth => _depth;
    public Material Material => _material;

    /// <summary>World → the map's clip space, row-vector form; valid after <see cref="Fit"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }
    public Vector3 Center { get; private set; }

    const float Height = 160f;

    public ShadowMap(int size = 1024, float radius = 48f)
    {
        Size = size;
        Radius = radius;
        _fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        _depth = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 /* depth, never sampled as colour */ };
        Rlgl.FramebufferAttach(_fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = _fbo != 0 && tex != 0 && Rlgl.FramebufferComplete(_fbo) && CompareOnRead(tex);
        _shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Valid &= Raylib.IsShaderValid(_shader);
    }

    const int Texture2DTarget = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    static extern void GlTexParameteriLinux(int target, int name, int value);
    [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    static extern void GlTexParameteriWindows(int target, int name, int value);
    [System.Runtime.InteropServices.DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glTexParameteri")]
    static extern void GlTexParameteriMac(int target, int name, int value);

    /// <summary>
    /// Makes reads of the depth texture compare against it and filter the four answers (the shader's
    /// sampler2DShadow): one read then gives a soft edge. rlgl has no call for it, so it goes to GL directly.
    /// </summary>
    static bool CompareOnRead(uint tex)
    {
        try
        {
            Action<int, int, int> set = OperatingSystem.IsWindows() ? GlTexParameteriWindows : OperatingSystem.IsMacOS() ? GlTexParameteriMac : GlTexParameteriLinux;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
            set(Texture2DTarget, CompareMode, CompareRefToTexture);
            set(Texture2DTarget, CompareFunc, LessOrEqual);
            set(Texture2DTarget, MinFilter, Linear);
            set(Texture2DTarget, MagFilter, Linear);
            set(Texture2DTarget, WrapS, ClampToEdge);
            set(Texture2DTarget, WrapT, ClampToEdge);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Places the square on the ground ahead of the eye, seen along <paramref name="sunDir"/>, its centre snapped to
    /// whole texels of the sun's view.
    /// </summary>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 sunDir, float groundY)
    {
        sunDir = Vector3.Normalize(sunDir);
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        // Most of what the camera sees near enough to show a shadow lies ahead of it.
        var c = new Vector3(eye.X, groundY, eye.Z) + flat * (Radius * 0.45f);
        var up = MathF.Abs(sunDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, sunDir, up);
        Center = Snap(c, rotation, 2 * Radius / Size);
        LightView = Matrix4x4.CreateLookAt(Center - sunDir * Height, Center, up);
        LightProjection = Matrix4x4.CreateOrthographic(2 * Radius, 2 * Radius, 1f, 2 * Height);
        LightViewProjection = LightView * LightProjection;
    }

    /// <summary>Moves <paramref name="p"/> so that its place across the sun's view falls on a whole texel.</summary>
    internal static Vector3 Snap(Vector3 p, Matrix4x4 rotation, float texel)
    {
        var l = Vector3.Transform(p, rotation);
        l.X = MathF.Round(l.X / texel) * texel;
        l.Y = MathF.Round(l.Y / texel) * texel;
        Matrix4x4.Invert(rotation, out var back);
        return Vector3.Transform(l, back);
    }

    /// <summary>True when a box may cast into the square (it lies within it, widened by its height along the sun).</summary>
    public bool Touches(Vector3 min, Vector3 max)
    {
        float reach = Radius + MathF.Max(0, max.Y - Center.Y) * 1.5f;
        return max.X >= Center.X - reach && min.X <= Center.X + reach && max.Z >= Center.Z - reach && min.Z <= Center.Z + reach;
    }

    /// <summary>Starts drawing depth into the map with the sun's matrices.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // rlgl's push in model-view mode works on another matrix; save and restore the two instead.
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(LightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(LightView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both sides: thin parts (wheels, boards) cast from either face.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelview);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadTexture(_depth.Id);
        Rlgl.UnloadFramebuffer(_fbo);
    }
}
