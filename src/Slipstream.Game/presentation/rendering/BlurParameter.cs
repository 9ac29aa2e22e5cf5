namespace Slipstream.Game.Presentation.Rendering;

/// <summary>One setting of a post-process component: its value and whether it overrides the default.</summary>
public sealed class BlurParameter<T>(T value)
{
    public bool overrideState { get; set; }

    public T value { get; set; } = value;

    /// <summary>Switches the override on and takes <paramref name="next"/>.</summary>
    public void Override(T next)
    {
        overrideState = true;
        value = next;
    }
}
