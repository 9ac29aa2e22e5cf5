using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// A friend's small menu, placed at the menu button that opened it: profile, sticker trade, club invite (offered
/// nowhere yet, so disabled) and delete, which asks first. The opener fills <see cref="Param"/> (one per game) and shows
/// the menu.
/// </summary>
public sealed partial class UIPopupFriendsListSubMenu : UIPopupBase
{
    private static readonly GameLocal<UIPopupFriendsListSubMenuParam> Shared = new(static () => new());

    public UIActivateControllButton? btnProfile;
    public UIActivateControllButton? btnSticker;
    public UIActivateControllButton? btnClan;
    public UIActivateControllButton? btnDelete;

    /// <summary>The menu's parameter of this game: where to stand and whom it acts on.</summary>
    public static UIPopupFriendsListSubMenuParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetPosition();
    }

    /// <summary>Moves the child "Point" (the menu's body) to the opener's screen point. The popup fills the screen at
    /// its canvas's scale (matched by width in a window narrower than 16:9, else by height) and may not be laid out yet
    /// when it shows: the point is measured from the screen's middle at the scale the canvas takes in this window.</summary>
    public void ResetPosition()
    {
        if (Transform.Find("Point") is not RectTransform point || Screen.Height <= 0)
        {
            return;
        }

        var scale = GameObject.GetComponent<CanvasScaler>() is { } scaler
            ? scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height), Screen.Dpi)
            : Screen.Height / PopupTemplateKit.ReferenceResolution.Y;
        var perPixel = 1f / scale;
        var offset = new Vector2(Param.position.X - (Screen.Width / 2f), Param.position.Y - (Screen.Height / 2f));
        point.AnchoredPosition = offset * perPixel;
    }

    public const string TRADE_SENT_TOAST = "Lobby_Sticker_Request_Max_1";
    public const string TRADE_APPROVAL_TOAST = "Lobby_Sticker_Noti_Approval_1";
    public const string TRADE_LIMIT_TOAST = "Lobby_Sticker_Request_Max_3";

    /// <summary>Asks for the friend's profile; its answer opens the profile page (<see cref="RequestProfileSuccess"/>).</summary>
    public void OnClickProfile()
    {
        if (Param.info is { } info)
        {
            NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = info.FriendAccountIdx }, RequestProfileSuccess, _ => { });
        }
    }

    /// <summary>The profile page opens over the lists: they, the lobby's extra menu and this menu close.</summary>
    public void RequestProfileSuccess(object response)
    {
        var popups = UIPopupManager.Instance;
        popups.Hide<UIPopupFriendsList>();
        IFriendsMenu.CloseOpen(popups);
        EscapeClose();
    }

    /// <summary>
    /// Offers the friend a sticker trade: an offline friend trades nothing (the menu stays); a trade already sent or
    /// waiting for its approval comes first; with trade requests left today the friend's trade data is asked for and
    /// the trade popup opens on it (<see cref="OpenPopupStickerExchange"/>, <see cref="NotFoundTrader"/>).
    /// </summary>
    public void OnClickSticker()
    {
        if (Param.info is not { } info)
        {
            return;
        }

        if (info.Profile?.UserState != UserProfileState.ONLINE)
        {
            UIPopupWrapper.ShowToastPopup(UIFriendsCell.OFFLINE_TOAST.L10N());
            return;
        }

        var player = UserData.Instance;
        if (player.Trades.GetTradersWithTradeType(StickerTradeType.Sent).Length > 0)
        {
            UIPopupWrapper.ShowToastPopup(TRADE_SENT_TOAST.L10N());
        }
        else if (player.Trades.GetTradersWithTradeType(StickerTradeType.Approval).Length > 0)
        {
            UIPopupWrapper.ShowToastPopup(TRADE_APPROVAL_TOAST.L10N());
        }
        else
        {
            player.Trades.CheckTradeRefreshTime();
            if (player.UserInfo is { TradeRequestCount: > 0 })
            {
                var account = info.FriendAccountIdx;
                NetworkManager.Instance.Request(new RequestStickerTrader { TargetAccountIdx = account }, _ => OpenPopupStickerExchange(account), NotFoundTrader);
            }
            else
            {
                UIPopupWrapper.ShowToastPopup(TRADE_LIMIT_TOAST.L10N());
            }
        }

        EscapeClose();
    }

    /// <summary>The friend's trade data came: the trade popup opens on that friend.</summary>
    public void OpenPopupStickerExchange(long friendAccountIdx)
    {
        UIPopupStickerExchange.Param.friendAccountIdx = friendAccountIdx;
        UIPopupManager.Instance.Show<UIPopupStickerExchange>(UIPopupStickerExchange.Param);
    }

    /// <summary>The lobby knows no trade data of the friend.</summary>
    public void NotFoundTrader(object response) => UIPopupWrapper.ShowToastPopup(UIPopupStickerExchange.NOT_FOUND.L10N());

    public void OnClickInviteClan()
    {
        if (btnClan is { IsDisabled: false })
        {
            UIPopupWrapper.ShowDevelopingMessagePopup();
        }
    }

    /// <summary>Asks before deleting; the menu stays open behind the question.</summary>
    public void OnClickDeleteFriend()
    {
        if (Param.info is not { } info)
        {
            return;
        }

        UIPopupDeleteFriend.Param.friendInfo = info;
        UIPopupManager.Instance.Show<UIPopupDeleteFriend>(UIPopupDeleteFriend.Param);
    }

    protected override void Awake()
    {
        base.Awake();
        btnProfile?.onClick.AddListener(OnClickProfile);
        btnSticker?.onClick.AddListener(OnClickSticker);
        btnClan?.onClick.AddListener(OnClickInviteClan);
        btnDelete?.onClick.AddListener(OnClickDeleteFriend);
        btnClan?.SetEnableObject(false);
    }

    /// <summary>Where the menu stands (a screen point) and the friend it acts on.</summary>
    public sealed class UIPopupFriendsListSubMenuParam : UIPopupParameterBase
    {
        public System.Numerics.Vector3 position;

        public FriendInfo? info;
    }
}
