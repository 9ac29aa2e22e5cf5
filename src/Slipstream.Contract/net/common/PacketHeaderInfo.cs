namespace Slipstream.Game.Net.Common;

/// <summary>The fixed frame header: int32 packet id, int32 body length (both little-endian), one compression-flag byte.</summary>
public static class PacketHeaderInfo
{
    public const int HeaderSize = 9;
    public const int PacketIdBlockSize = 4;
    public const int BodyLenBlockSize = 4;
    public const int BodyLenBlockOffset = 4;
    public const int CompressionBlockSize = 1;
    public const int CompressionBlockOffset = 8;
}
