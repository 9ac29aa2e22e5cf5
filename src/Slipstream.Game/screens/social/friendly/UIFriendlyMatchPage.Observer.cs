using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room's match type and spectator place: a solo room shows the solo button, a team room the team button (and the
/// team title), and only the host's opens the match-type popup; the host's switch opens or closes the spectator place,
/// and the observer cell always shows the host: on or off, name, portrait, driver and kart.
/// </summary>
public sealed partial class UIFriendlyMatchPage
{
    public Button? _soloBtn;

    public Button? _teamBtn;

    public GameObject? _singleTile;

    public GameObject? _teamTile;

    /// <summary>Marks on the map and match-type buttons that the host may change them.</summary>
    public GameObject? _iconChangeImgMap;

    public GameObject? _iconChangeImgTeamSolo;

    /// <summary>The series button's mark: never shown, the series cannot be changed.</summary>
    public GameObject? _iconChangeImgSingleTriple;

    /// <summary>Where the host's NFT portrait shows in the observer cell.</summary>
    public RawImage? _observerPFPImage;

    public Toggle? _observerToggle;

    public GameObject? _observerOn;

    public GameObject? _observerOff;

    public Text? _observerNameText;

    public UIProfileCell? _observerProfileIcon;

    public Image? _observerDriverIcon;

    public Image? _observerDriverBgIcon;

    public Image? _observerKartIcon;

    public Image? _observerKartBgIcon;

    private void InitializeTypeAndObserver()
    {
        _soloBtn?.OnClick.AddListener(OnClickSolo);
        _teamBtn?.OnClick.AddListener(OnClickTeam);
        _observerToggle?.OnValueChanged.AddListener(ObserverToggle);
    }

    /// <summary>The button of the room's match type, and its title; both react for the host alone.</summary>
    private void GustTeamSoloBtnRefresh(FriendlyMatchRoomInfo? room, bool host, bool free)
    {
        var team = room?.IsTeamBattle == true;
        _soloBtn?.GameObject.SetActive(!team);
        _teamBtn?.GameObject.SetActive(team);
        SetInteractable(_soloBtn, free && host);
        SetInteractable(_teamBtn, free && host);
        _singleTile?.SetActive(!team);
        _teamTile?.SetActive(team);
        _iconChangeImgMap?.SetActive(host);
        _iconChangeImgTeamSolo?.SetActive(host);
        _iconChangeImgSingleTriple?.SetActive(false);
    }

    public void OnClickSolo() => RequestTeamSoloChange(_soloBtn);

    public void OnClickTeam() => RequestTeamSoloChange(_teamBtn);

    /// <summary>The host's match-type popup, while not ready.</summary>
    private void RequestTeamSoloChange(Button? pressed)
    {
        if (pressed is { Interactable: true } && UserData.Instance.FriendlyMatch.RoomInfo is not null && UserData.Instance.FriendlyMatch.IsMyRoom
            && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown)
        {
            var param = UIPopupFriendlyMatchSelectType.Param;
            param.VisiblePopupType = UIPopupFriendlyMatchSelectTypeParameter.PopupType.MatchType;
            UIPopupManager.Instance.Show<UIPopupFriendlyMatchSelectType>(param);
        }
    }

    /// <summary>The host's switch shows the room's setting (without telling the lobby again); guests do not see it.</summary>
    private void RefreshObserverToggle(FriendlyMatchRoomInfo? room, bool host, bool free)
    {
        if (_observerToggle == null)
        {
            return;
        }

        _observerToggle.GameObject.SetActive(host);
        _observerToggle.Interactable = free && host;
        _observerToggle.SetIsOnWithoutNotify(room?.IsEnableObserver == true);
    }

    /// <summary>The host turns the spectator place on or off: sent only when it differs from the room's; the room's next
    /// state shows it (a refusal puts the switch back).</summary>
    public void ObserverToggle(bool value)
    {
        var room = UserData.Instance.FriendlyMatch.RoomInfo;
        if (room is null || !UserData.Instance.FriendlyMatch.IsMyRoom || UserData.Instance.FriendlyMatch.IsMyReady || IsCountingDown || value == room.IsEnableObserver)
        {
            _observerToggle?.SetIsOnWithoutNotify(room?.IsEnableObserver == true);
            return;
        }

        Send(new RequestFriendlyMatchChangeObserver { EnableObserver = value });
    }

    /// <summary>The observer cell: the host's member entry, with the on or off mark of the room's spectator place.</summary>
    public void ObserverCellSeting(FriendlyMatchRoomInfo? room)
    {
        if (room is null)
        {
            return;
        }

        FriendlyMatchMember? hostMember = null;
        room.Member?.TryGetValue(room.HostAccountSN, out hostMember);
        _observerOn?.SetActive(room.IsEnableObserver);
        _observerOff?.SetActive(!room.IsEnableObserver);
        if (_observerNameText != null)
        {
            _observerNameText.Value = RichText.Escape(hostMember?.Nickname ?? "");
        }

        _observerProfileIcon?.GameObject.SetActive(hostMember is not null);
        if (hostMember is not null)
        {
            _observerProfileIcon?.SetProfile((NFTType)hostMember.ProfileType, hostMember.ProfileImageNo);
        }

        var driver = hostMember is null ? null : Tables.Row<DriverDataTable>(hostMember.DriverSN);
        var kart = hostMember is null ? null : Tables.Row<KartDataTable>(hostMember.LawnMowerSN);
        FriendlyMatchListCell.SetIcon(_observerDriverIcon, _observerDriverBgIcon, driver?.Icon, ItemCategory.Driver, driver?.Grade ?? 0);
        FriendlyMatchListCell.SetIcon(_observerKartIcon, _observerKartBgIcon, kart?.Icon, ItemCategory.Kart, kart?.Grade ?? 0);
    }
}
