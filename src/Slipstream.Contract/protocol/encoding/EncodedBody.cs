namespace Slipstream.Game.Protocol.Encoding;

/// <summary>A record's bytes already encoded, written as they are: what a compressed body compresses.</summary>
internal readonly struct EncodedBody(ReadOnlyMemory<byte> bytes)
{
    public ReadOnlyMemory<byte> Bytes { get; } = bytes;
}
