namespace Slipstream.Engine;

/// <summary>
/// The live cameras, renderers, lights and level-of-detail groups of the running host. On the window host it
/// also owns the drawing pass; on the headless host nothing draws, but trails still record their paths.
/// </summary>
internal sealed class RenderWorld : IDisposable
{
    private readonly List<IDisposable> _registrations = [];
    private readonly RaylibRenderer? _renderer;
    private Camera[]? _sortedCameras;
    private Camera[]? _cameraSource;
    private readonly List<(Camera, Camera?)> _passes = [];

    private RenderWorld(EngineContext context)
    {
        LastFrameWithCamera = -1;
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.LateUpdate, 1_000, UpdateTrails));
        // After the frame's drawing (which the renderer ends at order 0), the frame's instanced draws are done with.
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.EndOfFrame, 10, InstancedDraws.Clear));
        if (context.HasGraphics)
        {
            _renderer = new RaylibRenderer(this);
            _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras, _renderer.RenderFrame));
            _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.EndOfFrame, 0, _renderer.EndFrame));
        }
    }

    /// <summary>The drawing pass of the window host (none headless).</summary>
    internal RaylibRenderer? Renderer => _renderer;

    public LiveSet<Camera> Cameras { get; } = new();

    public LiveSet<Renderer> Renderers { get; } = new();

    public LiveSet<Light> Lights { get; } = new();

    public LiveSet<LODGroup> LodGroups { get; } = new();

    public LiveSet<TrailRenderer> Trails { get; } = new();

    /// <summary>The instanced draws code asked for during this frame.</summary>
    public InstancedDrawQueue InstancedDraws { get; } = new();

    /// <summary>The last frame in which a camera drew (the window host stops its placeholder then).</summary>
    public static int LastFrameWithCamera
    {
        get => EngineFacts.Current.LastFrameWithCamera;
        internal set => EngineFacts.Writable.LastFrameWithCamera = value;
    }

    public static RenderWorld? CurrentOrNull => EngineContext.CurrentOrNull?.FindSystem<RenderWorld>();

    public static RenderWorld Get() => EngineContext.Current.GetSystem(static context => new RenderWorld(context));

    /// <summary>Enabled cameras by depth (stable for equal depths).</summary>
    public static Camera[] SortedCameras()
    {
        var world = CurrentOrNull;
        if (world is null)
        {
            return [];
        }

        var snapshot = world.Cameras.Snapshot();
        if (world._sortedCameras is null || !ReferenceEquals(world._cameraSource, snapshot) || !IsSorted(world._sortedCameras))
        {
            world._sortedCameras = snapshot.OrderBy(c => c.Depth).ToArray();
            world._cameraSource = snapshot;
        }

        return world._sortedCameras;
    }

    /// <summary>
    /// The frame's camera passes in order: each enabled base camera by depth, each followed by the enabled overlay
    /// cameras of its stack in list order (with the base camera whose target and part of it they draw into).
    /// </summary>
    public static IReadOnlyList<(Camera Camera, Camera? StackBase)> FramePasses()
    {
        var world = CurrentOrNull;
        if (world is null)
        {
            return [];
        }

        var passes = world._passes;
        passes.Clear();
        foreach (var camera in SortedCameras())
        {
            if (camera.RenderType == CameraRenderType.Overlay)
            {
                continue;
            }

            passes.Add((camera, null));
            foreach (var overlay in camera.CameraStack)
            {
                if (overlay is not null && overlay && overlay.RenderType == CameraRenderType.Overlay && overlay.IsActiveAndEnabled
                    && !ReferenceEquals(overlay, camera))
                {
                    passes.Add((overlay, camera));
                }
            }
        }

        return passes;
    }

    public static void RenderNow(Camera camera) => CurrentOrNull?._renderer?.RenderSingle(camera);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _renderer?.Dispose();
        RenderSettings.Reset();
    }

    private static bool IsSorted(Camera[] cameras)
    {
        for (var i = 1; i < cameras.Length; i++)
        {
            if (cameras[i - 1].Depth > cameras[i].Depth)
            {
                return false;
            }
        }

        return true;
    }

    private void UpdateTrails()
    {
        foreach (var trail in Trails.Members())
        {
            trail.Record();
        }
    }
}
