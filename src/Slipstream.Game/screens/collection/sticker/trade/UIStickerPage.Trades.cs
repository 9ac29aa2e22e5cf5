using System.Globalization;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The sticker page's trades: the badges of the player's pending request and of the requests received, the
/// clean-up of expired trades at the lobby, and the outcome of the player's request, opened to be collected.</summary>
public sealed partial class UIStickerPage
{
    private long _deleteSentTraderIndex;

    /// <summary>Refreshes both badges and opens an outcome to collect; nothing while another page is on screen.</summary>
    public void CheckExchangeState()
    {
        if (this == null || Hud?.CurPageType is { } current && current != LobbyPageType.Sticker)
        {
            return;
        }

        Badge(_objExchangeNew, _textExchangeCount, GetTradeCountWithType(StickerTradeType.Sent));
        Badge(_objReceiveNew, _textReceiveCount, GetTradeCountWithType(StickerTradeType.Received));
        CheckTradeResult();
    }

    /// <summary>The live trades of the type; each one past its end (by the lobby's clock) is dropped at the lobby.</summary>
    public int GetTradeCountWithType(StickerTradeType type)
    {
        var count = 0;
        var now = PlayerLinks.Current.ServerUtcNow;
        foreach (var account in UserData.Instance.Trades.GetTradersWithTradeType(type))
        {
            if (UserData.Instance.Trades.GetStickerTradeInfo(account) is null)
            {
                continue;
            }

            if (UserData.Instance.Trades.GetTradeEndTime(account) > now)
            {
                count++;
                continue;
            }

            var wrapper = NetworkManager.Instance.ResponseMsgWrapper;
            if (!NetworkManager.Instance.Request(new RequestStickerTradeDeletion { TargetAccountIdx = account }, withoutUI: true))
            {
                continue;
            }

            wrapper?.UnRegisterResponseCallBack(new ResponseStickerTradeDeletion().GetPacketID());
            _deleteSentTraderIndex = type == StickerTradeType.Sent ? account : 0;
            if (type == StickerTradeType.Sent)
            {
                wrapper?.RegisterResponseCallBack(new ResponseStickerTradeDeletion().GetPacketID(), _ => TradeDeletionSuccess(), null);
            }
        }

        return count;
    }

    public void TradeDeletionSuccess()
    {
        if (_deleteSentTraderIndex != 0)
        {
            NetworkManager.Instance.Request(new RequestStickerTrader { TargetAccountIdx = _deleteSentTraderIndex }, withoutUI: true);
        }
    }

    /// <summary>An accepted request first, else a rejected one, opens its outcome to collect.</summary>
    public void CheckTradeResult()
    {
        var user = UserData.Instance;
        var (account, mode) = user.Trades.GetTradersWithTradeType(StickerTradeType.Approval) is [var approved, ..] ? (approved, UIPopupStickerExchangeConfirm.eType.TradeResultOK)
            : user.Trades.GetTradersWithTradeType(StickerTradeType.Rejection) is [var rejected, ..] ? (rejected, UIPopupStickerExchangeConfirm.eType.TradeResultReject)
            : (0L, UIPopupStickerExchangeConfirm.eType.ReqExchange);
        if (account == 0 || UIPopupManager.Instance.GetOpenPopup<UIPopupStickerExchangeConfirm>() is not null)
        {
            return;
        }

        ShowConfirm(account, mode);
    }

    /// <summary>The player's own pending request opens to be seen (and cancelled); without one, the partner list.</summary>
    public void OnClickExchange()
    {
        if (_btnExchange is { IsDisabled: true })
        {
            return;
        }

        if (UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Sent) is [var sent, ..])
        {
            if (UserData.Instance.Trades.GetStickerTradeInfo(sent) is not null)
            {
                ShowConfirm(sent, UIPopupStickerExchangeConfirm.eType.RequestInfo);
            }

            return;
        }

        UIPopupStickerExchangeList.Param.cellType = UIPopupStickerExchangeList.CellType.All;
        UIPopupManager.Instance.Show<UIPopupStickerExchangeList>(UIPopupStickerExchangeList.Param);
    }

    public void OnClickReceiveReq()
    {
        if (_btnReceiveRequest is { IsDisabled: true })
        {
            return;
        }

        UIPopupManager.Instance.Show<UIPopupStickerRequestList>(null);
    }

    private static void ShowConfirm(long account, UIPopupStickerExchangeConfirm.eType mode)
    {
        var record = UserData.Instance.Trades.GetStickerTradeInfo(account);
        var param = UIPopupStickerExchangeConfirm.Param.Clear();
        param.exchangeType = mode;
        param.friendAccountIndex = account;
        param.friendName = StickerTradePartners.NameOf(account);
        param.myStickers.AddRange((record?.SourceStickers ?? []).Where(s => s != 0));
        param.friendStickers.AddRange((record?.TargetStickers ?? []).Where(s => s != 0));
        UIPopupManager.Instance.Show<UIPopupStickerExchangeConfirm>(param);
    }

    private static void Badge(Engine.GameObject? badge, Engine.Ui.Text? text, int count)
    {
        badge?.SetActive(count > 0);
        text?.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
