using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// The surface shader: texture × material colour × vertex colour, lit by the sun (one directional light)
/// and a sky-and-ground ambient, then linear fog by distance. Flat shading comes from the meshes' face normals,
/// so the light is worked out once per corner and the pixels only carry it. A lit surface seen from both sides
/// is drawn twice, its backs first with the normals turned round (<see cref="SetSurface"/>'s side). It comes in builds with and without the sun's shadow map and with and without a
/// texture: the software renderers these machines use pay for every line of a shader on every pixel, even a
/// branch not taken, so each surface is drawn by the smallest build that shows it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    readonly bool withShadows;
    readonly bool textured;

    public LitShader(bool withShadows, bool textured)
    {
        this.withShadows = withShadows;
        this.textured = textured;
    }

    public bool WithShadows => withShadows;
    public bool Textured => textured;
    public bool Loaded { get; private set; }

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
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform float unlit;
        uniform float side;
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        // the light on the face: without shadows the whole light; with them the sky's share in rgb and the
        // sun's strength in a, which the shadow map then dims
        #ifdef SHADOWS
        out vec4 fragLight;
        // where the point lies in the shadow map (x, y) and how far from the sun (z), 0 to 1: the sun's view
        // is orthographic, so this follows the face straight and is worked out per corner
        uniform mat4 lightVP;
        out vec3 fragInMap;
        #else
        out vec3 fragLight;
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            #ifdef SHADOWS
            fragInMap = (lightVP * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            #endif
            fragColor = vertexColor * colDiffuse;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0))) * side;
            float sun = unlit > 0.5 ? 0.0 : max(dot(n, -sunDirection), 0.0);
            vec3 sky = unlit > 0.5 ? vec3(1.0) : ambientColour * (0.8 + 0.2 * n.y);
            #ifdef SHADOWS
            fragLight = vec4(sky, sun);
            #else
            fragLight = sky + sunColour * sun;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        #ifdef SHADOWS
        in vec4 fragLight;
        #else
        in vec3 fragLight;
        #endif
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        #ifdef SHADOWS
        uniform vec3 sunColour;
        // the map compares as it is sampled and blends the four nearest answers: soft edges without steps
        uniform sampler2DShadow shadowMap;
        in vec3 fragInMap;

        // share of the sun that reaches this point: 1 in the open, 0 in full shadow; the steeper the sun falls
        // on the face, the smaller the bias
        float sunlight(float sun)
        {
            vec3 p = fragInMap;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0008 + 0.002 * (1.0 - sun);
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        }
        #endif

        void main()
        {
            vec4 base = fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            #ifdef SHADOWS
            vec3 light = fragLight.rgb;
            if (fragLight.a > 0.0) light += sunColour * (fragLight.a * sunlight(fragLight.a));
            #else
            vec3 light = fragLight;
            #endif
            vec3 rgb = base.rgb * light;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColour, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    int locSunDirection, locSunColour, locAmbient, locFogColour, locFogRange, locViewPosition, locUnlit, locSide, locUvOffset, locUvScale;
    int locLightVP;

    /// <summary>The material map slot that carries the shadow map (Raylib binds each slot's texture to its own unit).</summary>
    public const int ShadowMapSlot = 1;

    public Shader Shader { get; private set; }

    public bool Load()
    {
        var defines = (withShadows ? "#define SHADOWS\n" : "") + (textured ? "#define TEXTURED\n" : "");
        Shader = LoadShaderFromMemory(WithDefines(Vertex, defines), WithDefines(Fragment, defines));
        // a shader that does not compile comes back as Raylib's default one
        if (!IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Shader = default;
            return false;
        }
        Loaded = true;
        locSunDirection = GetShaderLocation(Shader, "sunDirection");
        locSunColour = GetShaderLocation(Shader, "sunColour");
        locAmbient = GetShaderLocation(Shader, "ambientColour");
        locFogColour = GetShaderLocation(Shader, "fogColour");
        locFogRange = GetShaderLocation(Shader, "fogRange");
        locViewPosition = GetShaderLocation(Shader, "viewPosition");
        locUnlit = GetShaderLocation(Shader, "unlit");
        locSide = GetShaderLocation(Shader, "side");
        locUvOffset = GetShaderLocation(Shader, "uvOffset");
        locUvScale = GetShaderLocation(Shader, "uvScale");
        if (withShadows)
        {
            locLightVP = GetShaderLocation(Shader, "lightVP");
            unsafe { Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapSlot] = GetShaderLocation(Shader, "shadowMap"); }
        }
        return true;
    }

    static string WithDefines(string source, string defines) => source.Replace("#version 330\n", "#version 330\n" + defines);

    public void SetScene(Vector3 sunDirection, Vector3 sunColour, Vector3 ambient, Vector3 fogColour, Vector2 fogRange, Vector3 viewPosition)
    {
        SetShaderValue(Shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locSunColour, sunColour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogColour, fogColour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, locViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>The sun's combined view and projection (row-vector convention) for the shadow build.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection)
    {
        if (!withShadows) return;
        SetShaderValueMatrix(Shader, locLightVP, Matrix4x4.Transpose(lightViewProjection));
    }

    public void SetFog(Vector2 fogRange) => SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);

    /// <summary>The material's surface; <paramref name="backs"/> lights the faces' backs (their normals turned round).</summary>
    public void SetSurface(bool unlit, Vector2 uvOffset, Vector2 uvScale, bool backs = false)
    {
        SetShaderValue(Shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locSide, backs ? -1f : 1f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locUvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, locUvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Loaded) UnloadShader(Shader);
        Shader = default;
        Loaded = false;
    }
}
