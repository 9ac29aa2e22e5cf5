using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>The quick-race page: the selected race's title and prize, moving the selection, and entering the selected race.</summary>
public sealed class UIRaceSelectPageScene : IDisposable
{
    /// <summary>The one sample race with a prize for its victory points.</summary>
    private const int PrizedRace = 2;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_page_shows_the_selected_race_and_moving_the_selection_shows_the_next_one()
    {
        using var game = ToRacePage();
        game.Step("the title and prize are the selected race's", () => AssertShows(Page().SelectedRace!));
        game.Step("a race cell shows its prize's button and icon only when the race has a prize picture, never a bare square", () =>
        {
            var cells = Page().GameObject.GetComponentsInChildren<Slipstream.Game.Screens.Lobby.RaceSelect.UIRaceSelectCell>().Where(c => c.RaceData is not null).ToArray();
            var icons = cells.ToDictionary(c => c.RaceData!.SerialNo, c => c.OpenBtn!.TryGetCachedObjectGroup("VictoryPointRewardIcon")!._objects.OfType<Engine.Ui.Image>().Single());
            var buttons = cells.ToDictionary(c => c.RaceData!.SerialNo, c => c.OpenBtn!.TryGetCachedObjectGroup("VictoryPointRewardButton")!._objects.Single());
            Assert.Contains(PrizedRace, icons.Keys);
            Assert.All(icons, pair => Assert.Equal(pair.Key == PrizedRace, pair.Value.GameObject.ActiveSelf));
            Assert.All(buttons, pair => Assert.Equal(pair.Key == PrizedRace, pair.Value!.GameObject.ActiveSelf));
            Assert.NotNull(icons[PrizedRace].Sprite);
        });
        var next = Page().Races[Page().SelectedRace!.Index + 1];
        game.Step("the player moves to the next race", () => Page().OnNextCellHandler());
        game.Until("the next race is selected and shown", () => Page().SelectedRaceId == next.SerialNo && Page()._raceTitleText!.Value == next.Name.L10N());
        game.Step("its prize is shown", () => AssertShows(next));
    }

    [Fact]
    public void Entering_the_selected_race_opens_the_match_popup_for_that_race()
    {
        using var game = ToRacePage();
        var race = Page().SelectedRace!;
        game.Step("the player enters the selected race", () => Page().OnClickJoinRace());
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Step("it is for that race in the race mode", () =>
            Assert.Equal((race.SerialNo, UIModePage.ModeType.Race), (UIPopupMatchRequest.Open!.RaceNo, UIPopupMatchRequest.Open.PageMode)));
    }

    private static void AssertShows(UIRaceSelectPage.RaceData race)
    {
        var page = Page();
        Assert.Equal(race.Name.L10N(), page._raceTitleText!.Value);
        Assert.Equal(race.RewardMoneyValue.FirstOrDefault().ToString(CultureInfo.InvariantCulture), page._prizeText!.Value);
    }

    private GameLaunch ToRacePage()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, LobbyPageScene.ToRacePage);
    }


    private static UIRaceSelectPage Page() => Assert.IsType<UIRaceSelectPage>(Hud().CurPage);
}
