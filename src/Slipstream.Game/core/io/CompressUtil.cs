using System.IO.Compression;
using System.Text;

namespace Slipstream.Game.Core;

/// <summary>
/// Raw deflate (RFC 1951, no wrapper) in both directions, alone or with Base64. Replay and ghost files,
/// the catalog's extra data and the status answer's extra block use it. Damaged input raises, and so does
/// input cut short: a stream without its final block, or a zlib stream without its right Adler-32.
/// </summary>
public static class CompressUtil
{
    public static byte[] Zip_Decompress(byte[] encBuf, bool need_remove_header)
    {
        using var target = new MemoryStream();
        Zip_DecompressTo(target, encBuf, need_remove_header);
        return target.ToArray();
    }

    /// <summary>Inflates into the stream, then returns its whole content (including what it held before).</summary>
    public static byte[] Zip_Decompress(MemoryStream targetStream, byte[] encBuf, bool need_remove_header)
    {
        Zip_DecompressTo(targetStream, encBuf, need_remove_header);
        return targetStream.ToArray();
    }

    /// <summary>
    /// Inflates at the stream's position. With <paramref name="need_remove_header"/> the input is a zlib
    /// stream: its two header bytes are skipped, and the Adler-32 after the final block must match what
    /// was inflated; anything after that is ignored. Nothing is written when the input is cut short.
    /// </summary>
    public static void Zip_DecompressTo(Stream targetStream, byte[] encBuf, bool need_remove_header) =>
        Zip_DecompressTo(targetStream, encBuf, need_remove_header, long.MaxValue);

    /// <summary>
    /// As <see cref="Zip_DecompressTo(Stream, byte[], bool)"/>, but data that inflates past
    /// <paramref name="maxLength"/> bytes raises before more is written: a short text from outside can
    /// otherwise inflate to gigabytes.
    /// </summary>
    public static void Zip_DecompressTo(Stream targetStream, byte[] encBuf, bool need_remove_header, long maxLength)
    {
        // The library's deflater writes no byte at all for empty data, wrapped or not.
        if (encBuf.Length == 0)
        {
            return;
        }

        var start = need_remove_header ? 2 : 0;
        if (encBuf.Length < start)
        {
            throw new InvalidDataException("The compressed data is shorter than its header");
        }

        // PERF: the walk decodes the codes a second time, without output; the inputs are small and this
        // is the only way to tell a whole stream from one cut inside its last block.
        var length = DeflateEnd.Find(encBuf.AsSpan(start));
        if (length < 0)
        {
            throw new InvalidDataException("The compressed data ends before its final block");
        }

        if (!need_remove_header)
        {
            Inflate(targetStream, encBuf, start, maxLength);
            return;
        }

        var trailer = encBuf.AsSpan(start + length);
        if (trailer.Length < 4)
        {
            throw new InvalidDataException("The compressed data ends before its checksum");
        }

        using var inflated = new MemoryStream();
        Inflate(inflated, encBuf, start, maxLength);
        var expected = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(trailer);
        if (Adler32.Of(inflated.GetBuffer().AsSpan(0, (int)inflated.Length)) != expected)
        {
            throw new InvalidDataException("The compressed data does not match its checksum");
        }

        inflated.Position = 0;
        inflated.CopyTo(targetStream);
    }

    public static byte[] Zip_Compress(string sdata) => Zip_Compress(Encoding.UTF8.GetBytes(sdata));

    public static byte[] Zip_Compress(byte[] obuf)
    {
        using var output = new MemoryStream();
        using (var deflater = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(obuf);
        }

        return output.ToArray();
    }

    /// <summary>Deflates the stream from its position to its end, as Base64.</summary>
    public static string ToBase64_WithZip(Stream sourceStream)
    {
        using var output = new MemoryStream();
        using (var deflater = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            sourceStream.CopyTo(deflater);
        }

        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    public static string ToBase64_WithZip(string sdata) => Convert.ToBase64String(Zip_Compress(sdata));

    public static byte[] FromBase64_WithUnzip(string senc, bool need_remove_header) =>
        Zip_Decompress(Convert.FromBase64String(senc), need_remove_header);

    /// <summary>As <see cref="FromBase64_WithUnzip(string, bool)"/>, refusing data that inflates past <paramref name="maxLength"/> bytes.</summary>
    public static byte[] FromBase64_WithUnzip(string senc, bool need_remove_header, long maxLength)
    {
        using var target = new MemoryStream();
        Zip_DecompressTo(target, Convert.FromBase64String(senc), need_remove_header, maxLength);
        return target.ToArray();
    }

    private static void Inflate(Stream targetStream, byte[] encBuf, int start, long maxLength)
    {
        using var source = new MemoryStream(encBuf, start, encBuf.Length - start, writable: false);
        using var inflater = new DeflateStream(source, CompressionMode.Decompress);
        if (maxLength == long.MaxValue)
        {
            inflater.CopyTo(targetStream);
            return;
        }

        var buffer = new byte[8192];
        long written = 0;
        int read;
        while ((read = inflater.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > maxLength)
            {
                throw new InvalidDataException($"The compressed data inflates past {maxLength} bytes");
            }

            targetStream.Write(buffer, 0, read);
        }
    }
}
