namespace Slipstream.Engine;

/// <summary>
/// An optional pass of a render pipeline, found by its name. The pipeline runs only the active ones; a pass that
/// draws something of its own overrides <see cref="OnActiveChanged"/> to start or stop, and one that works on the
/// picture enqueues its full-screen passes in <see cref="AddRenderPasses"/> (a feature that enqueues none draws nothing).
/// </summary>
public class ScriptableRendererFeature
{
    public ScriptableRendererFeature(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public bool IsActive { get; private set; } = true;

    public void SetActive(bool active)
    {
        if (IsActive == active)
        {
            return;
        }

        IsActive = active;
        OnActiveChanged(active);
    }

    /// <summary>Asked once per picture and frame while the feature is active: enqueue the passes this picture needs.</summary>
    public virtual void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
    }

    /// <summary>
    /// Asked while a scene loads: draw once through every program the feature's passes use (see
    /// <see cref="PostPassContext.WarmUp"/>), so the first picture that needs them compiles nothing.
    /// </summary>
    public virtual void WarmUp(PostPassContext context)
    {
    }

    protected virtual void OnActiveChanged(bool active)
    {
    }
}
