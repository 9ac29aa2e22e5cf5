using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// A friend's small menu, placed at the menu button that opened it: profile, sticker trade, club invite (offered
/// nowhere yet, so disabled) and delete, which asks first. The opener fills <see cref="Param"/> (one per game) and shows
/// the menu.
/// </summary>
public sealed partial class UIPopupFriendsListSubMenu : UIPopupBase
{
    private static readonly GameLocal<UIPopupFriendsListSubMenuParam> Shared = new(static () => new());

    public UIActivateControllButton? btnProfile;
    public UIActivateControllButton? btnSticker;
    public UIActivateControllButton? btnClan;
    public UIActivateControllButton? btnDelete;

    /// <summary>The menu's parameter of this game: where to stand and whom it acts on.</summary>
    public static UIPopupFriendsListSubMenuParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetPosition();
    }

    /// <summary>Moves the child "Point" (the menu's body) to the opener's screen point. The popup fills the screen at
    /// its canvas's scale (matched by width in a window narrower than 16:9, else by height) and may not be laid out yet
    /// when it shows: the point is measured from the screen's middle at the scale the canvas takes in this window.</summary>
    public void ResetPosition()
    {
        if (Transform.Find("Point") is not RectTransform point || Screen.Height <= 0)
        {
            return;
        }

        var scale = GameObject.GetComponent<CanvasScaler>() is { } scaler
            ? scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height), Screen.Dpi)
            : Screen.Height / PopupTemplateKit.ReferenceResolution.Y;
        var perPixel = 1f / scale;
        var offset = new Vector2(Param.position.X - (Screen.Width / 2f), Param.position.Y - (Screen.Height / 2f));
        point.AnchoredPosition = offset * perPixel;
    }

    public void OnClickProfile()
    {
        if (Param.info is { } info)
        {
            FriendActions.Profile(info);
        }
    }

    /// <summary>An offline friend trades nothing (the menu stays); sticker trades are not offered yet.</summary>
    public void OnClickSticker()
    {
        if (Param.info?.Profile?.UserState != UserProfileState.ONLINE)
        {
            UIPopupWrapper.ShowToastPopup(UIFriendsCell.OFFLINE_TOAST.L10N());
            return;
        }

        EscapeClose();
        UIPopupWrapper.ShowDevelopingMessagePopup();
    }

    public void OnClickInviteClan()
    {
        if (btnClan is { IsDisabled: false })
        {
            UIPopupWrapper.ShowDevelopingMessagePopup();
        }
    }

    /// <summary>Asks before deleting; the menu stays open behind the question.</summary>
    public void OnClickDeleteFriend()
    {
        if (Param.info is not { } info)
        {
            return;
        }

        UIPopupDeleteFriend.Param.friendInfo = info;
        UIPopupManager.Instance.Show<UIPopupDeleteFriend>(UIPopupDeleteFriend.Param);
    }

    protected override void Awake()
    {
        base.Awake();
        btnProfile?.onClick.AddListener(OnClickProfile);
        btnSticker?.onClick.AddListener(OnClickSticker);
        btnClan?.onClick.AddListener(OnClickInviteClan);
        btnDelete?.onClick.AddListener(OnClickDeleteFriend);
        btnClan?.SetEnableObject(false);
    }

    /// <summary>Where the menu stands (a screen point) and the friend it acts on.</summary>
    public sealed class UIPopupFriendsListSubMenuParam : UIPopupParameterBase
    {
        public System.Numerics.Vector3 position;

        public FriendInfo? info;
    }
}
