using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// The announcement of a new premium season: up to <see cref="MaxCellCount"/> products of its point shop (those shown
/// first in the shop's order, highest display order first) and the time left in the season by the lobby's clock. It
/// closes by itself ten seconds after its opening clip, or earlier by OK or Escape. A season row that is missing, or a
/// season without shop products, is logged and the announcement closes on its first frame.
/// </summary>
public sealed partial class UIPopupPremiumShopSeasonOpen : UIPopupBase
{
    public const string REMAINTIME_STRING_FORMAT = "{0} {1}";

    public const string DEFAULT_SEASON_REMAINTIME = "00:00";

    public const string LEFT_LOCALIZE_KEY = "Time_Left";

    public const int MaxCellCount = 5;

    /// <summary>How long the announcement stays after its opening clip.</summary>
    public const float StaySeconds = 10f;

    private static readonly GameLocal<UIPopupPremiumShopSeasonOpenParam> ParamSlot = new(() => new UIPopupPremiumShopSeasonOpenParam());

    public View? view;

    [NonSerialized]
    private RacePremiumScheduleDataTable? _premiumRaceScheduleTable;

    [NonSerialized]
    private readonly List<PremiumPointShopDataTable> _premiumPointShopDataTableList = [];

    [NonSerialized]
    private bool _isShow;

    [NonSerialized]
    private bool _closeOnNextFrame;

    [NonSerialized]
    private float _elapasedTime;

    [NonSerialized]
    private float _closeTime;

    /// <summary>The one parameter of the current game's announcement; callers fill it and open the popup without one.</summary>
    public static UIPopupPremiumShopSeasonOpenParam Param => ParamSlot.Value;

    /// <summary>The shop rows on show, in the order of the cells.</summary>
    public IReadOnlyList<PremiumPointShopDataTable> Products => _premiumPointShopDataTableList.Take(MaxCellCount).ToList();

    /// <summary>Seconds from the showing until the announcement closes by itself.</summary>
    public float CloseTime => _closeTime;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickClose);
        _closeTime = (view?._rootAnimator?.RuntimeAnimatorController?.AnimationClips.FirstOrDefault()?.Length ?? 0f) + StaySeconds;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var serialNo = Param.ScheduleDataSerialNo;
        Param.Clear();
        _premiumPointShopDataTableList.Clear();
        _elapasedTime = 0f;
        _premiumRaceScheduleTable = Tables.Row<RacePremiumScheduleDataTable>(serialNo);
        if (_premiumRaceScheduleTable is not { } season)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Open UIPopupPremiumShopSeasonOpen - Invalid RacePremiumScheduleDataTable [SerialNo: {0}]", serialNo));
            CloseOnNextFrame();
            return;
        }

        if (season.GetPremiumPointShopDataTableList() is not { Count: > 0 } rows)
        {
            Debug.LogError("Can Not Open UIPopupPremiumShopSeasonOpen - Invalid PremiumPointShopDataTable [GroupID: " + season.ShopGroupID + "]");
            CloseOnNextFrame();
            return;
        }

        // A stable sort: equal display orders keep the table's order.
        _premiumPointShopDataTableList.AddRange(rows.OrderByDescending(r => r.DisplayOrder));
        UpdateView();
        SetRemainTimeText();
        view?._rootAnimator?.Play(view._rootAnimator.RuntimeAnimatorController?.DefaultState ?? "", 0, 0f);
        _closeOnNextFrame = false;
        _isShow = true;
    }

    public override void Hide(bool fromEscapeKey)
    {
        _isShow = false;
        _closeOnNextFrame = false;
        base.Hide(fromEscapeKey);
    }

    /// <summary>A product's touch shows nothing here.</summary>
    public void OnClickItem(UIPremiumRaceShopWidget.PremiumRaceShopData data) => _ = data;

    protected override void Update()
    {
        base.Update();
        if (_closeOnNextFrame)
        {
            _closeOnNextFrame = false;
            EscapeClose();
            return;
        }

        if (!_isShow)
        {
            return;
        }

        SetRemainTimeText();
        _elapasedTime += Time.DeltaTime;
        if (_elapasedTime >= _closeTime)
        {
            _isShow = false;
            EscapeClose();
        }
    }

    private void CloseOnNextFrame()
    {
        _premiumRaceScheduleTable = null;
        _isShow = false;
        _closeOnNextFrame = true;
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

    private void SetRemainTimeText()
    {
        if (view?._remainTimeText is not { } text)
        {
            return;
        }

        var left = _premiumRaceScheduleTable is { } season ? season.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby) : TimeSpan.Zero;
        var time = left > TimeSpan.Zero ? TimeManager.GetRemainTimeStr(left).TrimEnd() : DEFAULT_SEASON_REMAINTIME;
        text.Value = string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, time, LEFT_LOCALIZE_KEY.L10N());
    }
}
