namespace Slipstream.Engine;

/// <summary>Whether a message sent by name must find a receiver (an error is logged if not).</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
