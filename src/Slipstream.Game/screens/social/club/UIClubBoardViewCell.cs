using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// A post of the full board: the writer's portrait and name in the name row of the writer's grade, the whole text on one
/// line, the date, a pin for a notice, and edit (the player's own ordinary post) and delete (the master's notice, the
/// player's own post, or any ordinary post for a grade that may delete).
/// </summary>
public sealed partial class UIClubBoardViewCell : RecyclingScrollerCellView
{
    public const string DELETE_WARNING = "Club_Board_Delete_Warning";

    public UIProfileCell? _imageProfile;
    public GameObject?[] _bg = [];
    public List<MemberNameAttr> _names = [];
    public Text? _textDate;
    public Text? _textContent;
    public GameObject? _objPin;
    public UIActivateControllButton? _btnEdit;
    public UIActivateControllButton? _btnDelete;

    [NonSerialized]
    public ClubBoardListViewItem? _data;

    [NonSerialized]
    public UIPopupClubViewTotalPost? _parent;

    /// <summary>One grade's name row.</summary>
    [Serializable]
    public sealed class MemberNameAttr
    {
        public ClubMemberGrade grade;
        public ClubMemberNameAttr name = new();
    }

    public void SetData(UIPopupClubViewTotalPost parent, ClubBoardListViewItem data)
    {
        _parent = parent;
        _data = data;
        Redraw();
    }

    /// <summary>The post as the board holds it now, then drawn again.</summary>
    public override void RefreshCellView()
    {
        if (_data is { } data && UserData.Instance.Clubs.ClubBoardList?.FirstOrDefault(p => p.SN == data.SN) is { } now)
        {
            _data = now;
        }

        Redraw();
    }

    private void Redraw()
    {
        if (_data is not { } post)
        {
            return;
        }

        var player = UserData.Instance;
        var mine = post.AccountSN == player.UserInfo?.No;
        SetActive(_bg, 1, post.Notice);
        SetActive(_bg, 0, !post.Notice);
        _objPin?.SetActive(post.Notice);
        _btnEdit?.Transform.Parent?.GameObject.SetActive(!post.Notice);
        _btnEdit?.GameObject.SetActive(!post.Notice && mine);
        var mayDelete = post.Notice
            ? player.Clubs.ClubInfo?.IsMaster() == true
            : mine || player.Clubs.CheckClubAuthority(ClubAuthorityType.BoardDelete);
        _btnDelete?.GameObject.SetActive(mayDelete);

        var writer = player.Clubs.ClubInfo?.Members.Find(m => m.AccountSN == post.AccountSN)
            ?? player.Clubs.ClubInfo?.Members.Find(m => string.Equals(m.Profile?.UserName, post.Name, StringComparison.Ordinal));
        if (writer is not null)
        {
            _imageProfile?.SetProfile((NFTType)(writer.Profile?.ProfileType ?? 0), writer.Profile?.ProfileImg ?? 1);
            var row = GetNameAttr(writer.Grade);
            row?.icon?.GameObject.SetActive(true);
            Set(row?.name, writer.Profile?.UserName);
        }
        else
        {
            _imageProfile?.SetProfile(NFTType.None, 1);
            var row = GetNameAttr(ClubMemberGrade.General);
            row?.icon?.GameObject.SetActive(false);
            Set(row?.name, player.Clubs.GetClubMemberName(post.AccountSN));
        }

        Set(_textContent, (post.Message ?? "").Replace('\n', ' '));
        Set(_textDate, post.RegDate.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the name row of the grade (the first row when none is of that grade) and hides the others.</summary>
    public ClubMemberNameAttr? GetNameAttr(ClubMemberGrade grade)
    {
        foreach (var entry in _names)
        {
            entry.name.root?.SetActive(false);
        }

        var chosen = _names.Find(n => n.grade == grade) ?? _names.FirstOrDefault();
        chosen?.name.root?.SetActive(true);
        return chosen?.name;
    }

    private void OnClickEdit()
    {
        if (_data is not { } post || _btnEdit is { IsDisabled: true })
        {
            return;
        }

        var param = UIPopupClubWritePost.Param;
        param.clubPage = UIPopupClubViewTotalPost.Param.clubPage;
        param.postType = UIPopupClubWritePost.PostType.Edit;
        param.SN = post.SN;
        param.message = post.Message;
        UIPopupManager.Instance.Show<UIPopupClubWritePost>(param);
    }

    /// <summary>Asks first; the post leaves the board when the board's notice removes it.</summary>
    private void OnClickDelete()
    {
        if (_data is not { } post || _btnDelete is { IsDisabled: true })
        {
            return;
        }

        var sn = post.SN;
        UIPopupWrapper.ShowMessagePopup(DELETE_WARNING.L10N(), () => NetworkManager.Instance.Request(new RequestClubBoardDelete { BoardSN = sn }, _ => { }, _ => { }));
    }

    protected override void Awake()
    {
        base.Awake();
        _btnEdit?.onClick.AddListener(OnClickEdit);
        _btnDelete?.onClick.AddListener(OnClickDelete);
    }

    private static void SetActive(GameObject?[] objects, int index, bool active)
    {
        if (index < objects.Length)
        {
            objects[index]?.SetActive(active);
        }
    }

    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
        }
    }
}
