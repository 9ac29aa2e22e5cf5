using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data;

/// <summary>A headless host with a fresh data folder and fresh table, text and constant services (a test game
/// context whose core texts and record tables are the loaded tables').</summary>
public sealed class DataTestHost : IDisposable
{
    /// <param name="time">The clock the engine reads while the host lasts; the system's when null.</param>
    /// <param name="options">The headless host's options; a stepped clock there is also the engine's clock.</param>
    public DataTestHost(TimeProvider? time = null, HeadlessHostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        Game = GameContext.ForTest(options?.Clock?.Provider ?? time);
        Game.Core.Texts = LocalizationTextSource.Instance;
        Game.Records.Tables = DataRecordTables.Instance;

        // The race's sounds and effects reach the sound and effect managers, and a track's grass and sky its drawing, as the
        // game's wiring links them.
        Game.Link<Slipstream.Game.Race.Flow.IRaceSound>(Slipstream.Game.Presentation.Sound.RaceSoundPlayer.Instance);
        Game.Link<Slipstream.Game.Race.Actors.IRaceEffects>(Slipstream.Game.Presentation.Effects.RaceEffectsShower.Instance);
        Game.Link<Slipstream.Game.Race.Track.Format.ITrackLooks>(Slipstream.Game.Presentation.Grass.TrackLooksPresentation.Instance);
        DataTableLoader.CipherSettings = Settings;
        Directory.CreateDirectory(TableFolder);
    }

    public HeadlessHost Host { get; }

    /// <summary>The test's game context.</summary>
    public GameContext Game { get; }

    public static TableCipherSettings Settings => TableCipherSettings.Default;

    /// <summary>The local data-table folder (ends in "/").</summary>
    public string TableFolder => DataTableFolder.GetDataTablePath();

    public DataTableManager Tables => DataTableManager.Instance;

    /// <summary>Writes a table file of these rows into <paramref name="folder"/> (the local table folder by default); returns its bytes.</summary>
    public byte[] WriteTable(string fileName, IReadOnlyList<DataTableBase> rows, string? folder = null)
    {
        var bytes = TableFile.Encode(rows, Settings);
        File.WriteAllBytes(Path.Combine(folder ?? TableFolder, fileName), bytes);
        return bytes;
    }

    /// <summary>Writes a manifest of the given files (their bytes as stored in <paramref name="folder"/>); returns its bytes.</summary>
    public byte[] WriteManifest(string folder, params string[] fileNames)
    {
        var entries = fileNames.Select(name => TableFile.EntryFor(name, File.ReadAllBytes(Path.Combine(folder, name))));
        var bytes = TableFile.EncodeManifest(entries, Settings);
        File.WriteAllBytes(Path.Combine(folder, DataTableDownloader.VERSION_FILE_NAME), bytes);
        return bytes;
    }

    /// <summary>Registers a table of these rows (keyed by their serial numbers) under the table class's name.</summary>
    public TList AddTable<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        Tables.AddDataTable(TList.NAME, table);
        return table;
    }

    /// <summary>Registers these (key, English text) pairs as the "Localization" table and builds the texts from it.</summary>
    public void AddTexts(params (string Key, string En)[] texts)
    {
        AddTable<LocalizationDataTable_List>([.. texts.Select((t, i) => new LocalizationDataTable { SerialNo = i + 1, Key = t.Key, EN = t.En, KO = t.En })]);
        LocalizationManager.Instance.Initialize();
    }

    /// <summary>Sets the lobby server's clock of the current game context to <paramref name="utcNow"/>.</summary>
    public static void SetServerNow(DateTime utcNow) => GameContext.Current!.Core.ServerClock = new FixedServerClock(utcNow);

    /// <summary>A UTC date and time from invariant text.</summary>
    public static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    public void Dispose()
    {
        Host.Dispose();
        Game.Dispose();
    }

    private sealed class FixedServerClock(DateTime now) : IServerClock
    {
        public DateTime LobbyUtcNow => now;
    }
}
