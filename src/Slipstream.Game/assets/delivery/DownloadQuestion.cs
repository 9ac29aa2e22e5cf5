using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>Asks the player whether to download; until the common dialog is there, nothing is downloaded without asking.</summary>
internal static class DownloadQuestion
{
    public static void Ask(long totalSize, Action<bool> answer)
    {
        Debug.LogError($"[CDNService] no dialog can ask about downloading {totalSize} bytes; the download is declined");
        answer(false);
    }
}
