using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>What the installation tells the screen: it reports, and a question's answer comes back through a callback.</summary>
public interface IProgressEventReceiver
{
    /// <summary>Sends the analytics event of that kind.</summary>
    void FunnelLog(ELogAction action);

    /// <summary>The receiver's <see cref="Report"/> as a callable.</summary>
    Action<CDNService.ReportType, CDNDownloadReport?, Action<bool>?> AsDelegate();

    /// <summary>One report: its kind, the progress record (none for <c>Ready</c>) and, for questions, where the answer goes.</summary>
    void Report(CDNService.ReportType type, CDNDownloadReport? report, Action<bool>? answer);
}
