using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIFlagPage
{
    public const string Address = "ui/Lobby/UIFlagPage.prefab";

    /// <summary>The back button, the title and the goods bar; the reset and unlock buttons at the left (the unlock
    /// price beside its button), the flag list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Flag)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UIFlagPage>(root, "Garage_Looks_Flag");
        page._button.Build(rect, back, "Flag_Remove", "Flag_Unlock");
        page._list.Build(rect, "Flags");
    }
}
