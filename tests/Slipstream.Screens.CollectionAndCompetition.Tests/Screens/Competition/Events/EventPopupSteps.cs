using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Events;

/// <summary>The home page's event popups as a player meets them: each read and closed with OK, and a visit away and back.</summary>
internal static class EventPopupSteps
{
    /// <summary>The popups of type <typeparamref name="T"/> open one after the other with these titles, each closed by
    /// OK; then the home page's check list runs to its end with none of them up.</summary>
    public static void Read<T>(GameLaunch game, params string[] titles)
        where T : UIPopupBase
    {
        foreach (var title in titles)
        {
            game.Until($"the popup of \"{title}\" shows", () => game.Popups.GetOpenPopup<T>() is { } popup && Title(popup) == title);
            game.Seconds("the player reads it", 0.3f);
            game.Step($"the player presses OK on \"{title}\"", () => game.Click(game.Popups.GetOpenPopup<T>()!._btnBaseClose!));
            game.Until($"\"{title}\" closed", () => game.Popups.GetOpenPopup<T>() is not { } popup || Title(popup) != title);
        }

        game.Until("the check list ran to its end", ListDone);
        game.Step("no event popup is left up", () => Assert.False(game.IsOpen<T>()));
    }

    /// <summary>Leaves home for the mode page and comes back, through the real buttons.</summary>
    public static void Visit(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    public static bool ListDone() => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false };

    private static string? Title(UIPopupBase popup) => (popup as Game.Screens.Competition.Events.EventPopupBase)?._title?.Value;
}
