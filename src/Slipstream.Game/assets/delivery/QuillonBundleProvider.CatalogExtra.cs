using System.Collections;
using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Assets.Delivery;

public sealed partial class QuillonBundleProvider
{
    /// <summary>The map file: the catalog extra of the last installation, in the application-data folder.</summary>
    public static string MapFilePath => Application.PersistentDataPath.TrimEnd('/', '\\') + "/" + kCatalogExtraSavedFile;

    /// <summary>
    /// Fetches the catalog extra from a web address or reads it from a file. The callback runs exactly once
    /// with (catalog extra, whether it came from the web, failure).
    /// </summary>
    public static IEnumerator RequestCatalogExtra(string address, Action<CatalogExtra?, bool, Exception?> callback)
    {
        if (ContentAddress.IsWeb(address))
        {
            var settings = ServiceManager.CDN;
            var response = new WebCatalogExtraResponse(address, settings.TimeOutSecond, settings.RetryCount);
            var done = false;
            yield return PlmEngineClient.Run(
                response,
                result =>
                {
                    done = true;
                    callback((result as WebCatalogExtraResult)?.extra, true, null);
                },
                (_, code, error) =>
                {
                    done = true;
                    callback(null, false, new CDNInstallException(
                        GlobalErrorCode.FetchCatalogFail,
                        string.Format(CultureInfo.InvariantCulture, "url={0}, rcode={1}, error={2}", address, code, error)));
                });
            if (!done)
            {
                callback(null, false, new CDNInstallException(GlobalErrorCode.FetchCatalogFail, "url=" + address + ", the request ended without an answer"));
            }

            yield break;
        }

        var path = ContentAddress.ToLocalPath(address);
        if (!File.Exists(path))
        {
            callback(null, false, new CDNInstallException(GlobalErrorCode.CatalogFileNotFound, "file not found-" + path));
            yield break;
        }

        WebCatalogExtraResult? parsed;
        try
        {
            parsed = WebCatalogExtraResult.ParseFile(path);
        }
        catch (Exception e)
        {
            callback(null, false, new CDNInstallException(GlobalErrorCode.CatalogFormatError, e, "unreadable catalog extra-" + path));
            yield break;
        }

        if (parsed?.extra is null)
        {
            callback(null, false, new CDNInstallException(GlobalErrorCode.CatalogFormatError, "invalid catalog extra-" + path));
            yield break;
        }

        callback(parsed.extra, false, null);
    }

    /// <summary>
    /// Deletes abandoned staging files, and the installed files of bundles the new catalog extra drops or
    /// changes compared with the stored one; rewrites the map file only when something changed.
    /// </summary>
    public static void ClearDeprecatedCachedBundles(CatalogExtra extra)
    {
        var folder = ResourceConfig.GetAssetBundlePath();
        try
        {
            if (Directory.Exists(folder))
            {
                // Another process sharing the folder may be downloading into its own staging files.
                foreach (var staging in Directory.GetFiles(folder, "*.btmp").Where(StagingFiles.IsAbandoned))
                {
                    File.Delete(staging);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A staging file in use is deleted by the next run or overwritten by its download.
        }

        var stored = ReadMapFile();
        var deprecated = extra.GetDeprecatedBundles(stored.extra!, out var changed);
        LocalCatalogExtra.RemoveDeprecateds(deprecated);
        if (!changed)
        {
            return;
        }

        try
        {
            var map = new LocalCatalogExtra { appVer = Application.Version, extra = extra };
            var path = MapFilePath;
            var temporary = StagingFiles.For(path);
            File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(map, CatalogExtraJson.Options));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[CDNService] the catalog extra map could not be written: " + e.Message);
        }
    }

    /// <summary>The stored map; a missing or damaged one counts as empty (so nothing is deleted).</summary>
    private static LocalCatalogExtra ReadMapFile()
    {
        try
        {
            var path = MapFilePath;
            if (File.Exists(path)
                && JsonSerializer.Deserialize<LocalCatalogExtra>(File.ReadAllBytes(path), CatalogExtraJson.Options) is { extra: not null } stored)
            {
                return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError("[CDNService]" + e);
        }

        return LocalCatalogExtra.NewInstance();
    }
}
