using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The trade offer: the player's spares the partner lacks beside the partner's spares the player lacks, each side
/// grouped by album; the player picks up to three a side, and OK (once both sides hold one) opens the confirmation.
/// Each show starts from empty groups and places. The opener fills <see cref="Param"/> (one per game).
/// </summary>
public sealed partial class UIPopupStickerExchange : UIPopupBase
{
    public const string NOT_FOUND = "Search_User_Err_NotFound";

    private static readonly GameLocal<UIPopupStickerExchangeParam> Shared = new(static () => new());

    public UIStickerExchangeSelectCell?[] _mySelectStickers = [];
    public UIStickerExchangeSelectCell?[] _friendSelectStickers = [];
    public Text? _textMyName;
    public Text? _textFriendName;
    public Text? _textMyClubTag;
    public Text? _textFriendClubTag;
    public UIStickerExchangeBookCell? _objMyBook;
    public UIStickerExchangeBookCell? _objFriendBook;
    public RectTransform? _myContent;
    public RectTransform? _friendContent;
    public Button? _btnCancel;
    public UIActivateControllButton? _btnOK;
    public readonly List<UIStickerExchangeBookCell> _listMyBook = [];
    public readonly List<UIStickerExchangeBookCell> _listFriendBook = [];

    public static UIPopupStickerExchangeParam Param => Shared.Value;

    /// <summary>The partner of the open offer.</summary>
    public long FriendAccountIdx { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        SetupUI();
        CheckOK();
    }

    /// <summary>Builds both offers afresh: the player's spares the partner lacks, the partner's spares the player lacks.</summary>
    public void SetupUI()
    {
        FriendAccountIdx = Param.friendAccountIdx;
        var partner = UserData.Instance.Trades.GetStickerListWithTrader(FriendAccountIdx);
        var mine = UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [];
        InitBookList(_listMyBook, _objMyBook, _myContent, mine.Except(partner), isMine: true);
        InitBookList(_listFriendBook, _objFriendBook, _friendContent, partner.Except(mine), isMine: false);
        var profile = StickerTradePartners.ProfileOf(FriendAccountIdx);
        _textFriendName?.Value = RichText.Escape(profile?.UserName);
        _textFriendClubTag?.Value = StickerTradePartners.ClubTag(profile?.ClubTag);
        _textMyName?.Value = RichText.Escape(UserData.Instance.UserInfo?.NickName);
        _textMyClubTag?.Value = StickerTradePartners.ClubTag(UserData.Instance.Clubs.ClubInfo?.Tag);
        foreach (var place in _mySelectStickers.Concat(_friendSelectStickers))
        {
            place?.SetEmpty(true);
        }
    }

    /// <summary>Lays the stickers out by album (serial / 100); a new group starts whenever the album changes.</summary>
    public void InitBookList(List<UIStickerExchangeBookCell> books, UIStickerExchangeBookCell? template, RectTransform? content, IEnumerable<int> stickers, bool isMine)
    {
        foreach (var book in books)
        {
            Object.Destroy(book.GameObject);
        }

        books.Clear();
        if (template is null || content is null)
        {
            return;
        }

        var album = 0;
        UIStickerExchangeBookCell? current = null;
        foreach (var sticker in stickers)
        {
            if (current is null || sticker / 100 != album)
            {
                album = sticker / 100;
                current = Object.Instantiate(template, content, false);
                current.GameObject.SetActive(true);
                current.SetAlbum(Data.Format.Tables.Row<Data.Rows.CollectionStickerDataTable>(sticker)?.AlbumID ?? album);
                books.Add(current);
            }

            if (current.AddSticker(sticker) is { } cell)
            {
                cell.SetParent(this);
                cell.SetIsMySticker(isMine);
            }
        }
    }

    public void SelectedSticker(int stickerSN, bool isMine)
    {
        if (FindEmptySelectCell(stickerSN, isMine) is { } place)
        {
            place.SetSticker(stickerSN, this);
            place.SetIsMySticker(isMine);
        }

        CheckOK();
    }

    public void DeselectSticker(int stickerSN, bool isMine) => CheckOK();

    /// <summary>The first empty place of the side, or none when the sticker is placed already or the side is full.</summary>
    public UIStickerExchangeSelectCell? FindEmptySelectCell(int stickerSN, bool isMine)
    {
        var places = isMine ? _mySelectStickers : _friendSelectStickers;
        return places.Any(p => p is { IsEmpty: false } && p.StickerSN == stickerSN) ? null : places.FirstOrDefault(p => p is { IsEmpty: true });
    }

    /// <summary>OK needs a sticker on each side.</summary>
    public void CheckOK() => _btnOK?.SetEnableObject(Filled(_mySelectStickers).Any() && Filled(_friendSelectStickers).Any());

    /// <summary>Opens the confirmation of the chosen stickers; a partner no longer a friend or club-page member is not found.</summary>
    public void OnClickOK()
    {
        if (_btnOK is { IsDisabled: true })
        {
            return;
        }

        var param = UIPopupStickerExchangeConfirm.Param.Clear();
        if (UserData.Instance.Friends.GetFriendInfo(FriendAccountIdx) is { } friend)
        {
            param.friendName = friend.Profile?.UserName ?? "";
        }
        else if (UserData.Instance.Clubs.ClubInfo is null || !UserData.Instance.Clubs.IsActiveClubPageMember(FriendAccountIdx))
        {
            UIPopupWrapper.ShowToastPopup(NOT_FOUND.L10N());
            return;
        }
        else
        {
            param.friendName = StickerTradePartners.NameOf(FriendAccountIdx);
        }

        param.exchangeType = UIPopupStickerExchangeConfirm.eType.ReqExchange;
        param.friendAccountIndex = FriendAccountIdx;
        param.myStickers.AddRange(Filled(_mySelectStickers));
        param.friendStickers.AddRange(Filled(_friendSelectStickers));
        UIPopupManager.Instance.Show<UIPopupStickerExchangeConfirm>(param);
    }

    protected override void Awake()
    {
        base.Awake();
        _btnCancel?.OnClick.AddListener(EscapeClose);
        _btnOK?.onClick.AddListener(OnClickOK);
    }

    private static IEnumerable<int> Filled(UIStickerExchangeSelectCell?[] places) =>
        places.Take(3).Where(p => p is { IsEmpty: false } && p.StickerSN != 0).Select(p => p!.StickerSN);

    /// <summary>The partner the offer is for.</summary>
    public sealed class UIPopupStickerExchangeParam : UIPopupParameterBase
    {
        public long friendAccountIdx;
    }
}
