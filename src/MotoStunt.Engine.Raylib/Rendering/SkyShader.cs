using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// The sky dome's shader: the dome's corner colours, unlit and without fog, pushed onto the far plane so the
/// dome can be drawn after the opaque geometry and colour only the pixels nothing else has covered.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Raylib_cs.Material material;

    public bool Loaded { get; private set; }

    /// <summary>The material the dome is drawn with (its colour is the sky's tint).</summary>
    public Raylib_cs.Material Material => material;

    public bool Load()
    {
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        // a shader that does not compile comes back as Raylib's default one
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        material = LoadMaterialDefault();
        material.Shader = shader;
        Loaded = true;
        return true;
    }

    public void Dispose()
    {
        if (Loaded) UnloadShader(material.Shader);
        Loaded = false;
    }
}
