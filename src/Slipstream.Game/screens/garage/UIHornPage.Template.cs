using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIHornPage
{
    public const string Address = "ui/Lobby/UIHornPage.prefab";

    /// <summary>The back button, the title and the goods bar; the reset button at the left, the horn list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Horn)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UIHornPage>(root, "Garage_Looks_Horn");
        page._button.Build(rect, back, "Horn_Remove", null);
        page._list.Build(rect, "Horns");
    }
}
