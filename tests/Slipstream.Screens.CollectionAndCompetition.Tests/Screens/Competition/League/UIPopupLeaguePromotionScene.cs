using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.League.LeagueSteps;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The season turns while the player is in the lobby (or while its lobby link is down): the next visit of the
/// home page shows the league change once (old and new league with their emblems, last rank, its reward and its icon);
/// OK opens the new league's ranking of the new season, whose points start from nothing, on the player's own row; later
/// visits show no change again.</summary>
public sealed class UIPopupLeaguePromotionScene : IDisposable
{
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _clock;
    private readonly LoopbackWorld _world;

    public UIPopupLeaguePromotionScene() => _world = World(out _clock);

    public void Dispose() => _world.Dispose();

    /// <param name="linkDownAtTurn">The player's lobby link is down as the season turns: the lobby finds no link to tell
    /// and moves the player on unheard, and tells it once the link is back.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_promotion_shows_once_and_its_OK_opens_the_new_league_on_the_player_s_row(bool linkDownAtTurn)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // 85 stars: second of the silver league, inside its promotion line of 5.
        using var game = ToLobby(_world, _clock, myStars: 85);
        var me = Nickname(game);
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        game.Step(linkDownAtTurn ? "the lobby link drops, and the lobby's clock passes the season's turn before it is back" : "the lobby's clock passes the season's turn", () =>
        {
            foreach (var link in linkDownAtTurn ? _world.Lobby.LobbyConnectionsOf(id).ToList() : [])
            {
                link.Drop();
            }

            _clock.SetUtcNow(SeasonTurn - LoopbackWorld.ServerTimeOffset + TimeSpan.FromSeconds(1));
            Assert.Equal(3, _world.Lobby.Store.FindUser(id)!.Info.LeagueNo);
        });
        game.Until("the lobby link is up", () => NetworkManager.Instance.IsConnected(ServerType.Lobby) && !NetworkManager.Instance.GetServer(ServerType.Lobby)!.IsReconnecting);
        game.Until("the game hears of the change", () => UserData.Instance.PendingLeagueChange is not null);
        Revisit(game);
        game.Until("the change shows", () => game.IsOpen<UIPopupLeaguePromotion>());
        PromotionFromSilverToGoldShows(game);
        RewardItemsOpenTheirInformation(game);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeaguePromotion>()!.view!._okBtn!));
        game.Until("the gold league's ranking lists its players", () => game.Popups.GetOpenPopup<UIPopupLeagueRanking>() is { } p && p.ShownCells.Any());
        game.Step("the gold league's new season holds the five promoted with no points yet (equal, so all share the last rank), the player's row marked", () =>
        {
            Assert.False(game.IsOpen<UIPopupLeaguePromotion>());
            Assert.Equal(["5 " + me + " 0 x1 *", "5 Ace 0 x1", "5 Bolt 0 x1", "5 Comet 0 x1", "5 Dash 0 x1"], Rows(game));
        });
        game.Step("the game and the lobby hold the season running now, and its time left shows", () =>
        {
            var running = LeagueRules.SeasonAt(_world.Lobby.ServerNow);
            Assert.Equal(running, UserData.Instance.UserInfo!.LeagueSeasonNo);
            Assert.Equal([running], _world.Lobby.Store.AllUsers().Select(u => u.Info.LeagueSeasonNo).Distinct());
            var text = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._seasonTimeText!.Value;
            Assert.EndsWith(" " + "Time_Left".L10N(), text, StringComparison.Ordinal);
            Assert.DoesNotContain("Lobby_Updating_1".L10N(), text, StringComparison.Ordinal);
        });
        game.Step("the player closes the ranking", () => game.PressKey(KeyCode.Escape));
        game.Until("the ranking is gone", () => !game.IsOpen<UIPopupLeagueRanking>());

        for (var visit = 1; visit <= 2; visit++)
        {
            Revisit(game);
            game.Until("visit " + visit + ": the home page's checks are done", () => Page<UILobbyPage>().RunningCheck is null);
            game.Step("no change shows again", () => Assert.False(game.IsOpen<UIPopupLeaguePromotion>() || game.IsOpen<UIPopupTouchBlock>()));
        }
    }

    private static void PromotionFromSilverToGoldShows(GameLaunch game) =>
        game.Step("it tells of the promotion from silver to gold at rank 2, with rank 2's reward", () =>
        {
            var v = game.Popups.GetOpenPopup<UIPopupLeaguePromotion>()!.view!;
            Assert.Equal(
                ["Promoted!", "Silver League", "Gold League", "You finished last season at rank 2 and went up", "1,000 coins"],
                new[] { v._titleText, v._fromLeagueText, v._toLeagueText, v._lastSeasonText, v._rewardText }.Select(t => t!.Value));
            Assert.True(v._promotionRoot!.ActiveSelf && !v._demotionRoot!.ActiveSelf && !v._remainingRoot!.ActiveSelf);
            Assert.Equal(["League_Silver", "League_Gold"], new[] { v._fromEmblem, v._toEmblem }.Select(e => e is { GameObject.ActiveInHierarchy: true, Texture: { } t } ? t.Name : null));
            Assert.True(v._rewardIcon is { GameObject.ActiveInHierarchy: true, Sprite: not null }, "the reward shows its icon, not a blank square");
            Assert.Equal(3, UserData.Instance.UserInfo!.LeagueNo);
        });

    /// <summary>The reward band's grid shows each item of the reward with its icon and count, the cells past the last
    /// item hidden; a touch on an item opens its information over the popup, and Escape goes back to the popup.</summary>
    private static void RewardItemsOpenTheirInformation(GameLaunch game)
    {
        var reward = game.Popups.GetOpenPopup<UIPopupLeaguePromotion>()!.Reward!;
        game.Step("the reward's items show in the grid, each its icon and count, the rest of the row empty", () =>
        {
            var grid = game.Popups.GetOpenPopup<UIPopupLeaguePromotion>()!.view!._rewardGrid!;
            var shown = grid._cells.Where(c => c!.GameObject.ActiveInHierarchy).ToList();
            Assert.Equal(Enumerable.Range(0, Math.Min(reward.ItemCnt.Count, grid._cells.Count)), shown.Select(c => c!.TableIdx));
            Assert.All(shown, c => Assert.True(c!._iconImg is { GameObject.ActiveInHierarchy: true, Sprite: not null }, $"item {c.TableIdx} shows no icon"));
            Assert.Equal(reward.ItemCnt.Take(shown.Count).Select((n, i) => Slipstream.Game.Ui.Utility.UIUtility.GetItemCountStr(n, reward.ItemCategory[i], 0)), shown.Select(c => c!._amountText!.Value));
        });
        game.Step("the player touches the first item", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeaguePromotion>()!.view!._rewardGrid!._cells[0]!._cellBtn!));
        game.Until("the item's information opens", () => game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>());
        game.Step("it names the first item", () => Assert.Equal(
            Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory(reward.ItemCategory[0], reward.ItemSerialNo[0]),
            game.Popups.GetOpenPopup<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>()!.view!._itemNameText!.Value));
        game.Step("the player closes it with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the change shows again", () => !game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>() && game.IsOpen<UIPopupLeaguePromotion>());
    }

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
