using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The content delivery's links, each starting as a stand-in: no asset packs, no popup, and a download
/// question that declines (nothing is downloaded without asking). The game context links the real ones.
/// </summary>
public sealed class DeliveryLinks : IDeliveryLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<DeliveryLinks> StandIns = new(static () => new DeliveryLinks());

    public static IDeliveryLinks Current => ContextSlot<IDeliveryLinks>.Value ?? StandIns.Value;

    public IAssetPackDelivery AssetPacks { get; set; } = DesktopAssetPackDelivery.Instance;

    public IDownloadQuestion DownloadQuestion { get; set; } = new DecliningQuestion();

    public IProgressScreen FastFollowProgress { get; set; } = new NoProgressScreen();

    private sealed class DecliningQuestion : IDownloadQuestion
    {
        public void Ask(long totalSize, Action<bool> answer)
        {
            Debug.LogError($"[CDNService] no dialog can ask about downloading {totalSize} bytes; the download is declined");
            answer(false);
        }
    }

    private sealed class NoProgressScreen : IProgressScreen
    {
        public IProgressEventReceiver? Open(string title, string message) => null;

        public void Close()
        {
        }
    }
}
