namespace Slipstream.Game.Protocol.Encoding;

/// <summary>A received body that cannot be decoded: malformed, truncated, too deep or too large.
/// No part of the record is delivered.</summary>
public sealed class ProtocolDecodeException : Exception
{
    public ProtocolDecodeException(string message)
        : base(message)
    {
    }

    public ProtocolDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
