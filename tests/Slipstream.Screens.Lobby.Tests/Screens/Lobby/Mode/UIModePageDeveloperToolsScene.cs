/*
 * Drives the mode page's developer tools in a launched game against a loopback lobby. The scene
 * tests call ToModePage first, which creates the world and opens the page with the tools on or
 * off; KeepRaces may then fill that world's lobby with recorded races, so it needs both the world
 * and a signed-in player. From there a test presses buttons in steps and polls with Until wherever
 * the answer takes time. Two theories call static helpers of the page directly and launch nothing.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Race.Flow.Replay;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.ReplayViewerSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.Mode;

/// <summary>
/// The mode page's developer tools through the real buttons: off in a player's build (no test entries, the debug
/// console's Replay Test opens nothing); on, the viewer opens from the console over the page, lists a player's races
/// a hundred at a time with paging both ways, says so for an unknown player, and refuses a file that does not read
/// with a message that closes, leaving no wait up and no copy kept; the test entries answer with a toast or a wait
/// that ends.
/// </summary>
public sealed class UIModePageDeveloperToolsScene : IDisposable
{
    /// <summary>
    /// Base of the recorded end times: race id ends id minutes later, so race 150 ends at 12:00 UTC
    /// and race 50 at 10:20 UTC. The list lines the tests expect are worked out from it.
    /// </summary>
    private static readonly DateTime FirstEnd = new(2026, 12, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Null until ToModePage runs, and stays null in the theories that launch no game, hence the
    /// null-conditional in Dispose. xUnit builds a new instance for each test case, so no world is
    /// shared between cases.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test method returns, so the game held by the test's using is already gone
    /// when the world it talks to is disposed.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_player_s_build_shows_no_test_entries_and_the_console_s_replay_test_opens_nothing()
    {
        using var game = ToModePage(tools: false);
        game.Step("the test entries are hidden", () =>
        {
            Assert.False(Page<UIModePage>()._testTournamentBtn!.GameObject.ActiveInHierarchy);
            Assert.False(Page<UIModePage>()._testSpectatorBtn!.GameObject.ActiveInHierarchy);
        });
        PressReplayTest(game);
        var frames = 0;
        // The condition counts its own checks and passes on the eleventh. A popup that must not
        // appear gives nothing to wait for, so the game is given time to open one before the next
        // step asserts that it did not.
        game.Until("a few frames", () => ++frames > 10);
        game.Step("no nickname is asked for", () => Assert.False(game.IsOpen<UIPopupGeneralInput>()));
    }

    [Fact]
    public void The_viewer_lists_a_player_s_races_a_page_at_a_time_and_says_when_a_player_has_none()
    {
        // A zone seven hours ahead of UTC and a culture with the Buddhist calendar: a list line
        // formatted from local time or the current culture would not read 261201_1200, so the
        // expected texts below also prove that neither leaks in.
        using var place = new ProcessZoneAndCulture("Asia/Bangkok", "th-TH");
        using var game = ToModePage(tools: true);
        var nick = game.Read(() => UserData.Instance.UserInfo!.NickName!);
        // 150 races make one full page of 100 and a short one of 50, which covers paging forward,
        // back, and against both ends.
        game.Step("the player's 150 recorded races are kept by the lobby", () => KeepRaces(150, _ => Deflate(ReplayFileBuilder.OneOfEach().Build())));

        AskFor(game, "Nobody");
        game.Until("a message answers", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the player's races could not be had", () =>
        {
            // An unknown nickname must give this text, which differs from the "is empty" message a
            // known player gets when no races remain.
            Assert.Equal("Fail to get replay data of Nobody", game.MessageText());
            Assert.Equal(UIModePage.ReplayTitle, MessageTitle(game));
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());

        AskFor(game, nick);
        // The pattern is false for a null list as well as for another count, so polling can begin
        // before the chooser is open.
        game.Until("the first page of races shows", () => Lines() is { Count: 100 });
        game.Step("the newest race comes first, its end, race and room type on its line, titled by the nickname", () =>
        {
            // Race 150 is the newest: 09:30 plus 150 minutes is 12:00, and 150 % 5 = 0 is the room
            // type shown as League.
            Assert.Equal("[261201_1200] 1 : League", Lines()![0]);
            Assert.Equal("Replay [" + nick + "]", game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._titleText!.Value);
            Assert.Equal(0, Page<UIModePage>()._replayLogReqOffset);
        });
        game.Step("the player presses next", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._uiNext!));
        game.Until("the second page shows its 50 races", () => Lines() is { Count: 50 });
        game.Step("it starts at the hundred-and-first race", () =>
        {
            // The first page took races 150 down to 51, so this one starts at race 50: 09:30 plus
            // 50 minutes is 10:20, and 50 % 5 = 0 is League again.
            Assert.Equal("[261201_1020] 1 : League", Lines()![0]);
            Assert.Equal(100, Page<UIModePage>()._replayLogReqOffset);
        });
        game.Step("the player presses next on the last page", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._uiNext!));
        // Fifty rows are fewer than a full page, so next has nothing to ask for. Count and offset
        // are checked at once, with no wait for an answer.
        game.Step("the last page stays as it was", () =>
        {
            Assert.Equal(50, Lines()!.Count);
            Assert.Equal(100, Page<UIModePage>()._replayLogReqOffset);
        });
        game.Step("the player presses previous", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._uiPrev!));
        // Count and first line are checked together, so the wait ends only when the rows of the
        // first page are really back.
        game.Until("the first page shows again", () => Lines() is { Count: 100 } lines && lines[0] == "[261201_1200] 1 : League");
        game.Step("the player presses previous on the first page", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._uiPrev!));
        game.Step("the first page stays", () => Assert.Equal((100, 0), (Lines()!.Count, Page<UIModePage>()._replayLogReqOffset)));
    }

    /// <summary>
    /// The boundary of the paging rule: a full page of 100 cannot tell whether more races follow,
    /// so next does ask the lobby, and the empty answer replaces the list with a message. A short
    /// page, by contrast, ignores next.
    /// </summary>
    [Fact]
    public void A_last_page_of_exactly_a_hundred_still_pages_forward_to_say_there_are_no_more()
    {
        using var game = ToModePage(tools: true);
        var nick = game.Read(() => UserData.Instance.UserInfo!.NickName!);
        // One byte is enough as file content, because this test only lists the races and never
        // chooses one to play.
        game.Step("the player's 100 recorded races are kept by the lobby", () => KeepRaces(100, _ => [1]));
        AskFor(game, nick);
        game.Until("the page of 100 races shows", () => Lines() is { Count: 100 });
        game.Step("the player presses next", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!.view!._uiNext!));
        game.Until("a message answers", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says there are no more races, and the list is gone", () =>
        {
            Assert.Equal("Replay data of " + nick + " is empty", game.MessageText());
            Assert.Equal(UIModePage.ReplayTitle, MessageTitle(game));
            Assert.False(game.IsOpen<UIPopupChoose>());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        // With the list already closed by the empty answer, OK on the message must leave no popup
        // of any kind behind.
        game.Until("nothing is left up", () => !game.Popups.IsPopupOpenedAny(includeAny_: true));
    }

    /// <summary>Room types and the play modes they play back in; ticks of the room list and the creation they give.</summary>
    [Theory]
    [InlineData(RoomType.League, ModeType.Normal)]
    [InlineData(RoomType.SingleTournament, ModeType.Tournament)]
    [InlineData(RoomType.TeamTournament, ModeType.Tournament)]
    [InlineData(RoomType.FriendlyMatch, ModeType.None)]
    [InlineData(RoomType.TimeAttack, ModeType.TimeAttack)]
    [InlineData((RoomType)9, ModeType.None)]
    public void A_recorded_room_plays_back_in_the_mode_of_its_type(RoomType room, ModeType mode) => Assert.Equal(mode, UIModePage.ModeTypeOf(room));

    /// <summary>
    /// Ticks are 100 ns, so 10,000,000 is one second and 6,000,000,000 is exactly ten minutes,
    /// which still counts. 7,000,000,000 (700 seconds) and a negative tick fall outside the range
    /// and give the current time itself.
    /// </summary>
    [Theory]
    [InlineData(10_000_000L, 1.0)]
    [InlineData(6_000_000_000L, 600.0)]
    [InlineData(7_000_000_000L, 0.0)]
    [InlineData(-5L, 0.0)]
    public void A_room_list_tick_past_ten_minutes_counts_as_a_room_made_now(long tick, double secondsAgo)
    {
        var now = new DateTime(2026, 12, 1, 9, 30, 0, DateTimeKind.Utc);

        Assert.Equal(now.AddSeconds(-secondsAgo), UIModePage.RoomCreationOf(tick, now));
    }

    [Theory]
    [InlineData("a file that is not deflated")]
    [InlineData("a file cut short")]
    [InlineData("a file of another format")]
    [InlineData("a file without its room list")]
    public void A_file_that_does_not_read_is_refused_with_a_message_and_no_copy_is_kept(string fault)
    {
        using var game = ToModePage(tools: true);
        var nick = game.Read(() => UserData.Instance.UserInfo!.NickName!);
        // Each arm breaks a different stage of reading: the first cannot be inflated, the second
        // inflates to only 40 bytes of a replay, and the third inflates to bytes that are no
        // replay. The cut is made before deflating, so the compressed stream itself stays whole.
        // The last arm catches the remaining case and would also take any newly added name not
        // listed here.
        var file = fault switch
        {
            "a file that is not deflated" => ReplayFileBuilder.OneOfEach().Build(),
            "a file cut short" => Deflate(ReplayFileBuilder.OneOfEach().Build()[..40]),
            "a file of another format" => Deflate("PK\u0003\u0004 not a replay at all"u8.ToArray()),
            _ => Deflate(ReplayFileBuilder.OneOfEach().Build()),
        };
        game.Step("the player's one recorded race is kept by the lobby", () => KeepRaces(1, _ => file));
        AskFor(game, nick);
        game.Until("the race is listed", () => Lines() is { Count: 1 });
        game.Step("the player chooses it", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!._buttons[0]));
        game.Until("a message answers", () => game.IsOpen<UIPopupMessage>());
        game.Step($"{fault} is refused: no wait is up, nothing plays, nothing is kept", () =>
        {
            Assert.Equal(UIModePage.InvalidReplayMessage, game.MessageText());
            Assert.Equal("Error", MessageTitle(game));
            Assert.False(game.IsOpen<UIPopupServerRequest>());
            Assert.False(RaceStorage.IsReplayMode);
            // The 5 and the 1 are the DataVersion and ReplayId that KeepRaces gives this race. A
            // copy left at this path would mean the refused download had been kept.
            Assert.False(File.Exists(Path.Combine(ResourceConfig.GetLoadPath(), ReplayLogAddress.LocalPathOf("Live/5/1"))));
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        // Closing the message must leave the page usable: a forgotten wait or chooser would still
        // count as an open popup here.
        game.Step("the mode page is up and takes presses", () =>
        {
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            Assert.False(game.Popups.IsPopupOpenedAny(includeAny_: true));
        });
    }

    [Fact]
    public void The_test_entries_show_and_answer_with_a_toast_or_a_wait_that_ends()
    {
        using var game = ToModePage(tools: true);
        game.Step("the test entries show", () =>
        {
            Assert.True(Page<UIModePage>()._testTournamentBtn!.GameObject.ActiveInHierarchy);
            Assert.True(Page<UIModePage>()._testSpectatorBtn!.GameObject.ActiveInHierarchy);
        });
        game.Step("the player, holding no tournament, presses the test watch", () => game.Click(Page<UIModePage>()._testSpectatorBtn!));
        // Compares with the localised form of the page's own constant, which would match whatever
        // that text turned out to be; the literal in the next step pins the actual wording.
        game.Until("a toast says there is no room", () => UIPopupWrapper.CurrentToast?.MessageText == UIModePage.NoRoomToWatch.L10N());
        game.Step("the toast reads its text, and nothing waits", () =>
        {
            Assert.Equal("No room to enter.", UIPopupWrapper.CurrentToast?.MessageText);
            Assert.False(game.IsOpen<UIPopupServerRequest>());
        });
        ToastsGone(game);
        game.Step("the player presses the test match", () => game.Click(Page<UIModePage>()._testTournamentBtn!));
        // Both halves are needed: the wait popup must be down, and the handler for the match
        // response must be unregistered, which shows the request is no longer pending.
        game.Until("the lobby answered and no wait is left up", () => !game.IsOpen<UIPopupServerRequest>() && !NetworkManagerWaits());
        game.Step("the page is still the mode page", () => Assert.Equal(LobbyPageType.Mode, Hud().CurPageType));
    }

    /// <summary>
    /// True while a handler for the tournament match response is still registered with the network
    /// manager.
    /// </summary>
    private static bool NetworkManagerWaits() =>
        Game.Net.NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(Game.Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseTournamentMatch);

    /// <summary>
    /// Null when no message is open or its view is missing, so an assertion on the title fails with
    /// a comparison instead of a null reference.
    /// </summary>
    private static string? MessageTitle(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._titelText?.Value;

    /// <summary>Races 1 to <paramref name="count"/> of the signed-in player, a minute apart, their room types in turn.</summary>
    private void KeepRaces(int count, Func<int, byte[]> file)
    {
        // Read when called, so KeepRaces has to run after sign-in; the tests call it in a step
        // once the mode page is open.
        var account = UserData.Instance.UserInfo!.ID!;
        for (var id = 1; id <= count; id++)
        {
            // Room types run 1, 2, 3, 4, 0 and repeat, so ids divisible by 5 get type 0. End times
            // rise with the id, which makes the highest id the newest race.
            ReplayLogFeature.Keep(_world!.Lobby, account, new BattleReplayInfo
            {
                ReplayId = id,
                DataVersion = 5,
                RoomType = (byte)(id % 5),
                EndTime = FirstEnd.AddMinutes(id),
                StageSN = 2,
                RaceSN = 1,
            }, file(id));
        }
    }

    private GameLaunch ToModePage(bool tools)
    {
        // Stored before the game opens, because KeepRaces and Dispose both reach the world through
        // the field. Call this once per test: a second call would lose the reference to the first
        // world.
        _world = LobbyPageScene.World();
        // The class name is required: this class's own ToModePage hides the one imported by using
        // static.
        return LobbyPageScene.Open(_world, game => ReplayViewerSteps.ToModePage(game, tools));
    }
}
