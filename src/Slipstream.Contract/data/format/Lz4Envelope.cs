using System.Buffers.Binary;
using K4os.Compression.LZ4;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The compression envelope inside the cipher. A header byte (bits 0–2: version, 0; bits 6–7: size of
/// the length-difference field, 0/1/2/4 bytes), the difference d = decoded − payload length, then the
/// payload: stored as is when d is absent or 0, else one LZ4 block that decodes to exactly payload + d bytes.
/// </summary>
public static class Lz4Envelope
{
    /// <summary>The most bytes one file may decode to: many times the largest real table (a few megabytes).</summary>
    public const int MaxDecodedBytes = 64 << 20;

    public static byte[] Unwrap(byte[] plain)
    {
        if (plain.Length == 0)
        {
            return [];
        }

        var header = plain[0];
        if ((header & 0x07) != 0)
        {
            throw new TableFormatException($"Unknown envelope version {header & 0x07}");
        }

        var fieldSize = (header >> 6) switch { 0 => 0, 1 => 1, 2 => 2, _ => 4 };
        if (plain.Length < 1 + fieldSize)
        {
            throw new TableFormatException("The envelope is shorter than its header");
        }

        var field = plain.AsSpan(1, fieldSize);
        var difference = fieldSize switch
        {
            0 => 0L,
            1 => field[0],
            2 => BinaryPrimitives.ReadUInt16LittleEndian(field),
            _ => BinaryPrimitives.ReadUInt32LittleEndian(field),
        };
        var payload = plain.AsSpan(1 + fieldSize);
        if (difference == 0)
        {
            return payload.ToArray();
        }

        // An LZ4 block byte stands for at most 255 decoded bytes: a larger claim is damage, and is refused
        // before it can reserve gigabytes.
        var expected = payload.Length + difference;
        if (expected > MaxDecodedBytes)
        {
            throw new TableFormatException($"The envelope claims {expected} decoded bytes, more than the {MaxDecodedBytes} a table may have");
        }

        if (difference > (payload.Length + 4L) * 255)
        {
            throw new TableFormatException($"The envelope claims {expected} decoded bytes");
        }

        var decoded = new byte[expected];
        var length = LZ4Codec.Decode(payload, decoded);
        if (length != expected)
        {
            throw new TableFormatException($"The compressed block decodes to {length} bytes, not the {expected} it claims");
        }

        return decoded;
    }

    /// <summary>Compresses when that saves space, else stores (header 0x00).</summary>
    public static byte[] Wrap(byte[] data)
    {
        if (data.Length == 0)
        {
            return [0x00];
        }

        var buffer = new byte[LZ4Codec.MaximumOutputSize(data.Length)];
        var packed = LZ4Codec.Encode(data, buffer, LZ4Level.L09_HC);
        var difference = (long)data.Length - packed;
        if (packed <= 0 || difference <= 0)
        {
            return [0x00, .. data];
        }

        var (code, size) = difference switch
        {
            <= byte.MaxValue => (1, 1),
            <= ushort.MaxValue => (2, 2),
            _ => (3, 4),
        };
        var output = new byte[1 + size + packed];
        output[0] = (byte)(code << 6);
        WriteDifference(output.AsSpan(1, size), (uint)difference);
        buffer.AsSpan(0, packed).CopyTo(output.AsSpan(1 + size));
        return output;
    }

    private static void WriteDifference(Span<byte> field, uint difference)
    {
        switch (field.Length)
        {
            case 1:
                field[0] = (byte)difference;
                break;
            case 2:
                BinaryPrimitives.WriteUInt16LittleEndian(field, (ushort)difference);
                break;
            default:
                BinaryPrimitives.WriteUInt32LittleEndian(field, difference);
                break;
        }
    }
}
