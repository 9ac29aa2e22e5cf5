using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// One mission of the missions popup: its text, its progress as "{value}/{goal}" and a bar, its ticket reward, the pass it
/// needs, and one of three states: in progress, complete (its claim button takes a press while its pass is held) or taken.
/// Drawn from the player's own pass each time.
/// </summary>
public sealed class UIRacePassMissionCell : MonoBehaviour
{
    public enum State
    {
        InComplete = 0,
        Complete = 1,
        Received = 2,
    }

    public static readonly string[] PassTagKeys = ["RacePass_Tag_Basic", "RacePass_Tag_Golden", "RacePass_Tag_Platinum"];

    public Text? _missionTitle;

    public Text? _missionConditionText;

    public Image? _filProgressImg;

    public Text? _passTag;

    public GameObject? _passLock;

    public GameObject? _lockedGoldenPassText;

    public GameObject? _lockedPlatinumPassText;

    public GameObject? _checkRoot;

    public GameObject? _receivedCheck;

    public Button? _receivedRewardItemButton;

    public Text? _rewardCountText;

    public GameObject? _bgNotReceived;

    public GameObject? _bgReceived;

    public GameObject? _receivedText;

    /// <summary>One object per <see cref="State"/>, only the current one shown.</summary>
    public GameObject?[] _rewardStates = [];

    [NonSerialized]
    private UIPopupRacePassMission.MissionData? _missionData;

    [NonSerialized]
    private Action<UIPopupRacePassMission.MissionData>? _onClickCell;

    [NonSerialized]
    private State _state;

    [NonSerialized]
    private bool _initialized;

    public UIPopupRacePassMission.MissionData? MissionData => _missionData;

    public int SerialNo => _missionData?.MissionTable.SerialNo ?? 0;

    public State CurrentState => _state;

    /// <summary>Whether the claim button takes a press.</summary>
    public bool IsClaimable => _receivedRewardItemButton is { Interactable: true } && GameObject.ActiveSelf;

    public void SetData(UIPopupRacePassMission.MissionData missionData, Action<UIPopupRacePassMission.MissionData> onClickCell)
    {
        if (!_initialized)
        {
            _initialized = true;
            _receivedRewardItemButton?.OnClick.AddListener(OnClickCell);
        }

        (_missionData, _onClickCell) = (missionData, onClickCell);
        UpdateView();
    }

    /// <summary>Redraws the row from the player's pass.</summary>
    public void UpdateView()
    {
        if (_missionData is not { } data)
        {
            return;
        }

        var pass = UserData.Instance.UserInfo?.RacePassInfo ?? new RacePassInfo();
        var row = data.MissionTable;
        var value = pass.GetMissionValue(row.SerialNo);
        var goal = row.CompleCount;
        SetText(_missionTitle, row.MissionText.L10N());
        SetText(_missionConditionText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, goal));
        if (_filProgressImg is { } bar)
        {
            // A goal of 0 reads as done rather than as a division by zero.
            bar.FillAmount = goal > 0 ? Math.Clamp((float)value / goal, 0f, 1f) : 1f;
        }

        var needs = row.RacePassType;
        var paid = needs is RacePassType.GoldenPass or RacePassType.PlatinumPass;
        if (_passTag is { } tag)
        {
            tag.GameObject.SetActive(paid);
            if (paid)
            {
                var key = PassTagKeys[(int)needs];
                tag.Value = "[" + key.L10N() + "]";
                tag.Color = UIFormSetting.Instance.GetKeyColor(key, tag.Color);
            }
        }

        var held = Held(pass, needs);
        _passLock?.SetActive(paid && !held);
        _lockedGoldenPassText?.SetActive(needs == RacePassType.GoldenPass && !held);
        _lockedPlatinumPassText?.SetActive(needs == RacePassType.PlatinumPass && !held);

        // The mission's own pass decides the check area: a platinum mission needs the platinum pass, not the golden one.
        _checkRoot?.SetActive(held);
        SetText(_rewardCountText, string.Format(CultureInfo.InvariantCulture, "x{0}", row.RewardTicket));
        SetState(pass.IsReceivedMissionReward(row.SerialNo) ? State.Received : value >= goal ? State.Complete : State.InComplete);
        if (_receivedRewardItemButton is { } button)
        {
            button.Interactable = _state == State.Complete && held;
        }
    }

    public void SetState(State state)
    {
        _state = state;
        var received = state == State.Received;
        _bgNotReceived?.SetActive(!received);
        _bgReceived?.SetActive(received);
        _receivedText?.SetActive(received);
        _receivedCheck?.SetActive(received);
        _missionConditionText?.GameObject.SetActive(!received);
        for (var i = 0; i < _rewardStates.Length; i++)
        {
            _rewardStates[i]?.SetActive(i == (int)state);
        }
    }

    /// <summary>The claim button: hands the row's mission to the popup.</summary>
    public void OnClickCell()
    {
        if (_missionData is { } data)
        {
            _onClickCell?.Invoke(data);
        }
    }

    internal static bool Held(RacePassInfo pass, RacePassType type) => ((pass.PassPurchaseFlag >> (int)type) & 1) != 0;
}
