using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Assets.Resources;

public static partial class ResourceAddressables
{
    /// <summary>The tables shipped with the application, in the order they are copied: the texts, then the sound options.</summary>
    public static readonly IReadOnlyList<string> BaseDataTableFiles = [LocalizationDataTable_List.DATAFILENAME, SoundOptionDataTable_List.DATAFILENAME];

    // Each game loads its own base tables (into its own table manager), so each has its own step.
    private static readonly GameLocal<BaseTablesStep> BaseTables = new(static () => new());

    /// <summary>True once both base tables loaded; a failed copy or load leaves it false (the texts then show their keys).</summary>
    public static bool BaseDataTableInitialized
    {
        get => BaseTables.Value.Initialized;
        private set => BaseTables.Value.Initialized = value;
    }

    /// <summary>True once the base-table step has run to its end, whether or not it succeeded; the splash screen waits on this.</summary>
    public static bool BaseDataTableFinished
    {
        get => BaseTables.Value.Finished;
        private set => BaseTables.Value.Finished = value;
    }

    /// <summary>Where the base tables ship: the packaged streaming table folder unless set (a folder or a web address).</summary>
    public static string? BaseTableSourceFolder
    {
        get => BaseTables.Value.SourceFolder;
        set => BaseTables.Value.SourceFolder = value;
    }

    /// <summary>
    /// Copies each shipped table that the data-table folder lacks (from disk, or fetched when the source is
    /// read by web request), then loads the sound options and the texts with damaged copies deleted and
    /// replaced from the package, and builds the texts. Errors are logged; the step always finishes.
    /// </summary>
    public static async Task InitBaseDataTableAsync()
    {
        BaseDataTableInitialized = false;
        BaseDataTableFinished = false;
        try
        {
            var folder = DataTableFolder.GetDataTablePath();
            Directory.CreateDirectory(folder);
            var source = BaseTableSourceFolder ?? ResourceConfig.GetStreamingAssetsPath();
            if (Addressables.NeedsWebRequest(source))
            {
                await FetchMissingAsync(source, folder);

                // The fetched copies are the package now; a damaged one is deleted by its load and not fetched again.
                source = folder;
            }

            BaseDataTableInitialized = DataTableManager.Instance.LoadBaseTables(source);
            if (!BaseDataTableInitialized)
            {
                Debug.LogError($"[ResourceAddressables] the base tables could not be loaded from {source}");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            BaseDataTableFinished = true;
        }
    }

    private static async Task FetchMissingAsync(string source, string folder)
    {
        foreach (var file in BaseDataTableFiles)
        {
            var destination = folder + file;
            if (File.Exists(destination))
            {
                continue;
            }

            if (await QuillonBundleProvider.LoadJarOrWebFile(source.TrimEnd('/') + "/" + file) is { } bytes)
            {
                await File.WriteAllBytesAsync(destination, bytes);
            }
        }
    }

    /// <summary>One game's base-table step: where its tables come from and how far it got.</summary>
    private sealed class BaseTablesStep
    {
        public bool Initialized { get; set; }

        public bool Finished { get; set; }

        public string? SourceFolder { get; set; }
    }
}
