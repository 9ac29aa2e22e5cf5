/*
 * Draws one reward item and keeps what it drew from, so that a later touch can open the matching
 * information popup. InitData is the entry: it stores the reward, its table row and the item's
 * index, looks up the random box, then draws either the box or the first reward entry. GradeOf
 * picks the background of an ordinary item, and SetSprite hides an image left without a sprite.
 * ShowItemDetail reads only what the last InitData stored, so a reused cell must be filled again
 * before it stands for another item.
 */
using Slipstream.Engine.Ui;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One item of a reward: its icon on the background of its grade and its count (a random box shows its own
/// icon and "1"); a touch opens the item's information.</summary>
public sealed class UILeagueEndCell : RecyclingScrollerCellView
{
    public Text? _amountText;
    public Image? _gradeBGImg;
    public Image? _iconImg;
    public Button? _cellBtn;

    [NonSerialized]
    private RewardInfo? _rewardInfo;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private int _tableIdx;

    /// <summary>
    /// Null unless the last reward had a nonzero RandomBoxNo whose row was found.
    /// </summary>
    [NonSerialized]
    private RandomBoxDataTable? _randomBoxDataTable;

    /// <summary>
    /// Set once the click listener is added. Awake and InitData both call Bind, and a second
    /// listener would open the information twice for one touch.
    /// </summary>
    [NonSerialized]
    private bool _bound;

    /// <summary>The item's index in its "RewardItem" row.</summary>
    public int TableIdx => _tableIdx;

    public RewardInfo? Info => _rewardInfo;

    public RandomBoxDataTable? RandomBox => _randomBoxDataTable;

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    private void Bind()
    {
        if (!_bound)
        {
            _bound = true;
            _cellBtn?.OnClick.AddListener(ShowItemDetail);
        }
    }

    public void InitData(RewardInfo info, RewardItemDataTable row, int tableIdx)
    {
        ArgumentNullException.ThrowIfNull(info);
        Bind();
        _rewardInfo = info;
        _rewardItemDataTable = row;
        _tableIdx = tableIdx;
        _randomBoxDataTable = info.RandomBoxNo != 0 ? Tables.Row<RandomBoxDataTable>(info.RandomBoxNo) : null;
        // Only the first entry is drawn; a missing or empty list gives null, which ends in a
        // hidden icon, the (0, 0) background and an empty count.
        var first = info.RewardDatas is { Count: > 0 } datas ? datas[0] : null;
        // Tests the number rather than the row found, so a box without a row still ends here, with
        // its icon hidden and the count "1".
        if (info.RandomBoxNo != 0)
        {
            SetSprite(_iconImg, _randomBoxDataTable is { } box ? UIUtility.GetIcon(eAtlasType.IconSquare, box.Icon) : null);
            SetSprite(_gradeBGImg, UIUtility.GetItemGradeBG((byte)0, (byte)0));
            SetText(_amountText, "1");
            return;
        }

        SetSprite(_iconImg, first is null ? null : UIUtility.GetIconByItemCategory(first.CategoryNo, first.ItemSerialNo));
        var (category, grade) = first is null ? ((byte)0, (byte)0) : GradeOf(first);
        SetSprite(_gradeBGImg, UIUtility.GetItemGradeBG(category, grade));
        SetText(_amountText, first is null ? "" : UIUtility.GetItemCountStr(first.ItemCnt, (byte)first.CategoryNo, 0));
    }

    /// <summary>The category and grade whose background an item takes: drivers, stickers, karts and boxes their row's
    /// grade (an unlimited kart a kart's), everything else the plain one.</summary>
    public static (byte Category, byte Grade) GradeOf(RewardData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The category stays even when the row is missing; only the grade falls to 0. A
        // Kart_Unlimited item whose kart row has grade 3 gives (Kart, 3), and without that row
        // (Kart, 0).
        return item.CategoryNo switch
        {
            ItemCategory.Driver => ((byte)ItemCategory.Driver, Tables.Row<DriverDataTable>(item.ItemSerialNo)?.Grade ?? 0),
            ItemCategory.Sticker => ((byte)ItemCategory.Sticker, Tables.Row<CollectionStickerDataTable>(item.ItemSerialNo)?.Grade ?? 0),
            ItemCategory.Kart or ItemCategory.Kart_Unlimited => ((byte)ItemCategory.Kart, Tables.Row<KartDataTable>(item.ItemSerialNo)?.Grade ?? 0),
            ItemCategory.RandomBox => ((byte)ItemCategory.RandomBox, Tables.Row<RandomBoxDataTable>(item.ItemSerialNo)?.Grade ?? 0),
            _ => (0, 0),
        };
    }

    /// <summary>The item's information.</summary>
    public void ShowItemDetail()
    {
        // A touch before the first InitData has nothing to show.
        if (_rewardItemDataTable is null || _rewardInfo is null)
        {
            return;
        }

        UIPopupRewardInfoParam.Show(new UIPopupRewardInfoParam
        {
            DataIdx = _tableIdx,
            RewardItemTable = _rewardItemDataTable,
            RewardData = _rewardInfo.RewardDatas is { Count: > 0 } datas ? datas[0] : null,
            RandomBoxDataTable = _randomBoxDataTable,
        });
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            // An image without its sprite draws a blank square.
            image.Sprite = sprite;
            // Switches on as well as off, because the cell's previous item may have left the image
            // hidden.
            image.GameObject.SetActive(sprite is not null);
        }
    }
}
