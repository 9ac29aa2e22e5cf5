using System.Buffers;
using K4os.Compression.LZ4;
using MessagePack;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Reads the two compressed body forms: the LZ4 block array (an array whose first element is an
/// extension of type 98 listing the blocks' lengths, then one bin per block) and the single LZ4 block
/// (an extension of type 99 holding the length, then the data).</summary>
/// <remarks>The stated lengths come from the sender; they are checked against a cap before anything is
/// allocated, and every block must decompress to exactly its stated length (a block of length 0 is taken
/// as empty). Every failure is a <see cref="ProtocolDecodeException"/>.</remarks>
internal static class Lz4BlockReader
{
    private const sbyte BlockArrayCode = 98;
    private const sbyte BlockCode = 99;

    /// <summary>The decompressed body, or null when <paramref name="body"/> is not compressed.</summary>
    /// <exception cref="ProtocolDecodeException">A compressed body is malformed or too large.</exception>
    public static byte[]? TryDecompress(ReadOnlyMemory<byte> body, int maxLength)
    {
        if (TryDecompressRented(body, maxLength, out var length) is not { } rented)
        {
            return null;
        }

        var plain = rented.AsSpan(0, length).ToArray();
        ArrayPool<byte>.Shared.Return(rented);
        return plain;
    }

    /// <summary>
    /// The decompressed body in an array of the shared pool (its first <paramref name="length"/> bytes), which the
    /// caller returns to the pool once it has decoded the body; null when <paramref name="body"/> is not compressed.
    /// </summary>
    /// <exception cref="ProtocolDecodeException">A compressed body is malformed or too large.</exception>
    public static byte[]? TryDecompressRented(ReadOnlyMemory<byte> body, int maxLength, out int length)
    {
        length = 0;
        if (body.IsEmpty)
        {
            return null;
        }

        try
        {
            // Every frame of a link carries the compression flag, so most bodies come here: read in place.
            var reader = new MessagePackReader(body);
            return reader.NextMessagePackType switch
            {
                MessagePackType.Extension => ReadBlock(ref reader, maxLength, out length),
                MessagePackType.Array => ReadBlockArray(ref reader, maxLength, out length),
                _ => null,
            };
        }
        catch (EndOfStreamException e)
        {
            throw new ProtocolDecodeException("Compressed body ends early.", e);
        }
        catch (Exception e) when (e is not (ProtocolDecodeException or OutOfMemoryException))
        {
            // The reader's own refusals, and lengths it cannot take (a bin32 header past the int32 range
            // throws an argument error from the reader), are all a malformed body.
            throw new ProtocolDecodeException($"Malformed compressed body: {e.Message}", e);
        }
    }

    private static byte[]? ReadBlock(ref MessagePackReader reader, int maxLength, out int plainLength)
    {
        plainLength = 0;
        var peek = reader.CreatePeekReader();
        if (peek.ReadExtensionFormatHeader().TypeCode != BlockCode)
        {
            return null;
        }

        var header = reader.ReadExtensionFormatHeader();
        var data = reader.ReadRaw(header.Length);
        var inner = new MessagePackReader(data);
        var length = CheckedLength(inner.ReadInt32(), maxLength);
        var source = data.Slice(inner.Consumed);
        var plain = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            Decode(source.IsSingleSegment ? source.FirstSpan : source.ToArray(), plain.AsSpan(0, length));
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(plain);
            throw;
        }

        plainLength = length;
        return plain;
    }

    private static byte[]? ReadBlockArray(ref MessagePackReader reader, int maxLength, out int plainLength)
    {
        plainLength = 0;
        var peek = reader.CreatePeekReader();
        var count = peek.ReadArrayHeader();
        if (count == 0 || peek.NextMessagePackType != MessagePackType.Extension
            || peek.CreatePeekReader().ReadExtensionFormatHeader().TypeCode != BlockArrayCode)
        {
            return null;
        }

        reader.ReadArrayHeader();
        var header = reader.ReadExtensionFormatHeader();
        // PERF: the block lengths are read twice, checked first and then as the blocks are decoded, rather than kept
        // in a list made for every body (a race's every position record came through here).
        var lengthBytes = reader.ReadRaw(header.Length);
        var lengthReader = new MessagePackReader(lengthBytes);
        var blocks = 0;
        long total = 0;
        while (!lengthReader.End)
        {
            total += CheckedLength(lengthReader.ReadInt32(), maxLength);
            if (total > maxLength)
            {
                throw new ProtocolDecodeException($"Compressed body states {total} bytes, more than {maxLength}.");
            }

            blocks++;
        }

        if (blocks != count - 1)
        {
            throw new ProtocolDecodeException($"Compressed body lists {blocks} blocks but holds {count - 1}.");
        }

        // PERF: the body is decoded into a pooled array and read from it; the blocks are read in place.
        var plain = ArrayPool<byte>.Shared.Rent((int)total);
        try
        {
            var offset = 0;
            var lengths = new MessagePackReader(lengthBytes);
            for (var i = 0; i < blocks; i++)
            {
                var length = lengths.ReadInt32();
                var block = reader.ReadBytes() ?? throw new ProtocolDecodeException("Compressed block is nil.");
                Decode(block.IsSingleSegment ? block.FirstSpan : block.ToArray(), plain.AsSpan(offset, length));
                offset += length;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(plain);
            throw;
        }

        plainLength = (int)total;
        return plain;
    }

    private static int CheckedLength(int length, int maxLength)
    {
        if (length < 0 || length > maxLength)
        {
            throw new ProtocolDecodeException($"Compressed block states {length} bytes, outside 0 to {maxLength}.");
        }

        return length;
    }

    private static void Decode(ReadOnlySpan<byte> source, Span<byte> target)
    {
        // A block of no bytes holds nothing to decompress, whatever its data; a writer may cut its blocks
        // at any sizes, this one included.
        if (target.IsEmpty)
        {
            return;
        }

        if (LZ4Codec.Decode(source, target) != target.Length)
        {
            throw new ProtocolDecodeException("Compressed block does not decompress to its stated length.");
        }
    }
}
