using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

public static partial class CDNService
{
    public const string FastFollowTitleKey = "CDN_AssetPackDownTitle";
    public const string FastFollowMessageKey = "CDN_AssetPackDown";
    public const string FastFollowTitleFallback = "GAME DATA DOWNLOAD";
    public const string FastFollowMessageFallback = "The app will continue to download in the background even if it is closed.";

    /// <summary>The total a wait reports until the platform gives the real sizes.</summary>
    public const long UnknownFastFollowSize = 1_000_000_000;

    private const int StalledReportPolls = 256;

    /// <summary>Marks the fast-follow check done at once unless the stored status answer allows a delayed fast-follow download.</summary>
    public static void AndroidSplitDownloadCheckStatusInit() =>
        AndroidAlreadyAssetPackCheckDone = !(ServiceManager.GetVexaExtra()?.AndroidEnableDelayFastFollow ?? false);

    /// <summary>The fast-follow packs of this build; true when there are none or the platform has every one.</summary>
    public static bool AndroidAssetPackAllDownloaded(out EAssetPackName[] packs)
    {
        if (!ServiceManager.CommonConfig.GetFastFollowBundles(out packs))
        {
            return true;
        }

        foreach (var pack in packs)
        {
            if (!GoogleAssetPackHelper.IsDownloaded(ResourceConfig.ToAssetPack(pack)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Waits until the platform has downloaded the packs, showing the progress popup; null on success, else the
    /// failure (never thrown). With every pack present it returns at once, without a popup.
    /// </summary>
    public static async Task<Exception?> AndroidWaitAssetPackDownload(IReadOnlyList<EAssetPackName> packs)
    {
        var title = FastFollowTitleKey.TryL10N(out var t) && !string.IsNullOrEmpty(t) ? t : FastFollowTitleFallback;
        var message = FastFollowMessageKey.TryL10N(out var m) && !string.IsNullOrEmpty(m) ? m : FastFollowMessageFallback;

        // A download run: the receiver keeps a byte event, so the wait's Download reports move the bar.
        var report = new CDNDownloadReport { Type = ReportType.Download, totalSize = UnknownFastFollowSize };
        var names = packs.Select(ResourceConfig.ToAssetPack).Where(n => !GoogleAssetPackHelper.IsDownloaded(n)).Distinct().ToList();
        if (names.Count == 0)
        {
            return null;
        }

        var receiver = DeliveryLinks.Current.FastFollowProgress.Open(title, message);
        receiver?.Report(ReportType.ShouldInstall, report, null);
        try
        {
            var info = await GoogleAssetPackHelper.GetDownloadInfo(names);
            if (info.Error != AssetDeliveryErrorCode.NoError)
            {
                throw new CDNInstallException(GlobalErrorCode.CDNDownFail, "GoogleAssetPackError : " + info.Error);
            }

            report.totalSize = info.Sizes.Values.Sum();
            await waitFastFollowDownloaded(info, receiver, report);
            return null;
        }
        catch (CDNInstallException e)
        {
            return e;
        }
        catch (Exception e)
        {
            return new CDNInstallException(GlobalErrorCode.RejectResDown, e, e.Message);
        }
    }

    /// <summary>Polls the batch retrieval once a frame until it ends; asks about mobile data when it waits for Wi-Fi. Throws on failure.</summary>
    public static async Task waitFastFollowDownloaded(AssetPackDownloadInfo info, IProgressEventReceiver? receiver, CDNDownloadReport report)
    {
        var names = info.Sizes.Keys.ToList();
        var joined = string.Join(",", names);
        var start = Time.RealtimeSinceStartupAsDouble;
        report.doneSize = 0;
        receiver?.Report(ReportType.Download, report, null);

        var request = GoogleAssetPackHelper.RetrieveAssetPackBatchAsync(names);
        var polls = 0;
        var lastProgress = 0f;
        while (true)
        {
            if (request.IsDone)
            {
                if (request.Error != AssetDeliveryErrorCode.NoError)
                {
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[CDNService] FastFollow[{0}] CheckDone.Error={1}, Time={2}", joined, request.Error, Time.RealtimeSinceStartupAsDouble - start));
                    throw new CDNInstallException(GlobalErrorCode.RejectResDown, string.Format(CultureInfo.InvariantCulture, "[{0} at {1}]", request.Error, joined));
                }

                // The bar ends full rather than at the last poll's value.
                report.doneSize = report.totalSize;
                receiver?.Report(ReportType.Download, report, null);
                return;
            }

            if (request.IsWaitingForWifi)
            {
                var answer = await GoogleAssetPackHelper.ShowCellularDataConfirmation();
                if (answer.Error != AssetDeliveryErrorCode.NoError || !answer.Accepted)
                {
                    throw new CDNInstallException(GlobalErrorCode.RejectResDown, "[CDNService]Disagree AssetPack download");
                }

                await MainThread.WaitUntil(() => !request.IsWaitingForWifi);
            }

            var progress = request.Progress;
            polls++;
            if (polls % StalledReportPolls == 0 || progress - lastProgress > 0.00001f)
            {
                polls = 0;
                lastProgress = progress;
                report.doneSize = (long)(progress * (double)report.totalSize);
                receiver?.Report(ReportType.Download, report, null);
            }

            await MainThread.NextFrame();
        }
    }

    /// <summary>Runs the download wait without awaiting it; when it ends the progress popup closes and the callback gets the result.</summary>
    public static void AndroidWaitAssetPackDownloadAsync(IReadOnlyList<EAssetPackName> packs, Action<Exception?>? onResult)
    {
        Run().Forget();

        async Task Run()
        {
            await MainThread.SwitchTo();
            var result = await AndroidWaitAssetPackDownload(packs);
            DeliveryLinks.Current.FastFollowProgress.Close();
            onResult?.Invoke(result);
        }
    }
}
