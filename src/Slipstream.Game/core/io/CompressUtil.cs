using System.IO.Compression;
using System.Text;

namespace Slipstream.Game.Core;

/// <summary>
/// Raw deflate (RFC 1951, no wrapper) in both directions, alone or with Base64. Replay and ghost files,
/// the catalog's extra data and the status answer's extra block use it. Damaged input raises.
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
    /// Inflates at the stream's position. With <paramref name="need_remove_header"/> the two bytes of a zlib
    /// header are skipped first; anything after the final block (a zlib trailer) is ignored.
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
        using var source = new MemoryStream(encBuf, writable: false);
        if (need_remove_header)
        {
            if (encBuf.Length < 2)
            {
                throw new InvalidDataException("The compressed data is shorter than its header");
            }

            source.Position = 2;
        }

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
}
