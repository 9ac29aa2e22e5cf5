using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The small information popup a reward cell opens anywhere in the lobby: the reward's icon on its grade background, its
/// name, category and description, and for a random box or a roulette a button to its prize table.
/// </summary>
/// <remarks>The parameter is the game's one and is cleared on every close, so an opener never inherits another's fields.</remarks>
public sealed partial class UIPopupRewardInfo : UIPopupBase
{
    private static readonly GameLocal<UIPopupRewardInfoParam> ParamSlot = new(() => new UIPopupRewardInfoParam());

    public View? view;

    [NonSerialized]
    private BasePage? _parentPage;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private int _dataIdx;

    [NonSerialized]
    private RandomBoxDataTable? _randomBoxDataTable;

    [NonSerialized]
    private string _probabilityText = "";

    /// <summary>The one parameter of the current game's reward information popup.</summary>
    public static UIPopupRewardInfoParam Param => ParamSlot.Value;

    /// <summary>The prize table the probability button shows (empty when there is none).</summary>
    public string ProbabilityText => _probabilityText;

    /// <summary>Opens the popup for item <paramref name="dataIdx"/> of a "RewardItem" row.</summary>
    public static void Open(RewardItemDataTable row, int dataIdx = 0, BasePage? parentPage = null, string? nameOverride = null)
    {
        Param.Clear();
        Param.RewardItemTable = row;
        Param.DataIdx = dataIdx;
        Param.ParentPage = parentPage;
        Param.NameOverride = nameOverride;
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(Param);
    }

    [NonSerialized]
    private (ItemCategory Category, int Serial)? _handOver;

    /// <summary>A kart or driver reward hands over to its card on the first frame after the showing (the popup manager
    /// is still showing this one during <see cref="Show"/>), and this popup closes without its animation.</summary>
    protected override void Update()
    {
        if (_handOver is not { } card)
        {
            return;
        }

        _handOver = null;
        if (card.Category == ItemCategory.Driver)
        {
            Garage.UIPopupDriverInfo.Open(card.Serial);
        }
        else
        {
            UIPopupKartInfo.Open(card.Serial);
        }

        closeImpl(true);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _handOver = null;
        var param = parameter as UIPopupRewardInfoParam ?? Param;
        _parentPage = param.ParentPage;
        _rewardItemDataTable = param.RewardItemTable;
        _dataIdx = param.DataIdx;
        _randomBoxDataTable = param.RandomBoxDataTable;
        var showProbability = false;
        if (_rewardItemDataTable is { } row && _dataIdx >= 0 && _dataIdx < row.ItemCategory.Count)
        {
            var category = (ItemCategory)row.ItemCategory[_dataIdx];
            var serial = _dataIdx < row.ItemSerialNo.Count ? row.ItemSerialNo[_dataIdx] : 0;
            SetItem(category, serial, Tables.Row<CategoryDataTable>((int)category)?.CategoryName.L10N(), param.NameOverride);
            showProbability = category is ItemCategory.RandomBox or ItemCategory.Roulette;
            if (category is ItemCategory.Kart or ItemCategory.Kart_Unlimited && Tables.Row<KartDataTable>(serial) is not null)
            {
                _handOver = (category, serial);
            }
            else if (category == ItemCategory.Driver && Tables.Row<DriverDataTable>(serial) is not null)
            {
                _handOver = (category, serial);
            }
        }
        else if (_randomBoxDataTable is { } box)
        {
            SetText(view?._itemCategoryText, UIUtility.GetCategoryName(ItemCategory.RandomBox) ?? "");
            SetImage(view?._itemIconImg, UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.IconSquare, box.Icon));
            SetText(view?._itemNameText, box.Name.L10N());
            SetImage(view?._itemBGImg, UIUtility.GetItemGradeBG(ItemCategory.RandomBox, box.Grade));
            setDescText(box.Description.L10N());
            SetCategoryIcon(ItemCategory.RandomBox);
            showProbability = true;
        }
        else if (param.RewardData is { } reward)
        {
            SetItem(reward.CategoryNo, reward.ItemSerialNo, null, param.NameOverride);
        }

        _probabilityText = "";
        view?._randomBoxProbabilityBtn?.GameObject.SetActive(showProbability && ProbabilityBox() is not null);
        if (_parentPage is { PageType: LobbyPageType.Sticker })
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_sticker_collection_clicked);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _handOver = null;
        if (_parentPage is { PageType: LobbyPageType.Sticker })
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_sticker_collection_closed);
        }

        _parentPage = null;
        Param.Clear();
    }

    public void setDescText(string text) => SetText(view?._itemDescriptionText, text);

    /// <summary>The probability button: the box's disclosed odds in the odds popup.</summary>
    public void ShowRandomBoxProbability()
    {
        if (ProbabilityBox() is not { } box)
        {
            return;
        }

        _probabilityText = ProbabilityTable(box);
        UIPopupProbabilityInfo.Open(box, ItemCategory.RandomBox);
    }

    /// <summary>The prizes of a box's pools with their chances within their pool, two to a line ("name 30%, name 25%").</summary>
    public static string ProbabilityTable(RandomBoxDataTable box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var entries = new List<string>();
        foreach (var pool in box.RandomPoolNo.Select(Tables.Row<RandomItemPoolDataTable>).OfType<RandomItemPoolDataTable>())
        {
            var total = pool.Rate.Where(r => r > 0).Sum();
            for (var i = 0; i < pool.RewardNo.Count; i++)
            {
                var rate = i < pool.Rate.Count ? Math.Max(0, pool.Rate[i]) : 0;
                var name = Tables.Row<RewardItemDataTable>(pool.RewardNo[i])?.Name.L10N() ?? pool.RewardNo[i].ToString(CultureInfo.InvariantCulture);
                entries.Add(name + " " + (total > 0 ? (100.0 * rate / total).ToString("0.##", CultureInfo.InvariantCulture) : "0") + "%");
            }
        }

        return string.Join("\n", entries.Chunk(2).Select(pair => string.Join(", ", pair)));
    }

    protected override void Awake()
    {
        base.Awake();
        view?._randomBoxProbabilityBtn?.OnClick.AddListener(ShowRandomBoxProbability);
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    private RandomBoxDataTable? ProbabilityBox() =>
        _randomBoxDataTable ?? (_rewardItemDataTable is { } row && _dataIdx >= 0 && _dataIdx < row.ItemSerialNo.Count ? Tables.Row<RandomBoxDataTable>(row.ItemSerialNo[_dataIdx]) : null);

    private void SetItem(ItemCategory category, int serial, string? categoryRowName, string? nameOverride)
    {
        SetText(view?._itemCategoryText, string.IsNullOrEmpty(categoryRowName) ? UIUtility.GetCategoryName(category) ?? "" : categoryRowName);
        SetText(view?._itemNameText, !string.IsNullOrEmpty(nameOverride) && UIUtility.IsItemCountDynamic(category, serial) ? nameOverride : UIUtility.GetNameByItemCategory(category, serial));
        setDescText(UIUtility.GetDescriptionByItemCategory(category, serial));
        SetImage(view?._itemIconImg, UIUtility.GetIconByItemCategory(category, serial));
        SetImage(view?._itemBGImg, UIUtility.GetItemGradeBG(category, UIUtility.GetGradeByItemCategory(category, serial)));
        SetCategoryIcon(category);
    }

    private void SetCategoryIcon(ItemCategory category)
    {
        // Only a category whose row names an icon has one; asking for the others would only log.
        var icon = Tables.Row<CategoryDataTable>((int)category) is { CategoryIcon.Length: > 0 } ? UIUtility.GetCategoryIcon(category) : null;
        SetImage(view?._categoryIcon, icon);
        view?._categoryIcon?.GameObject.SetActive(icon is not null);
    }
}
