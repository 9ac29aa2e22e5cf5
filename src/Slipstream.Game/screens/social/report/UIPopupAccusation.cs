using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>
/// The report form: the reported name, five causes and a memo of at most 200 characters. Report sends it to the lobby
/// or the battle server and closes at once; the confirmation comes later as a toast.
/// </summary>
public sealed partial class UIPopupAccusation : UIPopupBase
{
    public const int MemoLimit = 200;

    public const string CounterFormat = "({0}/200)";

    public Button? _cancelBtn;

    public Button? _AccusationBtn;

    public Text? _Name;

    public InputField? _ContentsText;

    public Toggle? _TogglesBtn1;

    public Toggle? _TogglesBtn2;

    public Toggle? _TogglesBtn3;

    public Toggle? _TogglesBtn4;

    public Toggle? _TogglesBtn5;

    public Text? _TextCount;

    // This opening's report, from its parameter: kept on the popup, never in a static shared by every game.
    private UIPopupAccusationParam _param = new();

    public UIPopupAccusationParam Param => _param;

    /// <summary>The causes 1 to 5, in order.</summary>
    public Toggle?[] _TogglesBtn => [_TogglesBtn1, _TogglesBtn2, _TogglesBtn3, _TogglesBtn4, _TogglesBtn5];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var given = parameter as UIPopupAccusationParam ?? new UIPopupAccusationParam();
        _param = new UIPopupAccusationParam
        {
            _nickName = given._nickName,
            AccountIdx = given.AccountIdx,
            RoomID = given.RoomID,
            LobbyOrBattle = given.LobbyOrBattle,
            IsAi = given.IsAi,
        };
        if (_Name != null)
        {
            // A computer-driven racer's name is a text key; a player's comes back as it is.
            _Name.Value = RichText.Escape(_param._nickName.L10N());
        }

        foreach (var toggle in _TogglesBtn)
        {
            toggle?.SetIsOnWithoutNotify(false);
        }

        UpdateCount(_ContentsText?.Text ?? "");
    }

    /// <summary>The first cause switched on, 1 to 5; 0 when none is.</summary>
    public byte GetCause()
    {
        var toggles = _TogglesBtn;
        for (var i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is { IsOn: true })
            {
                return (byte)(i + 1);
            }
        }

        return 0;
    }

    /// <summary>Sends the report to the server of its place and closes; the answer's handler confirms it.</summary>
    public void Accusation()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        var memo = _ContentsText?.Text ?? "";
        var report = new AbuserReport
        {
            AbuserAccountSN = _param.AccountIdx,
            RoomID = _param.RoomID,
            Cause = GetCause(),
            Memo = memo.Length > MemoLimit ? memo[..MemoLimit] : memo,
            IsAI = _param.IsAi,
        };
        var sent = _param.LobbyOrBattle
            ? NetworkManager.Instance.Request(new RequestReportAbuserLobby { Report = report })
            : NetworkManager.Instance.Request(new RequestReportAbuserBattle { Report = report });
        EscapeClose();
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    public void UpdateCount(string memo)
    {
        if (_TextCount != null)
        {
            _TextCount.Value = string.Format(CultureInfo.InvariantCulture, CounterFormat, memo.Length);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _cancelBtn?.OnClick.AddListener(OnClickClose);
        _AccusationBtn?.OnClick.AddListener(Accusation);
        if (_ContentsText != null)
        {
            _ContentsText.CharacterLimit = MemoLimit;
            _ContentsText.OnValueChanged.AddListener(UpdateCount);
        }
    }

    public sealed class UIPopupAccusationParam : UIPopupParameterBase
    {
        public string _nickName = "";

        public long AccountIdx;

        public string RoomID = "";

        /// <summary>True: the lobby server; false: the battle server of the race now played.</summary>
        public bool LobbyOrBattle = true;

        public bool IsAi;
    }
}
