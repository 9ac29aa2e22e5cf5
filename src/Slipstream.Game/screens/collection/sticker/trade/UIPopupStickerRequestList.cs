/*
 * Shows the trade requests the user has received and keeps the list current while it is open. Show
 * subscribes to the exchange notification and calls SetupUI, which rebuilds _list from the
 * received trades and binds each entry to a pooled row from RowAt. A notification goes through
 * OnExchange back to SetupUI, and hiding the popup ends the subscription.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The requests other players sent the player (from friends, online or not, and club members), with the day's
/// acceptations left; a trade change from the lobby reloads the open list.</summary>
public sealed partial class UIPopupStickerRequestList : UIPopupBase
{
    public const string EMPTY = "Lobby_Sticker_Exchange_List_Empty_2";

    public Text? _textCurrRcvCount;
    public Text? _textMaxRcvCount;
    public Text? _textEmpty;
    public GameObject? _scroller;
    public UIStickerRequestListCell? _cell;
    public RectTransform? _content;
    /// <summary>
    /// Reused between reloads and never shortened; entries past the length of _list are inactive.
    /// </summary>
    public readonly List<UIStickerRequestListCell> _rows = [];
    public readonly List<UIStickerPage.TraderAttr> _list = [];

    /// <summary>The rows on screen.</summary>
    public IEnumerable<UIStickerRequestListCell> Rows => _rows.Take(_list.Count);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // Removing before adding leaves a single registration when Show runs again without a hide
        // in between; otherwise one notification would reload the list twice.
        NotificationCenter.Instance.RemoveObserver(this, UIStickerPage.NOTI_EXCHANGE_STATUS);
        NotificationCenter.Instance.AddObserver(this, OnExchange, UIStickerPage.NOTI_EXCHANGE_STATUS);
        HideCallBack = () => NotificationCenter.Instance.RemoveObserver(this, UIStickerPage.NOTI_EXCHANGE_STATUS);
        SetupUI();
    }

    public void ReloadList() => SetupUI();

    public void SetupUI()
    {
        var user = UserData.Instance;
        user.Trades.CheckTradeRefreshTime();
        _list.Clear();
        foreach (var account in user.Trades.GetTradersWithTradeType(StickerTradeType.Received))
        {
            // A friend's profile is preferred and the club is consulted only for non-friends. A
            // sender who is neither is left out, so the list can be shorter than the number of
            // received trades.
            if (user.Friends.GetFriendInfo(account) is { } friend)
            {
                _list.Add(new UIStickerPage.TraderAttr(account, friend.Profile));
            }
            else if (user.Clubs.ClubInfo is not null && user.Clubs.GetClubMemberInfo(account) is { } member)
            {
                _list.Add(new UIStickerPage.TraderAttr(account, member.Profile));
            }
        }

        for (var i = 0; i < _list.Count; i++)
        {
            RowAt(i)?.SetData(_list[i].accountIdx, _list[i].profile, this);
        }

        // A reload after a request has gone leaves surplus rows, which are hidden here for later
        // reuse.
        for (var i = _list.Count; i < _rows.Count; i++)
        {
            _rows[i].GameObject.SetActive(false);
        }

        _textMaxRcvCount?.Value = "/" + ConstantManager.Instance.GetConstant<int>(ConstantType.MaxTradeAcceptationCount).ToString(CultureInfo.InvariantCulture);
        _textCurrRcvCount?.Value = (user.UserInfo?.TradeAcceptationCount ?? 0).ToString(CultureInfo.InvariantCulture);
        _scroller?.SetActive(_list.Count > 0);
        _textEmpty?.GameObject.SetActive(_list.Count == 0);
    }

    /// <summary>
    /// A notification can arrive while the popup is closing or already gone, and the list is not
    /// rebuilt then.
    /// </summary>
    private void OnExchange(object? _)
    {
        if (this != null && !IsClosing)
        {
            ReloadList();
        }
    }

    /// <summary>
    /// Adds copies of the template until the index exists and reactivates a row that a shorter list
    /// had hidden. Gives null when the template or content is missing.
    /// </summary>
    private UIStickerRequestListCell? RowAt(int index)
    {
        if (_cell is null || _content is null)
        {
            return null;
        }

        while (_rows.Count <= index)
        {
            _rows.Add(Object.Instantiate(_cell, _content, false));
        }

        _rows[index].GameObject.SetActive(true);
        return _rows[index];
    }
}
