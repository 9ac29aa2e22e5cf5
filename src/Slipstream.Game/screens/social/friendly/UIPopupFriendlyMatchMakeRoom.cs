using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Makes a private room under a name (one from the clock is proposed) and a password; a name holding a
/// forbidden word is refused before anything is sent; the answer's handler joins it and the room page opens.</summary>
public sealed class UIPopupFriendlyMatchMakeRoom : UIPopupBase
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchMakeRoom.prefab";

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

        if (AhoCorasickTree.Instance.Contains(name.ToLowerInvariant(), false))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(ForbiddenKey.L10N());
            return;
        }

        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = name, Password = password }))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    public const string ForbiddenKey = "NicknameChange_Noti_1";

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (inputRoomNameField != null)
        {
            inputRoomNameField.Text = GetRandomRoomName();
        }

        if (inputPWField != null)
        {
            inputPWField.Text = "";
        }
    }

    public static string GetRandomRoomName() =>
        FriendlyRoomName.Propose(Slipstream.Engine.Clock.Now, digits => AhoCorasickTree.Instance.Contains(digits, false));

    protected override void Awake()
    {
        base.Awake();
        _actionBtn?.OnClick.AddListener(OnClickAction);
    }

    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, name, password, action) = UIPopupFriendlyMatchRoomForm.Build<UIPopupFriendlyMatchMakeRoom>(root, "FriendlyMatch_Make", "FriendlyMatch_Make");
        (popup.inputRoomNameField, popup.inputPWField, popup._actionBtn) = (name, password, action);
    }
}
