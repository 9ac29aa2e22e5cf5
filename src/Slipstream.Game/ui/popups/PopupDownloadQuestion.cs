using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>The start-up's download question as the common message dialog (OK downloads, cancel declines).</summary>
public sealed class PopupDownloadQuestion : IDownloadQuestion
{
    public static PopupDownloadQuestion Instance { get; } = new();

    public void Ask(long totalSize, Action<bool> answer)
    {
        if (UIPopupWrapper.ShowDownloadAskPopup(totalSize, answer) is null)
        {
            // Without a dialog nobody can agree: the download is declined rather than left waiting for good.
            Debug.LogError("[CDNService] the download question could not be shown; the download is declined");
            answer(false);
        }
    }
}
