/*
 * Lists the players the user can trade stickers with. On Show, SetupUI picks candidate accounts by
 * the kind in the shared Param, keeps those that pass StickerTradePartners.IsPartner, and stores
 * them with their profiles in _list. RowAt then supplies a row widget for each entry from _rows,
 * which grows on demand and is reused between openings. Param has to be filled before Show,
 * because the list is built there.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The possible trade partners (online friends, active members of the club page), chosen by the opener's kind: all
/// traders, those holding a spare of a sticker, those lacking it, or those who sent a request; with the day's
/// requests left. The opener fills <see cref="Param"/> (one per game).
/// </summary>
public sealed partial class UIPopupStickerExchangeList : UIPopupBase
{
    public const string STR_TITLE_3 = "Lobby_Sticker_Exchange_Popup_Title_1";
    public const string EMPTY = "Lobby_Sticker_Exchange_List_Empty_1";
    public const string EMPTY_RECEIVE = "Lobby_Sticker_Exchange_List_Empty_2";

    private static readonly GameLocal<UIPopupStickerExchangeListParam> Shared = new(static () => new());

    public Text? _textTitle;
    public Text? _textEmpty;
    public Text? _textCurrReqCount;
    public Text? _textTotalReqCount;
    public UIStickerExchangeListCell? _cell;
    public RectTransform? _content;
    /// <summary>
    /// A pool: rows are added but never removed, so it can be longer than _list. Row i shows entry
    /// i.
    /// </summary>
    public readonly List<UIStickerExchangeListCell> _rows = [];
    public readonly List<UIStickerPage.TraderAttr> _list = [];

    public enum CellType
    {
        /// <summary>
        /// Handled by the default arm in SetupUI, and as 0 it is also the kind of a Param that was
        /// never set.
        /// </summary>
        All = 0,
        StickerOwner = 1,
        StickerNotOwner = 2,
        Receive = 3,
    }

    public static UIPopupStickerExchangeListParam Param => Shared.Value;

    /// <summary>The rows on screen.</summary>
    public IEnumerable<UIStickerExchangeListCell> Rows => _rows.Take(_list.Count);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        SetupUI();
    }

    public void SetupUI()
    {
        var user = UserData.Instance;
        user.Trades.CheckTradeRefreshTime();
        _list.Clear();
        // For StickerOwner, holding the sticker is not enough: the count in Item2 must be at least
        // 2, so a trader with one copy is dropped and one with two, who keeps a copy after
        // trading, is listed.
        var candidates = Param.cellType switch
        {
            CellType.StickerOwner => user.Trades.GetStickerTraders(Param.stickerSN, isOwner: true).Where(a => user.Trades.GetStickerListWithTrader(a).Exists(s => s.Item1 == Param.stickerSN && s.Item2 >= 2)).ToArray(),
            CellType.StickerNotOwner => user.Trades.GetStickerTraders(Param.stickerSN, isOwner: false),
            CellType.Receive => user.Trades.GetTradersWithTradeType(StickerTradeType.Received),
            _ => user.Trades.GetStickerAllTraders(),
        };
        foreach (var account in candidates.Where(StickerTradePartners.IsPartner))
        {
            _list.Add(new UIStickerPage.TraderAttr(account, StickerTradePartners.ProfileOf(account)));
        }

        for (var i = 0; i < _list.Count; i++)
        {
            RowAt(i)?.SetData(_list[i].accountIdx, _list[i].profile);
        }

        // Hides rows left from a longer list: after five partners, a list of two leaves rows 2 to
        // 4 inactive.
        for (var i = _list.Count; i < _rows.Count; i++)
        {
            _rows[i].GameObject.SetActive(false);
        }

        _textEmpty?.GameObject.SetActive(_list.Count == 0);
        _textEmpty?.Value = (Param.cellType == CellType.Receive ? EMPTY_RECEIVE : EMPTY).L10N();
        _textTitle?.Value = STR_TITLE_3.L10N();
        _textTotalReqCount?.Value = "/" + ConstantManager.Instance.GetConstant<int>(ConstantType.MaxTradeRequestCount).ToString(CultureInfo.InvariantCulture);
        _textCurrReqCount?.Value = (user.UserInfo?.TradeRequestCount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Creates rows until the index exists, then activates the row, since an earlier, shorter list
    /// may have hidden it. Returns null if the template or the content is missing, and the caller
    /// then skips that entry.
    /// </summary>
    private UIStickerExchangeListCell? RowAt(int index)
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

    /// <summary>Which partners to list, and the sticker the kind asks about.</summary>
    public sealed class UIPopupStickerExchangeListParam : UIPopupParameterBase
    {
        /// <summary>
        /// Read only for StickerOwner and StickerNotOwner; the other kinds ignore it.
        /// </summary>
        public int stickerSN;
        public CellType cellType;
    }
}
