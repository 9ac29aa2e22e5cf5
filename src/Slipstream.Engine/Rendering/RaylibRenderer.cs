using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// Draws the cameras of a <see cref="RenderWorld"/> through the drawing library: clear, sky, opaque surfaces front to
/// back, then transparent ones back to front. World geometry goes in as it is; the Z mirror between
/// the engine's left-handed world and the library's right-handed one is part of each camera's view matrix.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDrawList, IDisposable
{
    private const int TransparentQueue = 2500;
    private readonly RenderWorld _world;
    private readonly GpuMeshes _meshes = new();
    private readonly List<DrawItem> _items = [];
    private readonly HashSet<Renderer> _hidden = [];
    private readonly List<Renderer> _visible = [];
    private readonly Stack<List<Renderer>> _cullLists = new();
    private readonly HashSet<Camera> _rendering = [];
    private readonly List<(Camera Camera, Camera? StackBase)> _passes = [];
    private readonly SurfaceProgram _surface;
    private readonly SurfaceProgram _decorated;
    private readonly SurfaceProgram _painted;
    private readonly SurfaceProgram _decaled;
    private readonly SurfaceProgram _instanced;
    private readonly SurfaceProgram _untextured;
    private readonly SurfaceProgram _instancedUntextured;
    private readonly SurfaceProgram _sky;
    private readonly SurfaceProgram _skyUntextured;
    private readonly OpaqueSurfaces _opaque = new();
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];

    // The camera's opaque instanced draws in view (indices into the frame's queue), nearest reach first, and how many of
    // them are drawn so far; the see-through ones keep the queue's order.
    private readonly List<(int Index, float Reach)> _opaqueInstanced = [];
    private readonly List<int> _blendedInstanced = [];
    private int _opaqueInstancedDrawn;
    private readonly Sky _skyBox = new();
    private Vector3 _eye;

    // The sky of the camera drawing now, until it is drawn: after the surfaces that cover what is under them and
    // before the first that lets something show through.
    private (Camera Camera, Material Material)? _pendingSky;

    // Depth clears left owed by cameras that had nothing to draw, by target (null: the screen) and area.
    private readonly List<(RenderTexture? Target, (int X, int Y, int Width, int Height) Area)> _owedDepthClears = [];
    private bool _frameOpen;

    // PERF: the post passes' device, chain and the camera picture they work on are made once and reused every frame.
    private readonly RaylibPostPassDevice _postDevice = new();
    private readonly PostPassChain _postPasses;
    private RenderTexture? _cameraColor;
    private RenderTexture? _windowPicture;
    private RenderTexture? _scaledPassPicture;

    // The screen's cameras draw here, at the quality's render scale, and the picture is stretched over the window.
    private RenderTexture? _scaledScreen;
    private float _screenScale = 1f;

    // The window's clear of this frame, in its colour, while the window host has left it to the renderer: to the scaled
    // picture, or to the first camera drawing onto the window.
    private Raylib_cs.Color? _owedWindowClear;

    public RaylibRenderer(RenderWorld world)
    {
        _world = world;
        _surface = new SurfaceProgram(SurfaceShader.Vertex, SurfaceShader.PlainFragment, instanced: false);
        _decorated = new SurfaceProgram(SurfaceShader.LayeredVertex, SurfaceShader.Fragment, instanced: false);
        _painted = new SurfaceProgram(SurfaceShader.LayeredVertex, SurfaceShader.PaintedFragment, instanced: false);
        _decaled = new SurfaceProgram(SurfaceShader.LayeredVertex, SurfaceShader.DecaledFragment, instanced: false);
        _instanced = new SurfaceProgram(SurfaceShader.InstancedVertex, SurfaceShader.PlainFragment, instanced: true);
        _untextured = new SurfaceProgram(SurfaceShader.Vertex, SurfaceShader.UntexturedFragment, instanced: false);
        _instancedUntextured = new SurfaceProgram(SurfaceShader.InstancedVertex, SurfaceShader.UntexturedFragment, instanced: true);
        _sky = new SurfaceProgram(SurfaceShader.SkyVertex, SurfaceShader.PlainFragment, instanced: false);
        _skyUntextured = new SurfaceProgram(SurfaceShader.SkyVertex, SurfaceShader.UntexturedFragment, instanced: false);
        _postPasses = new PostPassChain(_postDevice);
    }

    /// <summary>The post-pass hook the canvases use for their screen grabs.</summary>
    internal PostPassChain PostPasses => _postPasses;

    internal RaylibPostPassDevice PostDevice => _postDevice;

    /// <summary>When set, the names of what the cameras draw, in the order drawn: a surface's object, an instanced draw's
    /// mesh (for tests).</summary>
    internal List<string>? DrawLog { get; set; }

    /// <summary>The library's copies of the meshes drawn (for tests).</summary>
    internal GpuMeshes Meshes => _meshes;

    /// <summary>The frame's camera pass (inside the window's begin and end of drawing).</summary>
    public void RenderFrame()
    {
        foreach (var renderer in _visible)
        {
            renderer.IsVisible = false;
        }

        _visible.Clear();
        var passes = RenderWorld.FramePasses();
        if (passes.Count == 0)
        {
            PayWindowClear();
            return;
        }

        _frameOpen = true;
        BeginScaledScreen();
        try
        {
            // A copy: a hook of the pass may change the cameras.
            _passes.Clear();
            for (var i = 0; i < passes.Count; i++)
            {
                _passes.Add(passes[i]);
            }

            foreach (var (camera, stackBase) in _passes)
            {
                Render(camera, stackBase);
            }
        }
        finally
        {
            EndScaledScreen();
            _frameOpen = false;
            _passes.Clear();
        }

        RenderWorld.LastFrameWithCamera = Time.FrameCount;
    }

    /// <summary>A manual render: into the camera's texture at any time, onto the screen only during the frame's drawing.</summary>
    public void RenderSingle(Camera camera)
    {
        if (camera.TargetTexture is null && !_frameOpen)
        {
            Log.Warning("Camera.Render without a target texture only draws during the frame's drawing", camera);
            return;
        }

        Render(camera);
    }

    public void EndFrame()
    {
        if (Time.FrameCount % 300 == 0)
        {
            _meshes.Trim();
        }
    }

    public void Add(Renderer owner, Mesh mesh, int subMesh, Matrix4x4 localToWorld, Material material)
    {
        var bounds = Renderer.TransformBounds(mesh.Bounds, localToWorld);
        var block = owner.PropertyBlock?.Properties;
        var color = block?.GetColor(Material.ColorProperty) ?? material.Color;
        var texture = block?.GetTexture(Material.MainTextureProperty) ?? material.MainTexture;
        var blending = material.Shader.Kind switch
        {
            ShaderKind.Transparent => Blending.Transparent,
            ShaderKind.Additive => Blending.Additive,
            _ => _opaque.IsOpaque(color, texture, mesh) ? Blending.Off : Blending.Over,
        };
        _items.Add(new DrawItem(owner, mesh, subMesh, localToWorld, material, Vector3.DistanceSquared(bounds.Center, _eye), Reach(bounds), material.RenderQueue, blending, color, texture));
    }

    public void Dispose()
    {
        RenderTexture.ReleaseAll();
        _postDevice.Dispose();
        _scaledScreen = null;
        _cameraColor = null;
        _windowPicture = null;
        _scaledPassPicture = null;
        _meshes.Dispose();
        _skyBox.Dispose();
        _surface.Dispose();
        _decorated.Dispose();
        _painted.Dispose();
        _decaled.Dispose();
        _instanced.Dispose();
        _untextured.Dispose();
        _instancedUntextured.Dispose();
        _sky.Dispose();
        _skyUntextured.Dispose();
    }

    /// <summary>Draws one camera; an overlay drawn through <paramref name="stackBase"/> uses that camera's target and part of it.</summary>
    private void Render(Camera camera, Camera? stackBase = null)
    {
        if (!_rendering.Add(camera))
        {
            // A camera drawn again from a hook of its own pass would recurse without end.
            Log.Warning($"Camera '{camera.Name}' is already drawing; the nested Render was skipped", camera);
            return;
        }

        var previous = Camera.Current;
        Camera.Current = camera;
        var visible = _cullLists.TryPop(out var list) ? list : [];
        try
        {
            var frame = stackBase ?? camera;
            var target = frame.TargetTexture ?? ScreenTarget;
            if (target is not null && target.Surface.Id == 0)
            {
                return;
            }

            var view = camera.WorldToCameraMatrix;
            var projection = camera.ProjectionMatrix;

            // Renderers hear that they are about to be drawn before this pass sets any drawing state: a listener may
            // draw another camera now (a reflection), which must find the library as a frame leaves it.
            Cull(camera, view * projection, visible);
            foreach (var renderer in visible)
            {
                renderer.NotifyWillRender();
            }

            var passes = stackBase is null ? CollectPasses(camera, target) : null;

            // A screen camera draws onto the window, or into the scaled picture that stands for it at a lower render
            // scale: the passes work on that picture as they would on the window.
            var onScreen = frame.TargetTexture is null;
            if (passes is { } shown && onScreen && _postPasses.WorksOnShownPicture)
            {
                // PERF: a pass that only reads a reduced copy of the picture and adds over it works on the window itself,
                // so the camera draws there as it would without passes: no picture of the whole screen is drawn into a
                // texture and copied back, each a full screen of the software rasteriser's pixels.
                Draw(camera, frame, target, view, projection, visible);
                _postPasses.ExecuteOnShown(shown, ShownPlaceholder, target);
                EngineContext.CurrentOrNull?.FindSystem<FrameSplit>()?.AddPostPicture();
            }
            else if (passes is { } onWindow && onScreen && ScreenPassPicture(onWindow, target) is { } copy)
            {
                // The camera draws onto the window with the window's depth buffer (or into the scaled picture with its
                // own), and the passes work on a copy of what it drew: a picture of its own kept a second depth buffer of
                // the screen's size for good (four bytes a pixel of the software renderer's memory) for the few frames
                // that have passes, and cost a copy of the picture back besides.
                Draw(camera, frame, target, view, projection, visible);
                if (target is null)
                {
                    _postDevice.GrabScreen(copy);
                }
                else
                {
                    _postDevice.CopyAsIs(target, copy);
                }

                _postPasses.ExecuteAndPresent(onWindow, copy, target, destinationShowsSource: true);
                EngineContext.CurrentOrNull?.FindSystem<FrameSplit>()?.AddPostPicture();
            }
            else if (passes is { } data)
            {
                if (target is null)
                {
                    // The camera's own picture may start from what the window shows, and goes over it after the passes.
                    PayWindowClear();
                }

                if (PostPassCamera(camera, target, data) is { } picture)
                {
                    // The camera draws into a picture of its own, the passes work on it, and it goes back where the camera draws.
                    Draw(camera, frame, picture.Color, view, projection, visible);
                    _postPasses.ExecuteAndPresent(picture.Data, picture.Color, target);
                    EngineContext.CurrentOrNull?.FindSystem<FrameSplit>()?.AddPostPicture();
                }
                else
                {
                    Draw(camera, frame, target, view, projection, visible);
                }
            }
            else
            {
                Draw(camera, frame, target, view, projection, visible);
            }
        }
        finally
        {
            visible.Clear();
            _cullLists.Push(visible);
            Camera.Current = previous;
            _rendering.Remove(camera);
        }
    }

    private void Draw(Camera camera, Camera frame, RenderTexture? target, Matrix4x4 view, Matrix4x4 projection, List<Renderer> visible)
    {
        var overlay = !ReferenceEquals(camera, frame);
        Rlgl.DrawRenderBatchActive();
        if (target is not null)
        {
            Raylib.BeginTextureMode(target.Surface);
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // A screen camera drawing into the scaled picture keeps its place on the screen, in fewer pixels.
        var scale = frame.TargetTexture is null && target is not null ? _screenScale : 1f;
        var pixels = frame.PixelRect;
        var x = (int)MathF.Round(pixels.X * scale);
        var y = (int)MathF.Round(pixels.Y * scale);
        var width = Math.Max(1, (int)MathF.Round(frame.PixelWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(frame.PixelHeight * scale));
        try
        {
            if (target is null)
            {
                SettleWindowClear(overlay ? CameraClearFlags.Depth : camera.ClearFlags, frame);
            }

            Rlgl.Viewport(x, y, width, height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, width, height);

            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            _eye = camera.Transform.Position;

            // PERF: the sky goes on after the surfaces that hide it, so the rasteriser shades only the pixels of it that show.
            _pendingSky = !overlay && camera.ClearFlags == CameraClearFlags.Skybox && SkyMaterial(camera) is { } sky ? (camera, sky) : null;
            Submit(camera, visible);

            // An overlay keeps the picture under it and clears only the depth.
            ClearFor(overlay ? CameraClearFlags.Depth : camera.ClearFlags, camera, target, (x, y, width, height), SkyFillsEveryPixel());
            Rlgl.EnableDepthTest();
            DrawItems(camera, view * projection);
            DrawPendingSky();
        }
        finally
        {
            _pendingSky = null;
            _items.Clear();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
            Rlgl.EnableColorBlend();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedView);
            if (target is not null)
            {
                Raylib.EndTextureMode();
            }
            else
            {
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
        }
    }

    /// <summary>The picture's figures when the current level's pipeline has passes for this camera, which are then gathered; else null.</summary>
    private RenderingData? CollectPasses(Camera camera, RenderTexture? target)
    {
        var (width, height) = target is null ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : (target.Width, target.Height);
        var data = new RenderingData(camera, Math.Max(1, width), Math.Max(1, height), IsScreenGrab: false);
        return _postPasses.Collect(QualitySettings.RenderPipeline, data) ? data : null;
    }

    // Stands as the passes' source while the picture is on the window: never drawn into or read.
    private RenderTexture ShownPlaceholder => _shownPlaceholder ??= new RenderTexture(1, 1, 0, "ShownPicture");

    private RenderTexture? _shownPlaceholder;

    /// <summary>
    /// The picture the camera's gathered passes work on, holding what the target shows so far (a camera that does not
    /// clear keeps it), or null when no picture can be made.
    /// </summary>
    private (RenderTexture Color, RenderingData Data)? PostPassCamera(Camera camera, RenderTexture? target, RenderingData data)
    {
        if (_cameraColor is null || _cameraColor.Width != data.Width || _cameraColor.Height != data.Height || !_cameraColor.IsCreated())
        {
            _cameraColor?.Release();
            _cameraColor = new RenderTexture(data.Width, data.Height, 24, "CameraColor") { FilterMode = FilterMode.Bilinear };
        }

        if (_cameraColor.Surface.Id == 0)
        {
            return null;
        }

        // PERF: a camera that clears all of its target keeps nothing of what was there; copying it first only made the
        // software rasteriser finish the frame so far and move a screenful of pixels for nothing.
        if (!StartsFromTarget(camera))
        {
            return (_cameraColor, data);
        }

        if (target is null)
        {
            _postDevice.GrabScreen(_cameraColor);
        }
        else
        {
            _postDevice.Blit(target, _cameraColor, null, -1);
        }

        return (_cameraColor, data);
    }

    /// <summary>The copy a screen camera's passes work on: of the window, or of the scaled picture it draws into
    /// (<paramref name="target"/>); null when none can be made (the camera then draws into a picture of its own).</summary>
    private RenderTexture? ScreenPassPicture(RenderingData data, RenderTexture? target) =>
        target is null ? WindowPicture(data) : ScaledCopy(data);

    /// <summary>The copy of the scaled picture a screen camera's passes work on, without a depth buffer, or null.</summary>
    private RenderTexture? ScaledCopy(RenderingData data)
    {
        if (_scaledPassPicture is null || _scaledPassPicture.Width != data.Width || _scaledPassPicture.Height != data.Height || !_scaledPassPicture.IsCreated())
        {
            _scaledPassPicture?.Release();
            _scaledPassPicture = new RenderTexture(data.Width, data.Height, 0, "ScaledPassPicture") { FilterMode = FilterMode.Bilinear };
        }

        return _scaledPassPicture.Surface.Id == 0 ? null : _scaledPassPicture;
    }

    /// <summary>The copy of the window a screen camera's passes work on, without a depth buffer; null when the window
    /// cannot be copied or no picture can be made (the camera then draws into a picture of its own).</summary>
    private RenderTexture? WindowPicture(RenderingData data)
    {
        if (!_postDevice.CanGrabScreen)
        {
            return null;
        }

        if (_windowPicture is null || _windowPicture.Width != data.Width || _windowPicture.Height != data.Height || !_windowPicture.IsCreated())
        {
            _windowPicture?.Release();
            _windowPicture = new RenderTexture(data.Width, data.Height, 0, "WindowPicture") { FilterMode = FilterMode.Bilinear };
        }

        return _windowPicture.Surface.Id == 0 ? null : _windowPicture;
    }

    /// <summary>The picture the passes of the last screen camera with passes worked on (for tests).</summary>
    internal RenderTexture? WindowPassPicture => _windowPicture;

    /// <summary>The copy of the scaled picture the passes of the last screen camera with passes worked on at a lower
    /// render scale (for tests).</summary>
    internal RenderTexture? ScaledPassPicture => _scaledPassPicture;

    /// <summary>The picture a camera drawing into a texture with passes draws into (for tests).</summary>
    internal RenderTexture? CameraPicture => _cameraColor;

    /// <summary>
    /// True when what the camera's target shows before it draws stays in part of its picture: it does not clear the
    /// colour, or it draws into only part of the target.
    /// </summary>
    internal static bool StartsFromTarget(Camera camera)
    {
        if (camera.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor))
        {
            return true;
        }

        var rect = camera.Rect;
        return rect.XMin > 0f || rect.YMin > 0f || rect.XMax < 1f || rect.YMax < 1f;
    }

    /// <summary>The scaled picture while a frame draws at a reduced render scale, else null (the screen itself).</summary>
    private RenderTexture? ScreenTarget => _frameOpen && _screenScale < 1f ? _scaledScreen : null;

    /// <summary>The picture the screen's cameras draw into at a render scale below 1, kept while the scale stays (for tests).</summary>
    internal RenderTexture? ScaledScreenPicture => _scaledScreen;

    /// <summary>True when the frame's screen cameras draw into the scaled picture at the current render scale.</summary>
    internal static bool DrawsScaled => QualitySettings.RenderScale < 0.999f;

    /// <summary>
    /// The window's clear of this frame (colour, depth and stencil), left to be done just before the scaled picture goes
    /// over the window, or before anything else draws there. PERF: the software renderer finishes a clear as a pass of
    /// its own when the drawing moves to another picture, writing every pixel of the window's colour, depth and stencil
    /// once more only for the scaled picture to replace its colours; done before the picture, it is part of its pass.
    /// </summary>
    internal void OweWindowClear(Raylib_cs.Color color) => _owedWindowClear = color;

    /// <summary>The window's owed clear, if any, done now (the window is the drawing's target).</summary>
    internal void PayWindowClear()
    {
        if (_owedWindowClear is not { } color)
        {
            return;
        }

        _owedWindowClear = null;
        Rlgl.DrawRenderBatchActive();
        // Whatever the frame's drawing left on, the whole window's every buffer is cleared.
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
        ClearWindow(color);
    }

    /// <summary>Clears the window's colour, depth and stencil. PERF: the stencil goes with the depth, so the software
    /// renderer fills the window's depth words instead of rewriting each around its stencil bits, a screenful a frame; no
    /// mask keeps its stencil from one frame to the next.</summary>
    internal static void ClearWindow(Raylib_cs.Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!Ui.StencilGl.ClearWithDepthAndStencil(color: true))
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>The scaled size of the screen at a render scale: never below one pixel.</summary>
    internal static (int Width, int Height) ScaledSize(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>At a render scale below 1 the frame's screen cameras draw into a smaller picture, cleared to opaque black.</summary>
    private void BeginScaledScreen()
    {
        var scale = QualitySettings.RenderScale;
        _screenScale = scale >= 0.999f ? 1f : scale;
        if (_screenScale >= 1f)
        {
            // The window's clear stays owed to the first camera that draws there (or to the frame's end, when none does).

            // A picture left from frames at a lower scale (another graphics level) would keep its pixels and depth.
            _scaledScreen?.Release();
            _scaledScreen = null;
            _scaledPassPicture?.Release();
            _scaledPassPicture = null;
            return;
        }

        var (width, height) = ScaledSize(Screen.Width, Screen.Height, _screenScale);
        if (_scaledScreen is null || _scaledScreen.Width != width || _scaledScreen.Height != height || !_scaledScreen.IsCreated())
        {
            _scaledScreen?.Release();
            _scaledScreen = new RenderTexture(width, height, 24, "ScaledScreen") { FilterMode = FilterMode.Bilinear };
        }

        if (_scaledScreen.Surface.Id == 0)
        {
            // The cameras draw onto the window after all: it is cleared first.
            _screenScale = 1f;
            PayWindowClear();
            return;
        }

        // The screen's cameras draw into the scaled picture now, never onto the window: the copy of the window their
        // passes worked on at full scale (the lobby's, a window's size) waits for the scale to be full again.
        _windowPicture?.Release();
        _windowPicture = null;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_scaledScreen.Surface);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Stretches the scaled picture over the whole screen, replacing what was under it.</summary>
    private void EndScaledScreen()
    {
        PayWindowClear();
        if (_screenScale >= 1f || _scaledScreen is null || !_scaledScreen.IsCreated())
        {
            _screenScale = 1f;
            return;
        }

        _postDevice.Present(_scaledScreen, null, null, -1);
        _screenScale = 1f;
    }

    /// <summary>
    /// The camera's clear of the area it draws. PERF: a camera that clears only the depth and has nothing to draw (the
    /// race HUD's canvas camera, most frames) leaves it owed instead: the software renderer rewrites every pixel's depth
    /// word of a clear, a screenful a frame, and only a camera drawing after it over the same target without clearing
    /// would read that depth. Such a camera pays what is owed first; a camera clearing there itself settles it.
    /// </summary>
    private void ClearFor(CameraClearFlags flags, Camera camera, RenderTexture? target, (int X, int Y, int Width, int Height) area, bool skyFills)
    {
        if (flags == CameraClearFlags.Depth && _items.Count == 0 && !HasInstancedDraws(camera))
        {
            if (!_owedDepthClears.Contains((target, area)))
            {
                _owedDepthClears.Add((target, area));
            }

            return;
        }

        for (var i = _owedDepthClears.Count - 1; i >= 0; i--)
        {
            var (owedTarget, owed) = _owedDepthClears[i];
            if (!ReferenceEquals(owedTarget, target))
            {
                continue;
            }

            if (flags == CameraClearFlags.Nothing)
            {
                Rlgl.Scissor(owed.X, owed.Y, owed.Width, owed.Height);
                Clear(CameraClearFlags.Depth, camera.BackgroundColor);
                Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
                _owedDepthClears.RemoveAt(i);
            }
            else if (owed.X >= area.X && owed.Y >= area.Y && owed.X + owed.Width <= area.X + area.Width && owed.Y + owed.Height <= area.Y + area.Height)
            {
                // This camera's own clear covers it.
                _owedDepthClears.RemoveAt(i);
            }
        }

        // PERF: a sky that fills every pixel left uncovered writes over the whole area: a colour clear under it would
        // be a screenful of the software renderer's writes that nothing shows.
        Clear(skyFills && flags == CameraClearFlags.Skybox ? CameraClearFlags.Depth : flags, camera.BackgroundColor);
    }

    /// <summary>
    /// True when the camera's sky, still to be drawn, comes out with full alpha on all its faces: drawn after the
    /// opaque surfaces and under everything else, it then gives every pixel of the camera's area its colour.
    /// </summary>
    private bool SkyFillsEveryPixel()
    {
        if (_pendingSky is not var (_, material))
        {
            return false;
        }

        var mesh = _skyBox.MeshFor(material);
        for (var face = 0; face < Sky.Faces.Length; face++)
        {
            if (!_opaque.IsOpaque(Color.White, material.GetTexture(Sky.Faces[face].Property), mesh) || _meshes.Get(mesh, face).Length == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Before a camera draws onto the window: the window's clear owed from the frame's start is settled by the camera's
    /// own clear of the whole window (its colour and its depth and stencil, or its sky over every pixel), else paid now.
    /// </summary>
    private void SettleWindowClear(CameraClearFlags flags, Camera frame)
    {
        if (_owedWindowClear is null)
        {
            return;
        }

        var rect = frame.Rect;
        var whole = rect.XMin <= 0f && rect.YMin <= 0f && rect.XMax >= 1f && rect.YMax >= 1f;
        if (whole && flags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            _owedWindowClear = null;
            return;
        }

        PayWindowClear();
    }

    /// <summary>True when the frame's instanced draws have one on a layer the camera shows.</summary>
    private bool HasInstancedDraws(Camera camera)
    {
        foreach (var draw in _world.InstancedDraws.Draws)
        {
            if ((camera.CullingMask & (1 << draw.Layer)) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A camera's clear. PERF: the stencil goes with the depth, so the software renderer fills each depth word instead of
    /// rewriting it around its stencil bits. Nothing keeps a stencil across a camera: the canvases draw after the
    /// cameras and each mask clears what it wrote.
    /// </summary>
    private static void Clear(CameraClearFlags flags, Color background)
    {
        switch (flags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(ToByte(background.R), ToByte(background.G), ToByte(background.B), ToByte(background.A));
                if (!Ui.StencilGl.ClearWithDepthAndStencil(color: true))
                {
                    Rlgl.ClearScreenBuffers();
                }

                break;
            case CameraClearFlags.Depth:
                if (!Ui.StencilGl.ClearWithDepthAndStencil(color: false))
                {
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }

                break;
        }
    }

    private static Material? SkyMaterial(Camera camera)
    {
        var own = camera.GetComponent<Skybox>();
        if (own is not null && own.Enabled && own.Material is { } material && material)
        {
            return material;
        }

        return RenderSettings.Skybox is { } scene && scene ? scene : null;
    }

    /// <summary>
    /// The camera's sky, once, when it has one still to draw: at the far end of the depth range with no depth written,
    /// so it fills what the opaque surfaces drawn so far left empty and lies under everything drawn after it; a face
    /// whose every texel is opaque draws with blending off. Leaves blending, depth writes and culling as after
    /// <see cref="Apply"/> with <see cref="Blending.Over"/>.
    /// </summary>
    private void DrawPendingSky()
    {
        if (_pendingSky is not var (camera, material))
        {
            return;
        }

        _pendingSky = null;
        var size = Math.Clamp((camera.NearClipPlane + camera.FarClipPlane) * 0.25f, camera.NearClipPlane * 4f, camera.FarClipPlane * 0.5f);
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var mesh = _skyBox.MeshFor(material);
        for (var face = 0; face < Sky.Faces.Length; face++)
        {
            var texture = material.GetTexture(Sky.Faces[face].Property);
            Apply(_opaque.IsOpaque(Color.White, texture, mesh) ? Blending.Off : Blending.Over);
            Rlgl.DisableDepthMask();
            DrawPieces(SurfaceProgram.ShowsPicture(texture) ? _sky : _skyUntextured, mesh, face, matrix, texture, Color.White, new Vector4(1, 1, 0, 0), lit: false);
        }

        Apply(Blending.Over);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The renderers this camera draws: in its culling mask, in the level of detail shown and in its view.</summary>
    private void Cull(Camera camera, Matrix4x4 worldToClip, List<Renderer> visible)
    {
        _hidden.Clear();
        foreach (var group in _world.LodGroups.Members())
        {
            group.CollectHidden(camera, _hidden);
        }

        Span<Plane> planes = stackalloc Plane[6];
        Camera.FrustumPlanes(worldToClip, planes);
        foreach (var renderer in _world.Renderers.Members())
        {
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0 || _hidden.Contains(renderer))
            {
                continue;
            }

            var bounds = renderer.Bounds;
            if (bounds.Extents != Vector3.Zero && !Camera.TestPlanesAabb(planes, bounds))
            {
                continue;
            }

            visible.Add(renderer);
        }
    }

    private void Submit(Camera camera, List<Renderer> visible)
    {
        foreach (var renderer in visible)
        {
            try
            {
                renderer.Submit(camera, this);
            }
            catch (Exception e)
            {
                Log.Exception(e, renderer);
                continue;
            }

            if (!renderer.IsVisible)
            {
                renderer.IsVisible = true;
                _visible.Add(renderer);
            }
        }

        // Opaque surfaces near to far by their reach (fewer overdrawn pixels), transparent ones far to near. In an opaque
        // queue the surfaces drawn with blending off go first: the sky goes on before the first surface that lets what
        // is behind it show, so one near the camera (a kart's body) drew the sky over most of the screen, and the
        // surfaces behind it then shaded those pixels again; it also left the sky showing through it where the road was
        // behind.
        _items.Sort(static (a, b) =>
        {
            if (a.Queue != b.Queue)
            {
                return a.Queue.CompareTo(b.Queue);
            }

            if (a.Queue >= TransparentQueue)
            {
                var order = a.Owner.SortingOrder.CompareTo(b.Owner.SortingOrder);
                return order != 0 ? order : b.Distance.CompareTo(a.Distance);
            }

            var see = (a.Blending != Blending.Off).CompareTo(b.Blending != Blending.Off);
            return see != 0 ? see : a.Reach.CompareTo(b.Reach);
        });
    }

    private void DrawItems(Camera camera, Matrix4x4 worldToClip)
    {
        var sun = RenderSettings.ActiveSun;
        var sunDirection = sun is null ? Vector3.UnitY * -1f : sun.Transform.Forward;
        var sunColor = sun is null ? Color.Black : sun.Color * sun.Intensity;
        var ambient = RenderSettings.AmbientLight * RenderSettings.AmbientIntensity;
        _surface.SetLights(sunDirection, sunColor, ambient);
        _decorated.SetLights(sunDirection, sunColor, ambient);
        _painted.SetLights(sunDirection, sunColor, ambient);
        _decaled.SetLights(sunDirection, sunColor, ambient);
        _instanced.SetLights(sunDirection, sunColor, ambient);
        _untextured.SetLights(sunDirection, sunColor, ambient);
        _instancedUntextured.SetLights(sunDirection, sunColor, ambient);

        CollectInstanced(camera, worldToClip);
        var blending = Blending.Unknown;
        var opaqueDone = false;
        foreach (var item in _items)
        {
            if (!opaqueDone && item.Queue >= TransparentQueue)
            {
                opaqueDone = true;
                EndOpaque();
                blending = Blending.Unknown;
            }

            // The opaque instanced draws reaching less far than an opaque surface go on before it, so that the pixels of
            // it they hide fail the depth test instead of being shaded and then covered; all of them go on before the
            // first surface that lets something show through.
            if (!opaqueDone && DrawOpaqueInstanced(item.Blending == Blending.Off ? item.Reach : float.PositiveInfinity))
            {
                blending = Blending.Unknown;
            }

            var block = item.Owner.PropertyBlock?.Properties;
            var (color, texture, wanted) = (item.Color, item.Texture, item.Blending);
            var kind = item.Material.Shader.Kind;
            if (wanted != Blending.Off && _pendingSky is not null)
            {
                // What lets the sky show through must find it there.
                DrawPendingSky();
                blending = Blending.Unknown;
            }

            if (wanted != blending)
            {
                blending = wanted;
                Apply(wanted);
            }

            if (item.Owner.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
                // Front faces wind clockwise in the engine's left-handed world; after the view's mirror the library
                // sees them as back faces, so it culls its "front".
                Rlgl.SetCullFace(GL.InvertCulling ? 1 : 0);
            }

            var st = item.Material.GetTextureTransform(Material.MainTextureProperty);
            var decal = item.Material.GetTexture(Material.DecalTextureProperty) as Texture2D;
            var mask = item.Material.GetTexture(Material.MaskTextureProperty) as Texture2D;
            var paint = block?.GetColor(Material.MaskColorProperty) ?? item.Material.GetColor(Material.MaskColorProperty);
            var painted = mask is not null && mask && paint.A > 0f ? (mask, paint) : ((Texture2D, Color)?)null;
            // PERF: only surfaces with paint or decals pay for their layers in every pixel, each for the layers it has.
            var hasDecal = decal is not null && decal;
            var program = (hasDecal, painted is not null) switch
            {
                (true, true) => _decorated,
                (false, true) => _painted,
                (true, false) => _decaled,
                _ => Plain(texture),
            };
            DrawLog?.Add(item.Owner.GameObject.Name);
            DrawPieces(program, item.Mesh, item.SubMesh, item.Matrix, texture, color, st, kind == ShaderKind.Lit, decal, painted);
        }

        if (!opaqueDone)
        {
            EndOpaque();
        }

        Apply(Blending.Over);
    }

    /// <summary>
    /// How far a surface reaches from the eye: its bounds' centre distance and half their diagonal. PERF: the opaque
    /// surfaces go on nearest reach first. By centre alone the road and the ground came before what stands on them beyond
    /// their centres, and the instanced grass came after every opaque surface, so the software rasteriser shaded ground
    /// pixels the grass then covered; what stands on a large surface reaches less far than it. (A race's camera let some 6 % fewer pixels through its depth test.)
    /// </summary>
    private float Reach(Bounds bounds) => Vector3.Distance(bounds.Center, _eye) + bounds.Extents.Length();

    /// <summary>After the opaque surfaces, before anything blended over them: the opaque instanced draws not yet drawn,
    /// then the see-through ones.</summary>
    private void EndOpaque()
    {
        Rlgl.EnableDepthMask();
        DrawOpaqueInstanced(float.PositiveInfinity);
        DrawBlendedInstanced();
    }

    /// <summary>
    /// Sets how the next surfaces go over what is behind them. Opaque surfaces whose every pixel has alpha 1 draw with
    /// blending off: the same colour, without the rasteriser reading and mixing the pixel under each of theirs.
    /// </summary>
    private static void Apply(Blending blending)
    {
        switch (blending)
        {
            case Blending.Off:
                Raylib.EndBlendMode();
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
                break;
            case Blending.Transparent:
                Rlgl.EnableColorBlend();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                break;
            case Blending.Additive:
                Rlgl.EnableColorBlend();
                Raylib.BeginBlendMode(BlendMode.Additive);
                Rlgl.DisableDepthMask();
                break;
            default:
                Raylib.EndBlendMode();
                Rlgl.EnableColorBlend();
                Rlgl.EnableDepthMask();
                break;
        }
    }

    /// <summary>The frame's instanced draws this camera shows, opaque ones by their reach, see-through ones in the queue's order.</summary>
    private void CollectInstanced(Camera camera, Matrix4x4 worldToClip)
    {
        _opaqueInstanced.Clear();
        _blendedInstanced.Clear();
        _opaqueInstancedDrawn = 0;
        var draws = _world.InstancedDraws.Draws;
        if (draws.IsEmpty)
        {
            return;
        }

        Span<Plane> planes = stackalloc Plane[6];
        Camera.FrustumPlanes(worldToClip, planes);
        for (var i = 0; i < draws.Length; i++)
        {
            var draw = draws[i];
            if ((camera.CullingMask & (1 << draw.Layer)) == 0 || !draw.Mesh || !draw.Material
                || (draw.Bounds.Extents != Vector3.Zero && !Camera.TestPlanesAabb(planes, draw.Bounds)))
            {
                continue;
            }

            if (_opaque.IsOpaque(draw.Material.Color, draw.Material.MainTexture, draw.Mesh))
            {
                // A draw without bounds can be anywhere: it goes after the opaque surfaces, as all of them once did.
                _opaqueInstanced.Add((i, draw.Bounds.Extents == Vector3.Zero ? float.PositiveInfinity : Reach(draw.Bounds)));
            }
            else
            {
                _blendedInstanced.Add(i);
            }
        }

        _opaqueInstanced.Sort(static (a, b) => a.Reach.CompareTo(b.Reach));
    }

    /// <summary>Draws the camera's opaque instanced draws not yet drawn that reach no farther than <paramref name="reach"/>;
    /// true when it drew any (the blending and culling are then theirs).</summary>
    private bool DrawOpaqueInstanced(float reach)
    {
        var drew = false;
        var draws = _world.InstancedDraws.Draws;
        while (_opaqueInstancedDrawn < _opaqueInstanced.Count && _opaqueInstanced[_opaqueInstancedDrawn].Reach <= reach)
        {
            var (index, _) = _opaqueInstanced[_opaqueInstancedDrawn++];
            if (!drew)
            {
                drew = true;
                Rlgl.DisableBackfaceCulling();
                Apply(Blending.Off);
            }

            DrawInstanced(draws[index]);
        }

        if (drew)
        {
            Rlgl.EnableBackfaceCulling();
        }

        return drew;
    }

    /// <summary>Draws the camera's see-through instanced draws, over the sky when it is still to be drawn.</summary>
    private void DrawBlendedInstanced()
    {
        if (_blendedInstanced.Count == 0)
        {
            return;
        }

        DrawPendingSky();
        Rlgl.DisableBackfaceCulling();
        Apply(Blending.Over);
        var draws = _world.InstancedDraws.Draws;
        foreach (var index in _blendedInstanced)
        {
            DrawInstanced(draws[index]);
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One instanced draw: one draw call per sub-mesh piece, seen from both sides.</summary>
    private void DrawInstanced(InstancedDraw draw)
    {
        var pieces = _meshes.Get(draw.Mesh, draw.SubMesh);
        if (pieces.Length == 0)
        {
            return;
        }

        DrawLog?.Add(draw.Mesh.Name);
        var queue = _world.InstancedDraws;
        var material = draw.Material;
        var program = SurfaceProgram.ShowsPicture(material.MainTexture) ? _instanced : _instancedUntextured;
        program.Bind(draw.Mesh, material.MainTexture, material.Color, material.GetTextureTransform(Material.MainTextureProperty),
            material.Shader.Kind == ShaderKind.Lit, null);
        var matrices = queue.Matrices(draw);
        if (_instanceMatrices.Length < matrices.Length)
        {
            _instanceMatrices = new Matrix4x4[Math.Max(matrices.Length, _instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < matrices.Length; i++)
        {
            _instanceMatrices[i] = Matrix4x4.Transpose(matrices[i]);
        }

        fixed (Matrix4x4* transforms = _instanceMatrices)
        {
            foreach (var piece in pieces)
            {
                Raylib.DrawMeshInstanced(piece, program.Material, transforms, matrices.Length);
            }
        }
    }

    private void DrawPieces(SurfaceProgram program, Mesh mesh, int subMesh, Matrix4x4 matrix, Texture? texture, Color color, Vector4 st, bool lit, Texture2D? decal = null, (Texture2D Mask, Color Paint)? paint = null)
    {
        var pieces = _meshes.Get(mesh, subMesh);
        if (pieces.Length == 0)
        {
            return;
        }

        program.Bind(mesh, texture, color, st, lit, decal, paint);
        var transposed = Matrix4x4.Transpose(matrix);
        foreach (var piece in pieces)
        {
            Raylib.DrawMesh(piece, program.Material, transposed);
        }
    }

    /// <summary>The program of a surface without paint or decals: one that reads no texture when it has no picture.</summary>
    private SurfaceProgram Plain(Texture? texture) => SurfaceProgram.ShowsPicture(texture) ? _surface : _untextured;

    private static byte ToByte(float v) => (byte)Math.Round(Mathf.Clamp01(v) * 255f);

    private enum Blending
    {
        Unknown,
        Off,
        Over,
        Transparent,
        Additive,
    }

    /// <param name="Distance">The square of the bounds' centre distance from the eye (the see-through surfaces' order).</param>
    /// <param name="Reach">See <see cref="Reach(Bounds)"/> (the opaque surfaces' order).</param>
    private readonly record struct DrawItem(Renderer Owner, Mesh Mesh, int SubMesh, Matrix4x4 Matrix, Material Material, float Distance, float Reach, int Queue, Blending Blending, Color Color, Texture? Texture);
}
