using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A waiting sign-up in the management view: the applicant's portrait, level, name and last log-in, a profile
/// button, and accept and refuse, which act only for a member with the right.</summary>
public sealed partial class UIClubPermissionListCell : AScrollCellBaseSelector
{
    public UIProfileCell? _imageProfile;

    public Text? _textLv;

    public Text? _textName;

    public Button? _btnProfileDetail;

    public Text? _textLastDate;

    public GameObject? _acceptRoot;

    public GameObject? _cancelRoot;

    public UIActivateControllButton? _btnRefuse;

    public UIActivateControllButton? _btnAccept;

    public Button? _btnCancel;

    [NonSerialized]
    public ClubRequestedListViewItem? _data;

    [NonSerialized]
    private UIClubPage.JoinMemberPanel? _parent;

    protected override void Awake()
    {
        base.Awake();
        _btnProfileDetail?.OnClick.AddListener(OnClickProfile);
        _btnRefuse?.onClick.AddListener(OnClickRefuse);
        _btnAccept?.onClick.AddListener(OnClickAccept);
        // The cancel button is part of the row's look only.
        _btnCancel?.OnClick.AddListener(() => { });
    }

    public void SetData(UIClubPage.JoinMemberPanel parent, ClubRequestedListViewItem request)
    {
        (_parent, _data) = (parent, request);
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is not { } request)
        {
            return;
        }

        var profile = request.Profile;
        _imageProfile?.SetProfile((NFTType)(profile?.ProfileType ?? 0), profile?.ProfileImg ?? 1);
        var (level, name, lastDate) = TextsOf(profile);
        Set(_textLv, level);
        Set(_textName, name);
        Set(_textLastDate, lastDate);
        var may = _parent?.MayApprove ?? false;
        _btnAccept?.SetEnableObject(may);
        _btnRefuse?.SetEnableObject(may);
    }

    /// <summary>The row's texts: "LV.n", the name as the applicant wrote it, and the last log-in.</summary>
    public static (string Level, string Name, string LastDate) TextsOf(UserProfile? profile) =>
        (string.Format(CultureInfo.InvariantCulture, "LV.{0}", profile?.Level ?? 0), profile?.UserName ?? "", LastLogin(profile));

    /// <summary>The last log-in as "dd/MM/yyyy HH:mm" as the server wrote it, the same in every culture and zone ("-"
    /// without one).</summary>
    public static string LastLogin(UserProfile? profile) =>
        profile is null || profile.LoginTime == default ? "-" : profile.LoginTime.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);

    private void OnClickProfile()
    {
        if (_data is { } request)
        {
            _parent?.ShowProfile(request);
        }
    }

    private void OnClickAccept()
    {
        if (_data is { } request && _btnAccept is { IsDisabled: false })
        {
            _parent?.Accept(request);
        }
    }

    private void OnClickRefuse()
    {
        if (_data is { } request && _btnRefuse is { IsDisabled: false })
        {
            _parent?.Refuse(request);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
