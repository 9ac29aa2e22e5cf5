namespace Slipstream.Game.Protocol.Records;

/// <summary>An inclusive range of packet ids.</summary>
public sealed class ProtocolBandwidth(int min, int max)
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    /// <summary>Whether <paramref name="code"/> lies between <see cref="Min"/> and <see cref="Max"/>, both included.</summary>
    public bool Exists(int code) => Min <= code && code <= Max;
}
