using Raylib_cs;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The drawing programs of plain widget shapes: the vertex colour as it is, with no texture read. The library's own
/// program multiplies a sampled white pixel into it, the same colour, but the software renderer paid for filtering
/// that sample in every pixel of every panel (most of the race HUD's drawn area). A shape of one colour at every
/// corner draws with the flat program, which hands the colour to each pixel as it is instead of interpolating it.
/// </summary>
internal sealed unsafe class UiPlainProgram : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        SHADING out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        SHADING in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Raylib_cs.Shader _smooth;
    private Raylib_cs.Shader _flat;
    private bool _tried;

    /// <summary>True once the programs are compiled (compiled at the first call; false for good when the driver refused
    /// the smooth one).</summary>
    public bool Ready()
    {
        if (!_tried)
        {
            _tried = true;
            _smooth = Compile("");
            // PERF: the software renderer interpolates every input of a program in each of its pixels; a flat one's
            // colour is the same everywhere, which is all a panel of one colour needs.
            _flat = _smooth.Id == 0 ? default : Compile("flat");
        }

        return _smooth.Id != 0;
    }

    /// <summary>True when the flat program is compiled as well (after <see cref="Ready"/>).</summary>
    public bool FlatReady => _flat.Id != 0;

    /// <summary>Makes the next draws use one of these programs, or the library's own.</summary>
    public void Use(PlainShading shading)
    {
        var shader = shading switch
        {
            PlainShading.Smooth => _smooth,
            PlainShading.Flat when _flat.Id != 0 => _flat,
            PlainShading.Flat => _smooth,
            _ => default,
        };
        if (shader.Id != 0)
        {
            Rlgl.SetShader(shader.Id, shader.Locs);
        }
        else
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
    }

    public void Dispose()
    {
        // The window's context may be gone already, and its programs with it.
        if (Raylib.IsWindowReady())
        {
            Unload(ref _flat);
            Unload(ref _smooth);
        }
    }

    private static Raylib_cs.Shader Compile(string shading)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex.Replace("SHADING", shading), Fragment.Replace("SHADING", shading));
        // The library hands back its own program when a compile fails.
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
    }

    private static void Unload(ref Raylib_cs.Shader shader)
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
