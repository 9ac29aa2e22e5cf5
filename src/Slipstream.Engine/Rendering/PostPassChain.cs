namespace Slipstream.Engine;

/// <summary>
/// The post-pass hook of the renderer: asks the active features of a pipeline for their passes on one picture and, when
/// there are any, runs them over that picture in event order. A picture without passes costs one walk of the features.
/// </summary>
public sealed class PostPassChain
{
    private readonly RenderPassQueue _queue = new();
    private readonly PostPassContext _context;

    public PostPassChain(IPostPassDevice device) => _context = new PostPassContext(device);

    public PostPassContext Context => _context;

    /// <summary>The passes gathered by the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<ScriptableRenderPass> Passes => _queue.Passes;

    /// <summary>Gathers the passes of <paramref name="pipeline"/>'s active features for the picture; true when there are any.</summary>
    public bool Collect(RenderPipelineAsset? pipeline, in RenderingData data)
    {
        _queue.Clear();
        if (pipeline is null)
        {
            return false;
        }

        var features = pipeline.RendererFeatures;
        for (var i = 0; i < features.Count; i++)
        {
            var feature = features[i];
            if (!feature.IsActive)
            {
                continue;
            }

            try
            {
                feature.AddRenderPasses(_queue, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        return _queue.Passes.Count > 0;
    }

    /// <summary>Runs the gathered passes over <paramref name="source"/>; a pass that throws is logged and the next runs.</summary>
    public void Execute(in RenderingData data, RenderTexture source) => Execute(data, source, presents: false, destination: null);

    /// <summary>
    /// Runs the gathered passes over a camera's <paramref name="source"/> and ends with the finished picture on
    /// <paramref name="destination"/> (null: the window): the last pass may draw it there itself, else it is copied.
    /// With <paramref name="destinationShowsSource"/> the destination already shows the source as it is (the camera drew
    /// there and the source is its copy), which the passes may read (<see cref="PostPassContext.DestinationShows"/>).
    /// </summary>
    public void ExecuteAndPresent(in RenderingData data, RenderTexture source, RenderTexture? destination, bool destinationShowsSource = false) =>
        Execute(data, source, presents: true, destination, destinationShowsSource: destinationShowsSource);

    /// <summary>True when the gathered passes are one that works on the picture already on the window.</summary>
    public bool WorksOnShownPicture => _queue.Passes.Count == 1 && _queue.Passes[0].WorksOnShownPicture;

    /// <summary>
    /// Runs the gathered pass (see <see cref="WorksOnShownPicture"/>) over the picture its camera drew straight onto the
    /// window, or onto <paramref name="shownOn"/> (the scaled picture that stands for the window at a lower render
    /// scale); <paramref name="placeholder"/> stands as <see cref="PostPassContext.Source"/> and is not read.
    /// </summary>
    public void ExecuteOnShown(in RenderingData data, RenderTexture placeholder, RenderTexture? shownOn = null)
    {
        if (!WorksOnShownPicture)
        {
            throw new InvalidOperationException("Only a single pass that works on the shown picture runs on the window");
        }

        Execute(data, placeholder, presents: false, destination: shownOn, shown: true);
    }

    private void Execute(in RenderingData data, RenderTexture source, bool presents, RenderTexture? destination, bool shown = false, bool destinationShowsSource = false)
    {
        _context.Begin(data, source, destination, shown, destinationShowsSource);
        var passes = _queue.Passes;
        try
        {
            for (var i = 0; i < passes.Count; i++)
            {
                _context.CanPresent = presents && i == passes.Count - 1;
                try
                {
                    passes[i].Execute(_context);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            _context.CanPresent = false;
            // A last pass that drew nothing there (or threw first) still leaves the camera its picture.
            if (presents && !_context.Presented)
            {
                _context.Device.Present(_context.Source, destination, null, -1);
            }
        }
        finally
        {
            for (var i = 0; i < passes.Count; i++)
            {
                passes[i].FrameCleanup(_context);
            }

            _context.EndPicture();
        }
    }

    /// <summary>Has each active feature of <paramref name="pipeline"/> draw its programs once; a feature that throws is logged.</summary>
    public void WarmUp(RenderPipelineAsset? pipeline)
    {
        if (pipeline is null)
        {
            return;
        }

        var features = pipeline.RendererFeatures;
        try
        {
            for (var i = 0; i < features.Count; i++)
            {
                if (!features[i].IsActive)
                {
                    continue;
                }

                try
                {
                    features[i].WarmUp(_context);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            _context.EndPicture();
        }
    }

    /// <summary>Collects and, when there are passes, runs them: the whole hook for one picture.</summary>
    public bool Run(RenderPipelineAsset? pipeline, in RenderingData data, RenderTexture source)
    {
        if (!Collect(pipeline, data))
        {
            return false;
        }

        Execute(data, source);
        return true;
    }
}
