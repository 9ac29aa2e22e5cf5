using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The album popup: the player leafs through one album and pastes the stickers owned but not pasted yet. The popup
/// turns to each such sticker's spread by itself and offers it; Paste asks the lobby, and the sticker stays on its
/// page only once the lobby agrees (a refusal takes it off again and offers it anew). A paste that completes a page
/// claims the page's reward a second later; once the whole album is pasted its reward is claimed after the page's
/// received items close, and the album closes. Turning back to the cover, the close button and Escape close it at any
/// time; a closed album ignores answers that come after it.
/// </summary>
public sealed partial class UIPopupStickerAlbum : UIPopupBase
{
    /// <summary>Seconds the paste plays before the album goes on.</summary>
    public const float PasteTime = 0.5f;

    /// <summary>Seconds between a page's completion and the claim of its reward.</summary>
    public const float PageRewardDelay = 1f;

    public const string STICKER_ATTACH_SOUND = "UI_Sticker_On";

    /// <summary>Where the sticker views' templates are.</summary>
    public const string STICKER_FOLDER = "UI/Album/Common/";

    /// <summary>A new sticker's view, prepared at each opening and shown in the panel while it is offered.</summary>
    public const string UI_STICKER_PREFAB = "UISticker";

    /// <summary>The view that plays a paste on the slot, made on the first paste and kept.</summary>
    public const string UI_STICKER_FIRST_PREFAB = "UISticker_FirstAttach";

    private static readonly GameLocal<UIPopupStickerAlbumParam> ParamSlot = new(() => new UIPopupStickerAlbumParam());

    [NonSerialized]
    private NewStickerPanel? _emptyPanel;

    public View? view;

    [NonSerialized]
    private readonly HashSet<int> _allStickers = [];

    [NonSerialized]
    private readonly List<UISticker> _newStickerList = [];

    [NonSerialized]
    private AlbumStateBase[] _albumStates = [];

    [NonSerialized]
    private AlbumStateType _curState;

    [NonSerialized]
    private UISticker? _firstAttachSticker;

    [NonSerialized]
    private UIAlbum? _album;

    [NonSerialized]
    private CollectionAlbumDataTable? _albumRow;

    [NonSerialized]
    private UIStickerPage? _stickerPage;

    [NonSerialized]
    private int _targetPageNo;

    [NonSerialized]
    private int _newStickerPage;

    [NonSerialized]
    private int _newStickerSerial;

    // Each opening has its own number: an answer that comes after its opening closed is ignored.
    [NonSerialized]
    private int _opening;

    [NonSerialized]
    private PasteStep _paste;

    [NonSerialized]
    private float _pasteElapsed;

    [NonSerialized]
    private RewardStep _reward;

    [NonSerialized]
    private float _rewardElapsed;

    [NonSerialized]
    private int _rewardPageSN;

    private enum PasteStep
    {
        None,
        Waiting,
        Agreed,
    }

    private enum RewardStep
    {
        None,
        PageDelay,
        PageAnswer,
        PageShown,
        AlbumAnswer,
        AlbumShown,
    }

    public static UIPopupStickerAlbumParam Param => ParamSlot.Value;

    public AlbumStateType CurState => _curState;

    public UIAlbum? Album => _album;

    public UIAlbumPanel? Book => view?._albumPanel;

    /// <summary>The panel that offers a new sticker.</summary>
    public NewStickerPanel NewStickers => view?._newStickerPanel ?? (_emptyPanel ??= new());

    /// <summary>The prepared views of this opening's new stickers, hidden until offered.</summary>
    public IReadOnlyList<UISticker> NewStickerList => _newStickerList;

    /// <summary>The view that plays the paste, none before the first one.</summary>
    public UISticker? FirstAttachSticker => _firstAttachSticker;

    /// <summary>The serial of the sticker on offer or last offered.</summary>
    public int NewStickerSerial => _newStickerSerial;

    /// <summary>A sticker was pasted during this opening.</summary>
    public bool IsAttached { get; private set; }

    /// <summary>A reward was claimed during this opening.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>The sticker on offer, 0 when none.</summary>
    public int OfferedSticker => _curState == AlbumStateType.AttachSticker ? _newStickerSerial : 0;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupStickerAlbumParam ?? Param;
        _opening++;
        _curState = AlbumStateType.None;
        (_paste, _reward) = (PasteStep.None, RewardStep.None);
        _targetPageNo = param.PageNo;
        _albumRow = param.AlbumDataTable;
        _stickerPage = param.StickerPage;
        IsAttached = false;
        IsRewarded = false;
        ChangeState(AlbumStateType.Init);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _opening++;
        (_paste, _reward) = (PasteStep.None, RewardStep.None);
        Book?.StopTurning();
        ParkPasteView();
        ChangeState(AlbumStateType.None);
        Param.PageNo = 0;
        if (_stickerPage != null)
        {
            _stickerPage.ReloadStickerBookList();
            _stickerPage.UpdateDuplicateRewardInfo();
            _stickerPage.PlayRewardPanelAnim(true);
        }
    }

    /// <summary>Whether the album's reward is due: not received yet and every sticker of the album pasted.</summary>
    public bool CheckBookCompleted()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        if (_albumRow is null || collection?.CompleteAlbumList?.Contains(_albumRow.SerialNo) == true)
        {
            return false;
        }

        var stickers = collection?.StickerInfo ?? [];
        return _allStickers.Count > 0 && _allStickers.All(serial => stickers.FirstOrDefault(s => s.SerialNo == serial) is { Attach: true, Count: not 0 });
    }

    /// <summary>Pastes the sticker on offer: its view leaves the panel and the paste view plays on its slot while the
    /// lobby is asked.</summary>
    public void OnClickPaste()
    {
        if (_curState != AlbumStateType.AttachSticker || _paste != PasteStep.None || Book?.GetDragTargetBG(_newStickerSerial) is not { } slot)
        {
            return;
        }

        if (_albumStates[(int)AlbumStateType.AttachSticker] is AttachSticker { Sticker: { } offered })
        {
            offered.GameObject.SetActive(false);
        }

        NewStickers.Panel?.SetActive(false);
        slot.Transform.SetAsLastSibling();
        if (GetFirstAttachSticker() is { } paste)
        {
            paste.InitData(UISticker.StickerStateType.New, _newStickerSerial, slot);
            paste.GameObject.SetActive(true);
            paste.Transform.SetParent(slot.Transform, false);
            paste.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            paste.Attached(() =>
            {
                ParkPasteView();
                AfterPaste();
            });
        }

        _paste = PasteStep.Waiting;
        _pasteElapsed = 0f;
        IsAttached = true;
        Ui.UiLinks.Current.PlayUiSound(STICKER_ATTACH_SOUND);
        var opening = _opening;
        NetworkManager.Instance.Request(
            new RequestAttachSticker { StickerSN = _newStickerSerial },
            _ =>
            {
                if (opening == _opening && _paste == PasteStep.Waiting)
                {
                    _paste = PasteStep.Agreed;
                }
            },
            _ =>
            {
                if (opening == _opening)
                {
                    PasteRefused();
                }
            });
    }

    /// <summary>The view that plays a paste, made under the popup on the first call and kept.</summary>
    public UISticker? GetFirstAttachSticker()
    {
        if (_firstAttachSticker == null)
        {
            _firstAttachSticker = AppResourceManager.Instance.LoadObject(STICKER_FOLDER, UI_STICKER_FIRST_PREFAB, Transform)?.GetComponent<UISticker>();
        }

        return _firstAttachSticker;
    }

    public void FlipRightPage() => Flip(+1);

    public void FlipLeftPage() => Flip(-1);

    protected override void Awake()
    {
        base.Awake();
        _albumStates = new AlbumStateBase[(int)AlbumStateType.MAX];
        for (var i = 0; i < _albumStates.Length; i++)
        {
            _albumStates[i] = (AlbumStateType)i switch
            {
                AlbumStateType.Init => new Initialize(this),
                AlbumStateType.MoveToClosePos => new MoveToClosePos(this),
                AlbumStateType.AlbumPageFlipping => new AlbumPageFlipping(this),
                AlbumStateType.AlbumPageIdle => new AlbumPageIdle(this),
                AlbumStateType.AttachSticker => new AttachSticker(this),
                _ => new AlbumStateBase(this),
            };
        }

        if (view is null)
        {
            return;
        }

        view._albumPanel?.ArriveAtTargetPage = () => ChangeState(AlbumStateType.AlbumPageIdle);
        view._albumPanel?.OnPageDrag += OnPageDrag;
        view._newStickerPanel._parent = this;
        view._newStickerPanel.Panel?.SetActive(false);
        view._rightBtn?.OnClick.AddListener(FlipRightPage);
        view._leftBtn?.OnClick.AddListener(FlipLeftPage);
        view._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    protected override void Update()
    {
        base.Update();
        if (_albumStates.Length > 0)
        {
            _albumStates[(int)_curState].Update();
        }

        if (_paste != PasteStep.None)
        {
            _pasteElapsed += Time.DeltaTime;
            if (_paste == PasteStep.Agreed && _pasteElapsed >= PasteTime)
            {
                _paste = PasteStep.None;
                if (_firstAttachSticker != null && _firstAttachSticker.AttachedCallback is not null)
                {
                    _firstAttachSticker.AttachAnimationFinished();
                }
                else
                {
                    AfterPaste();
                }
            }
        }

        switch (_reward)
        {
            case RewardStep.PageDelay:
                _rewardElapsed += Time.DeltaTime;
                if (_rewardElapsed >= PageRewardDelay)
                {
                    ClaimPageReward();
                }

                break;
            case RewardStep.PageShown when !UIPopupManager.Instance.IsPopupOpen<UIPopupReceiveItem>():
                _reward = RewardStep.None;
                if (CheckBookCompleted())
                {
                    _album?.UpdateAlbum(UserData.Instance.UserInfo?.CollectionInfo);
                    ShowBookReward();
                }
                else
                {
                    ReenterIdle();
                }

                break;
            case RewardStep.AlbumShown when !UIPopupManager.Instance.IsPopupOpen<UIPopupReceiveItem>():
                _reward = RewardStep.None;
                _album?.UpdateAlbum(UserData.Instance.UserInfo?.CollectionInfo);
                ReenterIdle();
                break;
        }
    }

    /// <summary>Leaves the current state and enters <paramref name="state"/>; nothing when it is the current one. An
    /// entry may change the state again before this returns.</summary>
    public void ChangeState(AlbumStateType state)
    {
        if (state == _curState || _albumStates.Length == 0)
        {
            return;
        }

        _albumStates[(int)_curState].Exit();
        _curState = state;
        _albumStates[(int)state].Enter();
    }

    /// <summary>The opening: the album's stickers, the album built into the book, the prepared new stickers, and the
    /// book sent to the requested spread.</summary>
    internal void EnterInit()
    {
        _allStickers.Clear();
        foreach (var page in _albumRow?.PageID ?? [])
        {
            _allStickers.UnionWith(Tables.Row<CollectionPageDataTable>(page)?.StickerID ?? []);
        }

        ShowArrows(false);
        NewStickers.Panel?.SetActive(false);
        if (_album != null)
        {
            // The album of an earlier opening goes: nothing of it may stay on the pages.
            _album.GameObject.SetActive(false);
            Destroy(_album.GameObject);
            _album = null;
        }

        if (_albumRow is null || view?._albumContainer is not { } container || Book is not { } book)
        {
            Debug.LogWarning("[UIPopupStickerAlbum] opened without an album");
            UIPopupManager.Instance.Hide(this);
            return;
        }

        var rect = Game.Lobby.LobbyTemplateKit.Group(container, "Album", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, container.SizeDelta);
        _album = rect.GameObject.AddComponent<UIAlbum>();
        _album.Init(_albumRow);
        _album.OnPageRewardClick = OnPageRewardClick;
        _album.OnAlbumRewardClick = OnAlbumRewardClick;
        book.SetAlbum(_album);
        InitNewStickers();
        ChangeState(AlbumStateType.AlbumPageFlipping);
        book.GoToPageAt(_targetPageNo);
    }

    /// <summary>One hidden view under the panel's container for each sticker of the album the player owns but has not
    /// pasted, in page order; those of an earlier opening go first.</summary>
    private void InitNewStickers()
    {
        foreach (var old in _newStickerList)
        {
            if (old != null)
            {
                old.GameObject.SetActive(false);
                Destroy(old.GameObject);
            }
        }

        _newStickerList.Clear();
        var stickers = UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [];
        foreach (var pageSN in _albumRow?.PageID ?? [])
        {
            var page = Tables.Row<CollectionPageDataTable>(pageSN)?.StickerID ?? [];
            foreach (var entry in stickers)
            {
                foreach (var serial in page)
                {
                    if (serial == entry.SerialNo && entry is { Count: > 0, Attach: false })
                    {
                        PrepareNewSticker(serial);
                    }
                }
            }
        }
    }

    private UISticker? PrepareNewSticker(int serial)
    {
        if (AppResourceManager.Instance.LoadObject(STICKER_FOLDER, UI_STICKER_PREFAB, NewStickers.NewStickerContainer)?.GetComponent<UISticker>() is not { } sticker)
        {
            return null;
        }

        sticker.InitData(UISticker.StickerStateType.New, serial, Book?.GetDragTargetBG(serial));
        sticker.InitNewSticker(() => { }, () => ChangeState(AlbumStateType.AlbumPageIdle));
        sticker.GameObject.SetActive(false);
        _newStickerList.Add(sticker);
        return sticker;
    }

    /// <summary>The prepared view of <paramref name="serial"/>; one that came after the opening (a trade, say) is
    /// prepared now, so it is offered like the others.</summary>
    internal UISticker? NewStickerOf(int serial) =>
        _newStickerList.FirstOrDefault(s => s != null && s.StickerSerialNo == serial) ?? PrepareNewSticker(serial);

    /// <summary>Both arrows on a spread, none on the cover; no right arrow on the last spread.</summary>
    internal void UpdateLeftRightBtn(int p)
    {
        ShowArrows(p != 0);
        view?._rightBtn?.GameObject.SetActive(p != 0 && p != Book?.MaxPage);
    }

    /// <summary>The album reward on the spread's left page shows the album's progress.</summary>
    internal void SetCurPageTable()
    {
        if (Book?.GetAlbumLeftPage(0) is { } left)
        {
            left.GetComponentsInChildren<UIStickerBookReward>().FirstOrDefault()?.SetSlider();
        }
    }

    /// <summary>The book turned back to its cover: the popup closes.</summary>
    internal void CheckZeroPage() => ChangeState(AlbumStateType.MoveToClosePos);

    /// <summary>Offers the first sticker owned but not pasted here, or turns to its spread; the serial found, or
    /// <see cref="AlbumPageIdle.None"/>.</summary>
    internal int CheckNewSticker(int p)
    {
        _newStickerPage = 0;
        if (p == 0 || _curState != AlbumStateType.AlbumPageIdle || _album is null || Book is not { } book)
        {
            return AlbumPageIdle.None;
        }

        // Only a sticker with a place on the album's pages is offered; one without (inconsistent rows) is passed over
        // rather than offered with nowhere to go.
        var entry = (UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [])
            .FirstOrDefault(s => _allStickers.Contains(s.SerialNo) && !s.Attach && s.Count > 0 && _album.GetStickerBG(s.SerialNo) is not null);
        if (entry is null)
        {
            return AlbumPageIdle.None;
        }

        _newStickerSerial = entry.SerialNo;
        _newStickerPage = GetNewStickerPageNo(entry.SerialNo);
        if (p == _newStickerPage)
        {
            ChangeState(AlbumStateType.AttachSticker);
        }
        else if (_newStickerPage != 0)
        {
            _targetPageNo = _newStickerPage;
            ChangeState(AlbumStateType.AlbumPageFlipping);
            book.GoToPageAt(_targetPageNo);
        }

        return entry.SerialNo;
    }

    /// <summary>The spread (from 1) whose page holds <paramref name="serial"/>; 1 when no page does.</summary>
    internal int GetNewStickerPageNo(int serial)
    {
        var pages = _albumRow?.PageID ?? [];
        for (var i = 0; i < pages.Count; i++)
        {
            if (Tables.Row<CollectionPageDataTable>(pages[i])?.StickerID.Contains(serial) == true)
            {
                return i + 1;
            }
        }

        return 1;
    }

    /// <summary>Back to the idle spread from wherever the album is, as an arrival would bring it.</summary>
    private void ReenterIdle()
    {
        ChangeState(AlbumStateType.AlbumPageFlipping);
        ChangeState(AlbumStateType.AlbumPageIdle);
    }

    /// <summary>The paste view, done, goes back under the popup hidden (the album it played on is rebuilt at each
    /// opening).</summary>
    private void ParkPasteView()
    {
        if (_firstAttachSticker != null)
        {
            _firstAttachSticker.AttachedCallback = null;
            _firstAttachSticker.GameObject.SetActive(false);
            _firstAttachSticker.Transform.SetParent(Transform, false);
        }
    }

    private void PasteRefused()
    {
        _paste = PasteStep.None;
        ParkPasteView();
        UIPopupWrapper.ShowToastPopup("Sticker_Attach_Refused".L10N());
        _album?.UpdateAlbum(UserData.Instance.UserInfo?.CollectionInfo);
        ReenterIdle();
    }

    private void AfterPaste()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        _album?.UpdateAlbum(collection);
        var p = Book?.CurPage ?? 0;
        var pages = _album?.PageSerials ?? [];
        var pageSN = p >= 1 && p <= pages.Count ? pages[p - 1] : 0;
        if (pageSN != 0 && IsPageComplete(collection, pageSN))
        {
            _rewardPageSN = pageSN;
            if (_album?.GetPageReward(pageSN) is { } pageReward)
            {
                pageReward.EnableRewardButton = false;
                pageReward.CompletePageReward(true);
            }

            if (Tables.Row<CollectionPageDataTable>(pageSN) is { CompleteDecalRewardNo: not 0 } && _album is { } album)
            {
                // The page's stickers unlock decals: they are celebrated first, and the reward is claimed once that closes.
                ChangeState(AlbumStateType.DecalUnlock);
                UIPopupDecalUnlock.Param.UnlockStickerList = [.. album.StickersOf(pageSN)];
                if (UIPopupManager.Instance.Show<UIPopupDecalUnlock>(UIPopupDecalUnlock.Param) is { } unlock)
                {
                    var opening = _opening;
                    unlock.HideCallBack = () => StartPageReward(opening);
                    return;
                }
            }

            StartPageReward(_opening);
            return;
        }

        ReenterIdle();
    }

    /// <summary>The completed page's reward, a second from now.</summary>
    private void StartPageReward(int opening)
    {
        if (opening != _opening || this == null || !GameObject.ActiveSelf)
        {
            return;
        }

        ChangeState(AlbumStateType.GetAlbumReward);
        _rewardElapsed = 0f;
        _reward = RewardStep.PageDelay;
    }

    /// <summary>The album's reward popup, over the sticker page: the album itself closes.</summary>
    private void ShowBookReward()
    {
        if (_albumRow is not { } album)
        {
            return;
        }

        UIPopupStickerBookReward.Param.albumData = new UIStickerPage.CollectionAlbumTable(album, album.SerialNo);
        UIPopupManager.Instance.Show<UIPopupStickerBookReward>(UIPopupStickerBookReward.Param);
        IsRewarded = true;
        EscapeClose();
    }

    private static bool IsPageComplete(CollectionInfo? collection, int pageSN)
    {
        if (collection?.CompletePageList?.Contains(pageSN) == true || Tables.Row<CollectionPageDataTable>(pageSN) is not { } page)
        {
            return false;
        }

        var stickers = collection?.StickerInfo ?? [];
        return page.StickerID.All(serial => stickers.FirstOrDefault(s => s.SerialNo == serial) is { Attach: true, Count: not 0 });
    }

    private void ClaimPageReward()
    {
        _reward = RewardStep.PageAnswer;
        var opening = _opening;
        NetworkManager.Instance.Request(
            new RequestPageCompleteReward { PageSN = _rewardPageSN },
            _ => RewardAnswered(opening, RewardStep.PageShown),
            _ => RewardAnswered(opening, null));
    }

    private void ClaimAlbumReward()
    {
        ChangeState(AlbumStateType.GetAlbumReward);
        _reward = RewardStep.AlbumAnswer;
        var opening = _opening;
        NetworkManager.Instance.Request(
            new RequestAlbumCompleteReward { AlbumSN = _albumRow!.SerialNo },
            _ => RewardAnswered(opening, RewardStep.AlbumShown),
            _ => RewardAnswered(opening, null));
    }

    /// <summary>A paid reward waits for its received items to close; a refused one says so and lets the player go on.</summary>
    private void RewardAnswered(int opening, RewardStep? next)
    {
        if (opening != _opening)
        {
            return;
        }

        if (_album?.GetPageReward(_rewardPageSN) is { } pageReward)
        {
            pageReward.EnableRewardButton = true;
            pageReward.CompletePageReward(false);
        }

        _album?.UpdateAlbum(UserData.Instance.UserInfo?.CollectionInfo);
        if (next is { } step)
        {
            IsRewarded = true;
            _reward = step;
            return;
        }

        _reward = RewardStep.None;
        UIPopupWrapper.ShowToastPopup("Sticker_Reward_Refused".L10N());
        ReenterIdle();
    }

    /// <summary>A touch on a completed page's unpaid reward claims it at once (the way back to a reward the lobby
    /// refused); while the album is busy it is taken and does nothing; otherwise it is left to the reward view.</summary>
    private bool OnPageRewardClick(int pageSN)
    {
        if (_curState != AlbumStateType.AlbumPageIdle || _reward != RewardStep.None)
        {
            return true;
        }

        if (!IsPageComplete(UserData.Instance.UserInfo?.CollectionInfo, pageSN))
        {
            return false;
        }

        ChangeState(AlbumStateType.GetAlbumReward);
        _rewardPageSN = pageSN;
        ClaimPageReward();
        return true;
    }

    /// <summary>A touch on the album's reward claims it once every sticker is pasted and it is unpaid; while the album
    /// is busy it is taken and does nothing.</summary>
    private bool OnAlbumRewardClick()
    {
        if (_curState != AlbumStateType.AlbumPageIdle || _reward != RewardStep.None)
        {
            return true;
        }

        if (!CheckBookCompleted())
        {
            return false;
        }

        ClaimAlbumReward();
        return true;
    }

    /// <summary>A swipe over a page turns it like the arrows, only while the album is idle with nothing on offer.</summary>
    private void OnPageDrag(bool right)
    {
        if (right)
        {
            FlipRightPage();
        }
        else
        {
            FlipLeftPage();
        }
    }

    private void Flip(int direction)
    {
        if (_curState != AlbumStateType.AlbumPageIdle || _newStickerPage != 0 || Book is not { } book)
        {
            return;
        }

        ChangeState(AlbumStateType.AlbumPageFlipping);
        book.GoToPageAt(book.CurPage + direction);
    }

    internal void ShowArrows(bool shown)
    {
        view?._leftBtn?.GameObject.SetActive(shown);
        view?._rightBtn?.GameObject.SetActive(shown);
    }
}
