namespace Slipstream.Engine;

/// <summary>Single replaces every loaded scene (objects marked to survive stay); additive adds one.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
