using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.Tournament.TournamentSceneKit;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The finished tournaments from the tournament list: yesterday's schedules that are over and still on display, the
/// player's own and the latest ending first, each card naming the champion the lobby ranked in its final; Escape closes it over the list, and it opens again the same.
/// </summary>
public sealed class UIPopupTournamentEndedScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_finished_tournaments_list_the_ranked_final_with_its_champion_and_Escape_closes_them_twice()
    {
        using var game = Launch(out _world);
        var sn = UITournamentPodiumPageScene.RankYesterdaysFinal(_world, ["Ace", "Bolt"]);
        ToTournamentPage(game);
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Until("the finished button shows", () => !Page<UITournamentPage>().IsRequested && Page<UITournamentPage>()._buttonPanel._endedBtn!.GameObject.ActiveInHierarchy);
            game.Step($"visit {visit}: the player presses Finished", () => game.Click(Page<UITournamentPage>()._buttonPanel._endedBtn!));
            game.Until("the finished tournaments show", () => game.Popups.GetOpenPopup<UIPopupTournamentEnded>() is { Shown.Count: > 0 });
            game.Step("each finished tournament still on display has a card in the rows of five, the weekly one naming its champion", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupTournamentEnded>()!;
                var ended = UIPopupTournamentEnded.EndedOf(UserData.Instance.Tournaments.TournamentList, Clock.UtcNow);
                Assert.Equal(ended.Select(r => r.ScheduleInfo.SN), popup.Shown.Select(r => r.ScheduleInfo.SN));
                Assert.Contains(sn, popup.Shown.Select(r => r.ScheduleInfo.SN));
                Assert.All(popup.Shown, r => Assert.Equal(TournamentClientState.Terminated, r.ExposureStateInfo!.State));
                var cards = popup._scroll!.GetComponentsInChildren<UITournamentEndedCell>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
                Assert.Equal(popup.Shown.Select(r => r.ScheduleInfo.SN), cards.Select(c => c.Data!.ScheduleInfo.SN));
                var weekly = cards.Single(c => c.Data!.ScheduleInfo.SN == sn);
                Assert.Equal("Tournament_Title_2".L10N(), weekly._title1!.Value);
                Assert.Equal("Ace", weekly._name!.Value);
                Assert.True(weekly._profile!.GameObject.ActiveInHierarchy);
                Assert.True(weekly._tournamentType[0]!.ActiveInHierarchy);
                Assert.Same(weekly._cellBtn, popup.CellButtonOf(sn));
                // Yesterday's daily tournament, over without a final, named no champion: its display has no end, so it is not listed.
                Assert.DoesNotContain(popup.Shown, r => r.ScheduleInfo.ChampionProfile is null);
            });
            game.Step("Escape closes the list over the tournament page", () => game.PressKey(KeyCode.Escape));
            game.Until("the list is closed", () => game.Popups.GetOpenPopup<UIPopupTournamentEnded>() is null);
            ReachPage(game, LobbyPageType.Tournament);
        }
    }
}
