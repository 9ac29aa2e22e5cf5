using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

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
    private readonly Dictionary<int, Text> _pageRewardTexts = [];

    [NonSerialized]
    private readonly List<Text> _albumProgressTexts = [];

    [NonSerialized]
    private CollectionAlbumDataTable? _album;

    /// <summary>The swipe distance, in screen pixels, that asks for another page.</summary>
    public float _pageChangeDragThreshold = 300f;

    /// <summary>A touch on a page's reward, with the page's serial.</summary>
    [NonSerialized]
    public Action<int>? OnPageRewardClick;

    /// <summary>A touch on the album's reward.</summary>
    [NonSerialized]
    public Action? OnAlbumRewardClick;

    /// <summary>A swipe's page request: true for the next page.</summary>
    [NonSerialized]
    public Action<bool>? OnPageDrag;

    public IReadOnlyList<GameObject> AlbumRightPages => _albumRightPages;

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
        var cover = Page(rightHolder, "Cover", new Color(album.CoverColorR / 255f, album.CoverColorG / 255f, album.CoverColorB / 255f, 1f));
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
            if (page.Name.Contains(PAGE_PREFIX, StringComparison.Ordinal))
            {
                var drag = page.AddComponent<AlbumPageDrag>();
                drag.Init(_pageChangeDragThreshold);
                drag.OnPageDrag = right => OnPageDrag?.Invoke(right);
            }
        }
    }

    /// <summary>The slot of <paramref name="stickerSerialNo"/> in this album, or none.</summary>
    public UIStickerBG? GetStickerBG(int stickerSerialNo) => _stickerBGDic.GetValueOrDefault(stickerSerialNo);

    /// <summary>The spread (from 1) that holds <paramref name="stickerSerialNo"/>; 1 when no page holds it.</summary>
    public int PageNoOf(int stickerSerialNo)
    {
        var index = PageSerials.ToList().FindIndex(p => Tables.Row<CollectionPageDataTable>(p)?.StickerID.Contains(stickerSerialNo) == true);
        return index < 0 ? 1 : index + 1;
    }

    /// <summary>Shows every slot, page reward and progress as the player's collection now holds them.</summary>
    public void UpdateAlbum(CollectionInfo? collection)
    {
        var stickers = collection?.StickerInfo ?? [];
        foreach (var slot in _stickerBGDic.Values)
        {
            slot.UpdateStickerCount(stickers);
        }

        foreach (var (page, text) in _pageRewardTexts)
        {
            text.Value = (collection?.CompletePageList?.Contains(page) == true ? "Sticker_Page_Reward_Received" : "Sticker_Page_Reward").L10N();
        }

        var all = _stickerBGDic.Keys.ToHashSet();
        var attached = stickers.Count(s => s.Attach && all.Contains(s.SerialNo));
        var received = collection?.CompleteAlbumList?.Contains(_album?.SerialNo ?? 0) == true;
        foreach (var text in _albumProgressTexts)
        {
            text.Value = received
                ? "Sticker_Album_Reward_Received".L10N()
                : attached == all.Count ? "Sticker_Page_Complete".L10N() : string.Create(CultureInfo.InvariantCulture, $"{attached} / {all.Count}");
        }
    }

    // The pages catch the pointer, so a swipe over them is seen.
    private static RectTransform Page(RectTransform holder, string name, Color color) =>
        LobbyTemplateKit.Image(holder, name, color, new Vector2(0.5f, 0.5f), Vector2.Zero, PageSize, raycast: true).RectTransform!;

    private RectTransform LeftPage(RectTransform holder, int index, CollectionAlbumDataTable album)
    {
        var page = Page(holder, $"{PAGE_PREFIX}L{index}", new Color(0.93f, 0.9f, 0.82f, 1f));
        var title = PopupTemplateKit.Label(page, "Album", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 44));
        title.Value = album.Name.L10N();
        title.Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        PopupTemplateKit.KeyLabel(page, "RewardTitle", "Album_Complete_Reward", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 40)).Color = title.Color;
        var (button, progress) = RewardButton(page, "AlbumReward", new Vector2(0.5f, 0.5f), new Vector2(0, -20));
        button.OnClick.AddListener(() => OnAlbumRewardClick?.Invoke());
        _albumProgressTexts.Add(progress);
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
            _stickerBGDic[stickers[i]] = Slot(page, stickers[i], position);
        }

        var (button, reward) = RewardButton(page, "PageReward", new Vector2(0.5f, 0f), new Vector2(0, 14));
        button.OnClick.AddListener(() => OnPageRewardClick?.Invoke(pageSN));
        _pageRewardTexts[pageSN] = reward;
        return page;
    }

    /// <summary>A reward's button; its label (named as the button) tells the reward's state.</summary>
    private static (Button Button, Text Label) RewardButton(RectTransform page, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(320, 52);
        var image = LobbyTemplateKit.Image(page, name + "Button", PopupTemplateKit.ButtonColor, anchor, position, size, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = PopupTemplateKit.Label(image.RectTransform!, name, 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return (button, label);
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
