/*
 * Plays a private room between two complete games by pressing its buttons, once through a whole
 * race and once with the race's join refused. Form opens the make or join popup from the home
 * page, Fill types the shared room name and password, ReachRoom waits for the member count, and
 * ReadyAndStart takes both pages into the countdown. The order matters: the room has to exist
 * before the guest joins, and the guest has to be ready before the host can start. Hud and Page
 * look up the current page of the game whose Read or Step is running, so they belong inside those
 * calls.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process play a private room through its buttons: the first makes the room, the second
/// joins it by its name and password, the guest gets ready and the host's start gets the host ready, which starts the
/// room once; both pages count down a second a step, both games race in the room's own battle room with nobody else,
/// and after the result both are back on the room page, not ready, and can start again.
/// </summary>
public sealed class TwoGamesPrivateRoomScene
{
    /// <summary>
    /// Both forms are filled from these two constants, which is how the guest finds the host's
    /// room; the checks after a race compare the room with the same name.
    /// </summary>
    private const string Name = "Rockets";
    private const string Password = "1234";

    [Fact]
    public void Two_games_make_and_join_a_room_start_it_race_each_other_alone_and_come_back_to_the_room()
    {
        // The oval is cut to one lap, so the race can finish within the wait for the way back.
        using var world = new TwoGamesWorld(editTables: sources => TwoGamesRace.ShortOval(sources, 1), steppedServers: true);
        var (host, guest) = (world.First, world.Second);
        world.ToTheLobby(host);
        world.ToTheLobby(guest);
        var players = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();

        Fill(world, host, Form<UIPopupFriendlyMatchMakeRoom>(world, host, e => e._makeRoom!));
        ReachRoom(world, host, members: 1);
        Fill(world, guest, Form<UIPopupFriendlyMatchJoinRoom>(world, guest, e => e._joinRoom!));
        ReachRoom(world, guest, members: 2);
        // The host's page was last seen with one member, so it is awaited again until the guest's
        // arrival has reached it.
        ReachRoom(world, host, members: 2);
        host.Step("the host is offered start, not yet pressable; the guest ready", () =>
        {
            Assert.True(Page()._startBtn!.GameObject.ActiveSelf);
            Assert.False(Page()._startBtn!.Interactable);
            Assert.False(Page()._readyBtn!.GameObject.ActiveSelf);
        });

        ReadyAndStart(world, host, guest);
        // Counts the requests the lobby received, so a start sent by both games, or twice by one,
        // would show here.
        var starts = world.World.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchStart);
        Assert.Equal(1, starts);
        world.Until("both pages count down", () => world.Games.All(g => g.Read(() => Hud()?.CurPage is UIFriendlyMatchPage { IsCountingDown: true } page && page._countDownImg!.ActiveSelf)), seconds: 20);
        foreach (var game in world.Games)
        {
            game.Step("the countdown names the seconds left, and nobody can leave meanwhile", () =>
            {
                // The wait above ends when both pages count, and by then a page may already have
                // moved on a second, so 3 is accepted beside 4.
                Assert.Contains(Page()._countDownNumber!.Value, new[] { "4", "3" });
                Assert.Equal(LocalizedTextOf("FriendlyMatch_Game_Start_Count", Page()._countDownNumber!.Value), Page()._countDownLine!.Value);
                // Pressed in mid-countdown on purpose; the check after the countdown that the
                // lobby received no leave request shows it had no effect.
                Page().OnClickLeave();
            });
        }

        // Rounds stand in for time here: each round steps both games by one frame.
        var countedAt = world.Rounds;
        world.Until("both games race in the room", () => world.Games.All(g => g.Read(() =>
            g.Scene == SceneType.Game && RaceManager.GetInstance is { StateType: RaceState.START or RaceState.ENDING })), seconds: 90);
        // Rounds times frame time gives stepped seconds; at 60 frames a second, 3.5 s would be 210
        // rounds. The bound is below four because the count began only after both countdowns were
        // already seen running.
        Assert.True((world.Rounds - countedAt) * HeadlessHost.DefaultFrameTime >= 3.5, "the countdown took its four seconds");
        Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendlyMatchLeaveRoom, world.World.Lobby.Requests);
        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            game.Step($"game {at + 1} races the other player alone, in the room's battle room", () =>
            {
                Assert.True(RaceStorage.IsFriendlyMatch);
                Assert.Equal(RoomType.FriendlyMatch, RaceStorage.RoomInfo.RoomType);
                // Both lists are sorted, since the order of racers does not matter; equal lists
                // mean both players are there and no computer racer is.
                Assert.Equal(players.Order(), RaceStorage.BattleUserList.Select(u => u.No).Order());
                Assert.Equal(players[at], RaceStorage.Me!.UserInfo.No);
            });
        }

        // Filled round by round during the wait below, because the race and its states are gone
        // once the games are back in the lobby.
        var states = world.Games.Select(_ => new HashSet<RaceState>()).ToArray();
        // ToList makes the read run for both games in each round. All alone would stop at the
        // first game not yet back, and the second game's states would go unrecorded.
        world.Until("both games are back on the room page", () => world.Games.Select((g, i) => g.Read(() =>
        {
            if (RaceManager.GetInstance is { } race)
            {
                states[i].Add(race.StateType);
            }

            return g.Scene == SceneType.Lobby && Hud() is { IsPageChanging: false, CurPage: UIFriendlyMatchPage { IsEntered: true } page } && page.Slots.Count(s => s.Member is not null) == 2;
        })).ToList().All(back => back), seconds: 200);
        Assert.All(states, seen =>
        {
            // Shows that each game went through the race's end, and did not merely drop back to
            // the lobby.
            Assert.Contains(RaceState.ENDING, seen);
            Assert.DoesNotContain(RaceState.EXCEPTION, seen);
        });
        foreach (var game in world.Games)
        {
            game.Step("the room is as it was, nobody ready, and nothing blocks the screen", () =>
            {
                Assert.Equal(Name, Page()._roomNameText!.Value);
                // Two members fill the first two slots; the remaining slots are not looked at.
                Assert.All(Page().Slots.Take(2), s => Assert.False(s.Shown!.readyMask!.ActiveSelf));
                Assert.False(UserData.Instance.FriendlyMatch.IsMyReady);
                Assert.False(Page().IsCountingDown);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
        }

        host.Step("the host hosts the room still", () => Assert.True(Page()._startBtn!.GameObject.ActiveSelf));
        // Runs the same helper as the first start, so the room must have returned to a state where
        // ready and start can be pressed again.
        ReadyAndStart(world, host, guest);
        world.Until("a second start counts down on both pages", () => world.Games.All(g => g.Read(() => Hud()?.CurPage is UIFriendlyMatchPage { IsCountingDown: true })), seconds: 20);
        // The request log runs on from the first race, so one more start makes two.
        Assert.Equal(2, world.World.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchStart));
    }

    [Fact]
    public void A_refused_join_of_the_room_s_race_tells_both_players_and_both_are_back_in_the_room_not_ready()
    {
        // Keeps the tables as they are, since no race is driven here.
        using var world = new TwoGamesWorld(steppedServers: true);
        var (host, guest) = (world.First, world.Second);
        world.ToTheLobby(host);
        world.ToTheLobby(guest);
        Fill(world, host, Form<UIPopupFriendlyMatchMakeRoom>(world, host, e => e._makeRoom!));
        ReachRoom(world, host, members: 1);
        Fill(world, guest, Form<UIPopupFriendlyMatchJoinRoom>(world, guest, e => e._joinRoom!));
        ReachRoom(world, host, members: 2);
        var faults = world.World.Servers.BattleRooms!.Faults;
        // Set before the start, because the games ask to join the battle room as soon as the
        // countdown has led them there. The notice that all have joined is silenced too, so the
        // refusal is the answer the games are left with.
        faults.Refuse(BattleS2C.ProtocolCode.ResponseFriendlyMatchJoinBattleRoom, Result.Fail);
        faults.Silence(BattleS2C.ProtocolCode.NotifyAllJoinUser);

        ReadyAndStart(world, host, guest);
        world.Until("both games are told the race could not be joined", () => world.Games.All(g => g.Read(() => g.IsOpen<UIPopupMessage>())), seconds: 60);
        foreach (var game in world.Games)
        {
            game.Step("the player reads the refusal and presses OK", () =>
            {
                // The message carries the numeric result code in brackets, which tells this
                // refusal from any other message.
                Assert.Contains($"({(int)Result.Fail})", game.MessageText());
                // The client must still know its room at this point, as it has to find its way
                // back to it after OK.
                Assert.Equal(Name, UserData.Instance.FriendlyMatch.RoomID);
                game.Click(game.MessageOk()!);
            });
        }

        world.Until("both games are back on the room page with both members", () => world.Games.All(g => g.Read(() =>
            g.Scene == SceneType.Lobby && Hud() is { IsPageChanging: false, CurPage: UIFriendlyMatchPage { IsEntered: true, IsCountingDown: false } page } && page.Slots.Count(s => s.Member is not null) == 2)), seconds: 90);
        foreach (var game in world.Games)
        {
            game.Step("nobody is ready, nothing blocks, and the room is the lobby's still", () =>
            {
                Assert.False(UserData.Instance.FriendlyMatch.IsMyReady);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
                Assert.False(game.IsOpen<UIPopupMessage>());
                // Asks the lobby server's own room list, so the membership is confirmed on the
                // server and not only on the page.
                Assert.Equal(Name, RoomsAndMailFeature.RoomsOf(world.World.Lobby).RoomOf(UserData.Instance.UserInfo!.No));
            });
        }
    }

    /// <summary>The guest presses ready; once the host sees it, the host presses start. Each presses once nothing covers
    /// its page: back from a race the room page is set up under the loading screen, and the rejoin's wait blocks touches
    /// for a moment.</summary>
    internal static void ReadyAndStart(TwoGamesWorld world, GameLaunch host, GameLaunch guest)
    {
        // An active button is not enough: a click made while the screen is blocked or covered
        // would not reach it, so all three are awaited.
        world.Until("the guest is offered ready", () => guest.Read(() => Hud() is { CurPage: UIFriendlyMatchPage page, UIController.IsBlocked: false } && page._readyBtn!.GameObject.ActiveSelf && Uncovered(guest)));
        guest.Step("the guest presses ready", () => guest.Click(Page()._readyBtn!));
        // The start button becomes pressable only once the guest's ready has reached the host, so
        // this wait also covers that trip through the lobby.
        world.Until("the host may start", () => host.Read(() => Hud() is { CurPage: UIFriendlyMatchPage page, UIController.IsBlocked: false } && page._startBtn!.Interactable && Uncovered(host)), seconds: 20);
        host.Step("the host presses start", () => host.Click(Page()._startBtn!));
        // The request log is never emptied here, so on a second start it already holds the first
        // request and the countdown on both pages is what ends the wait.
        world.Until("the lobby has the start", () => world.World.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestFriendlyMatchStart)
            && world.Games.All(g => g.Read(() => Hud()?.CurPage is UIFriendlyMatchPage { IsCountingDown: true })), seconds: 20);
    }

    /// <summary>Both games to the lobby; the first makes the room, the second joins it, and both pages show both.</summary>
    internal static void MakeAndJoin(TwoGamesWorld world)
    {
        // Leaves both games on the room page with nobody ready, which is where ReadyAndStart takes
        // over.
        var (host, guest) = (world.First, world.Second);
        world.ToTheLobby(host);
        world.ToTheLobby(guest);
        Fill(world, host, Form<UIPopupFriendlyMatchMakeRoom>(world, host, e => e._makeRoom!));
        ReachRoom(world, host, members: 1);
        Fill(world, guest, Form<UIPopupFriendlyMatchJoinRoom>(world, guest, e => e._joinRoom!));
        ReachRoom(world, guest, members: 2);
        ReachRoom(world, host, members: 2);
    }

    private static bool Uncovered(GameLaunch game) => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupLoadingScene>();

    /// <summary>
    /// Walks from the home page through Play and the private-room choice to a form, and returns it
    /// once open. The button picked by choice has to be the one that opens a T, or the last wait
    /// runs out.
    /// </summary>
    internal static T Form<T>(TwoGamesWorld world, GameLaunch game, Func<UIPopupFriendlyMatchEnterance, Button> choice)
        where T : UIPopupBase
    {
        world.Until("the home page is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        world.Until("the play-mode page is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Mode } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
        game.Step("the player picks the private room", () => game.Click(Page<UIModePage>()._friendlyMatch!));
        world.Until("the private-room choice opens", () => game.Read(() => game.IsOpen<UIPopupFriendlyMatchEnterance>()));
        game.Step("the player chooses", () => game.Click(choice(game.Popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>()!)));
        world.Until("the form opens", () => game.Read(() => game.IsOpen<T>()));
        return game.Read(() => game.Popups.GetOpenPopup<T>()!);
    }

    internal static void Fill(TwoGamesWorld world, GameLaunch game, UIPopupBase form)
    {
        // Make and join forms have fields of the same kind but no common type for them, so each is
        // matched by its class; another popup is a mistake in the calling test and throws.
        var (nameField, passwordField, action) = form switch
        {
            UIPopupFriendlyMatchMakeRoom make => (make.inputRoomNameField!, make.inputPWField!, make._actionBtn!),
            UIPopupFriendlyMatchJoinRoom join => (join.inputRoomNameField!, join.inputPWField!, join._actionBtn!),
            _ => throw new ArgumentException("not a room form", nameof(form)),
        };
        game.Step($"the player types {Name} and {Password} and presses the button", () =>
        {
            nameField.Text = Name;
            passwordField.Text = Password;
            game.Click(action);
        });
        // The touch block going away only means the wait for an answer is over, not that the room
        // was entered; callers confirm that with ReachRoom.
        world.Until("the form is answered", () => game.Read(() => !game.IsOpen<UIPopupTouchBlock>()));
    }

    /// <summary>
    /// Counts only slots with a member and asks for the exact number, so a page still showing one
    /// member does not pass for two.
    /// </summary>
    internal static void ReachRoom(TwoGamesWorld world, GameLaunch game, int members) =>
        world.Until($"the room page of game {(game == world.First ? 1 : 2)} shows {members} member(s)", () => game.Read(() =>
            Hud() is { IsPageChanging: false, CurPage: UIFriendlyMatchPage { IsEntered: true } page } && page.Slots.Count(s => s.Member is not null) == members));

    /// <summary>
    /// The displayed digits are parsed back to a number, because the localized line takes the
    /// seconds as its argument.
    /// </summary>
    private static string LocalizedTextOf(string key, string left) => key.L10N(int.Parse(left, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Null while there is no game manager or while the current scene's HUD is not the lobby's, as
    /// during a race, so waits can poll it across scene changes.
    /// </summary>
    private static HUDLobby? Hud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDLobby;

    internal static UIFriendlyMatchPage Page() => Page<UIFriendlyMatchPage>();

    /// <summary>
    /// Fails the test when another page, or none, is up, so it is for steps after a wait; the waits
    /// themselves match on Hud instead.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(Hud()?.CurPage);
}
