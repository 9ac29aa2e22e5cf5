using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>The race pass handlers' way to the pass confirmation and to the passes kept for the race pass's next opening.</summary>
public sealed class RacePassScreens : IRacePassScreens
{
    /// <summary>The confirmation of a pass the player now holds. Its unlock callback is the one the purchase left in the
    /// hand-over slot; a slot left empty (a pass granted without a purchase from this game) is filled with the newest pass
    /// and a redraw of an open race pass, so the confirmation always names a pass and always redraws.</summary>
    public void ShowPassConfirm(int opened)
    {
        var confirm = UIPopupPurchaseRacePassConfirm.Param;
        if (confirm.PurchaseRacePassType is not (RacePassType.GoldenPass or RacePassType.PlatinumPass))
        {
            if (opened == 0)
            {
                ReloadOpenRacePass();
                return;
            }

            confirm.PurchaseRacePassType = (opened & RacePassDirectionHistory.BitOf(RacePassType.PlatinumPass)) != 0 ? RacePassType.PlatinumPass : RacePassType.GoldenPass;
            confirm.RacePassUnLockAnimCallBack = _ => ReloadOpenRacePass();
        }

        if (UIPopupManager.Instance.Show<UIPopupPurchaseRacePassConfirm>(confirm) is null)
        {
            confirm.Clear();
            ReloadOpenRacePass();
        }
    }

    public void KeepForNextOpening(long playerNo, int season, int opened) => RacePassDirectionHistory.Merge(playerNo, season, opened);

    private static void ReloadOpenRacePass()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>() is { } open)
        {
            open.ApplySyncUIRaceInfoData();
            open.ReloadData();
        }
    }
}
