/*
 * Drives the page from entry to exit. Enter finds the current season, builds the track list with
 * records from the ranking cache, selects the first track and draws it; taps and arrows then go
 * through OnClickCell, which changes the selection and redraws. The selected entry, its index, its
 * cell and the ghost choice are shared state that Select sets together, and the run and
 * season-result code of the same class reads it. Update counts the season down and announces its
 * end. Exit stops what Enter or a challenge left running, so nothing opens after the page is gone.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The time-attack page: the tracks of the season being raced, as cells; the selected track's picture, name and top
/// records from the ranking cache; the season's time left. A season being calculated, or one with no usable track,
/// says so and returns to the previous page. The page asks the server nothing: the mode page fills the cache first.
/// </summary>
public sealed partial class UITimeAttackPage : BasePage
{
    public const string TIMEATTACK_PIC_TEXTURE_PATH = "UI/Texture/Race/TimeAttackPic/";

    public const string NOTHING_TIME_ATTACK_TRACK = "Nothing_TimeAttack_Track";

    public const string CalculateKey = "TimeAttack_Calculate";

    public const string NoRecordName = "--------";

    public const string NoRecordTime = "--:--:---";

    public const string EndedRemainTime = "00:00";

    /// <summary>
    /// Only decides whether the arrows show: with 3 tracks they do, with 2 they do not. It does not
    /// limit how many cells are made or active.
    /// </summary>
    public const int MAX_SHOW_CELL_COUNT = 2;

    public Button? _backBtn;

    public RawImage? _trackPicImg;

    public Text? _raceNameText;

    public Text? _remainTimeText;

    public UIActivateControllButton? _recordDetailInfoBtn;

    /// <summary>
    /// Filled by BuildTemplate; its length decides how many places UpdateRecordView draws.
    /// </summary>
    public List<RecordCell> _recordCellList = [];

    public RectTransform? _cellContent;

    public UITimeAttackCell? _templateCell;

    public UIActivateControllButton? _leftArrow;

    public UIActivateControllButton? _rightArrow;

    public Button? _btnEquippedInfo;

    /// <summary>
    /// Handed to the ghost popup through its Param when a challenge opens it; this class only reads
    /// it.
    /// </summary>
    [NonSerialized]
    public UITimeAttackCell.EntryFeeListData? _selectEntryFeeData;

    /// <summary>
    /// Goes out as TrackItemInfoSN in the start request. It is read when the request is sent, after
    /// any ghost download, not when the ghost is chosen.
    /// </summary>
    [NonSerialized]
    public int _timeAttackItemSN;

    /// <summary>
    /// Select resets it to the track's default, and the ghost popup's OK overwrites it just before
    /// the run starts.
    /// </summary>
    [NonSerialized]
    private TimeAttackGhostType _selectedGhostType;

    /// <summary>
    /// Set by Enter and then moved on by UpdateRemainTime: InPeriod, then Calculate when time runs
    /// out, then None once that is announced.
    /// </summary>
    [NonSerialized]
    private TimeAttackScheduleState _timeAttackScheduleState;

    [NonSerialized]
    private TimeAttackScheduleDataTable? _timeAttackScheduleDataTable;

    /// <summary>
    /// Rebuilt by each Enter that reaches BuildTrackList, and kept in rising Index order, which the
    /// arrow handlers rely on.
    /// </summary>
    [NonSerialized]
    private readonly List<TimeAttackData> _timeAttackDataList = [];

    [NonSerialized]
    private TimeAttackData? _selectedCellData;

    /// <summary>
    /// The selected track's place in the season row, not in the list: the two differ once a track
    /// with a missing row has been left out.
    /// </summary>
    [NonSerialized]
    private int _selectedCellDataIndex;

    /// <summary>
    /// Entry i shows track i of the data list. It only grows, so it can be longer than that list,
    /// with the surplus cells hidden.
    /// </summary>
    [NonSerialized]
    private readonly List<UITimeAttackCell> _cellList = [];

    [NonSerialized]
    private UITimeAttackCell? _selectedCell;

    [NonSerialized]
    private string _leftWord = "";

    [NonSerialized]
    private Coroutine? _equippedInfoRoutine;

    public IReadOnlyList<TimeAttackData> Tracks => _timeAttackDataList;

    public TimeAttackData? Selected => _selectedCellData;

    public IReadOnlyList<UITimeAttackCell> Cells => _cellList;

    public TimeAttackScheduleState ScheduleState => _timeAttackScheduleState;

    public TimeAttackGhostType SelectedGhostType => _selectedGhostType;

    protected override void Awake()
    {
        base.Awake();
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _recordDetailInfoBtn?.onClick.AddListener(OnClickDetailRecord);
        _leftArrow?.onClick.AddListener(OnPrevCellHandler);
        _rightArrow?.onClick.AddListener(OnNextCellHandler);
        _btnEquippedInfo?.OnClick.AddListener(OnClickEquippedInfo);
        // Only copies of this cell are shown. They are switched on one by one in InitializeCellUI.
        _templateCell?.GameObject.SetActive(false);
    }

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        // The setup runs once per page object, so a repeated call neither repeats initImpl nor
        // hides the equipped-items button again.
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _moreInfoPanel?.MoveChatPosTop();
        SetEquippedInfoButtonVisible(false);
    }

    public override void SetEquippedInfoButtonVisible(bool visible) => _btnEquippedInfo?.GameObject.SetActive(visible);

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _timeAttackScheduleState = ExtensionFunctions.TryGetCurrentScheduleTable(Tables.List<TimeAttackScheduleDataTable_List>(), out _timeAttackScheduleDataTable);
        // Without a current season the page stays as it is: no list is built and no popup is
        // shown.
        if (_timeAttackScheduleState == TimeAttackScheduleState.None || _timeAttackScheduleDataTable is not { } season)
        {
            return;
        }

        if (_timeAttackScheduleState == TimeAttackScheduleState.Calculate)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(CalculateKey.L10N(), GotoPrevPage);
            return;
        }

        // Looked up once per entry, because UpdateRemainTime uses it on every frame of a running
        // season.
        _leftWord = "Time_Left".L10N();
        BuildTrackList(season);
        if (_timeAttackDataList.Count == 0)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(NOTHING_TIME_ATTACK_TRACK.L10N(), GotoPrevPage);
            return;
        }

        // On the first entry no cells exist yet, so Select finds no cell. UpdateUI creates them
        // and looks the selected one up again, which is why the toggle is set only after it.
        Select(_timeAttackDataList[0]);
        UpdateUI();
        _selectedCell?.SetToggle();
        // Cleared before the results are checked, so the new season's notice can only follow a
        // result shown during this visit.
        _isNewSeason = false;
        CheckAndOpenCalculateResultPopup();
        // The routine is started after the result popups, so it sees them open and waits for them.
        // A page that is not active cannot run it.
        if (GameObject.ActiveInHierarchy)
        {
            _equippedInfoRoutine = StartCoroutine(OpenEquippedInfoWhenSettled());
        }

        LogManager.Instance.CacheEquipInfo();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        if (_equippedInfoRoutine != null)
        {
            // A routine still waiting would otherwise open the summary over the page that follows.
            StopCoroutine(_equippedInfoRoutine);
            _equippedInfoRoutine = null;
        }

        UIPopupManager.HideSafe<UIPopupEquippedInfo>();
        // Results not yet shown are dropped here, not kept for the next visit.
        RankingCachedDataManager.Instance.TimeAttack.ClearCalculateResultData();
        StopRunStart();
    }

    /// <summary>The season's tracks in row order; a track or stage row that is missing is logged and left out.</summary>
    private void BuildTrackList(TimeAttackScheduleDataTable season)
    {
        _timeAttackDataList.Clear();
        // The old selection belongs to the list just cleared; it stays null until Enter selects
        // from the new one.
        _selectedCellData = null;
        ExtensionFunctions.TryGetSponsorTableList(season, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), out var sponsors);
        var cache = RankingCachedDataManager.Instance.TimeAttack;
        for (var i = 0; i < season.TimeAttackTrackSN.Count; i++)
        {
            var serialNo = season.TimeAttackTrackSN[i];
            if (Tables.Row<TimeAttackTrackDataTable>(serialNo) is not { } track)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find SerialNo[{0}] In TimeAttackTrackDataTable (ScheduleDataTable SerialNo : {1})", serialNo, season.SerialNo));
                continue;
            }

            if (Tables.Row<StageDataTable>(track.StageNo) is not { } stage)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find SerialNo[{0}] In StageDataTable (TimeAttackTrackDataTable SerialNo : {1})", track.StageNo, serialNo));
                continue;
            }

            // Index keeps the place in the season row, gaps included: if the second of three
            // tracks is dropped, the entries hold 0 and 2. A track without a cached record gets an
            // empty one, so readers need no null check. The record is fetched only here, and
            // UpdateUI draws it without asking the cache again.
            _timeAttackDataList.Add(new TimeAttackData
            {
                Index = i,
                TrackData = new TimeAttackTrackData { TrackDataTable = track, StageDataTable = stage },
                SponsorModeTable = sponsors?.FirstOrDefault(s => s.TrackSN == serialNo).Sponsor,
                RecordData = cache.GetRecord(serialNo) ?? new TimeAttackRecordData(),
            });
        }
    }

    private void Select(TimeAttackData data)
    {
        _selectedCellData = data;
        _selectedCellDataIndex = data.Index;
        // A ghost chosen for the previous track does not carry over to this one.
        _selectedGhostType = data.RecordData.GetDefaultGhostType();
        _selectedCell = _cellList.Find(c => c.Data?.SerialNo == data.SerialNo);
    }

    /// <summary>The selected track's picture and name, the cells and the top records.</summary>
    public void UpdateUI()
    {
        if (_selectedCellData?.TrackData.TrackDataTable is { } track)
        {
            if (_trackPicImg != null)
            {
                _trackPicImg.Texture = Assets.Resources.AppResourceManager.Instance.LoadTexture(TIMEATTACK_PIC_TEXTURE_PATH, track.TrackImage);

                // A picture without its texture draws a white square.
                _trackPicImg.GameObject.SetActive(_trackPicImg.Texture is not null);
            }

            SetText(_raceNameText, track.TrackName.L10N());
        }

        InitializeCellUI();
        UpdateRecordView();
        var arrows = _timeAttackDataList.Count > MAX_SHOW_CELL_COUNT;
        _leftArrow?.GameObject.SetActive(arrows);
        _rightArrow?.GameObject.SetActive(arrows);
    }

    /// <summary>One cell per track, copied from the template; cells are kept and reused, and hidden past the list.</summary>
    private void InitializeCellUI()
    {
        if (_templateCell is null || _cellContent is null)
        {
            return;
        }

        for (var i = 0; i < _timeAttackDataList.Count; i++)
        {
            // Copies only what is missing: with 2 kept cells and 3 tracks, only i = 2 makes a new
            // one.
            if (_cellList.Count < i + 1)
            {
                var copy = Object.Instantiate(_templateCell, _cellContent, false);
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                _cellList.Add(copy);
            }

            // Needed for new and kept cells alike: a copy starts hidden like its template, and a
            // kept one may have been hidden by a shorter list.
            _cellList[i].GameObject.SetActive(true);
            _cellList[i].Initialize(this, _timeAttackDataList[i], OnClickCell, OnClickChallenge);
        }

        for (var i = _timeAttackDataList.Count; i < _cellList.Count; i++)
        {
            _cellList[i].GameObject.SetActive(false);
        }

        foreach (var cell in _cellList)
        {
            if (cell._cellSlotButton != null)
            {
                // One shared root puts the cells in a single toggle group.
                cell._cellSlotButton.ToggleGroupRoot = _cellContent;
            }
        }

        if (_cellList.Count > 0)
        {
            _cellList[0].InitToggle(_cellContent);
        }

        if (_selectedCellData is { } selected)
        {
            // Looked up again because the cells may have just been created or given other tracks.
            _selectedCell = _cellList.Find(c => c.Data?.SerialNo == selected.SerialNo);
        }
    }

    /// <summary>The selected track's top records, a dashed row for each place the ranking does not reach.</summary>
    private void UpdateRecordView()
    {
        var ranking = _selectedCellData?.RecordData.RankUserInfo ?? [];
        for (var i = 0; i < _recordCellList.Count; i++)
        {
            var row = _recordCellList[i];
            // A place is filled only if the ranking reaches it and the entry has a profile. With
            // two such entries and three rows, the third row gets the dashes and no portrait.
            if (i < ranking.Count && ranking[i]?.Profile is { } profile)
            {
                // The player's name is escaped so that markup typed into it is not applied; the
                // club tag comes already formatted and is joined unescaped.
                row.SetPlayerName(UIUtility.GetClubTagFormat(profile.ClubTag, true) + RichText.Escape(profile.UserName));
                row.SetRecordTime(TimeManager.GetLapTimeStr(ranking[i].Score));
                row.SetProfile((NFTType)profile.ProfileType, profile.ProfileImg, shown: true);
            }
            else
            {
                row.SetPlayerName(NoRecordName);
                row.SetRecordTime(NoRecordTime);
                row.SetProfile(NFTType.None, 0, shown: false);
            }
        }

        // Bounded by both lists, because kept cells can outnumber the tracks. Each cell gets the
        // player's own record, not the top one.
        for (var i = 0; i < _cellList.Count && i < _timeAttackDataList.Count; i++)
        {
            _cellList[i].SetRecordData(_timeAttackDataList[i].RecordData.MyRankUserInfo);
        }
    }

    /// <summary>Selects a track; tapping the selected one does nothing.</summary>
    public void OnClickCell(TimeAttackData data, bool onClick)
    {
        // Looks up the page's own entry by serial number, so the comparison with the selection is
        // by the same object even if the caller holds an older one.
        var entry = _timeAttackDataList.Find(d => d.SerialNo == data.SerialNo);
        if (entry is null || entry == _selectedCellData)
        {
            return;
        }

        Select(entry);
        if (!onClick)
        {
            // The arrows pass false, so the toggle has to be moved in code. Select has already
            // run, so a call coming back for this same track ends at the check above.
            _selectedCell?.SetToggle();
        }

        UpdateUI();
    }

    public void OnNextCellHandler()
    {
        // The first entry with a greater Index is the nearest one, as the list is in rising order.
        // With indexes 0 and 2, the step from 0 goes to 2; from the last track nothing happens,
        // there is no wrap.
        if (_timeAttackDataList.Find(d => d.Index > _selectedCellDataIndex) is { } next)
        {
            OnClickCell(next, false);
        }
    }

    public void OnPrevCellHandler()
    {
        // Searches from the end, so it finds the nearest lower Index and not the first track.
        if (_timeAttackDataList.FindLast(d => d.Index < _selectedCellDataIndex) is { } previous)
        {
            OnClickCell(previous, false);
        }
    }

    /// <summary>The challenge of the selected track runs its cell's checks first.</summary>
    public void OnClickJoinRace()
    {
        if (_selectedCellData is { } selected)
        {
            // Hidden cells are skipped: they are left over from a longer list and were not set up
            // for the current tracks.
            _cellList.Find(c => c.Index == selected.Index && c.GameObject.ActiveSelf)?.OnClickChallengeEvent();
        }
    }

    /// <summary>The selected track's ranking with the season's time left; nothing without a ranking to show.</summary>
    public void OnClickDetailRecord()
    {
        if (_selectedCellData is not { RecordData.RankUserInfo.Count: > 0 } selected)
        {
            return;
        }

        var param = UIPopupTimeAttackRankingDetail.Param;
        // The season-result popups fill this same Param, so it is cleared before the ranking rows
        // are appended.
        param.Clear();
        param.PopupType = UIPopupTimeAttackRankingDetail.PopupType.Inprogress;
        param.TrackData = selected.TrackData;
        param.TimeAttackSerialNo = selected.SerialNo;
        param.TimeAttackRecordDatas.AddRange(selected.RecordData.RankUserInfo);
        param.MyTimeAttackRecordData = selected.RecordData.MyRankUserInfo;
        UIPopupManager.Instance.Show<UIPopupTimeAttackRankingDetail>();
    }

    /// <summary>
    /// Redraws from the list built on entry; it does not fetch records again.
    /// </summary>
    public void Refresh() => UpdateUI();

    public void OnClickEquippedInfo() => UIPopupManager.Instance.Show<UIPopupEquippedInfo>();

    protected override void Update()
    {
        base.Update();
        UpdateRemainTime();
        CheckTabKeyEquippedInfo<Screens.Garage.UIPopupEquippedInfo>();
    }

    /// <summary>The season's time left by the lobby's clock; when it runs out the calculation is announced on the next frame.</summary>
    private void UpdateRemainTime()
    {
        switch (_timeAttackScheduleState)
        {
            case TimeAttackScheduleState.InPeriod when _timeAttackScheduleDataTable is { } season:
                var left = season.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
                if (left > TimeSpan.Zero)
                {
                    SetText(_remainTimeText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", TimeManager.GetRemainTimeStr(left).TrimEnd(), _leftWord));
                }
                else
                {
                    // Only the state changes here. The next Update then takes the Calculate case,
                    // so the ended time is already set when the message opens.
                    _timeAttackScheduleState = TimeAttackScheduleState.Calculate;
                    SetText(_remainTimeText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", EndedRemainTime, _leftWord));
                }

                break;
            case TimeAttackScheduleState.Calculate when IsEntered:
                // Moved to None before the popup opens, so the message is not repeated on every
                // later frame.
                _timeAttackScheduleState = TimeAttackScheduleState.None;
                UIPopupWrapper.ShowMessageOneButtonPopup(CalculateKey.L10N(), GotoPrevPage);
                break;
        }
    }

    /// <summary>Waits until no popup is open and the enter clip has ended, then opens the equipped-items summary.</summary>
    private System.Collections.IEnumerator OpenEquippedInfoWhenSettled()
    {
        // Checked again each frame, so a result popup that opens the next one as it closes keeps
        // the summary waiting.
        while (UIPopupManager.GetInstance is { } manager && manager.IsPopupOpenedAny())
        {
            yield return null;
        }

        while (IsAniPlaying(0))
        {
            yield return null;
        }

        // Cleared before the popup opens, so Exit does not try to stop a routine that has finished
        // its waiting.
        _equippedInfoRoutine = null;
        UIPopupManager.Instance.Show<UIPopupEquippedInfo>();
    }
}
