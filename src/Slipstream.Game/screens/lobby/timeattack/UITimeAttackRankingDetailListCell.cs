using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// One row of the ranking popup: an empty row, a ranked player, the player's own row or the gap before it. A ranked
/// entry of the signed-in account is drawn as the player's own; a ranked or own row without a profile is drawn empty.
/// </summary>
public sealed class UITimeAttackRankingDetailListCell : MonoBehaviour
{
    /// <summary>The row's button: a ranked row opens that racer's profile.</summary>
    public Button? _cellButton;

    /// <summary>The look of every state, by the state's number; only the current one is shown.</summary>
    public List<GameObject?> _stateRoots = [];

    /// <summary>The rank, name, club and time: shown for a ranked row and the player's own.</summary>
    public GameObject? _infoRoot;

    public Text? _rankText;

    public Text? _nameText;

    public Text? _clubNameText;

    public Text? _recordText;

    /// <summary>The icon of the reward the row's rank earns; hidden when it earns none.</summary>
    public Image? _rewardIconImg;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private UIPopupTimeAttackRankingDetail? _parent;

    [NonSerialized]
    private RankUserInfo? _timeAttackRecordData;

    [NonSerialized]
    private int _index;

    [NonSerialized]
    private CellState _cellState;

    public enum CellState
    {
        None = 0,
        Normal = 1,
        My = 2,
        Dot = 3,
    }

    public CellState State => _cellState;

    public int Index => _index;

    public RankUserInfo? Record => _timeAttackRecordData;

    public UIPopupTimeAttackRankingDetail? Parent => _parent;

    /// <summary>The reward the row's rank earns, or none.</summary>
    public RewardItemDataTable? RewardItem => _rewardItemDataTable;

    /// <summary>
    /// The reward mail a rank earns on a track: the bracket is the first rank bound at or above the rank, and the
    /// bracket's own entry of the track's mails names the mail; 0 without a rank, past the last bound, or when the
    /// bracket has no mail. A row's position plays no part: the player's own row earns what its rank earns.
    /// </summary>
    public static int RewardMailSerialNo(TimeAttackTrackDataTable? track, long rank)
    {
        if (track is null || rank < 1)
        {
            return 0;
        }

        var bracket = track.RewardRankInfos.FindIndex(bound => bound >= rank);
        return bracket >= 0 && bracket < track.MailInfos.Count ? track.MailInfos[bracket] : 0;
    }

    protected override void Awake()
    {
        base.Awake();
        _cellButton?.OnClick.AddListener(OnClickEvent);
    }

    /// <summary>
    /// Asks the lobby for the racer's profile; its answer opens the profile page and closes the ranking, a refusal
    /// shows the lobby's error and leaves the ranking up. A row without a racer does nothing.
    /// </summary>
    public void OnClickEvent()
    {
        if (_cellState is not (CellState.Normal or CellState.My) || _timeAttackRecordData is not { Profile: not null } record)
        {
            return;
        }

        NetworkManager.Instance.Request(
            new RequestDetailedProfile { TargetAccountIdx = record.AccountIdx },
            _ => UIPopupManager.HideSafe<UIPopupTimeAttackRankingDetail>(),
            _ => { });
    }

    public void SetData(UIPopupTimeAttackRankingDetail parent, int index, RankUserInfo? record, CellState state)
    {
        _parent = parent;
        _index = index;
        _timeAttackRecordData = record;
        _cellState = state;
        UpdateView();
    }

    private void UpdateView()
    {
        if (_timeAttackRecordData?.Profile is { } && _cellState == CellState.Normal
            && UserData.Instance.UserInfo is { } me && _timeAttackRecordData.AccountIdx == me.No)
        {
            _cellState = CellState.My;
        }
        else if (_timeAttackRecordData?.Profile is null && _cellState is CellState.Normal or CellState.My)
        {
            _cellState = CellState.None;
        }

        for (var i = 0; i < _stateRoots.Count; i++)
        {
            _stateRoots[i]?.SetActive(i == (int)_cellState);
        }

        var shown = _cellState is CellState.Normal or CellState.My && _timeAttackRecordData?.Profile is not null;
        _infoRoot?.SetActive(shown);
        UpdateReward(shown ? _timeAttackRecordData!.Rank : 0);
        if (!shown || _timeAttackRecordData?.Profile is not { } profile)
        {
            return;
        }

        SetText(_rankText, _timeAttackRecordData.Rank.ToString(CultureInfo.InvariantCulture));
        SetText(_nameText, RichText.Escape(profile.UserName));
        SetText(_clubNameText, UIUtility.GetClubTagFormat(profile.ClubName, true));
        SetText(_recordText, TimeManager.GetLapTimeStr(_timeAttackRecordData.Score));
    }

    private void UpdateReward(long rank)
    {
        _rewardItemDataTable = null;
        var mail = RewardMailSerialNo(_parent?.TrackData?.TrackDataTable, rank);
        if (mail != 0 && ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mail) is { } row)
        {
            _rewardItemDataTable = Tables.Row<RewardItemDataTable>(row.RewardSerialNo);
        }

        var icon = UIUtility.GetIconByRewardDataTable(_rewardItemDataTable);
        if (_rewardIconImg != null)
        {
            _rewardIconImg.Sprite = icon;
            _rewardIconImg.GameObject.SetActive(icon != null);
        }
    }
}
