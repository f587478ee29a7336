/*
 * Compiles the world's shader programs and feeds them their uniforms. Two programs light a model
 * per vertex from its normals, while the baked family is built from one pair of sources with a
 * different set of defines for each variant. The constructor compiles each program and looks up
 * its uniform locations once, and the setters then walk the same list of program and location
 * pairs. A frame starts with SetFrame, which also returns the mode to lit and fogged; SetShadow
 * and SetDetailScale reach just the variants that have those uniforms. Uniform values stay in a
 * program until they are set again, which is what lets SetMode skip repeated settings.
 */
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
    /// <summary>
    /// Lights model-space vertices: sunDir points the way the light travels, so it is negated
    /// before the dot product with the normal. With unlit at 1 the light becomes plain white and
    /// the vertex colour passes unchanged. Fog works in one of two ways: at fog 0.25 an ordinary
    /// surface moves a quarter of the way to fogColor, while with fogFades at 1 it keeps its colour
    /// and its alpha drops to 0.75 of what it was.
    /// </summary>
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

    /// <summary>
    /// Light and fog are already in the interpolated colour, so there is nothing left to compute
    /// for each pixel.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// The texture multiplies a colour that is already fogged, alpha included, so a dark texel also
    /// darkens the fog colour on a distant surface.
    /// </summary>
    const string TexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    // World-space geometry whose light is already in its vertex colours (batches, terrain, marks). Variants:
    // SHADOWS reads the sun's depth map and takes the sunlight back out where something stands in the way
    // (the vertex normal says how much of the colour was sunlight); GROUND adds the detail texture the
    // terrain's paint layers choose between (weights in the texture coordinates and the colour's alpha).
    const string BakedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float fogFades;
        out vec4 fragColor;
        out float fragFog;
        #ifdef SHADOWS
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform mat4 lightVP;
        out vec3 fragShade;
        out vec3 fragShadowPos;
        #endif
        #ifdef GROUND
        uniform float detailScale;
        out vec4 fragWeights;
        out float fragGravel;
        out vec2 fragDetailUv;
        out float fragDetailBase;
        #endif
        #ifdef FOLIAGE
        uniform float time;
        out vec2 fragUv;
        #endif
        #ifdef WATER
        out vec3 fragWorld;
        #endif
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            vec3 p = vertexPosition;
        #ifdef FOLIAGE
            // The wind: slow waves roll across the field, each plant nodding a little out of step with the next;
            // the colour's alpha is how much of the swing a vertex takes (the foot stays put).
            float wave = time * 1.6 + p.x * 0.21 + p.z * 0.13;
            float gust = 0.75 + 0.25 * sin(time * 0.37 + p.x * 0.031 - p.z * 0.017);
            vec2 sway = vec2(sin(wave) + 0.35 * sin(wave * 2.3 + p.z), 0.45 * sin(wave * 0.8 + 1.7 + p.x * 0.5)) * 0.075 * gust;
            p.xz += sway * vertexColor.a;
            p.y -= dot(sway, sway) * 2.0 * vertexColor.a;
            fragUv = vertexTexCoord;
            c.a = colDiffuse.a;
        #endif
        #ifdef WATER
            fragWorld = p;
        #endif
            float fog = clamp((distance(p, viewPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
        #ifdef GROUND
            // The bare earth's share comes with a finish in its whole part: 0 its own clods, 1 gravel, 2 yard.
            float finish = floor(vertexTexCoord.x * 0.5);
            float earth = vertexTexCoord.x - 2.0 * finish;
            float rest = max(0.0, 1.0 - earth - vertexTexCoord.y - vertexColor.a);
            // The grain fades out with distance: the texture has no smaller copies, and far off it would shimmer.
            float near = 1.1 * (1.0 - smoothstep(12.0, 40.0, distance(vertexPosition, viewPos)));
            // A yard's packed ground mixes the clods with the blades' soft patches, from the same read.
            float yard = finish > 1.5 ? earth * 0.5 : 0.0;
            fragWeights = vec4(rest + yard, finish < 0.5 ? earth : yard, vertexTexCoord.y, vertexColor.a) * near;
            fragGravel = (finish > 0.5 && finish < 1.5 ? earth : 0.0) * near;
            fragDetailBase = 1.0 - 0.5 * near;
            fragDetailUv = vertexPosition.xz * detailScale;
            c.a = colDiffuse.a;
        #endif
            fragColor = vec4(c.rgb, c.a * (1.0 - fog * fogFades));
            fragFog = fog * (1.0 - fogFades);
        #ifdef SHADOWS
            float d = max(dot(vertexNormal, -sunDir), 0.0);
            vec3 lit = ambient + sunColor * d;
            fragShade = clamp(ambient / max(lit, vec3(0.001)), 0.0, 1.0);
            vec4 ls = lightVP * vec4(p + vertexNormal * 0.06, 1.0);
            fragShadowPos = ls.xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The order of the steps matters: grain and shadow change the surface colour first and fog is
    /// mixed in last, so a shadow never darkens the fog. With ambient 0.3 and sunlight 0.6 in a
    /// channel, fragShade is 0.3 / 0.9, about 0.33, which leaves just the ambient part in full
    /// shadow. Near the eye the grain is 0.45 + 1.1 × detail, averaging 1 for a detail of 0.5.
    /// FOLIAGE and GROUND both declare texture0, so one variant cannot define both.
    /// </summary>
    const string BakedFragment = """
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragShade;
        in vec3 fragShadowPos;
        uniform sampler2DShadow shadowMap;
        // One comparing read with the map's bilinear filter: a soft edge a texel wide for the price of one read.
        float sunlit(vec3 p)
        {
            vec2 edge = abs(p.xy * 2.0 - 1.0);
            float reach = max(edge.x, edge.y);
            // Past the map's square there is nothing to read: whole blocks of far pixels skip the read.
            if (reach >= 1.0) return 1.0;
            float lit = texture(shadowMap, vec3(p.xy, p.z - 0.0015));
            // Fades out towards the border of the map instead of ending in a line.
            return mix(lit, 1.0, smoothstep(0.8, 1.0, reach));
        }
        #endif
        #ifdef GROUND
        in vec4 fragWeights;
        in float fragGravel;
        in vec2 fragDetailUv;
        in float fragDetailBase;
        uniform sampler2D texture0;
        #endif
        #ifdef FOLIAGE
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef WATER
        in vec3 fragWorld;
        uniform float time;
        uniform vec3 viewPos;
        #endif
        void main()
        {
            vec3 rgb = fragColor.rgb;
        #ifdef FOLIAGE
            vec4 card = texture(texture0, fragUv);
            if (card.a < 0.5) discard;
            rgb *= card.rgb;
        #endif
        #ifdef WATER
            // Two trains of ripples crossing, each bent by the other, drifting with time.
            vec2 q = fragWorld.xz;
            float a = sin(q.x * 0.9 + time * 1.3 + 1.5 * sin(q.y * 0.7 + time * 0.6));
            float b = sin(q.y * 1.3 - time * 1.1 + 1.2 * sin(q.x * 0.5 - time * 0.4));
            float ripple = 0.5 + 0.25 * (a + b);
            vec3 toEye = normalize(viewPos - fragWorld);
            // Seen at a slant water mirrors the sky; seen from above it shows its own colour.
            float slant = pow(1.0 - clamp(toEye.y, 0.0, 1.0), 3.0);
            rgb = mix(rgb * (0.82 + 0.36 * ripple), fogColor * 1.05, slant * 0.65);
            rgb += vec3(0.4) * pow(ripple, 10.0);
        #endif
        #ifdef GROUND
            // Far ground has no grain left to add: skip the read there.
            if (fragDetailBase < 0.999)
            {
                float grain = dot(texture(texture0, fragDetailUv), fragWeights);
                // Tracks read the tile again, finer: the clods become gravel.
                if (fragGravel > 0.002) grain += fragGravel * (1.6 * texture(texture0, fragDetailUv * 2.7 + vec2(0.37, 0.61)).g - 0.3);
                rgb *= fragDetailBase + grain;
            }
        #endif
        #ifdef SHADOWS
            rgb *= mix(fragShade, vec3(1.0), sunlit(fragShadowPos));
        #endif
            finalColor = vec4(mix(rgb, fogColor, fragFog), fragColor.a);
        }
        """;

    /// <summary>
    /// GLSL wants the #version line ahead of the defines and the code, so the baked sources leave
    /// it out and it is added here. With shadows and ground set, the result is the version line,
    /// then SHADOWS, then GROUND, then the source.
    /// </summary>
    static string Variant(string source, bool shadows, bool ground, bool foliage = false, bool water = false) =>
        "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + (ground ? "#define GROUND\n" : "") + (foliage ? "#define FOLIAGE\n" : "") +
        (water ? "#define WATER\n" : "") + source;

    /// <summary>
    /// One set of locations for each program, since the same uniform name can have a different
    /// location in each. A new variant needs a field here, a load in the constructor, an entry in
    /// Pairs and an unload in Dispose.
    /// </summary>
    readonly Locations _plain, _textured, _baked, _bakedShadowed, _ground, _groundShadowed, _foliage, _foliageShadowed, _water;

    /// <summary>
    /// Untextured geometry placed by a model matrix and lit from its normals as it is drawn.
    /// </summary>
    public Shader Plain { get; }
    public Shader Textured { get; }
    /// <summary>For world-space geometry whose light is already in its vertex colours: only position and fog.</summary>
    public Shader Baked { get; }
    /// <summary>Baked, darkened where the sun's depth map says something stands between it and the sun.</summary>
    public Shader BakedShadowed { get; }
    /// <summary>Baked terrain with its paint layers' detail texture (slot 0), without and with sun shadows.</summary>
    public Shader Ground { get; }
    /// <summary>
    /// Uses two textures at once: the detail tile in slot 0 and the sun's depth map in the
    /// normal-map slot.
    /// </summary>
    public Shader GroundShadowed { get; }
    /// <summary>Baked plant cards (texture in slot 0) that sway in the wind, without and with sun shadows.</summary>
    public Shader Foliage { get; }
    /// <summary>
    /// The shadow position is taken after the sway has moved the vertex, so a plant is shaded where
    /// it is drawn and not where it stands at rest.
    /// </summary>
    public Shader FoliageShadowed { get; }
    /// <summary>
    /// Plants count as usable only if both variants compiled. They are judged apart from
    /// ExtrasValid, so a failure here does not take the ground's detail or shadows away.
    /// </summary>
    public bool FoliageValid => Raylib.IsShaderValid(Foliage) && Raylib.IsShaderValid(FoliageShadowed);
    /// <summary>Baked water surfaces with moving ripples.</summary>
    public Shader Water { get; }
    public bool WaterValid => Raylib.IsShaderValid(Water);
    /// <summary>
    /// Covers the three basic programs; the other variants have checks of their own.
    /// </summary>
    public bool Valid => Raylib.IsShaderValid(Plain) && Raylib.IsShaderValid(Textured) && Raylib.IsShaderValid(Baked);
    /// <summary>False when the shadowed or textured variants did not compile: the frame then goes without them.</summary>
    public bool ExtrasValid => Raylib.IsShaderValid(BakedShadowed) && Raylib.IsShaderValid(Ground) && Raylib.IsShaderValid(GroundShadowed);

    /// <summary>
    /// Needs raylib's window to be open, because compiling a shader takes a live graphics context.
    /// A failed compile is not reported by an exception here: callers learn of it from the validity
    /// properties.
    /// </summary>
    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(Vertex, PlainFragment);
        Textured = Raylib.LoadShaderFromMemory(Vertex, TexturedFragment);
        _plain = new Locations(Plain);
        _textured = new Locations(Textured);
        Baked = Load(false, false, out _baked);
        BakedShadowed = Load(true, false, out _bakedShadowed);
        Ground = Load(false, true, out _ground);
        GroundShadowed = Load(true, true, out _groundShadowed);
        Foliage = Load(false, false, out _foliage, foliage: true);
        FoliageShadowed = Load(true, false, out _foliageShadowed, foliage: true);
        Water = Load(false, false, out _water, water: true);
    }

    /// <summary>
    /// Compiles one baked variant and hands back its locations with it, so that program and
    /// locations cannot be mismatched.
    /// </summary>
    static Shader Load(bool shadows, bool ground, out Locations locations, bool foliage = false, bool water = false)
    {
        // Both stages must get the same flags: each define adds outputs to the vertex stage that
        // the fragment stage reads under the same define.
        var s = Raylib.LoadShaderFromMemory(Variant(BakedVertex, shadows, ground, foliage, water), Variant(BakedFragment, shadows, ground, foliage, water));
        locations = new Locations(s);
        // The sun's depth map rides in the material's normal-map slot, which nothing else here uses.
        if (shadows && Raylib.IsShaderValid(s)) s.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(s, "shadowMap");
        // Shader is a struct, but Locs is a pointer, so the slot set above is also seen through
        // the copies of it that callers receive.
        return s;
    }

    /// <summary>
    /// Looks each name up once when the program is loaded. A name the program does not use gives
    /// -1, and the setters rely on that to tell which variant takes which value.
    /// </summary>
    sealed class Locations(Shader s)
    {
        /// <summary>
        /// Among the baked programs only the shadowed ones have this; the others carry their
        /// sunlight in the vertex colours.
        /// </summary>
        public readonly int SunDir = Raylib.GetShaderLocation(s, "sunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(s, "fogRange");
        /// <summary>
        /// Found just in Plain and Textured, so the unlit mode does not alter baked geometry.
        /// </summary>
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int FogFades = Raylib.GetShaderLocation(s, "fogFades");
        public readonly int LightVP = Raylib.GetShaderLocation(s, "lightVP");
        public readonly int DetailScale = Raylib.GetShaderLocation(s, "detailScale");
        /// <summary>
        /// Used by the foliage variants for the wind and by the water for its ripples.
        /// </summary>
        public readonly int Time = Raylib.GetShaderLocation(s, "time");
    }

    /// <summary>Sets what holds for the whole frame.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd, bool fog, float time = 0)
    {
        // The shader computes (distance − x) × y, so the division is done once here. Fog from 50
        // to 150 gives (50, 0.01), and a point 100 away is half fogged. With fog off, or an end
        // not beyond the start, the factor 0 keeps fog at 0 and avoids dividing by zero.
        var range = fog && fogEnd > fogStart ? new Vector2(fogStart, 1f / (fogEnd - fogStart)) : new Vector2(1e9f, 0);
        foreach (var (s, l) in Pairs())
        {
            // A program with neither uniform has nothing to take from the frame. Both are tested
            // because the unshadowed baked programs lack sunDir but still need the fog values.
            if (l.SunDir < 0 && l.FogRange < 0) continue;
            Raylib.SetShaderValue(s, l.SunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.SunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogRange, range, ShaderUniformDataType.Vec2);
            if (l.Time >= 0) Raylib.SetShaderValue(s, l.Time, time, ShaderUniformDataType.Float);
        }
        // Goes through the mode cache, so it uploads nothing if the last mode set was already this
        // one.
        SetMode(false, false);
    }

    /// <summary>The sun's depth map for this frame: world → map matrix, row-vector form.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection)
    {
        // System.Numerics multiplies row vectors and the shader multiplies lightVP by a column
        // vector, so the matrix is turned over before upload.
        var m = Matrix4x4.Transpose(lightViewProjection);
        foreach (var (s, l) in Pairs())
            if (l.LightVP >= 0) Raylib.SetShaderValueMatrix(s, l.LightVP, m);
    }

    /// <summary>Repeats of the ground's detail texture per metre.</summary>
    public void SetDetailScale(float perMetre)
    {
        // The shader multiplies world x and z by this: a tile 4 m wide needs 0.25, and a vertex at
        // x = 8 then lands on u = 2, two whole repeats along.
        foreach (var (s, l) in Pairs())
            if (l.DetailScale >= 0) Raylib.SetShaderValue(s, l.DetailScale, perMetre, ShaderUniformDataType.Float);
    }

    (Shader, Locations)[] Pairs() => _pairs ??= new[]
    {
        (Plain, _plain), (Textured, _textured), (Baked, _baked), (BakedShadowed, _bakedShadowed), (Ground, _ground), (GroundShadowed, _groundShadowed),
        (Foliage, _foliage), (FoliageShadowed, _foliageShadowed), (Water, _water),
    };
    (Shader, Locations)[]? _pairs;

    /// <summary>
    /// The mode last uploaded to the programs. Null means unknown and equals neither true nor
    /// false, so the next SetMode always uploads.
    /// </summary>
    bool? _unlit, _fades;

    /// <summary>Unlit surfaces keep their colour; fading ones (shadows, marks) go transparent in fog instead of taking its colour.</summary>
    public void SetMode(bool unlit, bool fogFades)
    {
        if (_unlit == unlit && _fades == fogFades) return;
        _unlit = unlit; _fades = fogFades;
        float u = unlit ? 1 : 0, f = fogFades ? 1 : 0;
        // Every program gets the new mode, not just the one in use, so a single cached pair
        // describes them all and switching programs needs no new call.
        foreach (var (s, l) in Pairs())
        {
            Raylib.SetShaderValue(s, l.Unlit, u, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, l.FogFades, f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Forgets the mode cache (after another shader has run).</summary>
    public void ResetMode() { _unlit = null; _fades = null; }

    /// <summary>
    /// Frees the programs while the graphics context still exists. The detail texture and the depth
    /// map are not held here, so whoever loaded them has to release them.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Textured);
        Raylib.UnloadShader(Baked);
        Raylib.UnloadShader(BakedShadowed);
        Raylib.UnloadShader(Ground);
        Raylib.UnloadShader(GroundShadowed);
        Raylib.UnloadShader(Foliage);
        Raylib.UnloadShader(FoliageShadowed);
        Raylib.UnloadShader(Water);
    }
}
