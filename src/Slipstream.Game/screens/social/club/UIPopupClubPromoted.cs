using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>What the club's new level brings: the member limit before and its gain, and the daily donations before and
/// their gain when there is one. Closing it has the club page redraw its level and settings.</summary>
public sealed partial class UIPopupClubPromoted : UIPopupBase
{
    public Text? _textLevel;
    public Text? _textPrevMember;
    public Text? _textNextMember;
    public GameObject? _donateRoot;
    public Text? _textPrevDonate;
    public Text? _textNextDonate;
    public Button? _btnOK;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var level = UserData.Instance.Clubs.ClubInfo?.Grade ?? 0;
        var now = Tables.Row<ClubDataTable>(level);
        var before = Tables.Row<ClubDataTable>(level - 1);
        Set(_textLevel, level.ToString(CultureInfo.InvariantCulture));
        Set(_textPrevMember, (before?.MiximumMember ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(_textNextMember, string.Format(CultureInfo.InvariantCulture, "+{0}", (now?.MiximumMember ?? 0) - (before?.MiximumMember ?? 0)));
        var gain = (now?.DailyDonationCount ?? 0) - (before?.DailyDonationCount ?? 0);
        _donateRoot?.SetActive(gain != 0);
        Set(_textPrevDonate, (before?.DailyDonationCount ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(_textNextDonate, string.Format(CultureInfo.InvariantCulture, "+{0}", gain));
        DestroyCallBack = HideDone;
    }

    /// <summary>The club page redraws its level, state and promotion.</summary>
    public void HideDone() => LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.RefreshClubSettings);

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.OnClick.AddListener(EscapeClose);
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
