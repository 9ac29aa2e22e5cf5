/*
 * Checks that race pass progress and claims stay with one player when two games share a process
 * and a lobby store. Three races are settled for the first player straight in that store, then
 * OpenMissions walks both games from the home page through the shop to the mission popup. The
 * first game claims its reward while the second is checked before and after. The last step
 * compares the store's claim flags for both players, so the result is proven on the server side as
 * well as on screen.
 */
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process, each with its race pass missions open: the races the battle stand-in booked for
/// the first player complete only the first player's mission, and the first game's claim gives tickets to the first
/// player alone; the second game's missions, its popups and its player stay as they were.
/// </summary>
public sealed class TwoGamesRacePassMissionScene
{
    /// <summary>The running season's "play 3 races" mission: the first after its season mission, each month's season
    /// numbering its missions from its own offset.</summary>
    private static int PlayThree
    {
        // Picks the row whose half-open range [StartDate, EndDate) holds the lobby's server time,
        // so at the exact moment one season ends the next one counts. Single throws if no season
        // or more than one matches. With a MissionOffset of 20, for example, the season mission is
        // 20 and this one is 21. It reads the running game's NetworkManager, so call it inside a
        // Step or Read.
        get
        {
            var now = Game.Net.NetworkManager.Instance.GetServerUtcTime(Game.Net.Client.ServerType.Lobby);
            return Game.Data.Format.Tables.Rows<Game.Data.Rows.RacePassDataTable>().Single(r => r.StartDate <= now && now < r.EndDate).MissionOffset + 1;
        }
    }

    [Fact]
    public void Each_game_shows_and_takes_only_its_own_player_s_missions()
    {
        // Race pass content is opened by configuration, as the path below goes through the race
        // pass button in the shop.
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [OpenContentsType.RacePass] }, steppedServers: true);
        var (first, second) = (world.First, world.Second);
        second.Launch();
        world.ToTheLobby(first);
        world.ToTheLobby(second);
        var firstId = first.Read(() => UserData.Instance.UserInfo!.ID!);
        var secondId = second.Read(() => UserData.Instance.UserInfo!.ID!);
        first.Step("the battle stand-in books three finished races of the first player only", () =>
        {
            // The book works on the lobby's own store and clock, so the settled races land in the
            // same account data that the lobby holds for the first player.
            var book = new AccountBook(world.World.Lobby.Store, world.World.Lobby.Clock);
            // Three settlements meet the mission's goal exactly. They come before either game
            // opens its missions, so the popups open with the progress already booked.
            for (var i = 0; i < 3; i++)
            {
                Assert.NotNull(book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = firstId }), 3, false, 0, new GameEndRewardData(), [])));
            }
        });
        foreach (var game in world.Games)
        {
            OpenMissions(world, game);
        }

        // Complete means finished but not yet claimed; the cell turns to Received once the reward
        // is taken.
        first.Step("the first game's mission is complete", () => Assert.Equal(UIRacePassMissionCell.State.Complete, Missions(first).CellOf(PlayThree)!.CurrentState));
        second.Step("the second game's is not begun", () =>
        {
            var cell = Missions(second).CellOf(PlayThree)!;
            // The "0/3" text shows that none of the first player's three races leaked into this
            // count.
            Assert.Equal((UIRacePassMissionCell.State.InComplete, "0/3"), (cell.CurrentState, cell._missionConditionText!.Value));
            Assert.False(cell.IsClaimable);
        });
        first.Step("the first player claims the mission", () => first.Click(Missions(first).CellOf(PlayThree)!._receivedRewardItemButton!));
        world.Until("the first game shows the tickets", () => first.Read(() => first.IsOpen<UIPopupReceiveItem>()));
        first.Step("the first player presses OK", () => first.Click(first.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        // Both conditions are needed: the reward popup must be gone and the cell behind it must
        // have moved from Complete to Received.
        world.Until("the first game's mission shows taken", () => first.Read(() =>
            !first.IsOpen<UIPopupReceiveItem>() && Missions(first).CellOf(PlayThree)!.CurrentState == UIRacePassMissionCell.State.Received));
        second.Step("the second game opened nothing and its player gained nothing", () =>
        {
            Assert.False(second.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(UIRacePassMissionCell.State.InComplete, Missions(second).CellOf(PlayThree)!.CurrentState);
            // Inside the second game's step, UserData.Instance is the second player's data, so
            // this flag is separate from the one just changed by the claim.
            Assert.Equal(0, UserData.Instance.UserInfo!.RacePassInfo!.MissionTicketTakeFlag);
        });
        first.Step("the stand-in holds the claim for the first player alone", () =>
        {
            // The flag is a bit mask counted from the season's offset: mission offset + 1 sets bit
            // 1, giving 1 << 1 = 2. Exact equality also shows that no other mission was marked as
            // taken.
            Assert.Equal(1 << 1, world.World.Lobby.Store.FindUser(firstId)!.Info.RacePassInfo!.MissionTicketTakeFlag);
            // A player without any race pass record counts as having claimed nothing, hence the
            // fallback to 0.
            Assert.Equal(0, world.World.Lobby.Store.FindUser(secondId)!.Info.RacePassInfo?.MissionTicketTakeFlag ?? 0);
        });
    }

    private static UIPopupRacePassMission Missions(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupRacePassMission>()!;

    /// <summary>
    /// Leaves the given game with its mission popup open, starting from the lobby home page. Each
    /// press is preceded by a wait for the screen it acts on, because a click during a page change
    /// or under a block may not reach its button.
    /// </summary>
    private static void OpenMissions(TwoGamesWorld world, GameLaunch game)
    {
        // When Hud() is null the pattern simply fails to match, so the wait goes on polling
        // instead of throwing.
        world.Until("the home page is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
        game.Step("the player presses Shop", () => game.Click(Assert.IsType<UILobbyPage>(Hud()!.CurPage)._topMenuPanel._shopBtn!));
        world.Until("the shop is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Shop } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
        game.Step("the player presses the race pass button", () => game.Click(Assert.IsType<UIShopPage>(Hud()!.CurPage)._racePassBtn!));
        // The touch block must be gone too, or it would still lie over the race pass when the next
        // input comes.
        world.Until("the race pass opens", () => game.Read(() => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>()));
        game.Step("the season's first opening shows its pass announcement; the player leaves it", () =>
        {
            // The announcement may or may not be open, so Escape is pressed only when there is
            // something to leave.
            if (game.IsOpen<Slipstream.Game.Screens.Shop.RacePass.UIPopupPurchaseRacePass>())
            {
                game.PressKey(KeyCode.Escape);
            }
        });
        world.Until("the race pass alone is up", () => game.Read(() => !game.IsOpen<Slipstream.Game.Screens.Shop.RacePass.UIPopupPurchaseRacePass>()));
        game.Step("the player presses the missions button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._racePassMissionButton!));
        world.Until("the missions open", () => game.Read(() => game.IsOpen<UIPopupRacePassMission>()));
    }

    /// <summary>
    /// Gives null before the game manager exists and in scenes whose HUD is not the lobby's.
    /// </summary>
    private static HUDLobby? Hud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDLobby;
}
