/*
 * Confirms the expulsion of one club member and sends it to the server. The target and the club
 * page come from the shared Param; Show looks the member up to draw the name and level, and
 * OnClickKick looks the member up again before sending the request. KickSuccess runs only when the
 * request succeeds.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>Asks before a member is expelled. Success toasts, asks for the club again and closes the member's
/// information with this popup; a refusal reaches only the log and the popup stays.</summary>
public sealed partial class UIPopupClubExpelMember : UIPopupBase
{
    public const string KICK_SUCCESS_TOAST = "Club_Member_Kick_Success_Toast";

    /// <summary>
    /// Show and OnClickKick read the target from this object and not from the argument given to
    /// Show, so a caller has to fill it before showing the popup.
    /// </summary>
    private static readonly GameLocal<UIPopupClubExpelMemberParam> Shared = new(static () => new());

    public Text? _textLv;
    public Text?[] _names = [];
    public UIActivateControllButton? _btnKick;
    public UIActivateControllButton? _btnCancel;

    [NonSerialized]
    public ClubMemberInfo? _memberInfo;

    public static UIPopupClubExpelMemberParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // Hiding comes before the lookup, so a target that is not found leaves no name from an
        // earlier showing.
        foreach (var name in _names)
        {
            name?.GameObject.SetActive(false);
        }

        _memberInfo = UserData.Instance.Clubs.GetClubMemberInfo(Param.TargetAccountSN);
        if (_memberInfo is not { } member)
        {
            return;
        }

        if (_textLv != null)
        {
            _textLv.Value = string.Format(CultureInfo.InvariantCulture, "LV.{0}", member.Profile?.Level ?? 0);
        }

        UIPopupClubMemberInfo.ShowName(_names, member);
    }

    public void OnClickKick()
    {
        // The member list can change while the popup is open, so the target is looked up again. If
        // it is gone, a toast says so, nothing is sent and the popup stays open.
        if (UserData.Instance.Clubs.GetClubMemberInfo(Param.TargetAccountSN) is not { } member)
        {
            UIPopupWrapper.ShowToastPopup(UIPopupClubMemberInfo.NOT_FOUND_TOAST.L10N());
            return;
        }

        // The callback keeps this member object, so the toast can still name the member after the
        // club's list has changed.
        NetworkManager.Instance.Request(new RequestClubKick { TargetAccountSN = member.AccountSN }, _ => KickSuccess(member), _ => { });
    }

    private void KickSuccess(ClubMemberInfo member)
    {
        // The user name is escaped so that markup in it shows as plain characters in the toast.
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, KICK_SUCCESS_TOAST.L10N(), RichText.Escape(member.Profile?.UserName)));
        Param.clubPage?.RefreshClubMainInfo();
        UIPopupManager.Instance.Hide<UIPopupClubMemberInfo>();
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _btnCancel?.onClick.AddListener(EscapeClose);
        _btnKick?.onClick.AddListener(OnClickKick);
    }

    /// <summary>The member to expel and the club page to refresh.</summary>
    public sealed class UIPopupClubExpelMemberParam : UIPopupParameterBase
    {
        public long TargetAccountSN;
        public UIClubPage? clubPage;
    }
}
