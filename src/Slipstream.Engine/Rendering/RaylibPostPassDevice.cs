using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// Post-pass blits through the drawing library: a full-screen quad into the destination with the shader pass's
/// fragment program, blending off. Programs are compiled on first use and kept for the window's life.
/// </summary>
internal sealed unsafe class RaylibPostPassDevice : IPostPassDevice, IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // PERF: a picture copied or stretched without a pass's program reads its texel and nothing else: the library's own
    // program also multiplies it by a white tint and the vertices' white colour, which the software rasteriser pays in
    // every pixel of a screenful (the scaled picture's stretch over the window, each frame at a lower graphics level).
    // It shares the passes' vertex program, whose colour the copy leaves unread.
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private readonly Dictionary<(Shader Shader, int Pass), Program> _programs = [];
    private Raylib_cs.Shader _copy;
    private bool _copyLoaded;
    private nint* _copySlot;
    private bool _copySearched;
    private nint* _blitSlot;
    private bool _blitSearched;
    private nint* _readSlot;
    private bool _readSearched;

    /// <summary>Programs compiled so far (each shader pass once per window).</summary>
    internal int ProgramsCompiled => _programs.Count;

    public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        var from = source.Surface;
        var to = destination.Surface;
        if (from.Id == 0 || to.Id == 0 || ReferenceEquals(source, destination))
        {
            return;
        }

        var passes = material?.Shader.FullScreenPasses;
        if (material is null || passes is null || passes.Count == 0)
        {
            Draw(from, to, null, material);
            return;
        }

        if (pass >= 0)
        {
            Draw(from, to, ProgramFor(material.Shader, Math.Min(pass, passes.Count - 1)), material);
            return;
        }

        for (var i = 0; i < passes.Count; i++)
        {
            Draw(from, to, ProgramFor(material.Shader, i), material);
        }
    }

    public void Present(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
        if (destination is not null)
        {
            Blit(source, destination, material, pass);
            return;
        }

        var from = source.Surface;
        if (from.Id == 0)
        {
            return;
        }

        var passes = material?.Shader.FullScreenPasses;
        var program = material is null || passes is null || passes.Count == 0 ? null : ProgramFor(material.Shader, Math.Clamp(pass, 0, passes.Count - 1));
        if (program is null && from.Texture.Width == Raylib.GetRenderWidth() && from.Texture.Height == Raylib.GetRenderHeight())
        {
            CopyToWindow(from);
            return;
        }

        Draw(from, null, program, material);
    }

    public void PresentWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) =>
        DrawWithin(source, destination, material, pass, areas, layOver: false);

    public void LayOverWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) =>
        DrawWithin(source, destination, material, pass, areas, layOver: true);

    private void DrawWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas, bool layOver)
    {
        var from = source.Surface;
        if (areas.IsEmpty || from.Id == 0 || (destination is not null && (destination.Surface.Id == 0 || ReferenceEquals(source, destination))))
        {
            return;
        }

        var passes = material?.Shader.FullScreenPasses;
        var program = material is null || passes is null || passes.Count == 0 ? null : ProgramFor(material.Shader, Math.Clamp(pass, 0, passes.Count - 1));
        Draw(from, destination?.Surface, program, material, areas, layOver);
    }

    public void AddOnto(RenderTexture source, RenderTexture? destination)
    {
        var from = source.Surface;
        if (from.Id == 0 || (destination is not null && (destination.Surface.Id == 0 || ReferenceEquals(source, destination))))
        {
            return;
        }

        // PERF: the sum needs no program that reads the picture under it: the blending adds the source's texels onto
        // the target, so a picture shown as a copy and a small one added over it cost one texture read a pixel where a
        // shader reading both cost two and the picture's full shading on the software rasteriser.
        Rlgl.DrawRenderBatchActive();
        var (width, height) = destination is not null ? (destination.Width, destination.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var bands = TrimsBlackOfAdded ? AddedBands(from, width, height) : -1;
        if (destination is not null)
        {
            Raylib.BeginTextureMode(destination.Surface);
        }

        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AddColors);
        var size = destination is not null ? new Rectangle(0, 0, destination.Width, destination.Height) : new Rectangle(0, 0, Screen.Width, Screen.Height);
        var texels = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        if (bands < 0)
        {
            Raylib.DrawTexturePro(from.Texture, texels, size, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            PixelsAdded += (long)width * height;
        }
        else
        {
            // The same quad each time, cut by the scissor to the rows and columns where the added picture has colour:
            // the pixels drawn get the very sums the whole quad gave them, and the rest were only ever added zero.
            Rlgl.EnableScissorTest();
            for (var i = 0; i < bands; i++)
            {
                var (x, y, w, h) = _bands[i];
                Rlgl.Scissor(x, y, w, h);
                Raylib.DrawTexturePro(from.Texture, texels, size, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                PixelsAdded += (long)w * h;
            }

            Rlgl.DisableScissorTest();
        }

        QuadsDrawn++;
        Raylib.EndBlendMode();
        if (destination is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>A picture added onto another is read back first and drawn only where it has colour (off only to compare
    /// pictures with the whole quad's).</summary>
    internal bool TrimsBlackOfAdded { get; set; } = true;

    /// <summary>Target pixels the adds have drawn so far (for tests).</summary>
    internal long PixelsAdded { get; private set; }

    /// <summary>Rows of the target in one scissored draw of an added picture.</summary>
    internal const int AddedBandRows = 32;

    // The added picture as read back, and the target's bands (GL's bottom-left origin) that get any of its colour.
    private byte[] _addedPixels = [];
    private readonly List<(int X, int Y, int Width, int Height)> _bands = [];
    private int[] _rowFirst = [];
    private int[] _rowLast = [];

    /// <summary>
    /// Reads <paramref name="from"/> back and finds the bands of a <paramref name="width"/> x <paramref name="height"/>
    /// target whose pixels its bilinear stretch gives any colour: how many (in <see cref="_bands"/>), or -1 when the
    /// picture is too large to be worth reading (or cannot be read) and goes over whole.
    /// </summary>
    private int AddedBands(RenderTexture2D from, int width, int height)
    {
        var (sw, sh) = (from.Texture.Width, from.Texture.Height);
        // Worth it only for a picture much smaller than the target: reading it back costs about a pixel of drawing a texel.
        if ((long)sw * sh * 4 > (long)width * height || ReadPixels() is not { } read)
        {
            return -1;
        }

        if (_addedPixels.Length < sw * sh * 4)
        {
            _addedPixels = new byte[sw * sh * 4];
        }

        if (_rowFirst.Length < sh)
        {
            _rowFirst = new int[sh];
            _rowLast = new int[sh];
        }

        const uint ReadFramebuffer = 0x8CA8;
        const int Rgba = 0x1908;
        const int UnsignedByte = 0x1401;
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        fixed (byte* pixels = _addedPixels)
        {
            ((delegate* unmanaged<int, int, int, int, int, int, void*, void>)read)(0, 0, sw, sh, Rgba, UnsignedByte, pixels);
            Rlgl.DisableFramebuffer();

            // Each texel row's first and last column with any colour (alpha is not added to what shows).
            var texels = (uint*)pixels;
            for (var row = 0; row < sh; row++)
            {
                var line = texels + ((long)row * sw);
                var first = -1;
                var last = -1;
                for (var column = 0; column < sw; column++)
                {
                    if ((line[column] & 0x00FFFFFFu) != 0)
                    {
                        first = first < 0 ? column : first;
                        last = column;
                    }
                }

                _rowFirst[row] = first;
                _rowLast[row] = last;
            }
        }

        // A target pixel's bilinear read takes the two texels each way around its place in the picture; one texel more
        // each way keeps rounding on the safe side. A picture that repeats gives the pixels at one edge the texels of the
        // other: the rows read past an edge wrap round, and colour in an edge column reaches the opposite edge.
        _bands.Clear();
        for (var y = 0; y < height; y += AddedBandRows)
        {
            var rows = Math.Min(AddedBandRows, height - y);
            var fromRow = (int)MathF.Floor(((float)y * sh / height) - 1.5f);
            var toRow = (int)MathF.Ceiling(((float)(y + rows) * sh / height) + 0.5f);
            var first = int.MaxValue;
            var last = -1;
            for (var at = fromRow; at <= toRow; at++)
            {
                var row = ((at % sh) + sh) % sh;
                if (_rowFirst[row] >= 0)
                {
                    first = Math.Min(first, _rowFirst[row]);
                    last = Math.Max(last, _rowLast[row]);
                }
            }

            if (last < 0)
            {
                continue;
            }

            var x0 = last == sw - 1 ? 0 : Math.Max(0, (int)MathF.Floor((first - 1.5f) * width / sw));
            var x1 = first == 0 ? width : Math.Min(width, (int)MathF.Ceiling((last + 2.5f) * width / sw));
            _bands.Add((x0, y, x1 - x0, rows));
        }

        return _bands.Count;
    }

    /// <summary>Pixels the presents within areas have drawn so far (for tests).</summary>
    internal long PixelsWithin { get; private set; }

    /// <summary>Full-screen quads drawn so far (each shaded copy, blur step or scaled picture is one; a plain copy to the window is none).</summary>
    internal int QuadsDrawn { get; private set; }

    // PERF: a picture of the window's size goes onto it as a framebuffer copy. Drawn as a textured quad, the software
    // rasteriser filtered and shaded every pixel of the screen through its general path, some ten milliseconds of its
    // threads a frame; the copy moves the rows as they are, so the window shows the same pixels.
    private void CopyToWindow(RenderTexture2D from)
    {
        if (BlitFramebuffer() is not { } blit)
        {
            Draw(from, null, null, null);
            return;
        }

        var (width, height) = (from.Texture.Width, from.Texture.Height);
        BlitColour(blit, from.Id, 0, (width, height), (width, height), smooth: false);
    }

    /// <summary>Copies the colour of framebuffer <paramref name="read"/> (0: the window) into <paramref name="draw"/>, each
    /// from its corner at the sizes given: stretched with bilinear filtering when <paramref name="smooth"/>, else as the
    /// pixels are.</summary>
    private static void BlitColour(nint blit, uint read, uint draw, (int Width, int Height) from, (int Width, int Height) to, bool smooth)
    {
        const uint ReadFramebuffer = 0x8CA8;
        const uint DrawFramebuffer = 0x8CA9;
        const uint ColorBufferBit = 0x4000;
        const int Nearest = 0x2600;
        const int Linear = 0x2601;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, read);
        Rlgl.BindFramebuffer(DrawFramebuffer, draw);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit)(
            0, 0, from.Width, from.Height, 0, 0, to.Width, to.Height, ColorBufferBit, smooth ? Linear : Nearest);
        Rlgl.DisableFramebuffer();
    }

    public void GrabScreenScaled(RenderTexture destination)
    {
        var to = destination.Surface;
        if (to.Id == 0)
        {
            return;
        }

        if (BlitFramebuffer() is not { } blit)
        {
            GrabScreen(destination);
            return;
        }

        BlitColour(blit, 0, to.Id, (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), (destination.Width, destination.Height), smooth: true);
    }

    public void CopyScaled(RenderTexture source, RenderTexture destination) => CopyPicture(source, destination, sameSize: false);

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> of its size as it is: the copy a screen
    /// camera's passes work on when it draws into the scaled picture.</summary>
    internal void CopyAsIs(RenderTexture source, RenderTexture destination) => CopyPicture(source, destination, sameSize: true);

    // PERF: a picture goes into another as a framebuffer copy, as the window's grabs do: drawn as a quad, the software
    // rasteriser would shade every pixel of the copy through its general path.
    private void CopyPicture(RenderTexture source, RenderTexture destination, bool sameSize)
    {
        var (from, to) = (source.Surface, destination.Surface);
        if (from.Id == 0 || to.Id == 0 || ReferenceEquals(source, destination))
        {
            return;
        }

        if (BlitFramebuffer() is not { } blit)
        {
            Draw(from, to, null, null);
            return;
        }

        var (width, height) = sameSize
            ? (Math.Min(source.Width, destination.Width), Math.Min(source.Height, destination.Height))
            : (destination.Width, destination.Height);
        BlitColour(blit, from.Id, to.Id, sameSize ? (width, height) : (source.Width, source.Height), (width, height), smooth: !sameSize);
    }

    /// <summary>Whether <see cref="GrabScreen"/> can copy the window (the library has the call).</summary>
    internal bool CanGrabScreen => CopyTexSubImage() is not null;

    public void GrabScreen(RenderTexture destination)
    {
        var to = destination.Surface;
        if (to.Id == 0 || CopyTexSubImage() is not { } copy)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var width = Math.Min(destination.Width, Raylib.GetRenderWidth());
        var height = Math.Min(destination.Height, Raylib.GetRenderHeight());
        Rlgl.EnableTexture(to.Texture.Id);
        // GL_TEXTURE_2D from the bound (screen) framebuffer, bottom row first as render textures store it.
        ((delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy)(0x0DE1, 0, 0, 0, 0, 0, width, height);
        Rlgl.DisableTexture();
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program.Shader.Id != 0)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        _programs.Clear();
        if (_copy.Id != 0)
        {
            Raylib.UnloadShader(_copy);
        }

        _copy = default;
        _copyLoaded = false;
    }

    /// <summary>One full-screen quad from <paramref name="from"/> into <paramref name="to"/>, or over the window when that is null.</summary>
    private void Draw(RenderTexture2D from, RenderTexture2D? to, Program? program, Material? material) => Draw(from, to, program, material, []);

    /// <summary>One full-screen quad as above, cut by the scissor to each of <paramref name="areas"/> (none: the whole):
    /// every pixel drawn gets the very value the whole quad gave it.</summary>
    private void Draw(RenderTexture2D from, RenderTexture2D? to, Program? program, Material? material, ReadOnlySpan<PixelArea> areas, bool layOver = false)
    {
        Rlgl.DrawRenderBatchActive();
        if (to is { } texture)
        {
            Raylib.BeginTextureMode(texture);
        }

        if (layOver)
        {
            // Colour over what is there by the pass's alpha; the target's alpha kept.
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        var shaded = false;
        if (program is { } p && p.Shader.Id != 0)
        {
            Raylib.BeginShaderMode(p.Shader);
            shaded = true;
            Raylib.SetShaderValue(p.Shader, p.TexelSize, new Vector2(1f / from.Texture.Width, 1f / from.Texture.Height), ShaderUniformDataType.Vec2);
            foreach (var (name, location) in p.Uniforms)
            {
                SetUniform(p.Shader, location, name, material);
            }
        }
        else if (program is null && CopyProgram() is { Id: not 0 } copy)
        {
            Raylib.BeginShaderMode(copy);
            shaded = true;
        }

        var source = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        var target = to is { } t ? new Rectangle(0, 0, t.Texture.Width, t.Texture.Height) : new Rectangle(0, 0, Screen.Width, Screen.Height);
        if (areas.IsEmpty)
        {
            Raylib.DrawTexturePro(from.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else
        {
            Rlgl.EnableScissorTest();
            foreach (var area in areas)
            {
                Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
                Raylib.DrawTexturePro(from.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                PixelsWithin += (long)area.Width * area.Height;
            }

            Rlgl.DisableScissorTest();
        }

        QuadsDrawn++;
        if (shaded)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        if (layOver)
        {
            Raylib.EndBlendMode();
        }

        Rlgl.EnableColorBlend();
        if (to is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static void SetUniform(Raylib_cs.Shader shader, int location, string name, Material? material)
    {
        // A second picture the program reads beside its source (texture0).
        if (material?.GetTexture(name) is RenderTexture picture && picture.Surface.Id != 0)
        {
            Raylib.SetShaderValueTexture(shader, location, picture.Surface.Texture);
            return;
        }

        if (material is not null && material.TryGetFloat(name, out var f))
        {
            Raylib.SetShaderValue(shader, location, f, ShaderUniformDataType.Float);
            return;
        }

        if (material is not null && material.HasProperty(name) && material.GetVector(name) is var v && v != Vector4.Zero)
        {
            Raylib.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec4);
            return;
        }

        var global = Shader.GetGlobalVector(name);
        if (global != Vector4.Zero)
        {
            Raylib.SetShaderValue(shader, location, global, ShaderUniformDataType.Vec4);
        }
        else
        {
            Raylib.SetShaderValue(shader, location, Shader.GetGlobalFloat(name), ShaderUniformDataType.Float);
        }
    }

    /// <summary>The program that copies a picture's texels as they are, made once a window; none (the library's own)
    /// when it does not compile.</summary>
    private Raylib_cs.Shader CopyProgram()
    {
        if (!_copyLoaded)
        {
            _copyLoaded = true;
            _copy = Raylib.LoadShaderFromMemory(Vertex, CopyFragment);
        }

        return _copy;
    }

    private Program ProgramFor(Shader shader, int pass)
    {
        if (_programs.TryGetValue((shader, pass), out var program))
        {
            return program;
        }

        var compiled = Raylib.LoadShaderFromMemory(Vertex, shader.FullScreenPasses![pass]);
        var uniforms = new List<(string, int)>();
        foreach (var name in shader.PropertyNames)
        {
            var location = Raylib.GetShaderLocation(compiled, name);
            if (location >= 0)
            {
                uniforms.Add((name, location));
            }
        }
        program = new Program(compiled, Raylib.GetShaderLocation(compiled, "texelSize"), [.. uniforms]);
        _programs[(shader, pass)] = program;
        return program;
    }

    private nint? CopyTexSubImage() => GlFunction("glad_glCopyTexSubImage2D", ref _copySlot, ref _copySearched, "screen grabs stay empty");

    private nint? ReadPixels() => GlFunction("glad_glReadPixels", ref _readSlot, ref _readSearched, "added pictures go over whole");

    private nint? BlitFramebuffer() => GlFunction("glad_glBlitFramebuffer", ref _blitSlot, ref _blitSearched, "pictures go onto the window as drawn quads");

    private static nint? GlFunction(string export, ref nint* slot, ref bool searched, string without)
    {
        if (!searched)
        {
            searched = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, export, out var found))
            {
                slot = (nint*)found;
            }
            else
            {
                Log.Warning($"The drawing library's {export} was not found: {without}");
            }
        }

        // The library keeps the function in an exported variable; it is read at every call (a new window loads it afresh).
        return slot == null || *slot == 0 ? null : *slot;
    }

    private sealed record Program(Raylib_cs.Shader Shader, int TexelSize, (string Name, int Location)[] Uniforms);
}
