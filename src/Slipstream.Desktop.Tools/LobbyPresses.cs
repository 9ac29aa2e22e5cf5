using Slipstream.Game.App.Wiring;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Desktop;

/// <summary>What the lobby drivers of headless runs read before they press: the lobby on screen, a page settled, no
/// touch block over it; and the press itself, as the pointer would make it.</summary>
public static class LobbyPresses
{
    /// <summary>The lobby's HUD once the lobby scene is up and no loading screen covers it; null otherwise.</summary>
    public static HUDLobby? Lobby =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby: { } lobby } && UIPopupLoadingScene.Open is null ? lobby : null;

    /// <summary>The page shown is <paramref name="page"/>, entered, not changing, and nothing blocks the lobby.</summary>
    public static bool Settled(HUDLobby hud, LobbyPageType page) =>
        hud is { IsPageChanging: false, CurPage.IsEntered: true } && hud.CurPageType == page && hud.UIController is { IsBlocked: false };

    /// <summary>No touch block lies over the screen.</summary>
    public static bool Uncovered => UIPopupManager.Instance.GetOpenPopup<UIPopupTouchBlock>() is null;

    /// <summary>Presses the button (a plain one, or the one under a switch button) by its click, when it can be pressed.</summary>
    public static bool Press(Component? widget)
    {
        var button = widget as Button ?? widget?.GameObject.GetComponent<Button>();
        if (!StartupPresses.IsPressable(button))
        {
            return false;
        }

        button!.OnClick.Invoke();
        return true;
    }
}
