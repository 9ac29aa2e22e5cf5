using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using ListType = Slipstream.Game.Screens.Social.Friendly.UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The room's settings on its page: the track popup (every member looks, the host changes), the match type
/// (the host's popup), the spectator place (the host's switch), and the driver and kart bar.</summary>
public sealed partial class UIFriendlyMatchPage
{
    public Button? _mapBtn;

    public Button? _driverBtn;

    public Button? _kartBtn;

    public UIFriendlyMatchSelectBarPanel? _selectBar;

    public const string SoloKey = "FriendlyMatch_Solo";

    public const string TeamKey = "FriendlyMatch_Team";

    public const string ObserverKey = "FriendlyMatch_Observer";

    public const string TeamTitleKey = "FriendlyMatch_Team_Title";

    public const string ObserverOnKey = "FriendlyMatch_Observer_On";

    public const string ObserverOffKey = "FriendlyMatch_Observer_Off";

    private void InitializeSettings()
    {
        _mapBtn?.OnClick.AddListener(OnClickMapButton);
        InitializeTypeAndObserver();
        _driverBtn?.OnClick.AddListener(() => OpenSelectBar(ListType.Dirver));
        _kartBtn?.OnClick.AddListener(() => OpenSelectBar(ListType.Kart));
        _selectBar?.Initialize(this);
    }

    /// <summary>What the settings show and who may change them: every member while not ready looks at the tracks and
    /// changes driver or kart; only the host while not ready sets the match type and the spectator place.</summary>
    private void RefreshSettings(FriendlyMatchRoomInfo? room, bool host, bool guest)
    {
        var free = (host || guest) && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown;
        SetInteractable(_mapBtn, free);
        SetInteractable(_driverBtn, free);
        SetInteractable(_kartBtn, free);
        GustTeamSoloBtnRefresh(room, host, free);
        RefreshObserverToggle(room, host, free);
        ObserverCellSeting(room);

        if (!free && _selectBar != null && _selectBar.IsShown)
        {
            _selectBar.PlayUIOutAnim();
        }
    }

    /// <summary>The track popup on the room's track; only the host's OK sends.</summary>
    public void OnClickMapButton()
    {
        if (_mapBtn is { Interactable: true } && UserData.Instance.FriendlyMatch.RoomInfo is { } room && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown)
        {
            UIPopupManager.Instance.Show<UIPopupFriendlyMatchChangeMap>(new UIPopupFriendlyMatchChangeMapParameter { TrackSN = room.TrackSN, IsHost = UserData.Instance.FriendlyMatch.IsMyRoom });
        }
    }

    private void OpenSelectBar(ListType type)
    {
        if (_selectBar != null && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown)
        {
            _selectBar.PlayUIInAnim(type);
        }
    }

    /// <summary>A bar entry: equips another driver or kart (the lobby is told) and closes the bar; the equipped one changes nothing.</summary>
    public void SelectDriverKart(UIFriendlyMatchSelectCellData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var user = UserData.Instance;
        if (user.UserInfo is not { } info)
        {
            return;
        }

        if (data.listType == ListType.Dirver)
        {
            if (info.UseDriverSerialNo == data.SerialNo)
            {
                return;
            }

            user.Drivers.ChangeDriver(data.SerialNo);
        }
        else
        {
            if (info.UseKartInfo == (data.SerialNo, data.NftCode))
            {
                return;
            }

            user.Karts.ChangeLawnMower((data.SerialNo, data.NftCode));
        }

        _selectBar?.PlayUIOutAnim();
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null)
        {
            button.Interactable = on;
        }
    }
}
