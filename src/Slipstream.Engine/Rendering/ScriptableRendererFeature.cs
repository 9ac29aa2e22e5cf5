namespace Slipstream.Engine;

/// <summary>
/// An optional pass of a render pipeline, found by its name. The pipeline runs only the active ones; a pass that
/// draws something of its own overrides <see cref="OnActiveChanged"/> to start or stop.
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

    protected virtual void OnActiveChanged(bool active)
    {
    }
}
