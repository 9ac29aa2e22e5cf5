using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Lobby.Season;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// The announcement of a new premium season: up to <see cref="MaxCellCount"/> products of its point shop (those shown
/// first in the shop's order, highest display order first) and the time left in the season by the lobby's clock. It
/// closes by itself ten seconds after its opening clip, or earlier by OK or Escape. A season row that is missing, or a
/// season without shop products, is logged and the announcement closes on its first frame.
/// </summary>
public sealed partial class UIPopupPremiumShopSeasonOpen : SeasonOpenPopupBase
{
    public const int MaxCellCount = 5;

    /// <summary>How long the announcement stays after its opening clip.</summary>
    public const float StaySeconds = 10f;

    private static readonly GameLocal<UIPopupPremiumShopSeasonOpenParam> ParamSlot = new(() => new UIPopupPremiumShopSeasonOpenParam());

    public View? view;

    [NonSerialized]
    private RacePremiumScheduleDataTable? _premiumRaceScheduleTable;

    [NonSerialized]
    private readonly List<PremiumPointShopDataTable> _premiumPointShopDataTableList = [];

    /// <summary>The one parameter of the current game's announcement; callers fill it and open the popup without one.</summary>
    public static UIPopupPremiumShopSeasonOpenParam Param => ParamSlot.Value;

    /// <summary>The shop rows on show, in the order of the cells.</summary>
    public IReadOnlyList<PremiumPointShopDataTable> Products => _premiumPointShopDataTableList.Take(MaxCellCount).ToList();

    protected override Text? RemainTimeText => view?._remainTimeText;

    protected override DateTime? SeasonEnd => _premiumRaceScheduleTable?.EndDate;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickClose);
        SetCloseTime(view?._rootAnimator, StaySeconds);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var serialNo = Param.ScheduleDataSerialNo;
        Param.Clear();
        _premiumPointShopDataTableList.Clear();
        _premiumRaceScheduleTable = Tables.Row<RacePremiumScheduleDataTable>(serialNo);
        if (_premiumRaceScheduleTable is not { } season)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Open UIPopupPremiumShopSeasonOpen - Invalid RacePremiumScheduleDataTable [SerialNo: {0}]", serialNo));
            CloseEmpty();
            return;
        }

        if (season.GetPremiumPointShopDataTableList() is not { Count: > 0 } rows)
        {
            Debug.LogError("Can Not Open UIPopupPremiumShopSeasonOpen - Invalid PremiumPointShopDataTable [GroupID: " + season.ShopGroupID + "]");
            CloseEmpty();
            return;
        }

        // A stable sort: equal display orders keep the table's order.
        _premiumPointShopDataTableList.AddRange(rows.OrderByDescending(r => r.DisplayOrder));
        UpdateView();
        StartShowing(view?._rootAnimator);
    }

    /// <summary>A product's touch shows nothing here.</summary>
    public void OnClickItem(UIPremiumRaceShopWidget.PremiumRaceShopData data) => _ = data;

    private void CloseEmpty()
    {
        _premiumRaceScheduleTable = null;
        CloseOnNextFrame();
        UpdateView();
    }

    /// <summary>One cell per product shown, the rest hidden.</summary>
    private void UpdateView()
    {
        var cells = view?._cellList ?? [];
        for (var i = 0; i < cells.Count; i++)
        {
            var shown = i < Math.Min(_premiumPointShopDataTableList.Count, MaxCellCount);
            cells[i].GameObject.SetActive(shown);
            if (shown)
            {
                cells[i].SetData(null, new UIPremiumRaceShopWidget.PremiumRaceShopData(_premiumPointShopDataTableList[i], 0), OnClickItem);
            }
        }
    }
}
