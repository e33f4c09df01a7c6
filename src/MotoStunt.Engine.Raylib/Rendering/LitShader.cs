using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// The one surface shader: texture × material colour × vertex colour, lit by the sun (one directional light)
/// and a sky-and-ground ambient, then linear fog by distance. Flat shading comes from the meshes' face normals.
/// </summary>
internal sealed class LitShader : IDisposable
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
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -sunDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                rgb = rgb * (ambientColour * sky + sunColour * sun);
            }
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColour, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    int locSunDirection, locSunColour, locAmbient, locFogColour, locFogRange, locViewPosition, locUnlit, locUvOffset, locUvScale;

    public Shader Shader { get; private set; }

    public bool Load()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        if (!IsShaderValid(Shader)) return false;
        locSunDirection = GetShaderLocation(Shader, "sunDirection");
        locSunColour = GetShaderLocation(Shader, "sunColour");
        locAmbient = GetShaderLocation(Shader, "ambientColour");
        locFogColour = GetShaderLocation(Shader, "fogColour");
        locFogRange = GetShaderLocation(Shader, "fogRange");
        locViewPosition = GetShaderLocation(Shader, "viewPosition");
        locUnlit = GetShaderLocation(Shader, "unlit");
        locUvOffset = GetShaderLocation(Shader, "uvOffset");
        locUvScale = GetShaderLocation(Shader, "uvScale");
        return true;
    }

    public void SetScene(Vector3 sunDirection, Vector3 sunColour, Vector3 ambient, Vector3 fogColour, Vector2 fogRange, Vector3 viewPosition)
    {
        SetShaderValue(Shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locSunColour, sunColour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogColour, fogColour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, locViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetFog(Vector2 fogRange) => SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);

    public void SetSurface(bool unlit, Vector2 uvOffset, Vector2 uvScale)
    {
        SetShaderValue(Shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locUvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, locUvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Shader.Id != 0) UnloadShader(Shader);
        Shader = default;
    }
}
