/*
 * Opens the home page in a launched game and compares its top menu and achievement panel with the
 * player data behind them. Where the outcome depends on the player's state, such as locks, rank or
 * waiting rewards, the expected value is read from the same managers and not written as a
 * constant. Changes made directly to UserData are followed by RaiseChangeUserInfo, which is what
 * makes the menu look again; the checks come in a later step.
 */
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's top menu and achievement panel as a player meets them: the shop's red dot while something free or a
/// paid web-shop order waits, the extra menu's for an unread mail, the buttons locked below their content's level, the
/// league rank on the ranking button once the ranking closes, and the achievement panel telling whether a reward waits.
/// </summary>
public sealed class UILobbyPageTopMenuScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_red_dots_show_what_waits_and_go_when_it_is_taken()
    {
        // The web-shop order gives the new player something waiting from the start, which the
        // shop's dot and the IAPStorage badge should show.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, NewPlayerWebShopOrders = ["gold-small"] });
        using var game = Open(_world);
        game.Step("the shop's dot shows for the waiting order and the free spin; the unlocked buttons take presses, the locked ones do not", () =>
        {
            var menu = Page<UILobbyPage>()._topMenuPanel;
            Assert.True(UserData.Instance.HasBadgeFlag(BadgeType.IAPStorage));
            Assert.True(menu._shop.RedDotShown);
            var unlocks = UnlockContentsManager.Instance;
            // The expected lock comes from the unlock rules, so the check holds whatever level the
            // player starts at.
            Assert.Equal(!unlocks.IsUnlockContents(OpenContentsType.Sticker), menu._sticker._button!.IsDisabled);
            Assert.Equal(!unlocks.IsUnlockContents(OpenContentsType.Club), menu._club._button!.IsDisabled);
            Assert.False(menu._ranking.RedDotShown);
        });
        game.Step("an unread mail arrives", () =>
        {
            // Added on the client alone; the serial number 99 lets the later step remove just this
            // mail.
            UserData.Instance.Mailbox.GetMailList().Add(new Mail { SN = 99, IsRead = false });
            UserData.Instance.RaiseChangeUserInfo();
        });
        game.Step("the extra menu's dot shows it", () => Assert.True(Page<UILobbyPage>()._topMenuPanel._extraMenu.RedDotShown));
        game.Step("the mail is read", () =>
        {
            UserData.Instance.Mailbox.GetMailList().RemoveAll(m => m.SN == 99);
            UserData.Instance.RaiseChangeUserInfo();
        });
        // Other things may still be unread, so the dot is compared with the menu's own rule and
        // not with false.
        game.Step("the dot goes when nothing else is unread", () =>
            Assert.Equal(UILobbyPage.TopMenuPanel.HasExtraMenuRedDot(), Page<UILobbyPage>()._topMenuPanel._extraMenu.RedDotShown));
    }

    [Fact]
    public void The_ranking_button_shows_the_player_s_league_rank_once_the_ranking_closes_and_the_achievement_panel_what_waits()
    {
        _world = World();
        using var game = Open(_world);
        // The rank comes from the lobby during the home page's entry checks, so it is read after
        // they are done.
        AwaitHomeChecks(game);
        game.Step("the visit asked the lobby for the league rank: the button shows it on its badge, with no stray glyph", () =>
        {
            var rank = RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League);
            var ranking = Page<UILobbyPage>()._topMenuPanel._ranking;
            // A rank below 1 means unranked and would show a dash; this makes sure that the badge
            // is tested with a real number.
            Assert.True(rank >= 1);
            Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), ranking.RankingText!.Value);
            Assert.True(ranking.RankBadge!.ActiveInHierarchy);
            Assert.Empty(Slipstream.Desktop.RoadLayoutCheck.StrayGlyphs(Engine.Object.FindObjectsOfType<Engine.Ui.Text>()));
        });
        game.Step("the achievement panel says whether a reward waits", () =>
        {
            var panel = Page<UILobbyPage>()._achievementPanel;
            // One flag drives both objects in opposite ways, so exactly one of them shows.
            var waits = UserData.Instance.Career.Achievement.hasCompleted;
            Assert.Equal(waits, panel._yesAchievementObj!.ActiveSelf);
            Assert.Equal(!waits, panel._noAchievementObj!.ActiveSelf);
        });
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        game.Until("the league ranking opens", () => game.IsOpen<UIPopupLeagueRanking>());
        // Loading the ranking can refresh the cached rank, so it gets time to finish before the
        // popup is closed.
        game.Seconds("the ranking loads", 1f);
        game.Step("the player closes it", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the ranking closed", () => !game.IsOpen<UIPopupLeagueRanking>());
        game.Step("the button shows the player's rank as the ranking had it", () =>
        {
            // Read again and not reused from the first step, since the visit to the ranking may
            // have changed it.
            var rank = RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League);
            var ranking = Page<UILobbyPage>()._topMenuPanel._ranking;
            // Covers both outcomes: rank 12 shows "12" with its badge, while 0 shows "-" with the
            // badge hidden.
            Assert.Equal(rank < 1 ? "-" : rank.ToString(System.Globalization.CultureInfo.InvariantCulture), ranking.RankingText!.Value);
            Assert.Equal(rank >= 1, ranking.RankBadge!.ActiveInHierarchy);
        });
        game.Step("the player presses the achievement panel", () => game.Click(Page<UILobbyPage>()._achievementPanel._gotoBtn!));
        ReachPage(game, LobbyPageType.Achievement);
    }
}
