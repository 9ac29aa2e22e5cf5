using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One sticker's place on an album page: the empty slot in the sticker's grade colour, the pasted sticker over it once
/// the player has pasted it, and a badge with the duplicates the player holds beside the pasted one.
/// </summary>
public sealed class UIStickerBG : MonoBehaviour
{
    public Image? _bgImg;

    public GameObject? _stickerCountBGObj;

    public Text? _stickerCountText;

    /// <summary>The pasted sticker, hidden while the slot is empty.</summary>
    public GameObject? _stickerObj;

    public Image? _stickerIcon;

    public Text? _stickerName;

    public int _stickerSerialNo;

    /// <summary>What trading this sticker offers: sending its spares or collecting it; none until the first count.</summary>
    [NonSerialized]
    public eExchangeType exchangeType = eExchangeType.None;

    /// <summary>What a slot's sticker can be traded for.</summary>
    public enum eExchangeType
    {
        None = 0,
        Send = 1,
        Collect = 2,
    }

    public int StickerSerialNo => _stickerSerialNo;

    /// <summary>The empty slot's picture.</summary>
    public Sprite? BGSprite => _bgImg?.Sprite;

    public bool IsAttached => _stickerObj is { ActiveSelf: true };

    /// <summary>Tints the slot, puts the sticker's picture on it and names it from its "CollectionSticker" row (left as
    /// built without one).</summary>
    public void Init(int stickerSerialNo)
    {
        _stickerSerialNo = stickerSerialNo;
        if (Tables.Row<CollectionStickerDataTable>(stickerSerialNo) is not { } row)
        {
            return;
        }

        var grade = UIUtility.GetItemGradeBorderColor(row.Grade);
        _bgImg?.Color = new Color(grade.R * 0.35f, grade.G * 0.35f, grade.B * 0.35f, 1f);
        if (_stickerIcon != null)
        {
            // The sticker's own picture in its true colours; a sticker the atlas lacks keeps its grade's colour.
            var picture = UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.AssetName);
            _stickerIcon.Sprite = picture;
            _stickerIcon.Color = picture is null ? grade : Color.White;
        }

        _stickerName?.Value = row.Name.L10N();
    }

    /// <summary>Shows the sticker pasted or the slot empty, and the duplicates of a pasted sticker (its count less the
    /// pasted one); a sticker not pasted shows no badge.</summary>
    public void UpdateStickerCount(IReadOnlyList<StickerInfo> stickers)
    {
        var entry = stickers.FirstOrDefault(s => s.SerialNo == _stickerSerialNo);
        var attached = entry is { Attach: true };
        _stickerObj?.SetActive(attached);
        _bgImg?.Enabled = !attached;
        var duplicates = attached && entry!.Count > 1 ? entry.Count - 1 : 0;
        _stickerCountBGObj?.SetActive(duplicates > 0);
        _stickerCountText?.Value = duplicates.ToString(CultureInfo.InvariantCulture);
        _stickerCountBGObj?.Transform.SetAsLastSibling();
        // Spares can be sent; a sticker not held is to be collected; a single one keeps what it offered.
        exchangeType = entry switch
        {
            null or { Count: 0 } => eExchangeType.Collect,
            { Count: > 1 } => eExchangeType.Send,
            _ => exchangeType,
        };
    }
}
