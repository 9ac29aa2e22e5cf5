using Raylib_cs;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The drawing program of plain widget shapes: the vertex colour as it is, with no texture read. The library's own
/// program multiplies a sampled white pixel into it, the same colour, but the software renderer paid for filtering
/// that sample in every pixel of every panel (most of the race HUD's drawn area).
/// </summary>
internal sealed unsafe class UiPlainProgram : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Raylib_cs.Shader _shader;
    private bool _tried;

    /// <summary>True once the program is compiled (compiled at the first call; false for good when the driver refused it).</summary>
    public bool Ready()
    {
        if (!_tried)
        {
            _tried = true;
            var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            // The library hands back its own program when a compile fails.
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
            {
                _shader = shader;
            }
        }

        return _shader.Id != 0;
    }

    /// <summary>Makes the next draws use this program (<paramref name="on"/>) or the library's own.</summary>
    public void Use(bool on)
    {
        if (on)
        {
            Rlgl.SetShader(_shader.Id, _shader.Locs);
        }
        else
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
    }

    public void Dispose()
    {
        // The window's context may be gone already, and its programs with it.
        if (_shader.Id != 0 && Raylib.IsWindowReady())
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
