namespace Slipstream.Engine;

/// <summary>A render pipeline's settings as a quality level holds them: its name and its optional passes.</summary>
public sealed class RenderPipelineAsset
{
    private readonly List<ScriptableRendererFeature> _features;

    public RenderPipelineAsset(string name, IEnumerable<ScriptableRendererFeature> features)
    {
        ArgumentNullException.ThrowIfNull(features);
        Name = name;
        _features = [.. features];
    }

    public string Name { get; }

    /// <summary>The optional passes in the order they run.</summary>
    public IReadOnlyList<ScriptableRendererFeature> RendererFeatures => _features;

    /// <summary>The feature of that name, or null.</summary>
    public ScriptableRendererFeature? Find(string name)
    {
        foreach (var feature in _features)
        {
            if (feature.Name == name)
            {
                return feature;
            }
        }

        return null;
    }
}
