using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room's match type, for its host: solo or team, the room's own selected as it opens. OK sends a changed type and
/// closes; OK on the room's own type sends nothing.
/// </summary>
public sealed partial class UIPopupFriendlyMatchSelectType : UIPopupBase
{
    public enum RoomMatchType
    {
        Solo = 0,
        Team = 1,
    }

    public UIActivateControllButton? _soloBtn;

    public UIActivateControllButton? _teamBtn;

    public UIActivateControllButton? _okBtn;

    private RoomMatchType _preMatchType;

    /// <summary>What the popup opens on; the page sets it before showing.</summary>
    // Each game's own parameter: two games in one process open the popup apart.
    private static readonly GameLocal<UIPopupFriendlyMatchSelectTypeParameter> ParamSlot = new(static () => new UIPopupFriendlyMatchSelectTypeParameter());

    public static UIPopupFriendlyMatchSelectTypeParameter Param => ParamSlot.Value;

    /// <summary>The choice shown now.</summary>
    public UIPopupFriendlyMatchSelectTypeParameter.PopupType VisiblePopupType { get; private set; }

    /// <summary>The type the player has picked.</summary>
    public RoomMatchType CurMatchType { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _soloBtn?.onClick.AddListener(() => OnClickToggle(RoomMatchType.Solo));
        _teamBtn?.onClick.AddListener(() => OnClickToggle(RoomMatchType.Team));
        _okBtn?.onClick.AddListener(OnClickOK);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        VisiblePopupType = (parameter as UIPopupFriendlyMatchSelectTypeParameter ?? Param).VisiblePopupType;
        if (VisiblePopupType != UIPopupFriendlyMatchSelectTypeParameter.PopupType.MatchType)
        {
            UIPopupManager.Instance.Hide(this);
            return;
        }

        _preMatchType = UserData.Instance.FriendlyMatch.RoomInfo?.IsTeamBattle == true ? RoomMatchType.Team : RoomMatchType.Solo;
        OnClickToggle(_preMatchType);
    }

    public void OnClickToggle(RoomMatchType type)
    {
        CurMatchType = type;
        Mark(_soloBtn, type == RoomMatchType.Solo);
        Mark(_teamBtn, type == RoomMatchType.Team);
    }

    /// <summary>Sends the type when it changed, then closes.</summary>
    public void OnClickOK()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        if (CurMatchType != _preMatchType && UserData.Instance.FriendlyMatch.RoomInfo is not null
            && !NetworkManager.Instance.Request(new RequestFriendlyMatchChangeMatchType { EnableTeamBattle = CurMatchType == RoomMatchType.Team }))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }

        EscapeClose();
    }

    private static void Mark(UIActivateControllButton? button, bool selected)
    {
        if (button != null)
        {
            button.IsSelected = selected;
        }
    }
}
