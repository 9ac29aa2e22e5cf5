using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race;

/// <summary>
/// What a race run on this client reads before it starts: the data tables of a built table folder, the content
/// catalog, the track and kart loaders, and the track scene itself.
/// </summary>
public static class LocalRaceContent
{
    public const string TrackAddressPrefix = "scene/";

    /// <summary>
    /// Copies the table files of <paramref name="tableFolder"/> into the local table folder and loads them with the
    /// constants; true when every table loaded.
    /// </summary>
    public static bool LoadTables(string tableFolder)
    {
        var local = DataTableFolder.GetDataTablePath();
        Directory.CreateDirectory(local);
        foreach (var file in Directory.EnumerateFiles(tableFolder))
        {
            File.Copy(file, Path.Combine(local, Path.GetFileName(file)), overwrite: true);
        }

        var loaded = DataTableManager.Instance.Initialize();
        ConstantManager.Instance.Initialize();
        return loaded;
    }

    /// <summary>Reads the content through the catalog at <paramref name="catalogAddress"/> (a file or a web address), with the race's loaders.</summary>
    public static void UseCatalog(string catalogAddress, string? cacheFolder = null)
    {
        Addressables.Settings.CatalogPath = catalogAddress;
        if (cacheFolder is not null)
        {
            Addressables.Settings.CacheFolder = cacheFolder;
        }

        TrackAsset.RegisterLoader();
        KartTemplates.Register();
        InGameMiscellaneousManager.RegisterTemplates();
        Items.ItemCameraDataTemplates.Register();
    }

    /// <summary>Loads a track as the active scene; false (with the reason logged) when it cannot be.</summary>
    public static async Task<bool> LoadTrackAsync(string trackName)
    {
        await Addressables.InitializeAsync().Task;
        var handle = Addressables.LoadSceneAsync(TrackAddressPrefix + trackName);
        await handle.Task;
        if (handle.Status != AssetStatus.Succeeded)
        {
            Debug.LogError($"The track '{trackName}' could not be loaded: {handle.OperationException?.Message}");
            return false;
        }

        return true;
    }
}
