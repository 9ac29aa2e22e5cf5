/*
 * Takes the source and output folders from the arguments or the repository defaults and passes
 * them, with the environment's cipher settings, to TableSetBuilder.Build. The exit code tells a
 * calling script the outcome: 0 for a finished build or the help text, 1 for the source and file
 * errors caught below, 2 for a bad argument.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

// Builds the encrypted table set and its version manifest from the readable sources.
// Usage: slipstream-tables [--source DIR] [--out DIR]
// The pass phrase and salt come from SLIPSTREAM_TABLE_PASSPHRASE and SLIPSTREAM_TABLE_SALT (defaults otherwise).
string? source = null;
string? output = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard sends a trailing "--source" without a value to the default case, and so to
        // exit code 2.
        case "--source" when i + 1 < args.Length:
            source = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "-h" or "--help":
            Console.WriteLine("slipstream-tables [--source DIR] [--out DIR]: builds the table files and Version.bytes");
            Console.WriteLine("  defaults: --source content/tables, --out build/tables (from the repository root)");
            return 0;
        default:
            Console.Error.WriteLine($"slipstream-tables: unknown argument {args[i]}");
            return 2;
    }
}

// Searches upward from the working directory, then from the program's own folder, so a run started
// elsewhere can still find the repository.
var root = RepositoryRoot(Directory.GetCurrentDirectory()) ?? RepositoryRoot(AppContext.BaseDirectory) ?? Directory.GetCurrentDirectory();
source ??= Path.Combine(root, "content", "tables");
output ??= Path.Combine(root, "build", "tables");
try
{
    var report = TableSetBuilder.Build(source, output, TableCipherSettings.FromEnvironment());
    Console.WriteLine($"tables: {report.Tables} files, {report.Rows} rows ({report.EmptyTables.Count} empty) -> {output}");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"slipstream-tables: {e.Message}");
    return 1;
}

static string? RepositoryRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
        {
            return dir.FullName;
        }
    }

    return null;
}
