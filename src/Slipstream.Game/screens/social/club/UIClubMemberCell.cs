/*
 * Fills a member row and opens that member's popup when it is pressed. SetData must come first: it
 * draws the row and keeps the member and page that OnClickSlot later hands to the popup.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A row of the club's member list: grade, name as written (never as markup), online mark. Pressing it
/// opens the member's information.</summary>
public sealed partial class UIClubMemberCell : RecyclingScrollerCellView
{
    public Button? _btnSlot;
    public Text? _textGrade;
    public Text? _textName;
    public GameObject? _objOnline;

    [NonSerialized]
    private UIClubPage? _clubPage;

    public ClubMemberInfo? Member { get; private set; }

    /// <summary>
    /// Sets every part on each call, with an empty text where a value is null, so a row used again
    /// keeps nothing of the member before.
    /// </summary>
    public void SetData(ClubMemberInfo member, UIClubPage? clubPage)
    {
        Member = member;
        _clubPage = clubPage;
        if (_textGrade != null)
        {
            _textGrade.Value = UIUtility.GetClubMemberGradeString(member.Grade) ?? "";
        }

        if (_textName != null)
        {
            _textName.Value = member.Profile?.UserName ?? "";
        }

        // A member without a profile compares as not online, so the mark is hidden.
        _objOnline?.SetActive(member.Profile?.UserState == UserProfileState.ONLINE);
    }

    public void OnClickSlot()
    {
        // A row pressed before SetData has no member to show, so nothing opens.
        if (Member is not { } member)
        {
            return;
        }

        var param = UIPopupClubMemberInfo.Param;
        param.member = member;
        param.clubPage = _clubPage;
        UIPopupManager.Instance.Show<UIPopupClubMemberInfo>(param);
    }

    protected override void Awake()
    {
        base.Awake();
        _btnSlot?.OnClick.AddListener(OnClickSlot);
    }
}
