using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UITirePage
{
    public const string Address = "ui/Lobby/UITirePage.prefab";

    /// <summary>The back button, the title and the goods bar; the reset and unlock buttons at the left (the unlock
    /// price beside its button), the tyre list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Wheel)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UITirePage>(root, "Garage_Looks_Wheel");
        page._button.Build(rect, back, "Tire_Remove", "Tire_Unlock");
        page._list.Build(rect, "Tires");
    }
}
