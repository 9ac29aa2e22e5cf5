using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine.Ui;

/// <summary>Draws canvases through the drawing library: each graphic's quads, clipped by the masks above it, in canvas order.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<DrawItem> _items = [];
    private readonly List<UiMesh?> _meshes = [];
    private Rect? _scissor;
    private StencilState _stencil = StencilState.Off;
    private bool _stencilUsed;
    private Material? _lastMaterial;
    private int _lastMaterialVersion;
    private (StencilState Stencil, Color Color) _lastMaterialState;

    // PERF: the screen grab under a canvas that reads it is one texture, made again only when the window's size changes.
    private RenderTexture? _grab;

    /// <summary>Graphics drawn in the last frame (for diagnostics and benchmarks).</summary>
    public int LastGraphicCount { get; private set; }

    public int LastQuadCount { get; private set; }

    /// <summary>The screen pixels the quads of the last frame covered, overlaps counted each time (the software renderer's fill).</summary>
    public double LastQuadArea { get; private set; }

    private double _area;

    /// <summary>The drawing's running totals (see <see cref="UiDrawStats"/>).</summary>
    public UiDrawStats Totals => new(_frames, _graphics, _quads, _drawCalls, _flushes, _clipChanges, _meshesBuilt, _buildTicks, _drawTicks - _buildTicks - _flushTicks - _grabTicks, _flushTicks, _grabTicks);

    private long _frames;
    private long _graphics;
    private long _quads;
    private long _drawCalls;
    private long _flushes;
    private long _clipChanges;
    private long _meshesBuilt;
    private long _buildTicks;
    private long _drawTicks;
    private long _flushTicks;
    private long _grabTicks;

    // Plain quads of fewer pixels than this stay in the draw of the text around them (see QueueGraphic).
    internal const float MinUntexturedArea = 2048;

    private readonly UiPlainProgram _plainProgram = new();
    private readonly VisibleTexels _visible = new();

    // The program the queued quads and the next ones draw with.
    private PlainShading _shading;

    // The texture of the drawing library's current draw (-1 after a flush) and the quads handed to it since the flush.
    private int _batchTexture = -1;
    private int _queued;

    /// <summary>Plain quads sample a glyph page's white pixel (off only to compare pictures with the library's own white texture).</summary>
    internal bool PlainQuadsShareGlyphPages { get; set; } = true;

    /// <summary>Plain quads draw with a program that reads no texture (off only to compare pictures with the textured way).</summary>
    internal bool PlainQuadsUntextured { get; set; } = true;

    /// <summary>Plain quads of one colour draw with the flat program (off only to compare pictures with the smooth one).</summary>
    internal bool PlainQuadsFlat { get; set; } = true;

    /// <summary>A quad joins an earlier run drawn the same way when it overlaps nothing drawn between (off only to
    /// compare pictures with the canvas order).</summary>
    internal bool GroupsApartQuads { get; set; } = true;

    private readonly QuadBatcher _batcher = new();

    // The glyph page of the last quad queued that drew with one (the page a small plain shape joins).
    private Texture2D? _queuedPage;

    /// <summary>Pictures' quads are trimmed to the texels with alpha (off only to compare pictures with the whole quads).</summary>
    internal bool TrimsClearMargins { get; set; } = true;

    /// <summary>Quads drawn with the program that reads no texture, since the window opened (for tests).</summary>
    internal long UntexturedQuads { get; private set; }

    /// <summary>Of those, the quads drawn with the flat program (for tests).</summary>
    internal long FlatQuads { get; private set; }

    /// <summary>Texture rectangles read to find their clear margins (for tests).</summary>
    internal int MarginScans => _visible.Scans;

    public void Draw(IReadOnlyList<Canvas> canvases)
    {
        var started = Stopwatch.GetTimestamp();
        Flush();
        Rlgl.DisableBackfaceCulling();
        var graphics = 0;
        var quads = 0;
        _area = 0;
        try
        {
            if (_stencilUsed)
            {
                // Masks clear what they write, but a frame cut short by a fault must not leave its stencil behind.
                _stencilUsed = false;
                StencilGl.ClearStencil();
                _stencil = StencilState.Off;
                StencilGl.Apply(_stencil);
            }

            for (var c = 0; c < canvases.Count; c++)
            {
                var canvas = canvases[c];
                if (canvas.GrabsScreen && NeedsGrab(canvas))
                {
                    // The grab's own flush of what was queued counts as flushing.
                    var grab = Stopwatch.GetTimestamp();
                    var flushed = _flushTicks;
                    if (GrabScreen())
                    {
                        canvas.GrabStale = false;
                        canvas.GrabSize = ScreenSize();
                        canvas.GrabsTaken++;
                    }

                    _grabTicks += Stopwatch.GetTimestamp() - grab - (_flushTicks - flushed);
                }

                _items.Clear();
                CanvasWalker.Collect(canvas, _items);
                BuildMeshes();
                _batcher.Clear();
                _queuedPage = null;
                for (var i = 0; i < _items.Count; i++)
                {
                    if (QueueGraphic(canvas, _items[i], _meshes[i], ref quads))
                    {
                        graphics++;
                    }
                }

                DrawQueued();
            }
        }
        finally
        {
            _batcher.Clear();
            SetScissor(null);
            SetStencil(StencilState.Off);
            Rlgl.SetTexture(0);
            Flush();
            UsePlain(PlainShading.Off);
            Rlgl.EnableBackfaceCulling();
        }

        LastGraphicCount = graphics;
        LastQuadCount = quads;
        LastQuadArea = _area;
        _frames++;
        _graphics += graphics;
        _quads += quads;
        _drawTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>Hands the queued quads to the drawing library (one draw call per run of quads sharing a texture).</summary>
    private void Flush()
    {
        var started = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        _flushTicks += Stopwatch.GetTimestamp() - started;
        if (_queued > 0)
        {
            _flushes++;
        }

        _queued = 0;
        _batchTexture = -1;
    }

    /// <summary>The glyph page a plain quad draws with: the one the quads queued last used, else the first (none before any text).</summary>
    private Texture2D? PlainPage() => !PlainQuadsShareGlyphPages ? null : _queuedPage ?? FontAtlas.FirstPage;

    public void Dispose()
    {
        _grab = null;
        _plainProgram.Dispose();
    }

    // PERF: a kept grab (a popup's backdrop over a page standing still) is taken once per opening or window size, not each frame.
    private static bool NeedsGrab(Canvas canvas) => !canvas.KeepsGrab || canvas.GrabStale || canvas.GrabSize != ScreenSize();

    private static (int Width, int Height) ScreenSize() => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Hands the screen as drawn so far to the pipeline's passes (a backdrop blur publishes what it made); true when they ran.</summary>
    private bool GrabScreen()
    {
        if (RenderWorld.CurrentOrNull?.Renderer is not { } renderer)
        {
            return false;
        }

        var (width, height) = ScreenSize();
        var data = new RenderingData(null, width, height, IsScreenGrab: true);
        if (!renderer.PostPasses.Collect(QualitySettings.RenderPipeline, data))
        {
            return false;
        }

        SetScissor(null);
        SetStencil(StencilState.Off);
        Flush();
        UsePlain(PlainShading.Off);
        if (_grab is null || _grab.Width != data.Width || _grab.Height != data.Height || !_grab.IsCreated())
        {
            _grab?.Release();
            _grab = new RenderTexture(data.Width, data.Height, 0, "ScreenGrab") { FilterMode = FilterMode.Bilinear };
        }

        if (_grab.Surface.Id == 0)
        {
            return false;
        }

        renderer.PostDevice.GrabScreen(_grab);
        renderer.PostPasses.Execute(data, _grab);
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    // PERF: a graphic's geometry can add glyphs to an atlas page, and a page that changed is uploaded again at its
    // next draw. Building every visible graphic of the canvas before drawing any uploads each page once per canvas
    // rather than once per label that brought new characters. The quads already queued are drawn first: an upload
    // replaces the page's texture, and queued quads must not point at the one it frees.
    private void BuildMeshes()
    {
        Flush();
        var started = Stopwatch.GetTimestamp();
        _meshes.Clear();
        foreach (var item in _items)
        {
            var clippedAway = item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0);
            var drawn = item.Alpha > 0 && !clippedAway;
            if (drawn && item.Graphic.MeshOutOfDate)
            {
                _meshesBuilt++;
            }

            _meshes.Add(drawn ? item.Graphic.GetMesh() : null);
        }

        _buildTicks += Stopwatch.GetTimestamp() - started;
    }

    private bool QueueGraphic(Canvas canvas, DrawItem item, UiMesh? built, ref int quads)
    {
        var graphic = item.Graphic;
        Material material;
        try
        {
            material = item.Unmask is { } mask ? mask.GetUnmaskMaterial(graphic.Material) : graphic.MaterialForRendering;
        }
        catch (Exception e)
        {
            Log.Exception(e, graphic);
            return false;
        }

        var (stencil, materialColor) = StateOf(material);

        // A transparent mask still writes its stencil.
        if (item.Alpha <= 0 && stencil.Op == StencilOp.Keep)
        {
            return false;
        }

        if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0))
        {
            return false;
        }

        if (graphic.RectTransform is not { } rect)
        {
            return false;
        }

        var mesh = built ?? graphic.GetMesh();
        if (mesh.QuadCount == 0)
        {
            return false;
        }

        var matrix = rect.LocalToWorldMatrix;
        var camera = canvas.RootCanvas.RenderMode == RenderMode.WorldSpace ? canvas.RootCanvas.CanvasCamera : null;
        var worldSpace = camera is not null;

        // PERF: skip graphics whose geometry lies wholly outside their clip (the hidden rows of long lists).
        // Only a graphic drawn where the masks wrote can be culled by their rectangles; one drawn outside them cannot.
        var cull = stencil.Compare == CompareFunction.Equal && item.MaskClip is { } m ? CanvasWalker.Intersect(item.Clip, m) : item.Clip;
        if (cull is { } c && !c.Overlaps(ScreenBounds(mesh.Bounds, matrix, canvas, worldSpace)))
        {
            return false;
        }

        // Stencil work is as local to its pixels as blending, but masks are few: their quads keep their place rather
        // than lean on that.
        var fixedInPlace = !GroupsApartQuads || stencil.UsesStencil || stencil.ColorMask != ColorWriteMask.All;
        var tint = graphic.TintColor * materialColor;
        var multiplier = new Color(tint.R, tint.G, tint.B, tint.A * item.Alpha);
        var screenHeight = Screen.Height;
        var vertices = mesh.Vertices;
        Texture? current = null;
        var textureId = Rlgl.GetTextureIdDefault();
        var bottomUp = false;
        var first = true;
        Span<Vector2> points = stackalloc Vector2[4];
        Span<UiVertex> corners = stackalloc UiVertex[4];
        Span<Color32> shades = stackalloc Color32[4];
        // An image of a global texture reads it as it stands now: a pass may have published it just before this canvas.
        var global = graphic is RawImage { GlobalTextureName: not null } raw ? raw : null;
        if (global is not null)
        {
            Shader.NoteGlobalTextureRead(global.GlobalTextureName!);
        }

        var whiteUv = FontAtlas.WhiteUv;
        // Widgets blend by their alpha, so a quad with no alpha at any corner changes no pixel; the software renderer
        // still shaded and blended each of its pixels (the race HUD's clear click areas were a tenth of the screen).
        // One that writes the stencil is drawn all the same.
        var alpha = Mathf.Clamp01(multiplier.A);
        var skipClear = stencil.Op == StencilOp.Keep;
        var drawn = quads;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            if (skipClear && IsClear(vertices, q, alpha))
            {
                continue;
            }

            var texture = global is null ? mesh.GetTexture(q) : global.MainTexture;
            for (var v = 0; v < 4; v++)
            {
                corners[v] = vertices[q * 4 + v];
            }

            // A picture's clear margin changes no pixel; one that writes the stencil writes it all the same.
            if (TrimsClearMargins && skipClear && global is null && texture is Texture2D picture && !FontAtlas.IsPage(picture) && !_visible.Trim(picture, corners))
            {
                continue;
            }

            var behind = false;
            for (var v = 0; v < 4; v++)
            {
                var world = Vector3.Transform(new Vector3(corners[v].Position, 0), matrix);
                var screen = camera is null ? world : camera.WorldToScreenPoint(world);
                behind |= camera is not null && screen.Z <= 0f;
                points[v] = new Vector2(screen.X, screenHeight - screen.Y);
            }

            if (behind)
            {
                // A world-space quad reaching behind the camera would be drawn mirrored through the eye.
                continue;
            }

            var area = AreaOf(points);

            // PERF: a panel draws with the program that reads no texture. A small shape samples the white pixel of a
            // glyph page instead, so it and the text around it share one draw call: switching programs for it would
            // cost more than its few pixels' texture reads.
            var plain = texture is null;
            var untextured = plain && PlainQuadsUntextured && area >= MinUntexturedArea && _plainProgram.Ready();
            if (plain && !untextured && PlainPage() is { } page)
            {
                texture = page;
            }
            else if (untextured)
            {
                // The program reads no texture: any will do, so the one bound stays.
                texture = current ?? PlainPage();
            }

            plain &= texture is not null;
            for (var v = 0; v < 4; v++)
            {
                shades[v] = Shade(corners[v].Color, multiplier);
            }

            var flat = untextured && PlainQuadsFlat && _plainProgram.FlatReady && OneColour(shades);
            var shading = flat ? PlainShading.Flat : untextured ? PlainShading.Smooth : PlainShading.Off;

            if (first || !ReferenceEquals(texture, current))
            {
                current = texture;
                bottomUp = false;
                textureId = texture is null ? Rlgl.GetTextureIdDefault() : GpuTextures.Get(texture, out bottomUp).Id;
                first = false;
            }

            if (!untextured && FontAtlas.IsPage(current))
            {
                _queuedPage = (Texture2D)current!;
            }

            _area += area;
            UntexturedQuads += untextured ? 1 : 0;
            FlatQuads += flat ? 1 : 0;
            // The plain programs read no texture, so their quads share a run whatever texture was bound for them.
            var state = new QuadBatcher.QuadState(shading, untextured ? Rlgl.GetTextureIdDefault() : textureId, item.Clip, stencil);
            // Top left, bottom left, bottom right, top right: the order the drawing library's own quads use.
            _batcher.Add(state, new QuadBatcher.Quad(
                Corner(corners[1], shades[1], points[1], bottomUp, plain, whiteUv),
                Corner(corners[0], shades[0], points[0], bottomUp, plain, whiteUv),
                Corner(corners[3], shades[3], points[3], bottomUp, plain, whiteUv),
                Corner(corners[2], shades[2], points[2], bottomUp, plain, whiteUv),
                QuadBatcher.Bounds.Of(points)), fixedInPlace);
            quads++;
        }

        return quads > drawn;
    }

    /// <summary>Hands the canvas's queued quads to the drawing library, run by run.</summary>
    private void DrawQueued()
    {
        for (var r = 0; r < _batcher.RunCount; r++)
        {
            var (state, first) = _batcher.RunAt(r);
            SetScissor(state.Clip);
            SetStencil(state.Stencil);
            UsePlain(state.Shading);
            for (var q = first; q >= 0;)
            {
                ref readonly var quad = ref _batcher.QuadAt(q);
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    _flushes++;
                    _queued = 0;
                    _batchTexture = -1;
                }

                if ((int)state.TextureId != _batchTexture)
                {
                    _drawCalls++;
                    _batchTexture = (int)state.TextureId;
                }

                _queued++;
                Rlgl.SetTexture(state.TextureId);
                Rlgl.Begin(DrawMode.Quads);
                Emit(quad.A);
                Emit(quad.B);
                Emit(quad.C);
                Emit(quad.D);
                Rlgl.End();
                q = quad.Next;
            }
        }

        _batcher.Clear();
    }

    /// <summary>The screen pixels a quad covers (its corners in order round it).</summary>
    private static float AreaOf(ReadOnlySpan<Vector2> p)
    {
        var twice = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) & 3];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) / 2;
    }

    /// <summary>Switches between the plain programs and the library's own, drawing what was queued for another first.</summary>
    private void UsePlain(PlainShading shading)
    {
        if (_shading == shading)
        {
            return;
        }

        Flush();
        _shading = shading;
        _plainProgram.Use(shading);
    }

    /// <summary>True when the four corners are drawn in the same colour.</summary>
    private static bool OneColour(ReadOnlySpan<Color32> shades) => shades[1] == shades[0] && shades[2] == shades[0] && shades[3] == shades[0];

    /// <summary>True when every corner of quad <paramref name="q"/> is drawn with no alpha (as <see cref="Emit"/> works it out).</summary>
    private static bool IsClear(IReadOnlyList<UiVertex> vertices, int q, float alpha)
    {
        for (var v = 0; v < 4; v++)
        {
            if ((byte)(vertices[q * 4 + v].Color.A * alpha) != 0)
            {
                return false;
            }
        }

        return true;
    }

    private static Rect ScreenBounds(Rect local, Matrix4x4 matrix, Canvas canvas, bool worldSpace)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [new(local.XMin, local.YMin), new(local.XMin, local.YMax), new(local.XMax, local.YMax), new(local.XMax, local.YMin)];
        foreach (var corner in corners)
        {
            var world = Vector3.Transform(new Vector3(corner, 0), matrix);
            var screen = worldSpace ? canvas.WorldToScreen(world) : new Vector2(world.X, world.Y);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        // Touching counts: a zero-width caret on the clip's edge is still drawn.
        return Rect.MinMaxRect(min.X - 0.5f, min.Y - 0.5f, max.X + 0.5f, max.Y + 0.5f);
    }

    /// <param name="bottomUp">The texture's rows start at the bottom, as widget texture coordinates do (a render texture).</param>
    /// <param name="plain">The quad has no texture of its own and samples <paramref name="whiteUv"/> of a glyph page.</param>
    private static QuadBatcher.Corner Corner(UiVertex vertex, Color32 shade, Vector2 screen, bool bottomUp, bool plain, Vector2 whiteUv)
    {
        var uv = plain ? whiteUv : vertex.Uv;
        return new QuadBatcher.Corner(shade, new Vector2(uv.X, bottomUp ? uv.Y : 1f - uv.Y), screen);
    }

    private static void Emit(in QuadBatcher.Corner corner)
    {
        Rlgl.Color4ub(corner.Shade.R, corner.Shade.G, corner.Shade.B, corner.Shade.A);
        Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
        Rlgl.Vertex2f(corner.Screen.X, corner.Screen.Y);
    }

    /// <summary>A corner's colour as drawn: its own times the graphic's tint and alpha. A material colour above one (an
    /// HDR tint) saturates rather than wrapping round.</summary>
    private static Color32 Shade(Color32 c, Color multiplier) => new(
        (byte)(c.R * Mathf.Clamp01(multiplier.R)),
        (byte)(c.G * Mathf.Clamp01(multiplier.G)),
        (byte)(c.B * Mathf.Clamp01(multiplier.B)),
        (byte)(c.A * Mathf.Clamp01(multiplier.A)));

    /// <summary>What a material multiplies into the widgets drawn with it: its colour, the alpha times "_Alpha" when set.</summary>
    internal static Color MaterialTint(Material material)
    {
        var color = material.Color;
        return material.TryGetFloat(Material.AlphaProperty, out var alpha) ? color.WithAlpha(color.A * Mathf.Clamp01(alpha)) : color;
    }

    /// <summary>The stencil state and colour of a material, read again only when it changed.</summary>
    private (StencilState Stencil, Color Color) StateOf(Material material)
    {
        // PERF: most graphics in a row share one material, so one remembered entry saves the property lookups.
        if (!ReferenceEquals(material, _lastMaterial) || material.Version != _lastMaterialVersion)
        {
            _lastMaterial = material;
            _lastMaterialVersion = material.Version;
            _lastMaterialState = (StencilState.Of(material), MaterialTint(material));
        }

        return _lastMaterialState;
    }

    private void SetStencil(StencilState state)
    {
        if (_stencil == state || !StencilGl.Available)
        {
            return;
        }

        Flush();
        _stencil = state;
        _stencilUsed |= state.UsesStencil;
        StencilGl.Apply(state);
    }

    private void SetScissor(Rect? clip)
    {
        if (_scissor == clip)
        {
            return;
        }

        Flush();
        _clipChanges++;
        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = clip;
        if (clip is { } r)
        {
            var x = (int)MathF.Floor(r.XMin);
            var y = (int)MathF.Floor(Screen.Height - r.YMax);
            var w = (int)MathF.Ceiling(r.XMax) - x;
            var h = (int)MathF.Ceiling(Screen.Height - r.YMin) - y;
            Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
        }
    }
}
