/*
 * Carries a start-up installation from the catalog fetches to the bundle download. SetConnectInfo
 * must have run first, because CatalogExtraPath and CdnPath are read here as they stand. Install
 * hands expected failures back as return values, and the first one ends the run;
 * InstallAssetBundles turns thrown ones into a result as well. The order of steps matters: the
 * catalog extra supplies the bundle keys for the pack mappings, and SmartInstaller's parse
 * supplies the list that QuillonBundleProvider downloads. Flags kept in the game's own state
 * outlast a run, so a repeated run resets the asset system but skips mappings already made.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Assets.Delivery;

public static partial class CDNService
{
    /// <summary>Written once a download run has installed everything it had to.</summary>
    public const string DiskSpacePreference = "service.diskspace";

    /// <summary>
    /// Where the asset system reads its catalog unless its settings say otherwise: the catalog beside the
    /// catalog extra in the content folder.
    /// </summary>
    public const string DefaultCatalogAddress = "{" + CdnPathProperty + "}catalog.json";

    /// <summary>
    /// Brings the device's bundles up to date with the content network: catalog extra, asset catalog,
    /// clean-up, asset packs, the install-source decision, then the download (after the player agreed).
    /// The completion runs exactly once, with null on success or the failure that ended the run; nothing
    /// is thrown. The caller does not need to await the task.
    /// </summary>
    public static async Task InstallAssetBundles(IProgressEventReceiver? receiver, Action<Exception?>? completion)
    {
        // Every step and every download completion must run on the main thread, whoever started the run.
        await MainThread.SwitchTo();
        Exception? outcome;
        try
        {
            outcome = await Install(receiver);
        }
        catch (Exception e)
        {
            logError("CDNService", "InstallAssetBundles", e);
            // A service exception keeps its own error code; anything else is wrapped as
            // CDNDownFail with the cause inside.
            outcome = e is ServiceExceptionBase ? e : new CDNInstallException(GlobalErrorCode.CDNDownFail, e, "InstallAssetBundles");
        }

        // Updated before the completion runs, so a callback that loads assets already sees the new
        // value. A later failed run leaves a true value alone.
        if (!WasInitialized)
        {
            WasInitialized = outcome is null;
        }

        // This try is separate from the one above, so a throwing callback is logged and cannot be
        // mistaken for a failed installation or called a second time.
        try
        {
            completion?.Invoke(outcome);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<Exception?> Install(IProgressEventReceiver? receiver)
    {
        Addressables.ClearCachedRuntimeProperties();

        Exception? fetchError = null;
        await MainThread.RunRoutine(QuillonBundleProvider.RequestCatalogExtra(CatalogExtraPath, (extra, _, error) =>
        {
            CatalogExtraData = extra;
            fetchError = error;
        }));
        // A fetch that reports no error but yields no extra is a failure too; the wrapped cause is
        // then null.
        if (fetchError is not null || CatalogExtraData is null)
        {
            return fetchError as ServiceExceptionBase ?? new CDNInstallException(GlobalErrorCode.CDNCatalogFail, fetchError, "RequestCatalogExtra");
        }

        // The flag is raised before initialisation starts, so a run that failed there also makes
        // the next one reset first. Only the first run skips the reset.
        if (beenDirtyAddressableInitOperation)
        {
            Addressables.ResetInitialization();
        }

        beenDirtyAddressableInitOperation = true;
        // A catalog extra read from a local path leaves the remote check off.
        Addressables.ForceRemoteCatalogCheck = !string.IsNullOrEmpty(CatalogExtraPath) && ContentAddress.IsWeb(CatalogExtraPath);
        if (string.IsNullOrEmpty(Addressables.Settings.CatalogPath))
        {
            Addressables.Settings.CatalogPath = DefaultCatalogAddress;
        }

        var initialization = Addressables.InitializeAsync();
        await MainThread.WaitUntil(() => initialization.IsDone);
        if (initialization.Status != AssetStatus.Succeeded)
        {
            var failure = initialization.OperationException;
            logError("CDNService", "Initialize", failure);
            return new CDNInstallException(GlobalErrorCode.CDNCatalogFail, failure, "The asset system's initialisation (its catalog) failed");
        }

        var locations = (initialization.Result as ResourceLocationMap)?.Locations;
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtraData);

        // The flag is set after success only, so a failed mapping is tried again by the next run.
        if (!_assetPackBasicMappingDone)
        {
            if (await AndroidWaitAssetPackMapping([EAssetPackName.IMoxMain]) is { } mappingError)
            {
                return mappingError as CDNInstallException ?? new CDNInstallException(GlobalErrorCode.RejectResDown, mappingError, "Install AssetPack error : " + mappingError.Message);
            }

            _assetPackBasicMappingDone = true;
        }

        if (await WaitForFastFollowPacks() is { } fastFollowError)
        {
            return fastFollowError;
        }

        try
        {
            parseAssetBundleLocations(locations);
        }
        catch (Exception e)
        {
            // Returned as it is, so the completion gets the raw exception without the wrapping
            // that the outer handler gives thrown ones.
            return e;
        }

        // An empty list ends the run as a success without passing through Succeeded, so the
        // disk-space preference is not written on this path.
        return SmartInstaller.I.HasDownloadList ? await installAssetBundleDownload(receiver, false) : null;
    }

    /// <summary>Steps 6 and 7: waits for missing fast-follow packs when the account's level calls for them, then maps them.</summary>
    private static async Task<Exception?> WaitForFastFollowPacks()
    {
        if (!ServiceManager.CommonConfig.GetFastFollowBundles(out var packs))
        {
            AndroidAlreadyAssetPackCheckDone = true;
            return null;
        }

        var missing = packs.Where(p => !GoogleAssetPackHelper.IsDownloaded(ResourceConfig.ToAssetPack(p))).ToArray();
        if (missing.Length == 0)
        {
            // With packs missing, the level decides: if FastFollowLevel is 10, an account at level
            // 10 waits here, while one at level 9 goes on with the flag still false and the
            // mapping below is skipped.
            AndroidAlreadyAssetPackCheckDone = true;
        }
        else if (!AndroidAlreadyAssetPackCheckDone && AuthData.I.tempAccountLevel >= ServiceManager.CommonConfig.FastFollowLevel)
        {
            var waited = await AndroidWaitAssetPackDownload(missing);
            // Closed before the result is examined, so a failed wait does not leave the popup
            // open.
            DeliveryLinks.Current.FastFollowProgress.Close();
            if (waited is not null)
            {
                return waited as CDNInstallException ?? new CDNInstallException(GlobalErrorCode.RejectResDown, waited, waited.Message);
            }

            AndroidAlreadyAssetPackCheckDone = true;
        }

        if (AndroidAlreadyAssetPackCheckDone && !_assetPackMappingDone)
        {
            if (await AndroidWaitAssetPackMapping(packs) is { } mappingError)
            {
                return mappingError as CDNInstallException ?? new CDNInstallException(GlobalErrorCode.RejectResDown, mappingError, "FastFollow AssetPack error : " + mappingError.Message);
            }

            _assetPackMappingDone = true;
        }

        return null;
    }

    /// <summary>Lets the install-source decision walk the catalog's bundles; failures are thrown.</summary>
    public static Exception? parseAssetBundleLocations(IReadOnlyDictionary<string, IList<ResourceLocation>>? locations)
    {
        SmartInstaller.I.InitAsync();
        var old = ResourceConfig.GetOldAssetBundlePath();
        if (Directory.Exists(old))
        {
            Directory.Delete(old, recursive: true);
        }

        Directory.CreateDirectory(ResourceConfig.GetAssetBundlePath());
        SmartInstaller.I.ParseOnStartup(locations, false);
        return null;
    }

    /// <summary>Downloads the decision's list; the result is the failure to report, or null.</summary>
    public static async Task<Exception?> installAssetBundleDownload(IProgressEventReceiver? receiver, bool delayed)
    {
        receiver?.Report(ReportType.Ready, null, null);
        // A copy, so clearing it in Succeeded leaves the installer's own list untouched.
        var items = SmartInstaller.I.DownloadList.ToList();
        if (items.Count == 0)
        {
            return Succeeded(items);
        }

        using (var provider = QuillonBundleProvider.ReadyDownload(CdnPath, items))
        {
            if (!provider.HasWorkTodo)
            {
                return Succeeded(items);
            }

            var installer = SmartInstaller.I;
            // Removing an absent handler does nothing, so this pair leaves the handler subscribed
            // once even if it was there before.
            ServiceManager.AppExitHandler -= installer.OnDownloadInterrupted;
            ServiceManager.AppExitHandler += installer.OnDownloadInterrupted;
            var canceled = false;
            Exception? error = null;
            try
            {
                await MainThread.RunRoutine(provider.DoDown(receiver, installer.OnItemDownloaded, (refused, failure) =>
                {
                    canceled = refused;
                    error = failure;
                }));
            }
            finally
            {
                ServiceManager.AppExitHandler -= installer.OnDownloadInterrupted;
            }

            // Checked before the refusal, so an error wins when both are reported.
            if (error is not null)
            {
                return error as ServiceExceptionBase ?? new CDNInstallException(GlobalErrorCode.CDNDownFail, error, "Bundle.DoDown");
            }

            if (canceled)
            {
                return new CDNInstallException(GlobalErrorCode.RejectResDown, "[CDNService]Disagree resource download");
            }
        }

        return Succeeded(items);
    }

    private static Exception? Succeeded(List<BundleItem> items)
    {
        items.Clear();
        // Runs before the preference is written; if it throws, the preference stays unset and the
        // run ends as a failure.
        SmartInstaller.I.TryOptimize();
        PlayerPrefs.SetInt(DiskSpacePreference, 1);
        return null;
    }
}
