using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A member of the club page's members list: the portrait, the name in the row of the member's grade, online
/// or offline; in the points order the activity points and the rank (medals for the first three). A tap opens the
/// member's information.</summary>
public sealed partial class UIClubMemberListCell : AScrollCellBaseSelector
{
    /// <summary>The grade order's layout, and the points order's.</summary>
    public MemberCell? _gradeCell;
    public MemberCell? _pointCell;
    public Button? _btnDetail;

    [NonSerialized]
    public ClubMemberInfo? _data;

    [NonSerialized]
    public MemberCell? _selectCell;

    [NonSerialized]
    public int _rank;

    [NonSerialized]
    private UIClubPage? _clubPage;

    /// <summary>The name the row shows, and the layout that shows it (0 online, 1 offline).</summary>
    public string? ShownName { get; private set; }

    public int ShownState { get; private set; } = -1;

    /// <summary>The grade's name as the row shows it over the member's name.</summary>
    public string? ShownGradeText =>
        _selectCell is { } layout && ShownState >= 0 && ShownState < layout._member.Length
            ? layout._member[ShownState].gradeRoot.FirstOrDefault(g => g is { ActiveSelf: true })?.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.Name == "Grade")?.Value
            : null;

    /// <summary>A layout of the row: one set for an online member, one for an offline one.</summary>
    [Serializable]
    public sealed class MemberCell
    {
        public GameObject? root;
        public MemberAttr[] _member = [];
    }

    /// <summary>The parts of a set: portrait, the name rows per grade, the points and the rank.</summary>
    [Serializable]
    public sealed class MemberAttr
    {
        public GameObject? root;
        public UIProfileCell? imageProfile;
        public GameObject?[] gradeRoot = [];
        public Text?[] textPlayerName = [];
        public Text? point;
        public GameObject?[] topRank = [];
        public Text? rank;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnDetail?.OnClick.AddListener(OnClickDetail);
    }

    public void SetData(UIClubPage? page, ClubMemberInfo member, UIClubPage.MembersPanel.eSortType sort, int rank)
    {
        (_clubPage, _data, _rank) = (page, member, rank);
        _selectCell = sort == UIClubPage.MembersPanel.eSortType.Points ? _pointCell : _gradeCell;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is not { } member || _selectCell is not { } layout)
        {
            return;
        }

        _gradeCell?.root?.SetActive(false);
        _pointCell?.root?.SetActive(false);
        layout.root?.SetActive(true);
        var state = member.Profile?.UserState == UserProfileState.ONLINE ? 0 : 1;
        for (var i = 0; i < layout._member.Length; i++)
        {
            layout._member[i].root?.SetActive(i == state);
        }

        if (state >= layout._member.Length)
        {
            return;
        }

        ShownState = state;
        var attr = layout._member[state];
        attr.imageProfile?.SetProfile((NFTType)(member.Profile?.ProfileType ?? 0), member.Profile?.ProfileImg ?? 1);
        var grade = member.Grade.ToIndex();
        for (var i = 0; i < attr.gradeRoot.Length; i++)
        {
            attr.gradeRoot[i]?.SetActive(i == grade);
        }

        ShownName = member.Profile?.UserName ?? "";
        if (grade < attr.textPlayerName.Length && attr.textPlayerName[grade] is { } name)
        {
            name.Value = ShownName;
        }

        if (attr.point == null)
        {
            return;
        }

        attr.point.Value = member.ClubActivityPoint.ToString(CultureInfo.InvariantCulture);
        attr.rank?.GameObject.SetActive(false);
        foreach (var medal in attr.topRank)
        {
            medal?.SetActive(false);
        }

        if (_rank is >= 1 and <= 3 && _rank - 1 < attr.topRank.Length)
        {
            attr.topRank[_rank - 1]?.SetActive(true);
        }
        else if (attr.rank != null)
        {
            attr.rank.GameObject.SetActive(true);
            attr.rank.Value = _rank.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The member's information over the page.</summary>
    private void OnClickDetail()
    {
        if (_data is { } member)
        {
            var param = UIPopupClubMemberInfo.Param;
            param.member = member;
            param.clubPage = _clubPage;
            UIPopupManager.Instance.Show<UIPopupClubMemberInfo>(param);
        }
    }
}
