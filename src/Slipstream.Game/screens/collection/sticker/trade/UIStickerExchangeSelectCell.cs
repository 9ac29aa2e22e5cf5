using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One sticker of a trade: in an album group of the offer popup (no empty look; a press selects it), in a selection
/// place (a press on a filled place empties it), or read-only in a request row or the confirmation popup.
/// </summary>
public sealed partial class UIStickerExchangeSelectCell : MonoBehaviour
{
    public GameObject? _objEmpty;
    public GameObject? _objCell;
    public Image? _imageSticker;
    public Text? _textName;
    public Button? _button;
    public UIPopupStickerExchange? _parent;
    public int _stickerSN;
    public bool _isMySticker;

    /// <summary>Presses are handled.</summary>
    public bool EnabledSelect { get; set; } = true;

    public int StickerSN => _stickerSN;

    /// <summary>True only for a selection place that shows its empty look.</summary>
    public bool IsEmpty => _objEmpty is { ActiveSelf: true };

    public void SetParent(UIPopupStickerExchange? parent) => _parent = parent;

    public void SetIsMySticker(bool mine) => _isMySticker = mine;

    public void SetSticker(int stickerSN, UIPopupStickerExchange? parent)
    {
        _parent = parent;
        SetSticker(stickerSN);
    }

    /// <summary>Shows the sticker tinted by its grade and named; 0 leaves the cell as it is.</summary>
    public void SetSticker(int stickerSN)
    {
        if (stickerSN == 0)
        {
            return;
        }

        SetEmpty(false);
        _stickerSN = stickerSN;
        var row = Tables.Row<CollectionStickerDataTable>(stickerSN);
        _imageSticker?.Color = UIUtility.GetItemGradeBorderColor(row?.Grade ?? 0);
        _textName?.Value = row?.Name.L10N() ?? stickerSN.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetEmpty(bool empty)
    {
        if (empty)
        {
            _stickerSN = 0;
        }

        _objEmpty?.SetActive(empty);
        _objCell?.SetActive(!empty);
    }

    public void OnClick()
    {
        if (!EnabledSelect)
        {
            return;
        }

        if (_objEmpty is not null)
        {
            if (IsEmpty || _parent is null)
            {
                return;
            }

            var sticker = _stickerSN;
            SetEmpty(true);
            _parent.DeselectSticker(sticker, _isMySticker);
            return;
        }

        _parent?.SelectedSticker(_stickerSN, _isMySticker);
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);
}
