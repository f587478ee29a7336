using System.Numerics;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The one shader the world is drawn with: sun and ambient light and distance fog worked out per vertex, so
/// the software rasteriser only interpolates a colour per pixel. Faceted models carry one normal per face,
/// which keeps the flat low-poly look.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float fogFades;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 light = mix(ambient + sunColor * diffuse, vec3(1.0), unlit);
            vec4 c = vertexColor * colDiffuse;
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
            vec3 rgb = mix(c.rgb * light, fogColor, fog * (1.0 - fogFades));
            fragColor = vec4(rgb, c.a * (1.0 - fog * fogFades));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string TexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogFades;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            float fog = clamp((distance(vertexPosition, viewPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
            fragColor = vec4(mix(c.rgb, fogColor, fog * (1.0 - fogFades)), c.a * (1.0 - fog * fogFades));
            fragTexCoord = vec2(0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    readonly Locations _plain, _textured, _baked;

    public Shader Plain { get; }
    public Shader Textured { get; }
    /// <summary>For world-space geometry whose light is already in its vertex colours: only position and fog.</summary>
    public Shader Baked { get; }
    public bool Valid => Raylib.IsShaderValid(Plain) && Raylib.IsShaderValid(Textured) && Raylib.IsShaderValid(Baked);

    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(Vertex, PlainFragment);
        Textured = Raylib.LoadShaderFromMemory(Vertex, TexturedFragment);
        _plain = new Locations(Plain);
        _textured = new Locations(Textured);
        Baked = Raylib.LoadShaderFromMemory(BakedVertex, PlainFragment);
        _baked = new Locations(Baked);
    }

    sealed class Locations(Shader s)
    {
        public readonly int SunDir = Raylib.GetShaderLocation(s, "sunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(s, "fogRange");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int FogFades = Raylib.GetShaderLocation(s, "fogFades");
    }

    /// <summary>Sets what holds for the whole frame.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd, bool fog)
    {
        var range = fog && fogEnd > fogStart ? new Vector2(fogStart, 1f / (fogEnd - fogStart)) : new Vector2(1e9f, 0);
        foreach (var (s, l) in Pairs())
        {
            if (l.SunDir < 0 && l.FogRange < 0) continue;
            Raylib.SetShaderValue(s, l.SunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.SunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogRange, range, ShaderUniformDataType.Vec2);
        }
        SetMode(false, false);
    }

    (Shader, Locations)[] Pairs() => _pairs ??= new[] { (Plain, _plain), (Textured, _textured), (Baked, _baked) };
    (Shader, Locations)[]? _pairs;

    bool? _unlit, _fades;

    /// <summary>Unlit surfaces keep their colour; fading ones (shadows, marks) go transparent in fog instead of taking its colour.</summary>
    public void SetMode(bool unlit, bool fogFades)
    {
        if (_unlit == unlit && _fades == fogFades) return;
        _unlit = unlit; _fades = fogFades;
        float u = unlit ? 1 : 0, f = fogFades ? 1 : 0;
        foreach (var (s, l) in Pairs())
        {
            Raylib.SetShaderValue(s, l.Unlit, u, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, l.FogFades, f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Forgets the mode cache (after another shader has run).</summary>
    public void ResetMode() { _unlit = null; _fades = null; }

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Textured);
        Raylib.UnloadShader(Baked);
    }
}
