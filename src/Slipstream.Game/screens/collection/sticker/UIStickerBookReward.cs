using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The album's reward on a left-hand page: the album's name, the reward's item, how many of the album's stickers are
/// pasted (a slider, "n / m", or the completed word) and a check mark once the reward is received. A touch claims a
/// completed, unpaid album through the open album, else shows what the reward is.
/// </summary>
public sealed class UIStickerBookReward : MonoBehaviour
{
    public Text? _textBookName;

    public Text? _textRewardName;

    public Image? _imageReward;

    public Image? _imageCategoryIcon;

    public Text? _textRewardCount;

    public Image? _imageBg;

    public Image? _imageBorder;

    public Slider? _slider;

    public Text? _textAmount;

    public Text? _textMaxAmount;

    public Text? _textCompleted;

    public Image? _imageCheck;

    public Button? _button;

    public int _bookSerialNo;

    [NonSerialized]
    private CollectionAlbumDataTable? _albumData;

    [NonSerialized]
    private RewardItemDataTable? _rewardData;

    [NonSerialized]
    private readonly List<int> _stickerList = [];

    /// <summary>The claim of a completed album, handed to the open album (it says whether it took the touch).</summary>
    [NonSerialized]
    public Func<bool>? Claim;

    /// <summary>The stickers of the album, in the table's order.</summary>
    public IReadOnlyList<int> StickerList => _stickerList;

    /// <summary>The grade the album reward shows: a skin's and a kart's own grade besides the slot's lookup.</summary>
    public static (byte Grade, ushort Duration) GradeOf(ItemCategory category, int serial) => category switch
    {
        ItemCategory.Kart or ItemCategory.Kart_Unlimited => Tables.Row<KartDataTable>(serial) is { } kart ? (kart.Grade, kart.Duration) : ((byte)0, (ushort)0),
        ItemCategory.Skin => (Tables.Row<SkinDataTable>(serial)?.Grade ?? 0, 0),
        ItemCategory.Horn => (0, 0),
        _ => UIRewardInfo.GradeOf(category, serial),
    };

    public void Init(int bookSerialNo)
    {
        _button?.OnClick.RemoveListener(OnClickReward);
        _button?.OnClick.AddListener(OnClickReward);
        _bookSerialNo = bookSerialNo;
        _albumData = Tables.Row<CollectionAlbumDataTable>(bookSerialNo);
        _rewardData = Tables.Row<RewardItemDataTable>(_albumData?.CompleteRewardNo ?? 0);
        _stickerList.Clear();
        _stickerList.AddRange(Tables.Rows<CollectionStickerDataTable>().Where(r => r.AlbumID == (_albumData?.SerialNo ?? -1)).Select(r => r.SerialNo));
        if (_textMaxAmount != null)
        {
            _textMaxAmount.Value = string.Format(CultureInfo.InvariantCulture, "/ {0}", _stickerList.Count);
        }

        SetupUI();
    }

    public void SetupUI()
    {
        if (_textBookName != null)
        {
            _textBookName.Value = (_albumData?.Name ?? "").L10N();
        }

        if (_textRewardName != null)
        {
            _textRewardName.Value = (_rewardData?.Name ?? "").L10N();
        }

        var (category, serial, count) = UIRewardInfo.FirstOf(_rewardData);
        var (grade, duration) = GradeOf(category, serial);
        if (_imageReward != null)
        {
            UIUtility.SetSpriteIfNullTrans(_imageReward, _rewardData is null ? null : UIUtility.GetIconByItemCategory(category, serial));
        }

        if (_imageCategoryIcon != null)
        {
            var icon = UIUtility.GetCategoryIcon(category);
            _imageCategoryIcon.Sprite = icon;
            _imageCategoryIcon.GameObject.SetActive(icon is not null);
        }

        if (_imageBg != null)
        {
            _imageBg.Sprite = null;
        }

        if (_imageBorder != null)
        {
            _imageBorder.Color = UIUtility.GetItemGradeBorderColor(grade);
        }

        if (_textRewardCount != null)
        {
            _textRewardCount.Value = _rewardData is null ? "" : UIUtility.GetItemCountStr(count, (byte)category, duration);
        }

        if (_imageCheck != null)
        {
            _imageCheck.GameObject.SetActive(UserData.Instance.UserInfo?.CollectionInfo?.CompleteAlbumList?.Contains(_bookSerialNo) == true);
            if (_imageCheck.GetComponent<Engine.Animation>() is { } animation)
            {
                animation.Enabled = false;
            }
        }

        SetSlider();
    }

    /// <summary>The pasted count of the album's stickers, on the slider and in words.</summary>
    public void SetSlider()
    {
        var stickers = _stickerList.ToHashSet();
        var attached = (UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? []).Count(s => stickers.Contains(s.SerialNo) && s.Attach);
        if (_textAmount != null)
        {
            _textAmount.Value = attached.ToString(CultureInfo.InvariantCulture);
        }

        if (_slider != null)
        {
            _slider.MinValue = 0;
            _slider.MaxValue = _stickerList.Count;
            _slider.Value = attached;
        }

        var complete = attached == _stickerList.Count;
        _textAmount?.GameObject.SetActive(!complete);
        _textMaxAmount?.GameObject.SetActive(!complete);
        _textCompleted?.GameObject.SetActive(complete);
        if (complete && _textCompleted != null)
        {
            _textCompleted.Value = "Sticker_Page_Complete".L10N();
        }
    }

    private void OnClickReward()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupStickerAlbum>() is { } album && album.CheckBookCompleted() && Claim?.Invoke() == true)
        {
            return;
        }

        if (_rewardData is null)
        {
            return;
        }

        var param = UIPopupRewardInfo.Param;
        param.DataIdx = 0;
        param.RewardItemTable = _rewardData;
        param.RandomBoxDataTable = null;
        param.RewardData = null;
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(param);
    }
}
