/*
 * Runs the popup as a state machine stepped by Update. Show splits the player's duplicates into
 * pages and enters Open; after the opening animation a page goes through ShowPage, where StepPage
 * or a press calls CountPage, and on to WaitNext, by way of GetReward when a goal was reached.
 * ChangeState restarts _clock and _step, which time the page's steps. The gauge slides on its own
 * clock, independent of the state. Points and level are read from the player's data at opening and
 * counted locally from then on.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// Presents the new duplicates page by page (18 a page): after half a second their points go to the gauge, a second
/// later they count; a goal reached claims the level's reward from the lobby and waits until the player has seen it.
/// A press counts the page at once, or turns to the next page, or on the last page closes and has the lobby delete the
/// presented rows. Each show starts afresh (pages, gauge, flags). A refused or unanswered claim is told and lets the
/// player go on: the points stay with the lobby for the next claim. The opener fills <see cref="Param"/>.
/// </summary>
public sealed partial class UIPopupDuplicateStickerReward : UIPopupBase
{
    public const int PageSize = 18;
    public const float PointWait = 0.5f;
    public const float CountWait = 1f;
    public const float GaugeTime = 0.2f;
    public const string CLAIM_REFUSED = "Sticker_Duplicate_Refused";

    private static readonly GameLocal<UIPopupDuplicateStickerRewardParam> Shared = new(static () => new());

    public UIDuplicateStickerCell?[] _cells = [];
    public Button? _confirmBtn;
    public Button? _skipBtn;
    public Text? _remainPoint;
    public Image? _gauge;
    public Text? _rewardText;
    public Image? _rewardIcon;
    public int _currPoint;
    public int _currLevel;
    public int _currPageIndex = -1;
    public int _pointMax;
    public bool _isLevelUp;
    public bool _isProcessingSlider;
    public readonly List<List<StickerData>> _stickerList = [];
    private float _clock;
    private int _step;
    private float _gaugeFrom;
    private float _gaugeTo;
    /// <summary>
    /// Seconds into the running slide; a negative value means that none runs.
    /// </summary>
    private float _gaugeClock = -1f;
    /// <summary>
    /// True from sending the claim until its answer; with _requested it tells "not yet sent" from
    /// "already answered", since this flag is false in both cases.
    /// </summary>
    private bool _waitRequest;
    private bool _requested;

    public enum eState
    {
        Open = 0,
        ShowPage = 1,
        GetReward = 2,
        WaitNext = 3,
        Close = 4,
        MAX = 5,
    }

    public static UIPopupDuplicateStickerRewardParam Param => Shared.Value;

    public eState CurrState { get; private set; } = eState.MAX;

    public int PageCount => _stickerList.Count;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _stickerList.Clear();
        foreach (var (_, sticker) in UserData.Instance.Stickers.DuplicateStickers)
        {
            if (Tables.Row<CollectionStickerDataTable>(sticker) is not { } row)
            {
                continue;
            }

            // A page is opened only when there is a sticker to put in it, so no page is empty: 40
            // stickers with a table row give pages of 18, 18 and 4.
            if (_stickerList.Count == 0 || _stickerList[^1].Count >= PageSize)
            {
                _stickerList.Add([]);
            }

            _stickerList[^1].Add(new StickerData(row, sticker));
        }

        // MAX stands for "no state". ChangeState ignores a change to the current state, so without
        // this reset a popup shown again while still in Open would skip EnterOpen.
        CurrState = eState.MAX;
        _isProcessingSlider = false;
        _gaugeClock = -1f;
        ChangeState(eState.Open);
    }

    /// <summary>The goal row of a level, bounded to 1..4.</summary>
    public static CollectionRewardDataTable? GetDataTableWithLevel(int level) => Tables.Row<CollectionRewardDataTable>(Math.Clamp(level, 1, 4));

    /// <summary>
    /// With three pages the last index is 2, and 3 == 2 + 1. Without pages the index is -1, so this
    /// also holds.
    /// </summary>
    public bool IsLastPage() => _stickerList.Count == _currPageIndex + 1;

    public void ChangeState(eState state)
    {
        if (state == CurrState)
        {
            return;
        }

        CurrState = state;
        _clock = 0f;
        _step = 0;
        switch (state)
        {
            case eState.Open:
                EnterOpen();
                break;
            case eState.GetReward:
                _waitRequest = false;
                _requested = false;
                break;
            case eState.Close:
                EnterClose();
                break;
        }
    }

    /// <summary>Shows page <paramref name="index"/>; an index outside the pages is logged and changes nothing.</summary>
    public void SetPage(int index)
    {
        _currPageIndex = index;
        if (index < 0 || index >= _stickerList.Count)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Duplicate sticker page error. (index:{0})", index));
            return;
        }

        var page = _stickerList[index];
        for (var j = 0; j < _cells.Length; j++)
        {
            if (_cells[j] is not { } cell)
            {
                continue;
            }

            // Cells past the page's end are switched off, which leaves the active ones as an
            // unbroken run from the first cell; ShownCells depends on that.
            cell.GameObject.SetActive(j < page.Count);
            if (j < page.Count)
            {
                cell.SetData(page[j].DataTable);
            }
        }
    }

    /// <summary>Reaching the goal counts; each goal reached raises the level and leaves the rest for the next.</summary>
    public void SetRemainCount()
    {
        _pointMax = GetDataTableWithLevel(_currLevel)?.NeedPoint ?? 0;
        // A missing row or a need of zero ends the count here; subtracting zero would otherwise
        // recurse without end.
        if (_pointMax <= 0 || _currPoint < _pointMax)
        {
            ChangeState(eState.WaitNext);
            return;
        }

        _currPoint -= _pointMax;
        _currLevel++;
        _isLevelUp = true;
        // The recursion comes before the state change because its last call enters WaitNext, which
        // GetReward must then replace. With 250 points and needs of 100 and 120, the calls leave
        // 150, then 30, and the level is two higher. While unwinding, the first ChangeState enters
        // GetReward and the second is ignored, so both levels share one claim.
        SetRemainCount();
        ChangeState(eState.GetReward);
    }

    /// <summary>Counts the shown places' points into the gauge.</summary>
    public void EarnPoint()
    {
        // Cleared once per page, before the recursive count, so it stays true if any goal was
        // reached; StartGauge reads it afterwards.
        _isLevelUp = false;
        _currPoint += ShownCells().Sum(c => c.Point);
        SetRemainCount();
        StartGauge();
    }

    public void NextPage()
    {
        SetPage(_currPageIndex + 1);
        ChangeState(eState.ShowPage);
    }

    /// <summary>Both buttons, and Escape while a page shows.</summary>
    public void OnClickNextOrClose()
    {
        // States not listed ignore the press, so nothing can be skipped during the opening
        // animation or while a claim is pending.
        switch (CurrState)
        {
            case eState.WaitNext when IsLastPage() || _stickerList.Count == 0:
                ChangeState(eState.Close);
                break;
            case eState.WaitNext:
                NextPage();
                break;
            case eState.ShowPage:
                CountPage();
                break;
        }
    }

    public override void EscapeClose()
    {
        if (CurrState is eState.ShowPage or eState.WaitNext)
        {
            OnClickNextOrClose();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _confirmBtn?.OnClick.AddListener(OnClickNextOrClose);
        _skipBtn?.OnClick.AddListener(OnClickNextOrClose);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.DeltaTime;
        _clock += dt;
        StepGauge(dt);
        switch (CurrState)
        {
            // Without pages the popup goes straight to WaitNext, where the next press closes it.
            case eState.Open when !IsPlayingAnimation():
                ChangeState(_stickerList.Count > 0 ? eState.ShowPage : eState.WaitNext);
                break;
            case eState.ShowPage:
                StepPage();
                break;
            case eState.GetReward:
                StepReward();
                break;
        }
    }

    private void EnterOpen()
    {
        var user = UserData.Instance.UserInfo?.CollectionInfo;
        _currPoint = AlbumStickerManager.GetRemainDuplicatePoint();
        _currLevel = user?.DuplicateLevel ?? 1;
        SetRewardIcon();
        var level = _currLevel;
        _pointMax = GetDataTableWithLevel(level)?.NeedPoint ?? 0;
        if (_stickerList.Count > 0)
        {
            // The first page is filled before the opening animation ends, so the popup doesn't
            // open on old cells.
            SetPage(0);
        }
        else
        {
            _currPageIndex = -1;
            foreach (var cell in _cells)
            {
                cell?.GameObject.SetActive(false);
            }
        }

        ShowGauge(Fill());
        _isProcessingSlider = false;
        CurrState = eState.Open;
    }

    private void StepPage()
    {
        // The texts vanish after 0.5 s and the clock restarts, so the page counts 1 s later, about
        // 1.5 s after it appeared.
        if (_step == 0 && _clock >= PointWait)
        {
            foreach (var cell in ShownCells())
            {
                cell.HideText();
            }

            (_step, _clock) = (1, 0f);
        }
        else if (_step == 1 && _clock >= CountWait)
        {
            _step = 2;
            CountPage();
        }
    }

    /// <summary>The page's points go in at once and its duplicates are handed in.</summary>
    private void CountPage()
    {
        // Hands in one duplicate per visible cell. EarnPoint then always leaves ShowPage, so a
        // page counted by a press can't be counted again by the timer.
        foreach (var cell in ShownCells())
        {
            cell.HideText();
            AlbumStickerManager.Instance.RemoveDuplicateSticker();
        }

        EarnPoint();
    }

    private void StepReward()
    {
        // Held back while a received-items popup is open, both before the claim is sent and before
        // moving on, so the player can close it first.
        if (IsReceiveOpen())
        {
            return;
        }

        if (!_requested)
        {
            // Both flags are set before the call, so an answer that arrives during Request isn't
            // overwritten by a later assignment.
            _requested = true;
            _waitRequest = true;
            var sent = NetworkManager.Instance.Request(new RequestCollectionDuplicateReward(), _ => _waitRequest = false, _ => Refused());
            if (!sent)
            {
                Refused();
            }

            return;
        }

        if (!_waitRequest)
        {
            ChangeState(eState.WaitNext);
        }
    }

    private void Refused()
    {
        // An answer can come after the popup is gone; this test relies on the engine's equality
        // treating a destroyed object as null.
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(CLAIM_REFUSED.L10N());
        _waitRequest = false;
        ChangeState(eState.WaitNext);
    }

    private void EnterClose()
    {
        var rows = AlbumStickerManager.Instance.TakeDeleteRows();
        if (rows.Count > 0)
        {
            NetworkManager.Instance.Request(new RequestStickerAcquisitionInfoDelete { DeleteRows = rows }, withoutUI: true);
        }

        // The parameter object is shared between openings, so the action is taken out and cleared
        // before it runs. It is invoked last, after hiding, and may therefore set a new action for
        // a next opening without losing it.
        var hide = Param.HideAction;
        Param.HideAction = null;
        UIPopupManager.Instance.Hide(this);
        hide?.Invoke();
    }

    private void SetRewardIcon()
    {
        var reward = GetDataTableWithLevel(_currLevel) is { } row ? Tables.Row<RewardItemDataTable>(row.DuplicateRewardNo) : null;
        _rewardText?.Value = UIUtility.GetRewardItemsLine(reward);
        _rewardIcon?.Sprite = UIUtility.GetRewardItemsIcon(reward);
    }

    /// <summary>
    /// The cast comes before the division, so 30 of 120 gives 0.25 and not an integer 0.
    /// </summary>
    private float Fill() => _pointMax > 0 ? (float)Math.Clamp(_currPoint, 0, _pointMax) / _pointMax : 0f;

    private void ShowGauge(float fill)
    {
        // The number shows the new points at once while only the bar slides. The inner Max keeps
        // the upper bound from falling below zero, on which Clamp would throw.
        _remainPoint?.Value = string.Create(CultureInfo.InvariantCulture, $"{Math.Clamp(_currPoint, 0, Math.Max(0, _pointMax))} / {_pointMax}");
        _gauge?.FillAmount = fill;
    }

    private void StartGauge()
    {
        if (_isLevelUp)
        {
            SetRewardIcon();
        }

        // After a level-up the bar starts empty, since the scale is now the next goal's. Otherwise
        // it starts from what is visible, so a slide cut short continues without a jump.
        _gaugeFrom = _isLevelUp ? 0f : _gauge?.FillAmount ?? 0f;
        _gaugeTo = Fill();
        _gaugeClock = 0f;
        _isProcessingSlider = true;
        ShowGauge(_gaugeFrom);
    }

    private void StepGauge(float dt)
    {
        if (_gaugeClock < 0f)
        {
            return;
        }

        _gaugeClock += dt;
        // Linear over GaugeTime and capped at 1, so a long frame ends exactly on the target. From
        // 0.2 to 0.6, 0.05 s gives t = 0.25 and a fill of 0.3.
        var t = Math.Min(1f, _gaugeClock / GaugeTime);
        ShowGauge(_gaugeFrom + ((_gaugeTo - _gaugeFrom) * t));
        if (t >= 1f)
        {
            _gaugeClock = -1f;
            _isProcessingSlider = false;
        }
    }

    private static bool IsReceiveOpen() => UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() is not null;

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows the current page; it stops at the first
    /// inactive or null cell.
    /// </summary>
    private IEnumerable<UIDuplicateStickerCell> ShownCells() => _cells.TakeWhile(c => c is { GameObject.ActiveSelf: true }).Select(c => c!);

    /// <summary>One duplicate of a page: its sticker row and serial number.</summary>
    public readonly record struct StickerData(CollectionStickerDataTable DataTable, int SerialNo);

    /// <summary>What runs when the popup closes.</summary>
    public sealed class UIPopupDuplicateStickerRewardParam : UIPopupParameterBase
    {
        public Action? HideAction;
    }
}
