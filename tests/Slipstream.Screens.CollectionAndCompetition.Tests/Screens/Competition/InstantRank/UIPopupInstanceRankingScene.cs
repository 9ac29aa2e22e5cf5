/*
 * Plays the instant ranking from end to end against a loopback world, once shortly before the
 * event's end and once a day after it. Each test stores a rival, launches a game to the lobby,
 * enters the player with Enter and opens the popup with Show; the order matters, since Enter waits
 * until the ranking holds both accounts. The servers and the game follow one fake clock, which the
 * game's own stepping also advances. The popup takes its event, mode and lobby button from a
 * static parameter, so that is filled before each opening. Popup and Rows look the screen up
 * afresh on each call.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.InstantRank;

/// <summary>
/// The instant ranking as a player meets it: the lobby enters the player into the sample event (limits 1, 3, 10) beside
/// a rival with a score; the popup lists both with their places' backgrounds and rewards and counts the time down until
/// the end; a rival's row opens their profile and closes the popup. After the end the popup claims the reward once:
/// the lobby button goes and closing says so; the second claim is refused and says nothing.
/// </summary>
public sealed class UIPopupInstanceRankingScene
{
    private const int Event = 1;

    /// <summary>The sample event ends at this moment and pays until a week later.</summary>
    private static readonly DateTimeOffset End = new(2034, 12, 25, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public void The_running_list_shows_places_and_rewards_counts_down_to_the_end_and_a_rival_s_row_opens_their_profile()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // The lobby's time runs ahead of the clock by ServerTimeOffset, so subtracting it puts the
        // lobby, not the clock, 20 seconds before the end.
        var clock = new FakeTimeProvider(End - LoopbackWorld.ServerTimeOffset - TimeSpan.FromSeconds(20));
        using var world = new LoopbackWorld(o => o with { Clock = clock });
        var rival = Rival(world, clock, 50);
        // Stepping the game advances the same clock the servers read, so the countdown and the
        // lobby's view of the end move together.
        using var game = ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        Enter(game);
        Show(game, isResult: false, button: null);
        game.Step("the rival leads on the first place's background with its reward; the player's own row is marked", () =>
        {
            var rows = Rows(game);
            // Rows are found by account and not by position, so the rank text is checked on its
            // own.
            var first = rows.Single(r => r.info!.Account_idx == rival);
            // The rival's 50 points take first place; stored without a club, the rival must show
            // no club tag.
            Assert.Equal(("1", "50", "Rival", false), (first.textRank!.Value, first.textScore!.Value, first.textNickname!.Value, first.textClubTag!.GameObject.ActiveSelf));
            Assert.Equal([true, false, false, false, false], first.bg.Select(b => b!.ActiveSelf));
            Assert.False(first.fxMyResult!.ActiveSelf);
            Assert.True(first.textRewardCount!.GameObject.ActiveSelf);
            var mine = rows.Single(r => r.info!.Account_idx == UserData.Instance.UserInfo!.No);
            Assert.Equal("2", mine.textRank!.Value);
            // The player is second, yet wears background 4 and not 1: the own row's background
            // wins over the place's.
            Assert.Equal([false, false, false, false, true], mine.bg.Select(b => b!.ActiveSelf));
            Assert.True(mine.fxMyResult!.ActiveSelf);
        });
        game.Until("the time left counts down", () => Popup(game)!._remainTimeText!.Value.Any(char.IsDigit));
        // While the event runs, opening the popup must not ask for the reward.
        game.Step("the time left shows, not the result, and no claim was sent", () =>
        {
            var popup = Popup(game)!;
            Assert.True(popup._remainTimeRoot!.ActiveSelf);
            Assert.False(popup._resultText!.ActiveSelf);
            Assert.Equal(0, popup.RewardRequests);
        });
        // One second past the end by the lobby's time, with the same offset taken off as at the
        // start.
        game.RunClockTo("the event runs past its end", End - LoopbackWorld.ServerTimeOffset + TimeSpan.FromSeconds(1));
        game.Until("the time left is hidden", () => !Popup(game)!._remainTimeRoot!.ActiveSelf);
        game.Step("the player presses the rival's row", () => game.Click(Rows(game).Single(r => r.info!.Account_idx == rival).btnCell!));
        game.Until("the profile came and the popup closed", () => !game.IsOpen<UIPopupInstanceRanking>());
        // The parameter is static and outlives the popup, so closing has to clear the event's row
        // from it.
        game.Step("the shared parameter let go of the event", () => Assert.Null(UIPopupInstanceRanking.Param.table));
    }

    [Fact]
    public void After_the_end_the_reward_is_claimed_once_the_lobby_button_goes_and_closing_says_so()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // A day after the end lies inside the week in which the event still pays.
        var clock = new FakeTimeProvider(End + TimeSpan.FromDays(1));
        using var world = new LoopbackWorld(o => o with { Clock = clock });
        // The account number is not needed here; the rival only has to hold first place so that
        // the player comes second.
        Rival(world, clock, 50);
        using var game = ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        Enter(game);
        var button = new GameObject("RankingButton");
        // Counted before the popup opens, because opening it sends the claim and the new mail
        // could already be in the box afterwards.
        var mails = world.Lobby.Store.FindFeatureData<MailboxRecord>(UserData.Instance.UserInfo!.ID!, MailboxRecord.Feature).Mails.Count;
        // The parameter does not ask for result mode: the popup has to find out from the time that
        // the event is over.
        Show(game, isResult: false, button);
        game.Until("the claim was answered", () => Popup(game) is { IsReceivedReward: true });
        game.Step("the result shows, the lobby button is hidden, and the second place's reward is in the mailbox", () =>
        {
            var popup = Popup(game)!;
            Assert.Equal((false, true, 1), (popup._remainTimeRoot!.ActiveSelf, popup._resultText!.ActiveSelf, popup.RewardRequests));
            Assert.False(button.ActiveSelf);
            Assert.False(popup._activePointRoot!.ActiveSelf);
            var box = world.Lobby.Store.FindFeatureData<MailboxRecord>(UserData.Instance.UserInfo!.ID!, MailboxRecord.Feature).Mails;
            Assert.Equal(mails + 1, box.Count);
            // The claim's mail is appended, so the last entry is the one it added.
            Assert.Equal(1, box[^1].RewardValue);
        });
        game.Step("the player presses OK", () => game.Click(Popup(game)!._btnOk!));
        game.Until("the popup closed with the toast", () => !game.IsOpen<UIPopupInstanceRanking>() && UIPopupWrapper.CurrentToast?.MessageText == UIPopupInstanceRanking.ReceivedToastKey.L10N());
        // Waiting the first toast out lets the final check for no toast speak for the second
        // closing alone.
        game.Until("the toast is gone", () => UIPopupWrapper.CurrentToast is null, seconds: 10);

        // A fresh, active button is needed, since the first was hidden by the successful claim;
        // staying active shows that a refusal leaves it alone.
        var again = new GameObject("RankingButton");
        Show(game, isResult: true, again);
        // One request, not two: the count belongs to a single opening of the popup.
        game.Until("the second claim was sent", () => Popup(game) is { RewardRequests: 1 });
        game.Until("the lobby refused it", () => Popup(game) is { RewardRefusals: 1 });
        game.Step("the popup stays in result mode and the button stays", () =>
        {
            Assert.False(Popup(game)!.IsReceivedReward);
            Assert.True(again.ActiveSelf);
        });
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupInstanceRanking>());
        game.Step("without a toast", () => Assert.Null(UIPopupWrapper.CurrentToast));
    }

    /// <summary>The lobby's instant event asks for its ranking, which enters the player.</summary>
    private static void Enter(GameLaunch game)
    {
        // Both callbacks are empty because the answer is read from the user data it updates, in
        // the wait below.
        game.Step("the lobby's instant event asks for the ranking", () =>
            NetworkManager.Instance.Request(new RequestRankEventRankingInfo { RankEventSN = Event }, _ => { }, _ => { }));
        // Two entries are the player and the stored rival, so the rival must be saved before this
        // is called.
        game.Until("the player is in the event and the ranking came", () =>
            UserData.Instance.UserInfo?.RankEventHistory is { Count: > 0 } && UserData.Instance.Events.GetInstanceEventRanking().Count == 2);
    }

    /// <summary>
    /// Opens the popup in the given mode and returns once two rows are drawn. The player must have
    /// entered the event first, or the second row never comes.
    /// </summary>
    private static void Show(GameLaunch game, bool isResult, GameObject? button)
    {
        game.Step("the lobby opens the ranking", () =>
        {
            // The parameter is filled before Show, as the popup takes its event from it; a null
            // button means there is none to hide.
            var param = UIPopupInstanceRanking.Param;
            (param.isResult, param.lobbyButton, param.table) = (isResult, button, Game.Data.Format.Tables.Row<InstantRankScheduleDataTable>(Event));
            UIPopupManager.Instance.Show<UIPopupInstanceRanking>(null);
        });
        game.Until("the ranking shows its rows", () => Popup(game) is not null && Rows(game).Count == 2);
    }

    /// <summary>
    /// Null while the popup is closed, which the waits rely on to poll before it opens and after it
    /// closes.
    /// </summary>
    private static UIPopupInstanceRanking? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupInstanceRanking>();

    /// <summary>
    /// Cells that are hidden or hold no entry are left out, so the count is that of the rows on
    /// screen. The popup must be open.
    /// </summary>
    private static List<UIInstanceRankingCell> Rows(GameLaunch game) =>
        [.. Popup(game)!._scrollPanel.scroller!.GetComponentsInChildren<UIInstanceRankingCell>().Where(c => c.GameObject.ActiveInHierarchy && c.info is not null)];

    /// <summary>
    /// Saves an account that already has a score in the event and returns its serial, the number
    /// its ranking row carries as Account_idx.
    /// </summary>
    private static long Rival(LoopbackWorld world, FakeTimeProvider clock, long score)
    {
        var store = world.Lobby.Store;
        var account = store.GetOrCreateWebAccount("GUEST_instant_rival", clock.GetUtcNow().UtcDateTime);
        store.SaveUser(new StoredUser(new UserInfo { ID = account.AccountId, No = account.AccountSerial, NickName = "Rival", RankEventHistory = [new RankEventInfo { RankEventNo = Event, Score = score }] }, []));
        return account.AccountSerial;
    }
}
