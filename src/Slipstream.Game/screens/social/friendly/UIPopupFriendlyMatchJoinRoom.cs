using Slipstream.Game.Net;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Joins a private room by its name and password; a refusal says so and the popup stays for another try.</summary>
public sealed class UIPopupFriendlyMatchJoinRoom : UIPopupFriendlyMatchRoomFormBase
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchJoinRoom.prefab";

    protected override bool Send(string name, string password) =>
        NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = name, Password = password });

    [Template(Address)]
    internal static void BuildTemplate(GameObject root) =>
        UIPopupFriendlyMatchRoomForm.Build<UIPopupFriendlyMatchJoinRoom>(root, "FriendlyMatch_Join", "FriendlyMatch_Join");
}
