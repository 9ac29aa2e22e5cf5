/*
 * Offers the two ways into a private room and hands over to the form of the one picked.
 * BuildTemplate lays out the object and stores its buttons in the popup's fields, Awake attaches
 * the handlers through those fields, and a click closes this popup and shows the make or join
 * form. No request is sent from here; the forms do that.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The first choice of a private room: make one or join one.</summary>
public sealed class UIPopupFriendlyMatchEnterance : UIPopupBase
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchEnterance.prefab";

    public Button? _makeRoom;

    public Button? _joinRoom;

    public Button? _backBtn;

    public void OnClickMake()
    {
        // A click that lands during an animation is dropped, so it neither closes the popup nor
        // opens a form.
        if (IsPlayingAnimation())
        {
            return;
        }

        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupFriendlyMatchMakeRoom>(new UIPopupFriendlyMatchMakeRoomParameter());
    }

    public void OnClickJoin()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupFriendlyMatchJoinRoom>(new UIPopupFriendlyMatchJoinRoomParameter());
    }

    protected override void Awake()
    {
        // A button still null here is skipped without an error and stays dead, so the fields must
        // be filled before Awake runs.
        base.Awake();
        _makeRoom?.OnClick.AddListener(OnClickMake);
        _joinRoom?.OnClick.AddListener(OnClickJoin);
        _backBtn?.OnClick.AddListener(OnClickClose);
    }

    /// <summary>A panel with the title, make and join side by side, and back.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 360));
        var popup = root.AddComponent<UIPopupFriendlyMatchEnterance>();
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        // Offsets of -130 and 130 set the two 220-wide buttons 260 apart, which leaves a gap of
        // 40.
        popup._makeRoom = PopupTemplateKit.Button(panel, "Make", "FriendlyMatch_Make", new Vector2(0.5f, 0.5f), new Vector2(-130, 10), new Vector2(220, 90), PopupTemplateKit.AccentColor);
        popup._joinRoom = PopupTemplateKit.Button(panel, "Join", "FriendlyMatch_Join", new Vector2(0.5f, 0.5f), new Vector2(130, 10), new Vector2(220, 90), PopupTemplateKit.AccentColor);
        popup._backBtn = PopupTemplateKit.Button(panel, "Back", "Lobby_Back", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(200, 56));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
