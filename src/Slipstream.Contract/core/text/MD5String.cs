using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Slipstream.Game.Core;

/// <summary>MD5 digests through one shared hasher (safe from any thread), FNV-1a hash codes and a chunked file hash.</summary>
public static class MD5String
{
    public const ulong FNV_Prime = 1099511628211;
    public const ulong Offest_basis = 14695981039346656037;
    public const uint FNV_32_PRIME = 16777619;
    public const uint FNV1_32_INIT = 2166136261;

    private const int FileBlockSize = 102400;
    private const int BlocksPerGroup = 100;
    [Slipstream.Engine.ProcessWide("one hasher for the program, used under its lock")]
    private static readonly MD5 md5Hasher = MD5.Create();

    public static byte[] ComputeHash(byte[] data)
    {
        lock (md5Hasher)
        {
            return md5Hasher.ComputeHash(data);
        }
    }

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public static string GetHashString(byte[] data) => Convert.ToHexString(ComputeHash(data));

    public static string GetHashString(string str) => GetHashString(Encoding.UTF8.GetBytes(str));

    /// <summary>FNV-1a over UTF-16 code units (each unit one 16-bit symbol), read as signed.</summary>
    public static int GetHashCode32(string str)
    {
        var hash = FNV1_32_INIT;
        foreach (var unit in str)
        {
            hash = unchecked((hash ^ unit) * FNV_32_PRIME);
        }

        return unchecked((int)hash);
    }

    public static ulong GetHashCode64(string str)
    {
        var bytes = Encoding.UTF8.GetBytes(str);
        return GetHashCode64(bytes, bytes.Length);
    }

    public static ulong GetHashCode64(byte[] buf, int ilen)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ilen, buf.Length);
        return Fnv64(buf.AsSpan(0, ilen));
    }

    /// <summary>
    /// FNV-64 of each 100 KiB block; every 100 block hashes (decimal, joined) become one MD5 text; the
    /// result is the MD5 text of those texts joined.
    /// </summary>
    public static string GetFileHash(Stream fs)
    {
        var buffer = new byte[FileBlockSize];
        var blocks = new StringBuilder();
        var blockCount = 0;
        var groups = new StringBuilder();
        while (true)
        {
            var read = fs.ReadAtLeast(buffer, FileBlockSize, throwOnEndOfStream: false);
            if (read > 0)
            {
                blocks.Append(Fnv64(buffer.AsSpan(0, read)).ToString(CultureInfo.InvariantCulture));
                if (++blockCount == BlocksPerGroup)
                {
                    groups.Append(GetHashString(blocks.ToString()));
                    blocks.Clear();
                    blockCount = 0;
                }
            }

            if (read < FileBlockSize)
            {
                break;
            }
        }

        if (blockCount > 0)
        {
            groups.Append(GetHashString(blocks.ToString()));
        }

        return GetHashString(groups.ToString());
    }

    private static ulong Fnv64(ReadOnlySpan<byte> bytes)
    {
        var hash = Offest_basis;
        foreach (var b in bytes)
        {
            hash = unchecked((hash ^ b) * FNV_Prime);
        }

        return hash;
    }
}
