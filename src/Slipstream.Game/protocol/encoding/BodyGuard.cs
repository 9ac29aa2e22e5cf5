using System.Buffers.Binary;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Walks a MessagePack body without recursion and without decoding it, before any formatter sees it.
/// Rejects nesting deeper than the protocol's limit, lengths that run past the end of the body and
/// container counts that the remaining bytes cannot hold.</summary>
/// <remarks>The serializer's own skip is recursive, and containers are allocated from the count the sender
/// states: without this walk a few kilobytes of nested array headers overflow the receive thread's stack,
/// which no handler can catch.</remarks>
public static class BodyGuard
{
    /// <summary>Checks the one value at the start of <paramref name="body"/>; bytes after it are ignored,
    /// as the decoder ignores them.</summary>
    /// <exception cref="ProtocolDecodeException">The body is malformed, truncated or nested too deep.</exception>
    public static void Check(ReadOnlySpan<byte> body, int maxDepth)
    {
        // Each entry is the number of values still to read in an open container.
        Span<long> open = stackalloc long[maxDepth + 1];
        var depth = 0;
        open[0] = 1;
        var pos = 0;
        while (true)
        {
            while (depth > 0 && open[depth] == 0)
            {
                depth--;
            }

            if (open[depth] == 0)
            {
                return;
            }

            open[depth]--;
            var count = ReadHeader(body, ref pos);
            if (count == 0)
            {
                continue;
            }

            if (depth == maxDepth)
            {
                throw new ProtocolDecodeException($"Body nests deeper than {maxDepth} levels.");
            }

            // Every value takes at least one byte, so a count beyond the remaining bytes is a lie.
            if (count > body.Length - pos)
            {
                throw new ProtocolDecodeException($"Container of {count} values at offset {pos} exceeds the body.");
            }

            depth++;
            open[depth] = count;
        }
    }

    // Consumes one header and any payload it owns; returns the number of nested values that follow.
    private static long ReadHeader(ReadOnlySpan<byte> body, ref int pos)
    {
        if (pos >= body.Length)
        {
            throw Truncated(pos);
        }

        var code = body[pos++];
        switch (code)
        {
            case <= 0x7f or >= 0xe0 or 0xc0 or 0xc2 or 0xc3:
                return 0;
            case >= 0x80 and <= 0x8f:
                return (code & 0x0f) * 2L;
            case >= 0x90 and <= 0x9f:
                return code & 0x0f;
            case >= 0xa0 and <= 0xbf:
                Skip(body, ref pos, code & 0x1f);
                return 0;
            case 0xc4 or 0xd9:
                Skip(body, ref pos, Length(body, ref pos, 1));
                return 0;
            case 0xc5 or 0xda:
                Skip(body, ref pos, Length(body, ref pos, 2));
                return 0;
            case 0xc6 or 0xdb:
                Skip(body, ref pos, Length(body, ref pos, 4));
                return 0;
            case 0xc7:
                Skip(body, ref pos, Length(body, ref pos, 1) + 1);
                return 0;
            case 0xc8:
                Skip(body, ref pos, Length(body, ref pos, 2) + 1);
                return 0;
            case 0xc9:
                Skip(body, ref pos, Length(body, ref pos, 4) + 1);
                return 0;
            case 0xca or 0xce or 0xd2:
                Skip(body, ref pos, 4);
                return 0;
            case 0xcb or 0xcf or 0xd3:
                Skip(body, ref pos, 8);
                return 0;
            case 0xcc or 0xd0:
                Skip(body, ref pos, 1);
                return 0;
            case 0xcd or 0xd1:
                Skip(body, ref pos, 2);
                return 0;
            case 0xd4:
                Skip(body, ref pos, 2);
                return 0;
            case 0xd5:
                Skip(body, ref pos, 3);
                return 0;
            case 0xd6:
                Skip(body, ref pos, 5);
                return 0;
            case 0xd7:
                Skip(body, ref pos, 9);
                return 0;
            case 0xd8:
                Skip(body, ref pos, 17);
                return 0;
            case 0xdc:
                return Length(body, ref pos, 2);
            case 0xdd:
                return Length(body, ref pos, 4);
            case 0xde:
                return Length(body, ref pos, 2) * 2;
            case 0xdf:
                return Length(body, ref pos, 4) * 2;
            default:
                throw new ProtocolDecodeException($"Unknown MessagePack code 0x{code:x2} at offset {pos - 1}.");
        }
    }

    private static long Length(ReadOnlySpan<byte> body, ref int pos, int width)
    {
        if (body.Length - pos < width)
        {
            throw Truncated(pos);
        }

        var slice = body.Slice(pos, width);
        pos += width;
        return width switch
        {
            1 => slice[0],
            2 => BinaryPrimitives.ReadUInt16BigEndian(slice),
            _ => BinaryPrimitives.ReadUInt32BigEndian(slice),
        };
    }

    private static void Skip(ReadOnlySpan<byte> body, ref int pos, long length)
    {
        if (length > body.Length - pos)
        {
            throw Truncated(pos);
        }

        pos += (int)length;
    }

    private static ProtocolDecodeException Truncated(int pos) => new($"Body ends inside a value at offset {pos}.");
}
