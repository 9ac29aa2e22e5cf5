using System.IO.Compression;

namespace Slipstream.Engine;

/// <summary>
/// An opened bundle: a zip archive whose entries are stored assets named by their internal ids
/// ("karts/Body_01.mesh"). Entries are read on the main thread.
/// </summary>
public sealed class AssetBundle : Object
{
    /// <summary>The largest entry a bundle may unpack to; anything bigger is treated as corrupt.</summary>
    public const long MaxEntryBytes = 256L << 20;

    private static readonly DateTimeOffset StoredTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly ZipArchive _archive;
    private readonly Dictionary<string, ZipArchiveEntry> _entries;

    private AssetBundle(string name, ZipArchive archive, Dictionary<string, ZipArchiveEntry> entries)
    {
        Name = name;
        _archive = archive;
        _entries = entries;
    }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The hash a catalog records for bundle bytes (and names the file by): the first 16 bytes of the SHA-256 in lower-case hex.</summary>
    public static string ContentHash(ReadOnlySpan<byte> data) => ContentFetcher.ContentHash(data);

    /// <summary>The same hash over a stream (a bundle file), read to its end.</summary>
    public static string ContentHash(Stream data) => ContentFetcher.ContentHash(data);

    /// <summary>True when a catalog hash has the form <see cref="ContentHash(ReadOnlySpan{byte})"/> gives, so bytes can be checked against it.</summary>
    public static bool IsContentHash(string hash) => ContentFetcher.IsContentHash(hash);

    /// <summary>Packs entries into bundle bytes. The same entries always give the same bytes (so the same hash).</summary>
    public static byte[] Pack(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = StoredTime;
                using var output = entry.Open();
                output.Write(bytes);
            }
        }

        return stream.ToArray();
    }

    /// <summary>Opens bundle bytes; throws <see cref="ContentFormatException"/> when they are not a bundle.</summary>
    public static AssetBundle Open(byte[] data, string name)
    {
        try
        {
            var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            foreach (var entry in archive.Entries)
            {
                entries[entry.FullName.Replace('\\', '/')] = entry;
            }

            return new AssetBundle(name, archive, entries);
        }
        catch (InvalidDataException e)
        {
            throw new ContentFormatException($"The bundle '{name}' is not a valid archive: {e.Message}", e);
        }
    }

    public bool Contains(string entry) => _entries.ContainsKey(entry);

    public string[] GetAllAssetNames() => [.. _entries.Keys.Order(StringComparer.Ordinal)];

    /// <summary>An entry's bytes, or null when the bundle has no such entry.</summary>
    public byte[]? ReadEntry(string entry)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"The bundle '{Name}' is unloaded");
        }

        if (!_entries.TryGetValue(entry, out var zipEntry))
        {
            return null;
        }

        if (zipEntry.Length > MaxEntryBytes)
        {
            throw new ContentFormatException($"The entry '{entry}' of bundle '{Name}' is larger than {MaxEntryBytes} bytes");
        }

        try
        {
            // PERF: read straight into an array of the entry's size: a stream of that size copied out allocated every
            // entry twice, a decoded sound's worth of bytes more for each one a race loads on first use.
            using var input = zipEntry.Open();
            var bytes = new byte[zipEntry.Length];
            var read = input.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read == bytes.Length && input.ReadByte() is var next and >= 0)
            {
                // An archive whose entry holds more than its size says: all of it, as it holds it.
                using var longer = new MemoryStream();
                longer.Write(bytes);
                longer.WriteByte((byte)next);
                input.CopyTo(longer);
                return longer.ToArray();
            }

            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (InvalidDataException e)
        {
            throw new ContentFormatException($"The entry '{entry}' of bundle '{Name}' is corrupt: {e.Message}", e);
        }
    }

    /// <summary>Closes the archive. Assets already loaded from it stay usable.</summary>
    public void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        _archive.Dispose();
    }
}
