using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One album of the sticker page: its cover and name, its progress (stickers attached against the album's total, or
/// the complete text once every one is attached) and a badge with the stickers owned but not attached yet.
/// </summary>
public sealed class UIStickerPageCellAlbumSlot : MonoBehaviour, ITutorialTargetCell
{
    public const string CompleteKey = "Sticker_Book_Complete_1";

    /// <summary>The serial number <see cref="FirstNewStickerSerialNo"/> holds when the album has no new sticker.</summary>
    public const int NoNewSticker = int.MinValue;

    public Image? _coverImg;

    /// <summary>Opens the album.</summary>
    public Button? _albumBtn;

    public Text? _nameText;

    public GameObject? _redDotObj;

    public Text? _newStickerText;

    public Text? _curCollectionText;

    public Image? _sliderFillImg;

    public GameObject? _gaugeRoot;

    [NonSerialized]
    private readonly HashSet<int> _stickerList = [];

    [NonSerialized]
    private CollectionAlbumDataTable? _album;

    [NonSerialized]
    public UIStickerPage? _stickerPage;

    public CollectionAlbumDataTable? AlbumData => _album;

    /// <summary>As a sticker cell, its album row's serial.</summary>
    public string TutorialTargetName(UITutorialTarget.eTargetType type) =>
        type == UITutorialTarget.eTargetType.StickerCell && _album is { } album ? album.SerialNo.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public int AttachedCount { get; private set; }

    public ushort NewStickerCount { get; private set; }

    public int FirstNewStickerSerialNo { get; private set; } = NoNewSticker;

    /// <summary>Every sticker of every page of the album.</summary>
    public static HashSet<int> StickersOf(CollectionAlbumDataTable album) =>
        [.. album.PageID.SelectMany(page => Tables.Row<CollectionPageDataTable>(page)?.StickerID ?? [])];

    /// <summary>The spread the album opens at: the first page holding the first new sticker, else the first.</summary>
    public byte PageNoOfFirstNew()
    {
        if (_album is null || FirstNewStickerSerialNo == NoNewSticker)
        {
            return 1;
        }

        var index = _album.PageID.FindIndex(p => Tables.Row<CollectionPageDataTable>(p)?.StickerID.Contains(FirstNewStickerSerialNo) == true);
        return (byte)(index < 0 ? 1 : index + 1);
    }

    /// <summary>Opens the album popup on this album, at <see cref="PageNoOfFirstNew"/>.</summary>
    public void ShowAlbumPopup()
    {
        if (_album is null)
        {
            return;
        }

        var param = UIPopupStickerAlbum.Param;
        param.AlbumDataTable = _album;
        param.PageNo = PageNoOfFirstNew();
        param.StickerPage = _stickerPage;
        Ui.Popups.UIPopupManager.Instance.Show<UIPopupStickerAlbum>(param);
    }

    protected override void Awake() => _albumBtn?.OnClick.AddListener(ShowAlbumPopup);

    /// <summary>Shows <paramref name="album"/> with the player's stickers.</summary>
    public void SetUI(CollectionAlbumDataTable album, IReadOnlyList<StickerInfo> stickers)
    {
        _album = album;
        var cache = Player.AlbumStickerManager.Instance;
        if (album.VisibleType != 0 && cache.IsOpenAlbume(album.SerialNo) && cache.HaveProduction(album.SerialNo))
        {
            // The album has no reveal of its own yet: being shown settles the one it owes.
            cache.RemoveAlbumProduction(album.SerialNo);
        }

        _stickerList.Clear();
        _stickerList.UnionWith(StickersOf(album));
        AttachedCount = 0;
        NewStickerCount = 0;
        FirstNewStickerSerialNo = NoNewSticker;
        foreach (var sticker in stickers.Where(s => _stickerList.Contains(s.SerialNo)))
        {
            if (sticker.Attach)
            {
                AttachedCount++;
            }
            else if (sticker.Count > 0)
            {
                if (NewStickerCount == 0)
                {
                    FirstNewStickerSerialNo = sticker.SerialNo;
                }

                NewStickerCount++;
            }
        }

        var complete = AttachedCount == _stickerList.Count;
        _curCollectionText?.Value = complete ? CompleteKey.L10N() : string.Create(CultureInfo.InvariantCulture, $"{AttachedCount}/{_stickerList.Count}");
        _sliderFillImg?.FillAmount = complete ? 1f : (float)AttachedCount / _stickerList.Count;
        _redDotObj?.SetActive(NewStickerCount != 0);
        _newStickerText?.Value = NewStickerCount.ToString(CultureInfo.InvariantCulture);
        _nameText?.Value = album.Name.L10N();
        _coverImg?.Color = new Color(album.CoverColorR / 255f, album.CoverColorG / 255f, album.CoverColorB / 255f, 1f);
    }
}
