using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The one entry point to the data tables: owns the loader and the downloader, runs the table step of
/// start-up (download, load everything, count failures, rebuild the texts, keep the new manifest only when
/// every table loaded) and answers lookups by table name and row key, and league seasons.
/// </summary>
public sealed class DataTableManager : NormalSingleton<DataTableManager>
{
    private readonly DataTableLoader _dataTableLoader = new();
    private readonly DataTableDownloader _dataTableDownloader = new();
    private int _dataTableInitErrorCount;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool Initialized { get; private set; }

    public DataTableLoader TableLoader => _dataTableLoader;

    public DataTableDownloader TableDownloader => _dataTableDownloader;

    /// <summary>The real time the last <see cref="Initialize"/> took to load every table (the start-up trace prints it).</summary>
    public TimeSpan LastLoadTime { get; private set; }

    /// <summary>The number of tables that failed in the last <see cref="Initialize"/>.</summary>
    public int InitErrorCount => _dataTableInitErrorCount;

    /// <summary>
    /// Loads every table from the local folder, checked against the manifest of the last download; true when
    /// none failed. A download whose remote manifest was unusable counts as a failure: the local tables are
    /// loaded as they are, but start-up is told that they could not be brought up to date.
    /// </summary>
    public bool Initialize()
    {
        _dataTableLoader.ErrorHandler -= LogError;
        _dataTableLoader.ErrorHandler += LogError;
        _dataTableInitErrorCount = 0;
        if (_dataTableDownloader.IsFailed)
        {
            LogError(DataTableDownloader.VERSION_FILE_NAME);
        }

        var folder = DataTableFolder.GetDataTablePath();
        var version = _dataTableDownloader.IsFailed ? LocalManifest(folder) : _dataTableDownloader.TempCachedTableVersion;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _dataTableLoader.Init(version, folder);
        LastLoadTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        BuildTexts();
        _dataTableDownloader.CommitCachedTableVersion(_dataTableInitErrorCount == 0);
        Initialized = true;
        return _dataTableInitErrorCount == 0;
    }

    /// <summary>
    /// The manifest the local files were last committed with, to check them against when the remote one
    /// could not be had; null (no check) when there is none or it lists nothing, since an empty manifest
    /// would fail, and delete, every table.
    /// </summary>
    private static TableVersion? LocalManifest(string folder)
    {
        try
        {
            var local = TableVersion.Open(folder, DataTableDownloader.VERSION_FILE_NAME);
            return local.TableDataDic.Count > 0 ? local : null;
        }
        catch (Exception e) when (e is TableFormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[DataTableManager] the local manifest is unreadable; the local tables load unchecked: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The start-up step before any download: copies each table that ships with the application
    /// ("SoundOption", "Localization") from <paramref name="packageFolder"/> into the local table folder when
    /// it is missing there, loads both and builds the texts. True when both loaded.
    /// </summary>
    public bool LoadBaseTables(string packageFolder)
    {
        var folder = DataTableFolder.GetDataTablePath();
        Directory.CreateDirectory(folder);
        var loaded = true;
        foreach (var entry in DataTableFolder.BaseTables)
        {
            var packaged = Path.Combine(packageFolder, entry.FileName);
            CopyIfMissing(packaged, folder + entry.FileName, entry.Name);

            // A damaged local copy is deleted by the failed load; the shipped one then takes its place.
            var ok = Load(folder, entry.FileName, entry.Name, entry.Create(), ifErrorDelete: true)
                || (CopyIfMissing(packaged, folder + entry.FileName, entry.Name) && Load(folder, entry.FileName, entry.Name, entry.Create(), ifErrorDelete: true));
            loaded &= ok;
        }

        BuildTexts();
        return loaded;
    }

    /// <summary>
    /// Fills the forbidden-word filter from the loaded "ForbiddenWord" table (start-up does this once the
    /// chat server has been joined); false when the table is not loaded.
    /// </summary>
    public bool InitForbiddenWords() => InitForbiddenWords(AhoCorasickTree.Instance);

    /// <summary>Fills <paramref name="filter"/> from the loaded "ForbiddenWord" table; false when the table is not loaded.</summary>
    public bool InitForbiddenWords(AhoCorasickTree filter)
    {
        if (List<ForbiddenWordDataTable_List>() is not { } words)
        {
            Debug.LogWarning("[DataTableManager] the forbidden-word table is not loaded; the filter stays as it is");
            return false;
        }

        filter.InitWords(words.Rows);
        return true;
    }

    /// <summary>Starts the download of the table folder URL and returns at once; set the downloader's end callback first.</summary>
    public void Download(string path) => _dataTableDownloader.Execute(path);

    public bool Load(string dstPath, string fileName, string dataName, DataTableListBase datatableList, bool ifErrorDelete) =>
        _dataTableLoader.Load(dstPath, fileName, dataName, datatableList, ifErrorDelete);

    public void AddDataTable(string dataName, DataTableListBase datatableList) => _dataTableLoader.AddDataTableList(dataName, datatableList);

    public DataTableBase? GetDataTable(string name, int serialNo) => _dataTableLoader.GetDataTable(name, serialNo);

    public DataTableListBase? GetDataTableList(string name) => _dataTableLoader.GetDataTableList(name);

    /// <summary>The table registered as <paramref name="name"/> as its table class, or null.</summary>
    public T? GetDataTableList<T>(string name)
        where T : DataTableListBase => GetDataTableList(name) as T;

    /// <summary>The row of <paramref name="serialNo"/> in the table of <typeparamref name="TRow"/> rows, or null.</summary>
    public TRow? Row<TRow>(int serialNo)
        where TRow : DataTableBase, new() => GetDataTable(Tables.NameOf<TRow>(), serialNo) as TRow;

    /// <summary>The loaded table, or null when it is not loaded.</summary>
    public TList? List<TList>()
        where TList : DataTableListBase, IDataTableList => GetDataTableList(TList.NAME) as TList;

    /// <summary>The rows of the table of <typeparamref name="TRow"/> rows in file order; none when it is not loaded.</summary>
    public IEnumerable<TRow> Rows<TRow>()
        where TRow : DataTableBase, new() =>
        (GetDataTableList(Tables.NameOf<TRow>()) as DataTableList<TRow>)?.Rows ?? [];

    public float GetDownloadProgress() => _dataTableDownloader.DownloadProgress;

    /// <summary>How the program rebuilds its texts from the tables now loaded: the game's localisation manager, which
    /// the game sets as it loads (a program of tables alone, the loopback servers, has no texts to build).</summary>
    [ProcessWide("one hook for the whole program, set once as the game's assembly loads")]
    public static Action? TextsBuilder { get; set; }

    /// <summary>Rebuilds the texts from the tables now loaded.</summary>
    private static void BuildTexts() => TextsBuilder?.Invoke();

    /// <summary>The loader's error subscriber: counts the failed table and logs its name.</summary>
    public void LogError(string msg)
    {
        _dataTableInitErrorCount++;
        Debug.LogError("[DataTableManager] Load Table Error : " + msg);
    }

    /// <summary>The auto row with the greatest StartLeagueNo not above the season (the first on a tie), or null.</summary>
    public LeagueScheduleAutoDataTable? GetLeagueScheduleAutoDataTable(int leagueSeasonNo) =>
        LatestAutoRow(row => row.StartLeagueNo <= leagueSeasonNo, row => row.StartLeagueNo);

    /// <summary>The auto row with the latest StartDate not after <paramref name="utcNow"/> (the first on a tie), or null.</summary>
    public LeagueScheduleAutoDataTable? GetCurrentLeagueScheduleAutoDataTable(DateTime utcNow) =>
        LatestAutoRow(row => row.StartDate <= utcNow, row => row.StartDate.Ticks);

    /// <summary>The season's schedule: generated by an auto row when one covers it, else the "LeagueSchedule" row.</summary>
    public LeagueScheduleDataTable? GetLeagueScheduleDataTable(int leagueSeasonNo)
    {
        if (GetLeagueScheduleAutoDataTable(leagueSeasonNo) is { } auto && GenerateSeason(auto, leagueSeasonNo) is { } season)
        {
            return season;
        }

        return Row<LeagueScheduleDataTable>(leagueSeasonNo);
    }

    /// <summary>The season current at <paramref name="utcNow"/> (a schedule row counts through its CalculateEndDate), or null.</summary>
    public LeagueScheduleDataTable? GetCurrentLeagueScheduleDataTable(DateTime utcNow)
    {
        if (GetCurrentLeagueScheduleAutoDataTable(utcNow) is { Period: > 0 } auto)
        {
            var n = (utcNow - auto.StartDate).Days / auto.Period;
            return GenerateSeason(auto, auto.StartLeagueNo + n);
        }

        return List<LeagueScheduleDataTable_List>()?
            .Rows.FirstOrDefault(row => row.StartDate <= utcNow && utcNow <= row.CalculateEndDate);
    }

    /// <summary>The season current by the lobby server's clock.</summary>
    public LeagueScheduleDataTable? GetCurrentLeagueScheduleDataTable() => GetCurrentLeagueScheduleDataTable(ServerTime.UtcNow);

    /// <summary>
    /// Season s of an auto run is played from its start until calcMinute minutes before the next season
    /// starts, and its calculation closes when the next one starts. A run without a positive period makes
    /// none, and the queries fall back to the "LeagueSchedule" rows.
    /// </summary>
    private static LeagueScheduleDataTable? GenerateSeason(LeagueScheduleAutoDataTable auto, int season)
    {
        if (auto.Period < 1)
        {
            return null;
        }

        var start = auto.StartDate.AddDays((double)(season - auto.StartLeagueNo) * auto.Period);
        var end = start.AddDays(auto.Period);
        return new LeagueScheduleDataTable
        {
            SerialNo = season,
            StartDate = start,
            EndDate = end.AddMinutes(-auto.calcMinute),
            CalculateEndDate = end,
        };
    }

    private LeagueScheduleAutoDataTable? LatestAutoRow(Func<LeagueScheduleAutoDataTable, bool> qualifies, Func<LeagueScheduleAutoDataTable, long> order)
    {
        LeagueScheduleAutoDataTable? best = null;
        var rows = List<LeagueScheduleAutoDataTable_List>()?.Rows ?? [];
        foreach (var row in rows)
        {
            if (qualifies(row) && (best is null || order(row) > order(best)))
            {
                best = row;
            }
        }

        return best;
    }

    private static bool CopyIfMissing(string packaged, string local, string name)
    {
        try
        {
            if (File.Exists(local) || !File.Exists(packaged))
            {
                return false;
            }

            File.Copy(packaged, local);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[DataTableManager] could not copy the shipped table {name}: {e.Message}");
            return false;
        }
    }
}
