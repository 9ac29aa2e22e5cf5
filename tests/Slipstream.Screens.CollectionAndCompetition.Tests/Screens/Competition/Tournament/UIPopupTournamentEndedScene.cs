using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.Tournament.TournamentSceneKit;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The finished tournaments from the tournament list: yesterday's schedules that are over, the latest final first,
/// a champion named where the lobby ranked a final; Escape closes it over the list, and it opens again the same.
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
            game.Until("the finished button shows", () => !Page<UITournamentPage>().IsRequested && Page<UITournamentPage>()._endedBtn!.GameObject.ActiveInHierarchy);
            game.Step($"visit {visit}: the player presses Finished", () => game.Click(Page<UITournamentPage>()._endedBtn!));
            game.Until("the finished tournaments show", () => game.Popups.GetOpenPopup<UIPopupTournamentEnded>() is { Shown.Count: > 0 });
            game.Step("each finished tournament has a row, the weekly one naming its champion; no other row shows", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupTournamentEnded>()!;
                var ended = UIPopupTournamentEnded.EndedOf(UserData.Instance.TournamentList);
                Assert.Equal(ended.Select(r => r.ScheduleInfo.SN), popup.Shown.Select(r => r.ScheduleInfo.SN));
                Assert.Contains(sn, popup.Shown.Select(r => r.ScheduleInfo.SN));
                Assert.All(popup.Shown, r => Assert.Equal(TournamentClientState.Terminated, (TournamentClientState)r.ExposureState));
                Assert.Equal(popup._rows.Select((_, i) => i < popup.Shown.Count), popup._rows.Select(r => r.GameObject.ActiveSelf));
                var weekly = popup.Shown.ToList().FindIndex(r => r.ScheduleInfo.SN == sn);
                Assert.EndsWith(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Tournament_Ended_Champion".L10N(), "Ace"), popup._rowTexts[weekly].Value, StringComparison.Ordinal);
                // Yesterday's daily tournament, when over, had no final: its row is its title alone.
                Assert.All(popup.Shown.Where(r => r.ScheduleInfo.SN != sn), r => Assert.Equal("Tournament_Title_1".L10N(), UIPopupTournamentEnded.RowText(r)));
            });
            game.Step("Escape closes the list over the tournament page", () => game.PressKey(KeyCode.Escape));
            game.Until("the list is closed", () => game.Popups.GetOpenPopup<UIPopupTournamentEnded>() is null);
            ReachPage(game, LobbyPageType.Tournament);
        }
    }
}
