using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.League.LeagueSteps;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The player looked at their league, then a race's stars carry the player past a rival of the league: back on the home page the ranking-up popup shows
/// the player's new row and the rival's, the two swap, and only then does OK show (Escape waits for it too); OK closes
/// it, and later visits show it no more.</summary>
public sealed class UIPopupLeagueRankingUpScene : IDisposable
{
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _clock;
    private readonly LoopbackWorld _world;

    public UIPopupLeagueRankingUpScene() => _world = World(out _clock);

    public void Dispose() => _world.Dispose();

    /// <param name="gained">The race's stars: from 75 (third, behind Ace's 90 and Bolt's 80).</param>
    /// <param name="rank">The player's rank after the race.</param>
    /// <param name="overtaken">The row shown beside the player's: the first ranked below them.</param>
    [Theory]
    [InlineData(10, 2, "3 Bolt 80")]
    [InlineData(20, 1, "2 Ace 90")]
    public void Overtaking_a_rival_shows_both_rows_swap_and_then_OK(int gained, int rank, string overtaken)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        using var game = ToLobby(_world, _clock, myStars: 75);
        var me = Nickname(game);
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        AwaitHomeChecks(game);
        PressRanking(game);
        game.Step("the player closes the ranking", () => game.PressKey(KeyCode.Escape));
        game.Until("the ranking is gone", () => !game.IsOpen<UIPopupLeagueRanking>());
        game.Step("the game holds the league as the ranking showed it, the player third", () =>
        {
            Assert.Equal(RankingCachedDataManager.RankingDataReferenceType.CachedData, RankingCachedDataManager.Instance.MainRanking.GetRankingDataReferenceType(RankType.League));
            Assert.Equal(3, RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League));
            Assert.False(game.IsOpen<UIPopupLeagueRankingUp>());
        });
        game.Step($"a race gains the player {gained} stars, on the lobby's books and in the game's ranking", () =>
        {
            Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Star += gained));
            Assert.NotNull(RankingCachedDataManager.Instance.MainRanking.RefreshMyRank(RankType.League, gained));
        });
        Revisit(game);
        game.Until("the ranking-up popup shows", () => game.IsOpen<UIPopupLeagueRankingUp>());
        game.Step("it shows the player's new row and the rival's, and no OK yet", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupLeagueRankingUp>()!;
            Assert.Equal($"{rank} {me} {75 + gained}", Row(popup._myCell!));
            Assert.Equal(overtaken, Row(popup._otherCell!));
            Assert.Equal(rank - 1, Array.FindIndex(popup._myCell!._top3, m => m.ActiveSelf));
            Assert.False(popup._okBtn!.GameObject.ActiveSelf);
        });
        game.Step("Escape does not close it while the rows swap", () => game.PressKey(KeyCode.Escape));
        game.Step("it is still up", () => Assert.True(game.IsOpen<UIPopupLeagueRankingUp>()));
        game.Until("the rows have swapped and OK shows", () => game.Popups.GetOpenPopup<UIPopupLeagueRankingUp>() is { _okBtn.GameObject.ActiveSelf: true });
        game.Step("the player's row now stands above the rival's", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupLeagueRankingUp>()!;
            Assert.True(((RectTransform)popup._myCell!.Transform).AnchoredPosition.Y > ((RectTransform)popup._otherCell!.Transform).AnchoredPosition.Y);
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRankingUp>()!._okBtn!));
        game.Until("it is gone", () => !game.IsOpen<UIPopupLeagueRankingUp>());
        for (var visit = 1; visit <= 2; visit++)
        {
            Revisit(game);
            AwaitHomeChecks(game);
            game.Step($"visit {visit}: it shows no more", () => Assert.False(game.IsOpen<UIPopupLeagueRankingUp>()));
        }
    }

    private static string Row(UIPopupLeagueRankingUp.RankCell c) => string.Join(" ", c._rankText!.Value, c._nickNameText!.Value, c._scoreText!.Value);

    /// <summary>Play and back: the home page is entered anew and runs its checks.</summary>
    private static void Revisit(GameLaunch game)
    {
        AwaitHomeChecks(game);
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player goes back", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
    }
}
