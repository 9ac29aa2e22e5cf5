using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>
/// The current instant ranking event: its theme picture and description, the ranking list, and either the time left
/// (counting down each frame) or, after the end or when asked, the result with the claim of the player's reward. The
/// claim answered, the club's active points it brought show and the lobby's ranking button goes; closing then says the
/// reward was received.
/// </summary>
public sealed partial class UIPopupInstanceRanking : UIPopupBase
{
    public const string TexturePath = "UI/Texture/InstanceChallenge/";
    public const string ReceivedToastKey = "InstanceRank_ReceivedReward_Toast";

    /// <summary>The parameter the lobby fills before opening the popup.</summary>
    public static UIPopupInstanceRankingParam Param => SharedParam.Value;

    private static readonly GameLocal<UIPopupInstanceRankingParam> SharedParam = new(static () => new());

    public Button? _btnOk;
    public RawImage? _themeImage;
    public GameObject? _remainTimeRoot;
    public Text? _remainTimeText;
    public GameObject? _activePointRoot;
    public Text? _activePointText;
    public GameObject? _resultText;
    public Text? _description;
    public ScrollPanel _scrollPanel = new();

    [NonSerialized]
    private bool _isReceivedReward;

    public bool IsReceivedReward => _isReceivedReward;

    /// <summary>How many reward claims this showing sent.</summary>
    public int RewardRequests { get; private set; }

    /// <summary>Claims of this showing the lobby refused (the popup stays as it was).</summary>
    public int RewardRefusals { get; private set; }

    private static DateTime Now => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    public override void EscapeClose()
    {
        if (_isReceivedReward)
        {
            UIPopupWrapper.ShowToastPopup(ReceivedToastKey.L10N());
        }

        base.EscapeClose();
    }

    /// <summary>However the popup goes (its own buttons, or the home page closing it on leaving), the shared parameter
    /// lets go of the event and the lobby's button.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        Param.lobbyButton = null;
        Param.table = null;
        base.Hide(fromEscapeKey);
    }

    protected override void Awake()
    {
        base.Awake();
        _isReceivedReward = false;
        _remainTimeRoot?.SetActive(false);
        _activePointRoot?.SetActive(false);
        _btnOk?.OnClick.AddListener(EscapeClose);
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        _scrollPanel.OnCreate(this);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // A kept popup shown again starts unclaimed, so its close says nothing of an earlier showing's reward.
        (_isReceivedReward, RewardRequests, RewardRefusals) = (false, 0, 0);
        _activePointRoot?.SetActive(false);
        _scrollPanel.OnShow();
        var table = Param.table;
        if (table is null)
        {
            Debug.LogWarning("[UIPopupInstanceRanking] opened without an event");
            _remainTimeRoot?.SetActive(false);
            _resultText?.SetActive(false);
            return;
        }

        var texture = AppResourceManager.Instance.LoadSceneTexture(TexturePath, table.RankingImage);
        if (texture is null)
        {
            _themeImage?.GameObject.SetActive(false);
            Debug.LogError("Texture not found. (file:" + TexturePath + table.RankingImage);
        }
        else
        {
            if (_themeImage != null)
            {
                _themeImage.Texture = texture;
                _themeImage.GameObject.SetActive(true);
            }

            _description?.Value = table.Description1.L10N();
        }

        if (!Param.isResult && Now <= table.EndDate)
        {
            _remainTimeRoot?.SetActive(true);
            _resultText?.SetActive(false);
            return;
        }

        _remainTimeRoot?.SetActive(false);
        _resultText?.SetActive(true);
        ClaimReward();
    }

    protected override void Update()
    {
        base.Update();
        if (Param.isResult || Param.table is not { } table)
        {
            return;
        }

        var now = Now;
        if (now < table.EndDate)
        {
            _remainTimeText?.Value = TimeManager.GetRemainTimeStr(table.EndDate - now, "Finished", false);
        }
        else
        {
            _remainTimeRoot?.SetActive(false);
        }
    }

    /// <summary>Claims the reward of the player's current instant event (the first of their rank-event history);
    /// without one nothing is sent. A refusal reaches the handlers' common failure and leaves the popup as it is.</summary>
    private void ClaimReward()
    {
        if (UserData.Instance.UserInfo?.RankEventHistory is not { Count: > 0 } history)
        {
            return;
        }

        RewardRequests++;
        NetworkManager.Instance.Request(new RequestRankEventReward { RankEventSN = history[0].RankEventNo }, OnReward, _ => RewardRefusals++);
    }

    private void OnReward(ResponseRankEventReward answer)
    {
        if (!this)
        {
            return;
        }

        _isReceivedReward = true;
        if (answer.RewardClubActivePoint > 0)
        {
            _activePointRoot?.SetActive(true);
            _activePointText?.Value = string.Format(CultureInfo.CurrentCulture, "+{0}", answer.RewardClubActivePoint);
        }

        Param.lobbyButton?.SetActive(false);
    }
}
