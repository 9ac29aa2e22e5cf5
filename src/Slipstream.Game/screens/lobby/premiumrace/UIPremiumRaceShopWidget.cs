using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// The premium race page's strip of the season's point shop: the player's premium points, the time until the shop closes,
/// a preview of the products (the next one every five seconds, or by the arrows) and a button to the shop's premium race
/// tab.
/// </summary>
public sealed partial class UIPremiumRaceShopWidget : MonoBehaviour
{
    /// <summary>Seconds a product stays previewed.</summary>
    public const float _autoChangePreviewTime = 5.0f;

    public UIActivateControllButton? _gotoPremiumRaceShopBtn;

    public Text? _pointText;

    public Text? _remainTimeText;

    public List<UIPremiumRaceShopWidgetCell> _cellList = [];

    public UIActivateControllButton? _leftBtn;

    public UIActivateControllButton? _rightBtn;

    [NonSerialized]
    private RacePremiumScheduleDataTable? _raceScheduleTable;

    [NonSerialized]
    private readonly List<PremiumRaceShopData> _shopDataList = [];

    [NonSerialized]
    private bool isShow;

    [NonSerialized]
    private long _premiumPoint;

    [NonSerialized]
    private int _currentScollIndex;

    [NonSerialized]
    private float _autoChangePreviewElapsedTime;

    [NonSerialized]
    private bool _wired;

    public RacePremiumScheduleDataTable? RacePremiumScheduleDataTable => _raceScheduleTable;

    public int CurrentScollIndex => _currentScollIndex;

    public IReadOnlyList<PremiumRaceShopData> ShopDataList => _shopDataList;

    public long PremiumPoint => _premiumPoint;

    /// <summary>The season's products sorted for the preview, the points and the time left; called on the page's entry.</summary>
    public void Initialize(int scheduleSerialNo, long premiumPoint)
    {
        Wire();
        isShow = true;
        _raceScheduleTable = Tables.Row<RacePremiumScheduleDataTable>(scheduleSerialNo);
        SetPoint(premiumPoint);
        _shopDataList.Clear();
        foreach (var row in _raceScheduleTable.GetPremiumPointShopDataTableList() ?? [])
        {
            _shopDataList.Add(new PremiumRaceShopData(row, _shopDataList.Count));
        }

        if (_shopDataList.Count > 0)
        {
            var sorted = _shopDataList.OrderBy(d => d.ShopTable?.DisplayOrder ?? 0).ToList();
            _shopDataList.Clear();
            _shopDataList.AddRange(sorted);
            for (var i = 0; i < _shopDataList.Count; i++)
            {
                _shopDataList[i].SetIndex(i);
            }

            _currentScollIndex = 0;
        }

        _autoChangePreviewElapsedTime = 0f;
        RefreshCells();
        UpdateRemainTime();
    }

    /// <summary>The player's premium points, as a plain number.</summary>
    public void SetPoint(long point)
    {
        _premiumPoint = point;
        if (_pointText is { } text)
        {
            text.Value = point.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The shop's premium race tab.</summary>
    public void OnClickPremiumPointShop() =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, ShopCategoryType.PremiumRace);

    public void OnClickRightScrollButton()
    {
        if (_shopDataList.Count > 0)
        {
            _currentScollIndex = (_currentScollIndex + 1) % _shopDataList.Count;
        }

        AfterScroll();
    }

    public void OnClickLeftScrollButton()
    {
        if (_shopDataList.Count > 0)
        {
            _currentScollIndex = _currentScollIndex - 1 < 0 ? _shopDataList.Count - 1 : _currentScollIndex - 1;
        }

        AfterScroll();
    }

    /// <summary>A product touched: the preview waits its full time again.</summary>
    public void OnClickItem(PremiumRaceShopData data) => _autoChangePreviewElapsedTime = 0f;

    public void Hide()
    {
        isShow = false;
        _autoChangePreviewElapsedTime = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (!isShow)
        {
            return;
        }

        _autoChangePreviewElapsedTime += Time.DeltaTime;
        if (_autoChangePreviewElapsedTime >= _autoChangePreviewTime)
        {
            OnClickRightScrollButton();
        }

        UpdateRemainTime();
    }

    private void AfterScroll()
    {
        _autoChangePreviewElapsedTime = 0f;
        RefreshCells();
    }

    /// <summary>The cells show the products from the preview index on; each marks itself when it shows the previewed one.</summary>
    private void RefreshCells()
    {
        for (var i = 0; i < _cellList.Count; i++)
        {
            var cell = _cellList[i];
            var shown = _shopDataList.Count > 0 && i < _shopDataList.Count;
            cell.GameObject.SetActive(shown);
            if (shown)
            {
                cell.SetData(this, _shopDataList[(_currentScollIndex + i) % _shopDataList.Count], OnClickItem);
            }
        }
    }

    private void UpdateRemainTime()
    {
        if (_raceScheduleTable is not { } season || _remainTimeText is not { } text)
        {
            return;
        }

        var left = season.ShopEndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        text.Value = TimeManager.GetRemainTimeStr(left < TimeSpan.Zero ? TimeSpan.Zero : left, "");
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _gotoPremiumRaceShopBtn?.onClick.AddListener(OnClickPremiumPointShop);
        _leftBtn?.onClick.AddListener(OnClickLeftScrollButton);
        _rightBtn?.onClick.AddListener(OnClickRightScrollButton);
    }
}
