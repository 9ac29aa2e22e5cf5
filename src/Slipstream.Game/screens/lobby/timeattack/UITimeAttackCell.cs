using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Lobby.RaceSelect.BaseRaceSelectPageUtil;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// One track of the time-attack page: its name, the player's rank and time on it, the sponsor mark, and the challenge
/// button with the fee of the next run, which climbs the track's fee ladder with every run made.
/// </summary>
public sealed partial class UITimeAttackCell : MonoBehaviour
{
    public const string NoRecordTime = "--:--";

    public const string NoRank = "-";

    public const string FreeChallengeKey = "Popup_TimeAttack_SelectGhost_Button_Challenge";

    public UIActivateControllButton? _cellSlotButton;

    public Text? _trackNameText;

    public Text? _rankingText;

    public Text? _ordinalNumberText;

    public Text? _recordText;

    public GameObject? _sponsorRoot;

    public UIActivateControllButton? _challengeButton;

    /// <summary>The entry-limit mark: the first when the player meets the track's limits, the second when not.</summary>
    public UIActivateControllButton?[] _conditionBtns = new UIActivateControllButton?[2];

    public Text? _challengeText;

    public GameObject? _goldIcon;

    public GameObject? _coinIcon;

    [NonSerialized]
    private UITimeAttackPage? _parent;

    [NonSerialized]
    private RankUserInfo? _myRecordData;

    [NonSerialized]
    private UITimeAttackPage.TimeAttackData? _timeAttackData;

    [NonSerialized]
    private Action<UITimeAttackPage.TimeAttackData, bool>? _onClickCallback;

    [NonSerialized]
    private Action<UITimeAttackPage.TimeAttackData>? _onClickChallenge;

    [NonSerialized]
    private readonly List<EntryFeeListData> _entryFees = [];

    [NonSerialized]
    private EntryFeeListData? _currentEntryFeeData;

    /// <summary>One step of a track's fee ladder.</summary>
    public sealed record EntryFeeListData(MoneyType MoneyType, int Price);

    public UITimeAttackPage.TimeAttackTrackData? TimeAttackTrackData => _timeAttackData?.TrackData;

    public UITimeAttackPage.TimeAttackData? Data => _timeAttackData;

    public int Index => _timeAttackData?.Index ?? 0;

    public IReadOnlyList<EntryFeeListData> EntryFees => _entryFees;

    public EntryFeeListData? CurrentEntryFee => _currentEntryFeeData;

    protected override void Awake()
    {
        _cellSlotButton?.onClick.AddListener(OnClickEvent);
        _challengeButton?.onClick.AddListener(OnClickChallengeEvent);
        foreach (var button in _conditionBtns)
        {
            button?.onClick.AddListener(OnClickOpenLimitPopup);
        }
    }

    public void Initialize(UITimeAttackPage page, UITimeAttackPage.TimeAttackData data, Action<UITimeAttackPage.TimeAttackData, bool> onClick, Action<UITimeAttackPage.TimeAttackData> onChallenge)
    {
        _parent = page;
        _timeAttackData = data;
        _onClickCallback = onClick;
        _onClickChallenge = onChallenge;
        _challengeButton?.SetEnableObject(IsEnoughDriver() && IsEnoughFuel());
        UpdateEntryFee();
        UpdateTrackView();
        SetRecordData(data.RecordData.MyRankUserInfo);
    }

    /// <summary>The fee ladder: each fee row adds its default price and every raise after it; a missing row is logged and skipped.</summary>
    private void UpdateEntryFee()
    {
        _entryFees.Clear();
        var track = _timeAttackData?.TrackData.TrackDataTable;
        foreach (var serialNo in track?.EntryFeeSNs ?? [])
        {
            if (Tables.Row<TimeAttackEntryFeeDataTable>(serialNo) is not { } fee)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find SerialNo[{0}] In TimeAttackEntryFeeDataTable (TimeAttackTrackDataTable SerialNo : {1})", serialNo, track!.SerialNo));
                continue;
            }

            for (var i = 0; i <= Math.Max((short)0, fee.IncreaseCount); i++)
            {
                _entryFees.Add(new EntryFeeListData((MoneyType)fee.MoneyType, (int)Math.Min(int.MaxValue, fee.DefaultValue + ((long)fee.IncreaseValue * i))));
            }
        }
    }

    /// <summary>The fee of the next run: the ladder's step of the runs made, its last step once they are past it.</summary>
    private void SetTrackPrice()
    {
        if (TimeAttackTrackData?.TrackDataTable is not { } track || !RankingCachedDataManager.Instance.TimeAttack.IsVaildData(track.SerialNo) || _entryFees.Count == 0)
        {
            return;
        }

        var runs = RankingCachedDataManager.Instance.TimeAttack.GetTimeAttackExecuteDatas(track.SerialNo);
        _currentEntryFeeData = _entryFees[Math.Clamp(runs, 0, _entryFees.Count - 1)];
        SetText(_challengeText, MoneyText.Of(_currentEntryFeeData.Price));
        switch (_currentEntryFeeData.MoneyType)
        {
            case MoneyType.Gold:
                MoneyIcon(_goldIcon, MoneyType.Gold);
                _goldIcon?.SetActive(true);
                _coinIcon?.SetActive(false);
                break;
            case MoneyType.Silver:
                MoneyIcon(_coinIcon, MoneyType.Silver);
                _goldIcon?.SetActive(false);
                _coinIcon?.SetActive(true);
                break;
            case MoneyType.None:
                SetText(_challengeText, FreeChallengeKey.L10N());
                _goldIcon?.SetActive(false);
                _coinIcon?.SetActive(false);
                break;
        }
    }

    /// <summary>Gives a fee's icon its money's picture, once; without one it keeps its plain face.</summary>
    private static void MoneyIcon(GameObject? icon, MoneyType type)
    {
        if (icon?.GetComponent<Image>() is { Sprite: null } image && UIUtility.GetMoneyIcon(type) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
    }

    public void UpdateTrackView()
    {
        SetText(_trackNameText, TimeAttackTrackData?.TrackDataTable?.TrackName.L10N() ?? "");
        _sponsorRoot?.SetActive(_timeAttackData?.SponsorModeTable is not null);
        _cellSlotButton?.SetDeSelectCallback(UpdateSelectedCell);
        var met = IsLimitMet();
        _conditionBtns[0]?.GameObject.SetActive(met);
        _conditionBtns[1]?.GameObject.SetActive(!met);
        SetTrackPrice();
    }

    public void SetRecordData(RankUserInfo? record)
    {
        _myRecordData = record;
        UpdateRecordView();
    }

    private void UpdateRecordView()
    {
        if (_myRecordData is { } mine)
        {
            SetText(_recordText, TimeManager.GetLapTimeStr(mine.Score));
            SetText(_rankingText, mine.Rank.ToString(CultureInfo.InvariantCulture));
            SetText(_ordinalNumberText, EngineUtility.GetOrdinalNumberUnit((int)Math.Clamp(mine.Rank, 0, int.MaxValue)));
        }
        else
        {
            SetText(_recordText, NoRecordTime);
            SetText(_rankingText, NoRank);
            SetText(_ordinalNumberText, "");
        }
    }

    /// <summary>Groups the slot toggles of every cell under <paramref name="root"/>.</summary>
    public void InitToggle(Transform root)
    {
        if (_cellSlotButton != null)
        {
            _cellSlotButton.ToggleGroupRoot = root;
            _cellSlotButton.InitToggleGroup();
        }
    }

    public bool IsSelected => _cellSlotButton?.IsSelected ?? false;

    public void SetToggle()
    {
        _cellSlotButton?.SetToggle();
        UpdateSelectedCell();
    }

    private void UpdateSelectedCell()
    {
    }

    /// <summary>A tap on the cell selects its track.</summary>
    public void OnClickEvent()
    {
        if (_timeAttackData is null || _parent is null)
        {
            return;
        }

        _parent._selectEntryFeeData = _currentEntryFeeData;
        _onClickCallback?.Invoke(_timeAttackData, true);
        UpdateSelectedCell();
    }

    /// <summary>The challenge: a driver and fuel first, then the page's challenge with this track's fee.</summary>
    public void OnClickChallengeEvent()
    {
        if (_timeAttackData is null || _parent is null)
        {
            return;
        }

        if (!IsEnoughDriver())
        {
            UIPopupWrapper.ShowToastPopup("EnterRace_Err_Empty_Driver".L10N());
            return;
        }

        if (!IsEnoughFuel())
        {
            UIPopupWrapper.ShowToastPopup("EnterRace_Err_Empty_Fuel".L10N());
            return;
        }

        if (!IsLimitMet())
        {
            OnClickOpenLimitPopup();
            return;
        }

        _parent._selectEntryFeeData = _currentEntryFeeData;
        _onClickChallenge?.Invoke(_timeAttackData);
    }

    /// <summary>Whether the player meets the track's entry limits; a track without a row has none to meet.</summary>
    public bool IsLimitMet() =>
        TimeAttackTrackData?.TrackDataTable is not { } track || UserData.Instance.UserInfo is not { } user
        || ExtensionFunctions.CheckRaceEventLimitSuitability(track, user);

    /// <summary>The track's entry limits, as the player stands against them.</summary>
    public void OnClickOpenLimitPopup()
    {
        if (TimeAttackTrackData?.TrackDataTable is not { } track)
        {
            return;
        }

        UIPopupRaceLimit.Param.InitLimit(UIPopupRaceLimit.PopupType.Race, track.LimitGroupKey, (BitwiseOperation)track.BitwiseOperationType, false);
        UIPopupManager.Instance.Show<UIPopupRaceLimit>(UIPopupRaceLimit.Param);
    }
}
