/*
 * Lets a member's grade be changed through a request to the server. Show looks the member up by
 * the shared parameter's number and ResetUI puts the buttons on the current grade. OnClickGrade
 * only changes the local choice; OnClickOk sends it. The member's stored grade is not written
 * here, even on success.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// The master picks a member's grade among general, crew and manager (never owner), reading what each may do. OK
/// without another grade just closes; otherwise the lobby decides, and the grade itself reaches the member list
/// through the grade-change notice. A refusal toasts why and the popup stays.
/// </summary>
public sealed partial class UIPopupClubChangeMemberGrade : UIPopupBase
{
    public const string SUCCESS_TOAST = "Club_GradeChange_Toast_Popup_1";
    public const string OVER_MANAGER_TOAST = "Club_GradeChange_Toast_Popup_3";
    public const string FAIL_TOAST = "Club_GradeChange_Fail";

    /// <summary>The grades a member may be given, by their button's index.</summary>
    public static readonly ClubMemberGrade[] Grades = [ClubMemberGrade.General, ClubMemberGrade.Crew, ClubMemberGrade.Manager];

    /// <summary>
    /// Show reads the member's number from this shared object and not from its argument, so it must
    /// be set before the popup opens.
    /// </summary>
    private static readonly GameLocal<UIPopupClubChangeMemberGradeParam> Shared = new(static () => new());

    public Text? _textLevel;
    public Text?[] _names = [];
    public Text? _desc;
    public Button? _btnOk;
    public Button? _btnCancel;
    public UIActivateControllButton?[] _btnGrade = [];

    /// <summary>
    /// Null when the lookup in Show finds no member; ResetUI then leaves the display as it was and
    /// OK only closes.
    /// </summary>
    [NonSerialized]
    public ClubMemberInfo? _memberInfo;

    [NonSerialized]
    public ClubMemberGrade _selectedGrade;

    public static UIPopupClubChangeMemberGradeParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _memberInfo = UserData.Instance.Clubs.GetClubMemberInfo(Param.sn);
        ResetUI();
    }

    /// <summary>Starts on the member's grade, its button off; every other grade's button is offered again.</summary>
    public void ResetUI()
    {
        if (_memberInfo is not { } member)
        {
            return;
        }

        if (_textLevel != null)
        {
            _textLevel.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", "Garage_Level_1".L10N(), member.Profile?.Level ?? 0);
        }

        UIPopupClubMemberInfo.ShowName(_names, member);
        _selectedGrade = member.Grade;
        for (var i = 0; i < _btnGrade.Length; i++)
        {
            if (_btnGrade[i] is { } button)
            {
                // For a Crew member, button 1 is disabled and selected while 0 and 2 are enabled.
                // An owner matches no entry, so nothing is selected. Buttons beyond Grades stay
                // enabled but unselected.
                button.SetEnableObject(i >= Grades.Length || Grades[i] != member.Grade);
                button.IsSelected = i < Grades.Length && Grades[i] == member.Grade;
            }
        }

        SetGradeInfo();
    }

    /// <summary>What the chosen grade may do.</summary>
    public void SetGradeInfo()
    {
        if (_desc != null)
        {
            // The enum name is part of the text key, as in Club_GradeAuthority_Crew, so renaming a
            // grade breaks the lookup.
            _desc.Value = ("Club_GradeAuthority_" + _selectedGrade).L10N();
        }
    }

    public void OnClickGrade(ClubMemberGrade grade)
    {
        var index = Array.IndexOf(Grades, grade);
        // The pattern rejects a missing button as well as a disabled one, so the member's present
        // grade cannot be picked again.
        if (grade == ClubMemberGrade.Owner || index < 0 || index >= _btnGrade.Length || _btnGrade[index] is not { IsDisabled: false } button)
        {
            return;
        }

        for (var i = 0; i < _btnGrade.Length; i++)
        {
            _btnGrade[i]?.IsSelected = i == index;
        }

        _ = button;
        _selectedGrade = grade;
        SetGradeInfo();
    }

    public void OnClickOk()
    {
        if (_memberInfo is not { } member || _selectedGrade == member.Grade)
        {
            EscapeClose();
            return;
        }

        // Copied so that the success toast names the grade that was sent, even if another button
        // is tapped before the answer comes.
        var grade = _selectedGrade;
        NetworkManager.Instance.Request(new RequestClubMemberGradeChange { TargetAccountSN = Param.sn, TargetGrade = grade }, _ => ChangeGradeSuccess(member, grade), ChangeGradeFailure);
    }

    private void ChangeGradeSuccess(ClubMemberInfo member, ClubMemberGrade grade)
    {
        // The name is escaped so that markup typed into it shows as plain text in the toast.
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, SUCCESS_TOAST.L10N(), RichText.Escape(member.Profile?.UserName), UIUtility.GetClubMemberGradeString(grade)));
        EscapeClose();
    }

    /// <summary>
    /// A null answer or one of another type fails the pattern and gets the general failure text.
    /// </summary>
    private static void ChangeGradeFailure(object? response) =>
        UIPopupWrapper.ShowToastPopup((response is ResponseClubMemberGradeChange { Result: Result.OverManager } ? OVER_MANAGER_TOAST : FAIL_TOAST).L10N());

    protected override void Awake()
    {
        base.Awake();
        _btnOk?.OnClick.AddListener(OnClickOk);
        _btnCancel?.OnClick.AddListener(EscapeClose);
        for (var i = 0; i < _btnGrade.Length && i < Grades.Length; i++)
        {
            // A copy for each pass: a lambda using i itself would see its final value, 3 with
            // three buttons, which is outside Grades.
            var grade = Grades[i];
            _btnGrade[i]?.onClick.AddListener(() => OnClickGrade(grade));
        }
    }

    /// <summary>The member whose grade to change.</summary>
    public sealed class UIPopupClubChangeMemberGradeParam : UIPopupParameterBase
    {
        public long sn;
    }
}
