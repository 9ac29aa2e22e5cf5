/*
 * Flattens each delivery report into a tuple and replies to any question before returning, so the
 * code under test gets its answer synchronously.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>A progress receiver that records every report (kind, done and total bytes, counts) and answers questions with <see cref="Answer"/>.</summary>
public sealed class RecordingProgressReceiver(bool answer = true) : IProgressEventReceiver
{
    public List<(CDNService.ReportType Kind, long Done, long Total, int DoneCount, int TotalCount, int Errors)> Reports { get; } = [];

    public bool Answer { get; set; } = answer;

    /// <summary>
    /// Evaluated lazily over the live list, so each enumeration also sees reports added since the
    /// last.
    /// </summary>
    public IEnumerable<CDNService.ReportType> Kinds => Reports.Select(r => r.Kind);

    public void FunnelLog(ELogAction action)
    {
    }

    public Action<CDNService.ReportType, CDNDownloadReport?, Action<bool>?> AsDelegate() => Report;

    public void Report(CDNService.ReportType type, CDNDownloadReport? report, Action<bool>? answer)
    {
        // A null report is stored as zeros. Adding comes before answering, so a report raised from
        // inside the callback lands after this one.
        Reports.Add((type, report?.doneSize ?? 0, report?.totalSize ?? 0, report?.doneCount ?? 0, report?.totalCount ?? 0, report?.errCount ?? 0));
        answer?.Invoke(Answer);
    }
}
