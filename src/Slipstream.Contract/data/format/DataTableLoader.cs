using Slipstream.Game.Core;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>The callback of <see cref="DataTableLoader.ErrorHandler"/>; it gets the failed table's name.</summary>
public delegate void FileErrorHandler(string dataFileName);

/// <summary>
/// Reads table files into typed tables and keeps the registry of loaded tables by name. A file that fails
/// (missing, not matching the manifest, undecryptable, malformed) fails only its own table; a table that
/// an earlier load registered stays in use.
/// </summary>
public sealed class DataTableLoader
{
    // Each game's table cipher: the program's environment gives a new game its settings, and a game (a test's) may set its own.
    private static readonly GameLocal<TableCipherSettings> Cipher = new(TableCipherSettings.FromEnvironment);

    private readonly Dictionary<string, DataTableListBase> _datatableList = new(StringComparer.Ordinal);
    private TableVersion? _workingVersion;

    /// <summary>Raised by <see cref="Init"/> once for each table that failed, with the table's name.</summary>
    public event FileErrorHandler? ErrorHandler;

    /// <summary>The pass phrase and salt that the current game reads every table file and manifest with.</summary>
    public static TableCipherSettings CipherSettings
    {
        get => Cipher.Value;
        set => Cipher.Value = value ?? TableCipherSettings.FromEnvironment();
    }

    /// <summary>The manifest of the last <see cref="Init"/>, if any.</summary>
    public TableVersion? WorkingVersion => _workingVersion;

    /// <summary>Decrypts a file's bytes and undoes the envelope; raises <see cref="TableFormatException"/> on failure.</summary>
    public static byte[] Decryption(byte[] input) => Lz4Envelope.Unwrap(TableCipher.Decrypt(input, CipherSettings));

    /// <summary>
    /// Loads every table of the load list from <paramref name="dstPath"/>, each file checked against
    /// <paramref name="tableVersion"/> when one is given; a file that fails is deleted so that the next
    /// download fetches it again.
    /// </summary>
    public void Init(TableVersion? tableVersion, string dstPath)
    {
        _workingVersion = tableVersion;
        var entries = DataTableCatalog.LoadOrder;

        // PERF: the files are read, checked and parsed side by side (each into a table of its own, touching
        // nothing shared), which takes the first load of a run, with its row readers to build and its code to
        // compile, from about 200 ms to well under; registering, logging and deleting stay in load order.
        var read = new Read[entries.Count];
        Parallel.For(0, entries.Count, i => read[i] = ReadFile(dstPath, entries[i].FileName, entries[i].Create()));
        for (var i = 0; i < entries.Count; i++)
        {
            if (!Register(entries[i].Name, read[i], ifErrorDelete: true))
            {
                ErrorHandler?.Invoke(entries[i].Name);
            }
        }
    }

    /// <summary>Reads one table file into the empty <paramref name="datatableList"/> and registers it; true on success.</summary>
    public bool Load(string dstPath, string fileName, string dataName, DataTableListBase datatableList, bool ifErrorDelete) =>
        Register(dataName, ReadFile(dstPath, fileName, datatableList), ifErrorDelete);

    public DataTableListBase? GetDataTableList(string dataName) => _datatableList.GetValueOrDefault(dataName);

    /// <summary>The row under <paramref name="serialNo"/> of the table <paramref name="dataName"/>, or null.</summary>
    public DataTableBase? GetDataTable(string dataName, int serialNo) => GetDataTableList(dataName)?.GetDataTable(serialNo);

    /// <summary>Registers a table under a name, replacing the one held under it.</summary>
    public void AddDataTableList(string dataName, DataTableListBase datatableList) => _datatableList[dataName] = datatableList;

    private Read ReadFile(string dstPath, string fileName, DataTableListBase datatableList)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", dstPath, fileName);
        try
        {
            if (!File.Exists(path))
            {
                throw new FileNotFoundException(path + " not exist");
            }

            var bytes = File.ReadAllBytes(path);
            if (_workingVersion is not null && !_workingVersion.IsValid(fileName, bytes))
            {
                throw new TableFormatException("Invalid table data");
            }

            datatableList.Load(new TableReader(Decryption(bytes)));
            return new Read(path, fileName, datatableList, null);
        }
        catch (Exception e)
        {
            return new Read(path, fileName, null, e);
        }
    }

    private bool Register(string dataName, Read read, bool ifErrorDelete)
    {
        if (read.Table is { } table)
        {
            _datatableList.Remove(dataName);
            _datatableList.Add(dataName, table);
            return true;
        }

        // Whatever the failure, the table alone fails; the reason helps whoever reads the log.
        Debug.LogWarning($"[DataTable] {dataName} ({read.FileName}) not loaded: {read.Error?.Message}");
        if (ifErrorDelete)
        {
            TryDelete(read.Path);
        }

        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[DataTable] could not delete {path}: {e.Message}");
        }
    }

    /// <summary>One file read: its table, or why it failed.</summary>
    private sealed record Read(string Path, string FileName, DataTableListBase? Table, Exception? Error);
}
