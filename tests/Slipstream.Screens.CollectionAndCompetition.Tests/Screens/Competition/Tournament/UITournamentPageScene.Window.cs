using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The mode page, the tournament list and a tournament's detail each darken the whole window whatever its shape:
/// a fixed 16:9 backdrop left the lobby stage showing above and below it in a 4:3 window, with the detail's title on its
/// edge.</summary>
public sealed partial class UITournamentPageScene
{
    [Fact]
    public void Each_page_on_the_way_to_a_tournament_s_bracket_stretches_its_backdrop_over_the_window()
    {
        using var game = Launch();
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the mode page stretches its backdrop", () => AssertStretched(Page<UIModePage>()));
        game.Step("the player presses the tournament entry", () => game.Click(Page<UIModePage>()._tournamentBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        game.Step("the list stretches its backdrop", () => AssertStretched(Page<UITournamentPage>()));
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Event);
        game.Step("the player opens the bracket", () => game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]!));
        game.Step("the detail stretches its backdrop", () => AssertStretched(Page<UITournamentDetailInfoPage>()));
    }

    private static void AssertStretched(BasePage page)
    {
        var backdrop = (RectTransform)page.Transform.Find("Backdrop")!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (backdrop.AnchorMin, backdrop.AnchorMax, backdrop.SizeDelta));
    }
}
