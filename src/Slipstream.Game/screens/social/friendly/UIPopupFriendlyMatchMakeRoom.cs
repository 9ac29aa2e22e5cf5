using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Makes a private room under a name (one from the clock is proposed) and a password; a name holding a
/// forbidden word is refused before anything is sent; the answer's handler joins it and the room page opens.</summary>
public sealed class UIPopupFriendlyMatchMakeRoom : UIPopupFriendlyMatchRoomFormBase
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchMakeRoom.prefab";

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

    /// <summary>A name holding a forbidden word is refused before anything is sent.</summary>
    protected override bool Refuses(string name)
    {
        if (!AhoCorasickTree.Instance.Contains(name.ToLowerInvariant(), false))
        {
            return false;
        }

        UIPopupWrapper.ShowMessageOneButtonPopup(ForbiddenKey.L10N());
        return true;
    }

    protected override bool Send(string name, string password) =>
        NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = name, Password = password });

    [Template(Address)]
    internal static void BuildTemplate(GameObject root) =>
        UIPopupFriendlyMatchRoomForm.Build<UIPopupFriendlyMatchMakeRoom>(root, "FriendlyMatch_Make", "FriendlyMatch_Make");
}
