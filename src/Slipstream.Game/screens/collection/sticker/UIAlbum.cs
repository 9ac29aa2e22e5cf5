using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One sticker album laid out from its rows: the right-hand pages (the cover, then one page per "CollectionPage" of
/// the album with a slot for each of its stickers and the page's reward), and the left-hand pages (the inside of the
/// cover and the backs of the pages, each showing the album's progress and its reward). A new album is built at every
/// opening, so nothing of an earlier opening is left on its pages.
/// </summary>
public sealed class UIAlbum : MonoBehaviour
{
    public const string PAGE_PREFIX = "Page_";

    public static readonly Vector2 PageSize = new(460, 540);

    private static readonly Vector2 SlotSize = new(150, 170);

    [NonSerialized]
    private readonly List<GameObject> _albumRightPages = [];

    [NonSerialized]
    private readonly List<GameObject> _albumLeftPages = [];

    [NonSerialized]
    private readonly Dictionary<int, UIStickerBG> _stickerBGDic = [];

    [NonSerialized]
    private readonly Dictionary<int, UIAlbumPageReward> _pageRewards = [];

    // The pasted sticker views, by sticker: a view joins once its sticker is pasted and stays.
    [NonSerialized]
    private readonly Dictionary<int, UISticker> _attachedStickers = [];

    [NonSerialized]
    private readonly List<UIStickerBookReward> _bookRewards = [];

    [NonSerialized]
    private CollectionAlbumDataTable? _album;

    // The cover's colour, from the album's row.
    [NonSerialized]
    private Color _albumCoverColor = Color.White;

    [NonSerialized]
    private Image? _albumCoverImg;

    // Every slot of the album, in page order.
    [NonSerialized]
    private readonly List<UIStickerBG> _stickerBGList = [];

    /// <summary>The swipe distance, in screen pixels, that asks for another page.</summary>
    public float _pageChangeDragThreshold = 300f;

    /// <summary>A touch on a completed page's reward, with the page's serial: whether the album took the claim.</summary>
    [NonSerialized]
    public Func<int, bool>? OnPageRewardClick;

    /// <summary>A touch on a completed album's reward: whether the album took the claim.</summary>
    [NonSerialized]
    public Func<bool>? OnAlbumRewardClick;

    /// <summary>A swipe's page request: true for the next page.</summary>
    [NonSerialized]
    public Action<bool>? OnPageDrag;

    public IReadOnlyList<GameObject> AlbumRightPages => _albumRightPages;

    /// <summary>The cover's colour.</summary>
    public Color AlbumCoverColor => _albumCoverColor;

    /// <summary>The cover's picture of the album.</summary>
    public Image? CoverImage => _albumCoverImg;

    /// <summary>Every slot of the album, in page order.</summary>
    public IReadOnlyList<UIStickerBG> StickerBGList => _stickerBGList;

    public IReadOnlyList<GameObject> AlbumLeftPages => _albumLeftPages;

    /// <summary>The last spread: the right-hand page count less one.</summary>
    public int MaxPage => _albumRightPages.Count - 1;

    /// <summary>The album's pages in spread order (spread 1 shows the first).</summary>
    public IReadOnlyList<int> PageSerials => _album?.PageID ?? [];

    /// <summary>Builds the album's pages, left of the spine and right of it, under this object; the pages start hidden.</summary>
    public void Init(CollectionAlbumDataTable album)
    {
        ArgumentNullException.ThrowIfNull(album);
        _album = album;
        var rect = (RectTransform)Transform;
        var leftHolder = LobbyTemplateKit.Group(rect, "Left", new Vector2(0.5f, 0.5f), new Vector2(-PageSize.X / 2, 0), PageSize);
        var rightHolder = LobbyTemplateKit.Group(rect, "Right", new Vector2(0.5f, 0.5f), new Vector2(PageSize.X / 2, 0), PageSize);
        _albumCoverColor = new Color(album.CoverColorR / 255f, album.CoverColorG / 255f, album.CoverColorB / 255f, 1f);
        var cover = Page(rightHolder, "Cover", _albumCoverColor);
        _albumCoverImg = LobbyTemplateKit.Image(cover, "CoverIcon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(180, 180));
        _albumCoverImg.PreserveAspect = true;
        UIUtility.SetSpriteIfNullTrans(_albumCoverImg, UIUtility.GetIcon(AppResourceManager.eAtlasType.AlbumIcon, album.AlbumIcon));
        PopupTemplateKit.Label(cover, "Name", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(400, 60)).Value = album.Name.L10N();
        _albumRightPages.Add(cover.GameObject);
        for (var i = 0; i < album.PageID.Count; i++)
        {
            _albumLeftPages.Add(LeftPage(leftHolder, i, album).GameObject);
            _albumRightPages.Add(RightPage(rightHolder, i + 1, album.PageID[i]).GameObject);
        }

        foreach (var page in _albumLeftPages.Concat(_albumRightPages))
        {
            page.SetActive(false);
        }

        AddDragComponent();
    }

    /// <summary>Every page (a page's name holds <see cref="PAGE_PREFIX"/>) measures swipes over it and asks for the
    /// next or the previous page through <see cref="OnAlbumPageDrag"/>.</summary>
    private void AddDragComponent()
    {
        foreach (var page in _albumLeftPages.Concat(_albumRightPages).Where(p => p.Name.Contains(PAGE_PREFIX, StringComparison.Ordinal)))
        {
            var drag = page.AddComponent<AlbumPageDrag>();
            drag.Init(_pageChangeDragThreshold);
            drag.OnPageDrag = OnAlbumPageDrag;
        }
    }

    /// <summary>A page's swipe: true for the next page.</summary>
    public void OnAlbumPageDrag(bool right) => OnPageDrag?.Invoke(right);

    /// <summary>The pasted sticker view of <paramref name="stickerSerialNo"/>, or none while it is not pasted.</summary>
    public UISticker? GetAttachedSticker(int stickerSerialNo) => _attachedStickers.GetValueOrDefault(stickerSerialNo);

    /// <summary>Whether every slot holds its pasted sticker.</summary>
    public bool IsAllStickerAttached() => _attachedStickers.Count == _stickerBGDic.Count;

    /// <summary>The sticker view of each pasted sticker of the player's list that has a slot here joins the pasted
    /// ones; those already there stay as they are, so this runs again after each paste.</summary>
    public void InitAttachedStickers(IReadOnlyList<StickerInfo> stickers)
    {
        foreach (var entry in stickers)
        {
            if (entry.Attach && !_attachedStickers.ContainsKey(entry.SerialNo) && GetStickerBG(entry.SerialNo)?._stickerObj?.GetComponent<UISticker>() is { } view)
            {
                _attachedStickers[entry.SerialNo] = view;
            }
        }
    }

    /// <summary>The reward of a page, or none.</summary>
    public UIAlbumPageReward? GetPageReward(int pageSN) => _pageRewards.GetValueOrDefault(pageSN);

    /// <summary>The album reward views, one on each left-hand page.</summary>
    public IReadOnlyList<UIStickerBookReward> BookRewards => _bookRewards;

    /// <summary>The pasted sticker views of a page's slots, in the page's order.</summary>
    public IReadOnlyList<UISticker> StickersOf(int pageSN) =>
        [.. (Tables.Row<CollectionPageDataTable>(pageSN)?.StickerID ?? []).Select(s => GetStickerBG(s)?._stickerObj?.GetComponent<UISticker>()).OfType<UISticker>()];

    /// <summary>The slot of <paramref name="stickerSerialNo"/> in this album, or none.</summary>
    public UIStickerBG? GetStickerBG(int stickerSerialNo) => _stickerBGDic.GetValueOrDefault(stickerSerialNo);

    /// <summary>Shows every slot, page reward and progress as the player's collection now holds them.</summary>
    public void UpdateAlbum(CollectionInfo? collection)
    {
        var stickers = collection?.StickerInfo ?? [];
        InitAttachedStickers(stickers);
        foreach (var slot in _stickerBGList)
        {
            slot.UpdateStickerCount(stickers);
        }

        foreach (var reward in _pageRewards.Values)
        {
            if (!reward.IsCompleted)
            {
                reward.Refresh();
            }
        }

        foreach (var book in _bookRewards)
        {
            book.SetupUI();
        }
    }

    // The pages catch the pointer, so a swipe over them is seen.
    private static RectTransform Page(RectTransform holder, string name, Color color) =>
        LobbyTemplateKit.Image(holder, name, color, new Vector2(0.5f, 0.5f), Vector2.Zero, PageSize, raycast: true).RectTransform!;

    private RectTransform LeftPage(RectTransform holder, int index, CollectionAlbumDataTable album)
    {
        var page = Page(holder, $"{PAGE_PREFIX}L{index}", new Color(0.93f, 0.9f, 0.82f, 1f));
        var ink = new Color(0.15f, 0.15f, 0.2f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var view = page.GameObject.AddComponent<UIStickerBookReward>();
        view._textBookName = PopupTemplateKit.Label(page, "Album", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 44));
        view._textBookName.Color = ink;
        PopupTemplateKit.KeyLabel(page, "RewardTitle", "Album_Complete_Reward", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(420, 36)).Color = ink;
        view._imageBorder = LobbyTemplateKit.Image(page, "Border", Color.White, center, new Vector2(0, 70), new Vector2(150, 150));
        view._imageBg = LobbyTemplateKit.Image(page, "Bg", PopupTemplateKit.ButtonColor, center, new Vector2(0, 70), new Vector2(142, 142), raycast: true);
        var button = view._imageBg.GameObject.AddComponent<Button>();
        button.TargetGraphic = view._imageBg;
        button.GameObject.Name = "AlbumRewardButton";
        view._button = button;
        view._imageReward = LobbyTemplateKit.Image(page, "Reward", Color.White, center, new Vector2(0, 78), new Vector2(100, 100));
        view._imageReward.PreserveAspect = true;
        view._imageCategoryIcon = LobbyTemplateKit.Image(page, "Category", Color.White, center, new Vector2(-52, 124), new Vector2(34, 34));
        view._textRewardCount = PopupTemplateKit.Label(page, "RewardCount", 18, TextAnchor.MiddleCenter, center, new Vector2(0, 12), new Vector2(140, 26));
        // The count stands on the reward's button face, not on the page.
        view._textRewardCount.Color = PopupTemplateKit.InkOn(PopupTemplateKit.ButtonColor);
        view._textRewardName = PopupTemplateKit.Label(page, "RewardName", 20, TextAnchor.MiddleCenter, center, new Vector2(0, -32), new Vector2(420, 32));
        view._textRewardName.Color = ink;
        var slider = DefaultControls.CreateSlider(page);
        DefaultControls.Place((RectTransform)slider.Transform, center, new Vector2(0, -84), new Vector2(320, 28));
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        view._slider = slider;
        view._textAmount = PopupTemplateKit.Label(page, "Amount", 22, TextAnchor.MiddleRight, center, new Vector2(-64, -126), new Vector2(120, 32));
        view._textAmount.Color = ink;
        view._textMaxAmount = PopupTemplateKit.Label(page, "MaxAmount", 22, TextAnchor.MiddleLeft, center, new Vector2(60, -126), new Vector2(120, 32));
        view._textMaxAmount.Color = ink;
        view._textCompleted = PopupTemplateKit.Label(page, "AlbumReward", 22, TextAnchor.MiddleCenter, center, new Vector2(0, -126), new Vector2(320, 32));
        view._textCompleted.Color = ink;
        view._textCompleted.GameObject.SetActive(false);
        view._imageCheck = LobbyTemplateKit.Image(page, "Check", new Color(0.3f, 0.85f, 0.4f), center, new Vector2(58, 128), new Vector2(40, 40));
        PopupTemplateKit.Sign(view._imageCheck, "V", 24);
        view._imageCheck.GameObject.SetActive(false);
        view.Claim = () => OnAlbumRewardClick?.Invoke() == true;
        view.Init(album.SerialNo);
        _bookRewards.Add(view);
        return page;
    }

    private RectTransform RightPage(RectTransform holder, int spread, int pageSN)
    {
        var page = Page(holder, $"{PAGE_PREFIX}{spread}", new Color(0.96f, 0.94f, 0.88f, 1f));
        var ink = new Color(0.15f, 0.15f, 0.2f, 1f);
        var row = Tables.Row<CollectionPageDataTable>(pageSN);
        var title = PopupTemplateKit.Label(page, "Title", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(420, 40));
        title.Value = (row?.Name ?? "").L10N();
        title.Color = ink;
        var stickers = row?.StickerID ?? [];
        for (var i = 0; i < stickers.Count; i++)
        {
            var position = new Vector2(((i % 2) - 0.5f) * (SlotSize.X + 30), 110 - ((i / 2) * (SlotSize.Y + 20)));
            var slot = Slot(page, stickers[i], position);
            _stickerBGDic[stickers[i]] = slot;
            _stickerBGList.Add(slot);
        }

        _pageRewards[pageSN] = PageReward(page, pageSN);
        return page;
    }

    /// <summary>A page's reward along the page's foot: the reward slot, the button (named for what it claims) with the
    /// line that says the reward's state, and the completion glow.</summary>
    private UIAlbumPageReward PageReward(RectTransform page, int pageSN)
    {
        var size = new Vector2(300, 64);
        var root = LobbyTemplateKit.Group(page, "PageRewardRoot", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(380, 70));
        var reward = root.GameObject.AddComponent<UIAlbumPageReward>();
        var glow = LobbyTemplateKit.Image(root, "FxComplete", new Color(1f, 0.85f, 0.3f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 70));
        reward._fxComplete = [glow.GameObject];
        var image = LobbyTemplateKit.Image(root, "PageRewardButton", PopupTemplateKit.ButtonColor, new Vector2(1f, 0.5f), Vector2.Zero, size, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        reward._btnReward = button;
        reward._stateText = PopupTemplateKit.Label(image.RectTransform!, "PageReward", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(200, 56));
        reward._rewardInfo = UIRewardInfo.Build(root, "RewardInfo", new Vector2(0f, 0.5f), Vector2.Zero, 70);
        reward.Claim = serial => OnPageRewardClick?.Invoke(serial) == true;
        reward.Init(pageSN);
        return reward;
    }

    private static UIStickerBG Slot(RectTransform page, int stickerSN, Vector2 position)
    {
        var center = new Vector2(0.5f, 0.5f);
        var bg = LobbyTemplateKit.Image(page, $"Slot_{stickerSN}", PopupTemplateKit.ButtonColor, center, position, SlotSize);
        var rect = bg.RectTransform!;
        var slot = bg.GameObject.AddComponent<UIStickerBG>();
        slot._bgImg = bg;
        var sticker = LobbyTemplateKit.Group(rect, "Sticker", center, Vector2.Zero, SlotSize);
        slot._stickerObj = sticker.GameObject;
        slot._stickerIcon = LobbyTemplateKit.Image(sticker, "Icon", PopupTemplateKit.AccentColor, center, new Vector2(0, 24), new Vector2(120, 100));
        slot._stickerName = PopupTemplateKit.Label(sticker, "Name", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(146, 44));
        slot._stickerName.Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        var view = sticker.GameObject.AddComponent<UISticker>();
        view._glowEffectImg = LobbyTemplateKit.Image(sticker, "Glow", new Color(1f, 0.95f, 0.5f, 0f), center, new Vector2(0, 24), new Vector2(136, 116));
        view._glowEffectImg.Transform.SetAsFirstSibling();
        view._glowEffectImg.GameObject.SetActive(false);
        view._stickerIcon = slot._stickerIcon;
        view.InitData(UISticker.StickerStateType.Attached, stickerSN, slot);
        sticker.GameObject.SetActive(false);
        var badge = LobbyTemplateKit.Group(rect, "Count", new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(36, 36));
        LobbyTemplateKit.Image(badge, "Dot", LobbyTemplateKit.BadgeColor, center, Vector2.Zero, new Vector2(36, 36));
        slot._stickerCountText = PopupTemplateKit.Label(badge, "Text", 18, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(32, 30));
        slot._stickerCountBGObj = badge.GameObject;
        badge.GameObject.SetActive(false);
        slot.Init(stickerSN);
        return slot;
    }
}
