/*
 * Draws one album's stickers as a header above a wrapping grid. The offer popup instantiates a
 * copy of the hidden template that Build makes, calls SetAlbum for the header and then AddSticker
 * once per sticker. AddSticker and Clear both end in Layout, which positions every cell from its
 * index in _listSticker and resizes the group, so the list order is the order on screen.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>One album group of the trade offer popup: the album's name over a grid of its stickers, as many columns
/// as the grid's width holds; the group grows by a row as its stickers wrap.</summary>
public sealed class UIStickerExchangeBookCell : MonoBehaviour
{
    public const float HeaderHeight = 32f;
    public const float Spacing = 6f;

    public Text? _album;
    public UIStickerExchangeSelectCell? _objStickerCell;
    public RectTransform? _stickerRoot;
    public readonly List<UIStickerExchangeSelectCell> _listSticker = [];

    /// <summary>The album shown in the header.</summary>
    public int AlbumID { get; private set; }

    public IReadOnlyList<UIStickerExchangeSelectCell> Stickers => _listSticker;

    /// <summary>The largest column count n ≥ 1 whose cells and gaps fit the grid's width.</summary>
    public static int ColumnsFor(float width, float cellWidth, float spacing) =>
        Math.Max(1, (int)Math.Floor((width + spacing) / (cellWidth + spacing)));

    /// <summary>
    /// An album without a table row gets an empty header, but AlbumID still keeps the number passed
    /// in.
    /// </summary>
    public void SetAlbum(int albumID)
    {
        AlbumID = albumID;
        _album?.Value = Tables.Row<CollectionAlbumDataTable>(albumID)?.Name.L10N() ?? "";
    }

    /// <summary>
    /// Returns the new cell so that the caller can attach its owner and side, or null when the
    /// template or grid is missing, in which case nothing is added.
    /// </summary>
    public UIStickerExchangeSelectCell? AddSticker(int stickerSN)
    {
        if (_objStickerCell is null || _stickerRoot is null)
        {
            return null;
        }

        var cell = Object.Instantiate(_objStickerCell, _stickerRoot, false);
        cell.GameObject.SetActive(true);
        cell.SetSticker(stickerSN);
        _listSticker.Add(cell);
        Layout();
        return cell;
    }

    /// <summary>
    /// Destroys the cells before forgetting them, then lays out again so that the group shrinks
    /// back to the height of one row.
    /// </summary>
    public void Clear()
    {
        foreach (var cell in _listSticker)
        {
            Object.Destroy(cell.GameObject);
        }

        _listSticker.Clear();
        Layout();
    }

    private void Layout()
    {
        if (_stickerRoot is null)
        {
            return;
        }

        var size = UIStickerExchangeSelectCell.Size;
        // n cells need n widths and n - 1 gaps, which is why ColumnsFor adds one gap to the width.
        // For width 330, cells of 100 and gaps of 6, floor(336 / 106) = 3, and three cells take
        // 312. The minimum of 1 also keeps the divisions below from dividing by zero.
        var columns = ColumnsFor(_stickerRoot.SizeDelta.X, size.X, Spacing);
        for (var i = 0; i < _listSticker.Count; i++)
        {
            var place = (RectTransform)_listSticker[i].Transform;
            place.AnchorMin = place.AnchorMax = place.Pivot = new Vector2(0f, 1f);
            // Cells run left to right, then down; y is negative because they hang from the top
            // left corner. With three columns, i = 4 lands in column 1 of row 1.
            place.AnchoredPosition = new Vector2(i % columns * (size.X + Spacing), -(i / columns) * (size.Y + Spacing));
        }

        // Rounds up: seven stickers in three columns give (7 + 2) / 3 = 3 rows. An empty group
        // still counts as one row.
        var rows = Math.Max(1, (_listSticker.Count + columns - 1) / columns);
        if (Transform is RectTransform rect)
        {
            // Only the height follows the rows; the width stays as built.
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, HeaderHeight + (rows * (size.Y + Spacing)));
        }
    }

    /// <summary>A group template of <paramref name="width"/>, hidden, with its sticker template.</summary>
    internal static UIStickerExchangeBookCell Build(RectTransform parent, string name, float width)
    {
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, HeaderHeight + UIStickerExchangeSelectCell.Size.Y));
        var book = rect.GameObject.AddComponent<UIStickerExchangeBookCell>();
        book._album = PopupTemplateKit.Label(rect, "Album", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(4, 0), new Vector2(width - 8, HeaderHeight - 4));
        book._stickerRoot = LobbyTemplateKit.Group(rect, "Stickers", new Vector2(0f, 1f), new Vector2(0, -HeaderHeight), new Vector2(width, UIStickerExchangeSelectCell.Size.Y));
        // Kept beside the grid and hidden, since AddSticker copies it into the grid and activates
        // the copy.
        book._objStickerCell = UIStickerExchangeSelectCell.Build(rect, "StickerTemplate", new Vector2(0f, 1f), Vector2.Zero, withEmpty: false);
        book._objStickerCell.GameObject.SetActive(false);
        // The group itself is a template too, so whoever instantiates it must activate the copy.
        rect.GameObject.SetActive(false);
        return book;
    }
}
