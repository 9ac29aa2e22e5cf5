/*
 * Translates installation reports into UI events for a screen and returns the player's or an
 * automatic answer to the installer. Reports enter through Report, directly or by the delegate,
 * and leave through Raise to the current handler. A question or install announcement stores the
 * shared event, and its type then decides which later progress reports get through. An
 * announcement must therefore come before the progress it describes.
 */
using System.Globalization;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The progress receiver of the screens: turns each report of the installation into an event for the
/// screen's handler, and asks the player the download question.
/// </summary>
public sealed class UIProgressEventReceiver : IProgressEventReceiver
{
    private readonly object? owner;

    public UIProgressEventReceiver(object? owner, EventHandler<UIProgressEventArgs>? handler)
    {
        this.owner = owner;
        EventHandler = handler;
    }

    public EventHandler<UIProgressEventArgs>? EventHandler { get; set; }

    /// <summary>The event of the last question or install announcement; progress reports update it in place.</summary>
    public UIProgressEventArgs? sharedEvent { get; private set; }

    public object? Owner => owner;

    public void FunnelLog(ELogAction action) => LogManager.I.LogEvent(action, (ICommonLogParam?)null);

    /// <summary>
    /// The delegate stays bound to this receiver, and Raise reads the handler at each call, so
    /// replacing EventHandler also affects delegates already handed out.
    /// </summary>
    public Action<CDNService.ReportType, CDNDownloadReport?, Action<bool>?> AsDelegate() => Report;

    public void Report(CDNService.ReportType type, CDNDownloadReport? report, Action<bool>? answer)
    {
        switch (type)
        {
            case CDNService.ReportType.Ready:
                Raise(UIProgressEventArgs.Create(EUIProgressEvent.Ready, ""));
                answer?.Invoke(true);
                break;

            case CDNService.ReportType.AskDownload:
                // Need runs before anything is stored, so a missing report throws with the
                // previous shared event intact and the question unasked.
                var total = Need(report).totalSize;
                sharedEvent = ByteEvent(total);
                Raise(sharedEvent);
                // The answer arrives through the callback, so Report can return before the player
                // decides. The screen hears "1" or "0" before the installer gets its answer.
                DeliveryLinks.Current.DownloadQuestion.Ask(total, accepted =>
                {
                    Raise(UIProgressEventArgs.Create(EUIProgressEvent.AcceptDownload, "", accepted ? "1" : "0"));
                    answer?.Invoke(accepted);
                });
                break;

            case CDNService.ReportType.Download:
                // Progress without a preceding byte event is dropped silently, before its report
                // is even checked for null.
                if (sharedEvent is { eventType: EUIProgressEvent.Download } download)
                {
                    var progress = Need(report);
                    download.SetProgress(progress.ProgressingSize, progress.totalSize);
                    Raise(download);
                }

                break;

            case CDNService.ReportType.ShouldInstall:
                var announced = Need(report);

                // A download run announced this way (the fast-follow wait) keeps a byte event, so that its
                // Download reports move the bar; any other announcement counts bundles.
                sharedEvent = announced.Type == CDNService.ReportType.Download
                    ? ByteEvent(announced.totalSize)
                    : UIProgressEventArgs.Create(EUIProgressEvent.Install, "").SetProgressProperty(true, EProgressFlag.Percent | EProgressFlag.Count).SetProgress(0, announced.totalSize);
                Raise(sharedEvent);
                answer?.Invoke(true);
                break;

            case CDNService.ReportType.Install:
                if (sharedEvent is { eventType: EUIProgressEvent.Install } install)
                {
                    var progress = Need(report);
                    // An empty total counts as complete, which also avoids dividing by zero.
                    // Dividing as double keeps the fraction that integer division would lose: 50
                    // of 200 gives 0.25, not 0.
                    var percent = progress.totalSize < 1 ? 1f : (float)((double)progress.doneSize / progress.totalSize);
                    install.SetProgress(percent, progress.doneCount, progress.totalCount, null);
                    Raise(install);
                }

                break;

            default:
                // The screen gets its Reset before the exception leaves, since nothing after the
                // throw would run. The answer callback is not called on this path.
                Raise(UIProgressEventArgs.Create(EUIProgressEvent.Reset, ""));
                throw new CDNInstallException(GlobalErrorCode.PatchLogicError, string.Format(CultureInfo.InvariantCulture, "[{0}] InvalidRequest({1})", "CDNService", type));
        }
    }

    private static UIProgressEventArgs ByteEvent(long total) =>
        UIProgressEventArgs.Create(EUIProgressEvent.Download, "").SetProgressProperty(true, EProgressFlag.Percent | EProgressFlag.Bytes).SetProgress(0, total);

    private static CDNDownloadReport Need(CDNDownloadReport? report) =>
        report ?? throw new CDNInstallException(GlobalErrorCode.PatchLogicError, "[CDNService] a progress report without its record");

    private void Raise(UIProgressEventArgs args) => EventHandler?.Invoke(this, args);
}
