/*
 * Binds a pooled or freshly cloned row to one account through SetData, which also settles whether
 * the trade button may be pressed. Awake routes the button to OnClickExchange, which checks for a
 * request already sent, then asks the lobby for the partner's data and opens the offer popup only
 * from the success callback. The popup learns its partner through its shared static Param. Build
 * makes the row in code, so the fields SetData fills are wired there.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>One possible partner: club tag, name, level, online state and the trade button, which is off once the
/// day's requests are used. A press asks the lobby for the partner's stickers and opens the offer with them.</summary>
public sealed class UIStickerExchangeListCell : MonoBehaviour
{
    public const string MAX_ONE_REQUEST = "Lobby_Sticker_Request_Max_1";

    public Text? _textClubTag;
    public Text? _textPlayerName;
    public Text? _textPlayerLevel;
    public GameObject?[] _objPlayerState = [];
    public UIActivateControllButton? _btnExchange;
    public long _accountIdx;
    public UserProfile? _userProfile;

    public void SetData(long account, UserProfile? profile)
    {
        // Kept for OnClickExchange, which runs long after this call and has no other way to know
        // whose row was pressed.
        _accountIdx = account;
        _userProfile = profile;
        // Must come before TradeRequestCount is read at the end of this method, so that the button
        // follows whatever count this check leaves.
        UserData.Instance.Trades.CheckTradeRefreshTime();
        _textClubTag?.Value = StickerTradePartners.ClubTag(profile?.ClubTag);
        _textPlayerName?.Value = RichText.Escape(profile?.UserName);
        // A missing profile shows as "LV. 0" and, below, as offline.
        _textPlayerLevel?.Value = string.Format(CultureInfo.InvariantCulture, "LV. {0}", profile?.Level ?? 0);
        // The numeric value of the state is the index of the one marker left on, so the array's
        // order must match the enum. A value past the end of the array turns all markers off.
        for (var i = 0; i < _objPlayerState.Length; i++)
        {
            _objPlayerState[i]?.SetActive(i == (int)(profile?.UserState ?? UserProfileState.OFFLINE));
        }

        // Missing user info counts as 0 requests left and turns the button off.
        _btnExchange?.SetEnableObject((UserData.Instance.UserInfo?.TradeRequestCount ?? 0) > 0);
    }

    /// <summary>One request of one's own at a time; otherwise the partner's fresh stickers open the offer.</summary>
    public void OnClickExchange()
    {
        if (_btnExchange is { IsDisabled: true })
        {
            return;
        }

        if (UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Sent).Length > 0)
        {
            UIPopupWrapper.ShowToastPopup(MAX_ONE_REQUEST.L10N());
            return;
        }

        // Copied before the request: the row can be bound to another account while the answer is
        // on its way, and the callback must open the partner who was pressed.
        var account = _accountIdx;
        NetworkManager.Instance.Request(new RequestStickerTrader { TargetAccountIdx = account }, _ =>
        {
            // Param is shared, so the account has to be written before Show hands it over.
            UIPopupStickerExchange.Param.friendAccountIdx = account;
            UIPopupManager.Instance.Show<UIPopupStickerExchange>(UIPopupStickerExchange.Param);
        }, _ => UIPopupWrapper.ShowToastPopup(UIPopupStickerExchange.NOT_FOUND.L10N()));
    }

    /// <summary>
    /// Build adds the component before it assigns _btnExchange, so the field can still be null
    /// here.
    /// </summary>
    protected override void Awake() => _btnExchange?.onClick.AddListener(OnClickExchange);

    /// <summary>A row template of <paramref name="width"/>, hidden.</summary>
    internal static UIStickerExchangeListCell Build(RectTransform parent, float width)
    {
        var rect = LobbyTemplateKit.Group(parent, "PartnerTemplate", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 72));
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 72));
        var cell = rect.GameObject.AddComponent<UIStickerExchangeListCell>();
        var left = new Vector2(0f, 0.5f);
        cell._textClubTag = PopupTemplateKit.Label(rect, "ClubTag", 22, TextAnchor.MiddleLeft, left, new Vector2(16, 0), new Vector2(100, 40));
        cell._textPlayerName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(120, 0), new Vector2(260, 40));
        cell._textPlayerLevel = PopupTemplateKit.Label(rect, "Level", 20, TextAnchor.MiddleLeft, left, new Vector2(390, 0), new Vector2(90, 40));
        var offline = LobbyTemplateKit.Image(rect, "Offline", LobbyTemplateKit.LockColor, left, new Vector2(490, 0), new Vector2(16, 16));
        var online = LobbyTemplateKit.Image(rect, "Online", PopupTemplateKit.AccentColor, left, new Vector2(490, 0), new Vector2(16, 16));
        // Both markers sit on the same spot and SetData shows one by index, so this order carries
        // meaning.
        cell._objPlayerState = [offline.GameObject, online.GameObject];
        cell._btnExchange = LobbyTemplateKit.ActivateButton(rect, "Exchange", "Lobby_Sticker_Exchange_Button", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(170, 52), PopupTemplateKit.AccentColor);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
