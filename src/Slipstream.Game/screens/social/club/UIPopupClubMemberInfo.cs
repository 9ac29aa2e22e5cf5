using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// One club member: level, grade, contribution and last login, and what the viewer may do with the member. The own
/// entry has no buttons; the master may expel, hand over the mastership and change the grade; another member whose
/// grade holds the right may expel anyone but the owner. The lobby decides every change.
/// </summary>
public sealed partial class UIPopupClubMemberInfo : UIPopupBase
{
    public const string NOT_FOUND_TOAST = "Search_User_Err_NotFound";
    public const string CONTRIBUTION_LABEL = "Club_Member_Contribution";
    public const string LAST_ACCESS_LABEL = "Club_Member_LastLogin";

    private static readonly GameLocal<UIPopupClubMemberInfoParam> Shared = new(static () => new());

    public GameObject? _imageMasterIcon;
    public Text? _textLv;

    /// <summary>The name display of each grade, by the grade's display index; only the member's shows.</summary>
    public Text?[] _names = [];
    public Text? _textContribution;
    public Text? _textGrade;
    public Text? _textLastAccess;
    public GameObject? _btnRoot;
    public UIActivateControllButton? _btnProfile;
    public UIActivateControllButton? _btnSticker;
    public UIActivateControllButton? _btnKick;
    public UIActivateControllButton? _btnDelegate;
    public UIActivateControllButton? _btnChangeGrade;
    public Button? _btnShut;

    /// <summary>This game's parameter: the member to show, filled by the member row.</summary>
    public static UIPopupClubMemberInfoParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    /// <summary>The display index of a grade (general 0 to owner 3; anything else 0).</summary>
    public static int ToIndex(ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.Crew => 1,
        ClubMemberGrade.Manager => 2,
        ClubMemberGrade.Owner => 3,
        _ => 0,
    };

    /// <summary>Draws the member, taken again from the club so that a grade changed meanwhile shows.</summary>
    public void ResetUI()
    {
        var player = UserData.Instance;
        if (Param.member is not { } shown)
        {
            return;
        }

        var member = player.Clubs.GetClubMemberInfo(shown.AccountSN) ?? shown;
        Param.member = member;
        var profile = member.Profile;
        _imageMasterIcon?.SetActive(member.Grade == ClubMemberGrade.Owner);
        Set(_textLv, string.Format(CultureInfo.InvariantCulture, "LV.{0}", profile?.Level ?? 0));
        ShowName(_names, member);
        Set(_textContribution, member.ClubActivityPoint.ToString(CultureInfo.InvariantCulture));
        Set(_textLastAccess, (profile?.LoginTime ?? default).ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
        Set(_textGrade, UIUtility.GetClubMemberGradeString(member.Grade));
        var own = string.Equals(profile?.UserName, player.UserInfo?.NickName, StringComparison.Ordinal);
        _btnRoot?.SetActive(!own);
        var master = player.Clubs.ClubInfo?.IsMaster() ?? false;
        _btnProfile?.GameObject.SetActive(true);
        _btnSticker?.GameObject.SetActive(true);
        _btnKick?.GameObject.SetActive(master || (member.Grade != ClubMemberGrade.Owner && player.Clubs.CheckClubAuthority(ClubAuthorityType.Kick)));
        _btnDelegate?.GameObject.SetActive(master);
        _btnChangeGrade?.GameObject.SetActive(master);
        _btnSticker?.SetEnableObject(profile?.UserState == UserProfileState.ONLINE);
    }

    /// <summary>Shows only the name display of the member's grade, with the member's name.</summary>
    public static void ShowName(Text?[] names, ClubMemberInfo member)
    {
        var index = ToIndex(member.Grade);
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is { } label)
            {
                label.GameObject.SetActive(i == index);
                label.Value = i == index ? member.Profile?.UserName ?? "" : "";
            }
        }
    }

    public void OnClickProfile()
    {
        if (Param.member is not { } member)
        {
            return;
        }

        NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = member.AccountSN }, _ => { }, _ => { });
        EscapeClose();
    }

    /// <summary>Trades are not offered here yet: an online member's button says so, an offline member's does nothing.</summary>
    public void OnClickSticker()
    {
        if (_btnSticker is { IsDisabled: true } || Param.member?.Profile?.UserState != UserProfileState.ONLINE)
        {
            return;
        }

        UIPopupWrapper.ShowDevelopingMessagePopup();
    }

    public void OnClickKick()
    {
        if (Param.member is not { } member)
        {
            return;
        }

        if (UserData.Instance.Clubs.GetClubMemberInfo(member.AccountSN) is null)
        {
            UIPopupWrapper.ShowToastPopup(NOT_FOUND_TOAST.L10N());
            return;
        }

        var param = UIPopupClubExpelMember.Param;
        param.TargetAccountSN = member.AccountSN;
        param.clubPage = Param.clubPage;
        UIPopupManager.Instance.Show<UIPopupClubExpelMember>(param);
    }

    public void OnClickDelegate()
    {
        if (Param.member is not { } member)
        {
            return;
        }

        var param = UIPopupClubInvite.Param;
        param.popupType = UIPopupClubInvite.DelegateType;
        param.clubMemberInfo = member;
        param.callback = SuccessedMasterChange;
        UIPopupManager.Instance.Show<UIPopupClubInvite>(param);
    }

    public void OnClickChangeGrade()
    {
        if (Param.member is not { } member)
        {
            return;
        }

        var param = UIPopupClubChangeMemberGrade.Param;
        param.sn = member.AccountSN;
        UIPopupManager.Instance.Show<UIPopupClubChangeMemberGrade>(param);
    }

    private void SuccessedMasterChange()
    {
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, "Club_Message_Delegated_Give".L10N(), RichText.Escape(Param.member?.Profile?.UserName)));
        UIPopupManager.Instance.Hide<UIPopupClubInvite>();
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _btnProfile?.onClick.AddListener(OnClickProfile);
        _btnSticker?.onClick.AddListener(OnClickSticker);
        _btnKick?.onClick.AddListener(OnClickKick);
        _btnDelegate?.onClick.AddListener(OnClickDelegate);
        _btnChangeGrade?.onClick.AddListener(OnClickChangeGrade);
        _btnShut?.OnClick.AddListener(EscapeClose);
    }

    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
        }
    }

    /// <summary>The member to show and the club page it was opened over.</summary>
    public sealed class UIPopupClubMemberInfoParam : UIPopupParameterBase
    {
        public ClubMemberInfo? member;
        public UIClubPage? clubPage;
    }
}
