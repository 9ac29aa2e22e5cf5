using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Player;

/// <summary>
/// The new-item marks of one account, kept as a small text file in the player's data folder. The file is UTF-8 with
/// "\n" line ends: the header line <see cref="Header"/>, then one "key=value" line per stored key in
/// <see cref="KeyOrder"/>. A damaged file costs only what it cannot read: lines that do not read are reported and
/// skipped, a file without its header reads as empty, and in both cases the damaged bytes are kept beside it (".damaged")
/// before the next write replaces them.
/// </summary>
public sealed class FirstDataFile
{
    public const string Header = "first-data 1";

    public const string FileName = "first-data.txt";

    public const string DamagedSuffix = ".damaged";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _problems = [];
    private bool _keepDamaged;

    public FirstDataFile(string path) => Path = path;

    /// <summary>The keys the file holds, in the order they are written.</summary>
    public static IReadOnlyList<string> KeyOrder { get; } =
    [
        FirstDataManager.EffectSerialKey, FirstDataManager.EffectCategoryKey,
        FirstDataManager.NewUISerialKey, FirstDataManager.NewUICategoryKey,
        FirstDataManager.DotUISerialKey, FirstDataManager.DotUICategoryKey,
        FirstDataManager.GainSerialKey, FirstDataManager.GainTypeKey,
        FirstDataManager.TournamentNewDataKey, FirstDataManager.LastClubKey,
    ];

    public string Path { get; }

    /// <summary>What could not be read at the last load, one line each; empty when the file read whole (or was absent).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The account's folder under <paramref name="dataFolder"/>: a plain account id as it is, any other text as hex.</summary>
    public static string AccountFolder(string dataFolder, string accountId)
    {
        var plain = accountId.Length is > 0 and <= 64 && accountId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        return System.IO.Path.Combine(dataFolder, "players", plain ? accountId : "x" + Convert.ToHexString(Encoding.UTF8.GetBytes(accountId)));
    }

    public string Get(string key) => _values.GetValueOrDefault(key) ?? "";

    public void Set(string key, string value)
    {
        if (!KeyOrder.Contains(key))
        {
            throw new ArgumentException($"{key} is not a key of the marks file", nameof(key));
        }

        if (value.Contains('\n') || value.Contains('\r'))
        {
            throw new ArgumentException("a stored value is one line", nameof(value));
        }

        _values[key] = value;
    }

    /// <summary>Reads the file; an absent file reads as empty. Returns false when anything in it did not read.</summary>
    public bool Load()
    {
        _values.Clear();
        _problems.Clear();
        _keepDamaged = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                return true;
            }

            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Add($"unreadable: {e.Message}");
            return false;
        }

        string text;
        try
        {
            text = Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Damaged("not UTF-8 text");
        }

        var lines = text.Split('\n');
        if (lines[0] != Header)
        {
            return Damaged("no header line");
        }

        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 && i == lines.Length - 1)
            {
                break;
            }

            var cut = line.IndexOf('=', StringComparison.Ordinal);
            var key = cut < 0 ? "" : line[..cut];
            if (cut < 0 || !KeyOrder.Contains(key) || _values.ContainsKey(key))
            {
                _problems.Add($"line {i + 1} does not read");
                continue;
            }

            _values[key] = line[(cut + 1)..];
        }

        _keepDamaged = _problems.Count > 0;
        return _problems.Count == 0;
    }

    /// <summary>Notes a value that did not read wholly (the caller kept what it could); the file's bytes are kept at the next write.</summary>
    public void Report(string problem)
    {
        _problems.Add(problem);
        _keepDamaged = true;
    }

    /// <summary>The bytes <see cref="Save"/> writes.</summary>
    public byte[] Encode()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var key in KeyOrder)
        {
            text.Append(key).Append('=').Append(Get(key)).Append('\n');
        }

        return Utf8.GetBytes(text.ToString());
    }

    /// <summary>Writes the file whole through a temporary file, so a stop mid-write leaves the previous file.</summary>
    public void Save()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (_keepDamaged && File.Exists(Path))
            {
                File.Copy(Path, Path + DamagedSuffix, overwrite: true);
                _keepDamaged = false;
            }

            var temporary = Path + ".tmp";
            File.WriteAllBytes(temporary, Encode());
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[FirstData] the marks could not be written to {Path}: {e.Message}");
        }
    }

    private bool Damaged(string problem)
    {
        _values.Clear();
        _problems.Add(problem);
        _keepDamaged = true;
        return false;
    }
}
