using Slipstream.Game.Core;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The version manifest "Version.bytes": every table file by name with the MD5 of its stored (encrypted)
/// bytes. It is enciphered and enveloped like a table; its content is a uint32 entry count and the entries.
/// </summary>
public sealed class TableVersion
{
    /// <summary>The length of ".bytes", which <see cref="IsValid"/> strips from a file name.</summary>
    public const int extension_len = 6;

    public OrderedDictionary<string, TableData> TableDataDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The manifest stored at path + "/" + name; an empty one when there is no such file.</summary>
    public static TableVersion Open(string path, string name)
    {
        var version = new TableVersion();
        var file = path.TrimEnd('/') + "/" + name;
        if (File.Exists(file))
        {
            using var stream = File.OpenRead(file);
            version.Load(stream);
        }

        return version;
    }

    /// <summary>Reads a whole manifest file; an empty stream is an empty manifest.</summary>
    public void Load(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        if (memory.Length > 0)
        {
            Load(memory.ToArray());
        }
    }

    /// <summary>Decrypts and reads a manifest; a repeated or unsafe file name makes it unreadable.</summary>
    public void Load(byte[] input)
    {
        var reader = new TableReader(DataTableLoader.Decryption(input));
        var count = reader.ReadUInt32();

        // An entry takes at least five bytes (a one-byte name prefix and the digest's length).
        if (count > (uint)(reader.Remaining / 5))
        {
            throw new TableFormatException($"The manifest claims {count} entries in {reader.Remaining} bytes");
        }

        for (var i = 0u; i < count; i++)
        {
            var entry = new TableData();
            entry.Load(reader);
            if (!TableData.IsSafeFileName(entry.FileName))
            {
                throw new TableFormatException($"The manifest names a file that is not a table file: \"{entry.FileName}\"");
            }

            if (!TableDataDic.TryAdd(entry.FileName, entry))
            {
                throw new TableFormatException($"The manifest lists {entry.FileName} twice");
            }
        }
    }

    public void Add(TableData entry) => TableDataDic[entry.FileName] = entry;

    /// <summary>Whether the stored bytes of the table file <paramref name="fname"/> match this manifest.</summary>
    public bool IsValid(string fname, byte[] input)
    {
        var name = fname.Length >= extension_len ? fname[..^extension_len] : fname;
        if (TableDataDic.TryGetValue(name, out var entry) && entry.Hash.AsSpan().SequenceEqual(MD5String.ComputeHash(input)))
        {
            return true;
        }

        Core.Debug.Log("DataTable." + name + " Validate error : " + name);
        return false;
    }

    /// <summary>
    /// The entries of <paramref name="dst"/> that must be fetched into <paramref name="path"/>: those whose
    /// digest differs from <paramref name="src"/>'s or whose local file is missing. The local files of the
    /// entries of <paramref name="src"/> that are changed, missing or no longer listed are deleted.
    /// <paramref name="src"/> is changed by the call.
    /// </summary>
    public static TableVersion Diff(string path, TableVersion? src, TableVersion? dst)
    {
        if (src is null)
        {
            return dst ?? new TableVersion();
        }

        if (dst is null)
        {
            return new TableVersion();
        }

        if (!path.EndsWith('/'))
        {
            path += "/";
        }

        var result = new TableVersion();
        foreach (var (name, data) in dst.TableDataDic)
        {
            if (src.TableDataDic.TryGetValue(name, out var local) && local.Hash.AsSpan().SequenceEqual(data.Hash) && File.Exists(path + name + TableData.Extension))
            {
                src.TableDataDic.Remove(name);
                continue;
            }

            result.Add(data);
        }

        foreach (var name in src.TableDataDic.Keys)
        {
            if (!TableData.IsSafeFileName(name))
            {
                continue;
            }

            try
            {
                File.Delete(path + name + TableData.Extension);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be deleted is replaced by the fetch or failed by the digest check.
            }
        }

        return result;
    }
}
