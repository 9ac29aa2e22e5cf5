using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Slipstream.Game.Services.Web;

/// <summary>
/// The small LZ4 container of the web packets: a flags byte (version 0 in bits 0-2, the byte count of
/// the length difference in bits 6-7 as 0/1/2/4), the uncompressed length minus the compressed length
/// in that many little-endian bytes, then one raw LZ4 block, or the data itself when it did not shrink.
/// </summary>
public static class Lz4Pickle
{
    private const int VersionMask = 0x07;
    private const int SizeShift = 6;

    // LZ4 cannot expand more than about 255 times; a larger claim is a corrupt or hostile body.
    private const int MaxExpansion = 255;

    public static byte[] Pickle(ReadOnlySpan<byte> source)
    {
        if (source.IsEmpty)
        {
            return [];
        }

        var target = new byte[LZ4Codec.MaximumOutputSize(source.Length)];
        var encoded = LZ4Codec.Encode(source, target, LZ4Level.L00_FAST);
        if (encoded <= 0 || encoded >= source.Length)
        {
            return [0, .. source];
        }

        var diff = source.Length - encoded;
        var sizeOfDiff = diff < 0x100 ? 1 : diff < 0x10000 ? 2 : 4;
        var sizeCode = sizeOfDiff == 4 ? 3 : sizeOfDiff;
        var output = new byte[1 + sizeOfDiff + encoded];
        output[0] = (byte)(sizeCode << SizeShift);
        WriteDiff(output.AsSpan(1, sizeOfDiff), diff);
        target.AsSpan(0, encoded).CopyTo(output.AsSpan(1 + sizeOfDiff));
        return output;
    }

    /// <summary>Unpacks a pickle; a wrong version, a truncated header or a bad block is an <see cref="InvalidDataException"/>.</summary>
    public static byte[] Unpickle(ReadOnlySpan<byte> source)
    {
        if (source.IsEmpty)
        {
            return [];
        }

        var flags = source[0];
        var version = flags & VersionMask;
        if (version != 0)
        {
            throw new InvalidDataException($"Unsupported LZ4 pickle version {version}");
        }

        var sizeOfDiff = (flags >> SizeShift) switch
        {
            0 => 0,
            1 => 1,
            2 => 2,
            _ => 4,
        };
        var headerSize = 1 + sizeOfDiff;
        if (source.Length < headerSize)
        {
            throw new InvalidDataException("LZ4 pickle shorter than its header");
        }

        var data = source[headerSize..];
        if (sizeOfDiff == 0)
        {
            return data.ToArray();
        }

        var diff = ReadDiff(source.Slice(1, sizeOfDiff));
        var length = data.Length + diff;
        if (diff < 0 || length > (long)data.Length * MaxExpansion + 16)
        {
            throw new InvalidDataException($"LZ4 pickle claims {length} bytes from {data.Length}");
        }

        var output = new byte[length];
        var decoded = LZ4Codec.Decode(data, output);
        if (decoded != length)
        {
            throw new InvalidDataException($"LZ4 pickle block decoded to {decoded} of {length} bytes");
        }

        return output;
    }

    private static void WriteDiff(Span<byte> target, int diff)
    {
        switch (target.Length)
        {
            case 1:
                target[0] = (byte)diff;
                break;
            case 2:
                BinaryPrimitives.WriteUInt16LittleEndian(target, (ushort)diff);
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(target, diff);
                break;
        }
    }

    private static long ReadDiff(ReadOnlySpan<byte> source) => source.Length switch
    {
        1 => source[0],
        2 => BinaryPrimitives.ReadUInt16LittleEndian(source),
        _ => BinaryPrimitives.ReadUInt32LittleEndian(source),
    };
}
