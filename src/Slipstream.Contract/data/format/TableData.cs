using System.Text.RegularExpressions;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>One entry of the version manifest: a table file's name (without ".bytes") and the MD5 of its stored bytes.</summary>
public sealed partial class TableData
{
    public const string Extension = ".bytes";

    public string FileName { get; set; } = "";

    public byte[] Hash { get; set; } = [];

    /// <summary>
    /// Whether a manifest name may be joined to the table folder: table files are named by eight upper-case
    /// hexadecimal digits, so anything else ("../x", a rooted path) is refused before it reaches the disk.
    /// </summary>
    public static bool IsSafeFileName(string name) => SafeName().IsMatch(name);

    /// <summary>Reads one entry: the name (varint-prefixed UTF-8), an int32 byte count and the digest.</summary>
    public void Load(TableReader reader)
    {
        FileName = reader.ReadVarString();
        Hash = reader.ReadBytes(reader.ReadInt32());
    }

    public string GetFileName() => FileName + Extension;

    [GeneratedRegex("^[0-9A-F]{8}$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeName();
}
