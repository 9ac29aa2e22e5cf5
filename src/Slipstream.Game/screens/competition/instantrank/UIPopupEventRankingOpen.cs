/*
 * Shows the announcement of one instant ranking event. The caller puts the event's number into
 * Param and then shows the popup; ResetUI looks up the schedule row, keeps it in _data and draws
 * the description, picture and top reward from it. Update then rewrites only the time left each
 * frame, from the kept row and the lobby server's clock.
 */
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>
/// Announces an instant ranking event: its description and opening picture, the time left (counting down each frame,
/// "Closed" once it ended) and the icon of the top reward. An event without its schedule row draws nothing; a top
/// reward whose mail or reward row is missing hides the icon.
/// </summary>
public sealed partial class UIPopupEventRankingOpen : UIPopupBase
{
    public const string TexturePath = "UI/Texture/InstanceChallenge/";

    /// <summary>
    /// Held per game through GameLocal rather than in a plain static, so games sharing the process
    /// do not overwrite each other's event number.
    /// </summary>
    private static readonly GameLocal<UIPopupEventRankParam> ParamSlot = new(static () => new());

    public UIActivateControllButton? _btnOk;
    public RawImage? _background;
    public Text? _textRankInfo;
    public Text? _textRemainTime;
    public Image? _imageTopReward;

    /// <summary>
    /// The row found by the last ResetUI. It is null before the first showing and when the number
    /// has no row, and SetRemainTime then writes nothing.
    /// </summary>
    [NonSerialized]
    private InstantRankScheduleDataTable? _data;

    /// <summary>This game's parameter the lobby fills.</summary>
    public static UIPopupEventRankParam Param => ParamSlot.Value;

    /// <summary>
    /// The end date is measured against the lobby server's UTC time, so a wrong clock on the
    /// player's device does not alter the countdown.
    /// </summary>
    private static DateTime Now => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    protected override void Awake()
    {
        base.Awake();
        _btnOk?.onClick.AddListener(EscapeClose);
    }

    /// <summary>
    /// The argument only goes to the base class. The event comes from Param, so Param.RankEventSN
    /// must be set before this call.
    /// </summary>
    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    protected override void Update()
    {
        base.Update();
        SetRemainTime();
    }

    private void ResetUI()
    {
        // Looked up anew at each showing, because Param may name another event than last time.
        _data = Tables.Row<InstantRankScheduleDataTable>(Param.RankEventSN);
        if (_data is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "InstantRankScheduleDataTable is null. SN:{0}", Param.RankEventSN));
            return;
        }

        if (_textRankInfo != null)
        {
            _textRankInfo.Value = LocalizationManager.Instance.Localization(_data.Description1);
        }

        if (_background != null)
        {
            _background.Texture = AppResourceManager.Instance.LoadSceneTexture(TexturePath, _data.OpenImage);
        }

        SetRemainTime();
        // The first mail belongs to the first rank bracket, which holds the top reward. With mails
        // [501, 502] it is 501; an empty list gives 0, which is looked up in the same way.
        var mailSN = _data.RewardMailSN.Count > 0 ? _data.RewardMailSN[0] : 0;
        var mail = ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mailSN);
        var reward = mail is null ? null : Tables.Row<RewardItemDataTable>(mail.RewardSerialNo);
        if (_imageTopReward != null)
        {
            // The icon is switched both ways, so one hidden for an event without a reward comes
            // back for the next event that has one.
            _imageTopReward.GameObject.SetActive(reward is not null);
            _imageTopReward.Sprite = UIUtility.GetIconByRewardDataTable(reward);
        }

        if (reward is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found reward data table. SN:{0}", mailSN));
        }
    }

    private void SetRemainTime()
    {
        // Update runs each frame whether or not a row was found, so a missing row or label has to
        // be passed over quietly here.
        if (_data is null || _textRemainTime == null)
        {
            return;
        }

        // The difference shrinks each frame: with an end at 12:00 it is 90 minutes at 10:30 and
        // minus one minute at 12:01, when "Closed" is shown.
        _textRemainTime.Value = TimeManager.GetRemainTimeStr(_data.EndDate - Now, "Closed", false);
    }
}
