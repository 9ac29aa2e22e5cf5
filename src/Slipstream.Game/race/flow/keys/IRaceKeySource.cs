namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>Where the race's key presses come from: the engine's key events on the desktop, scripted keys in a test.</summary>
public interface IRaceKeySource
{
    /// <summary>The key went down this frame.</summary>
    bool WentDown(KeyCode key);

    /// <summary>The key went up this frame.</summary>
    bool WentUp(KeyCode key);
}

/// <summary>The engine's key events of the frame.</summary>
public sealed class EngineKeySource : IRaceKeySource
{
    public static readonly EngineKeySource Instance = new();

    public bool WentDown(KeyCode key) => Input.GetKeyDown(key);

    public bool WentUp(KeyCode key) => Input.GetKeyUp(key);
}
