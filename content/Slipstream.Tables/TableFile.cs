using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Tables;

/// <summary>Makes table files and version manifests exactly as the game reads them: row stream, envelope, cipher.</summary>
public static class TableFile
{
    /// <summary>A table file of these rows.</summary>
    public static byte[] Encode(IReadOnlyList<DataTableBase> rows, TableCipherSettings settings) =>
        Seal(RowEncoder.WriteTable(rows), settings);

    /// <summary>Envelopes and enciphers any plain content (a row stream or a manifest's content).</summary>
    public static byte[] Seal(byte[] content, TableCipherSettings settings) =>
        TableCipher.Encrypt(Lz4Envelope.Wrap(content), settings);

    /// <summary>A manifest entry for a stored table file.</summary>
    public static TableData EntryFor(string fileName, byte[] storedBytes) => new()
    {
        FileName = fileName.EndsWith(TableData.Extension, StringComparison.Ordinal) ? fileName[..^TableData.Extension.Length] : fileName,
        Hash = MD5String.ComputeHash(storedBytes),
    };

    /// <summary>The plain content of a manifest: a uint32 count, then per entry the varint name, an int32 length and the digest.</summary>
    public static byte[] ManifestContent(IEnumerable<TableData> entries)
    {
        var list = entries.ToList();
        var writer = new TableWriter();
        writer.WriteUInt32((uint)list.Count);
        foreach (var entry in list)
        {
            writer.WriteVarString(entry.FileName);
            writer.WriteInt32(entry.Hash.Length);
            writer.WriteBytes(entry.Hash);
        }

        return writer.ToArray();
    }

    public static byte[] EncodeManifest(IEnumerable<TableData> entries, TableCipherSettings settings) =>
        Seal(ManifestContent(entries), settings);
}
