using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Joins a private room by its name and password; a refusal says so and the popup stays for another try.</summary>
public sealed class UIPopupFriendlyMatchJoinRoom : UIPopupBase
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchJoinRoom.prefab";

    public Button? _actionBtn;

    public InputField? inputRoomNameField;

    public InputField? inputPWField;

    public void OnClickAction()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        var (name, password) = (inputRoomNameField?.Text ?? "", inputPWField?.Text ?? "");
        if (!UIPopupFriendlyMatchRoomForm.IsValid(name, password))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(UIPopupFriendlyMatchRoomForm.InvalidKey.L10N());
            return;
        }

        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = name, Password = password }))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _actionBtn?.OnClick.AddListener(OnClickAction);
    }

    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, name, password, action) = UIPopupFriendlyMatchRoomForm.Build<UIPopupFriendlyMatchJoinRoom>(root, "FriendlyMatch_Join", "FriendlyMatch_Join");
        (popup.inputRoomNameField, popup.inputPWField, popup._actionBtn) = (name, password, action);
    }
}
