/*
 * Drives a host and a guest from a private room into a race and checks what their chat windows
 * hold after lines are sent. The test alternates between acting inside one game with Step and
 * waiting on both through the world's Until, since a line has to travel from one game through the
 * servers to the other. Lines and Window read static singletons, so their answer depends on which
 * game's Step or Read they run in. The order matters: the guest's single line is checked first,
 * then the host's burst, which counts on the host having sent nothing before it.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesPrivateRoomScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race in a private room and chat through the race HUD's chat window: each line shows on the other
/// game under the sender's name as the room knows it (and on the sender's own window as sent), a forbidden word arrives
/// masked, and a sixth line within five seconds is refused with a warning that only its sender sees.
/// </summary>
public sealed class TwoGamesRaceChatScene
{
    [Fact]
    public void Racers_in_a_room_s_race_chat_under_their_own_names_masked_and_held_to_five_lines_in_five_seconds()
    {
        using var world = new TwoGamesWorld(editTables: sources => TwoGamesRace.ShortOval(sources, 1), steppedServers: true);
        var (host, guest) = (world.First, world.Second);
        MakeAndJoin(world);
        // Indexes follow the order of world.Games, so names[0] is the host's name and names[1] the
        // guest's.
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        ReadyAndStart(world, host, guest);
        world.Until("both games race", () => world.Games.All(g => g.Read(() => g.Scene == SceneType.Game && RaceManager.GetInstance is { StateType: RaceState.START })), seconds: 90);
        // Racing alone is not enough to type: Say dereferences Window() without a null check, so
        // the window must exist and be active in both games first.
        world.Until("both games race, their chat windows up", () => world.Games.All(g => g.Read(() =>
            g.Scene == SceneType.Game && RaceManager.GetInstance is { StateType: RaceState.START } && Window() is { } w && w.GameObject.ActiveInHierarchy)), seconds: 90);

        // The tab and the emoji are there to be dropped: both windows are expected to hold plain
        // "good luck".
        Say(guest, "good luck\t\U0001F600");
        world.Until("the guest's line reaches the host", () => host.Read(() => Lines().Any(l => l.someText == "good luck")), seconds: 10);
        host.Step("the host's window shows it under the guest's name", () =>
        {
            // The data compares by value. The first argument is true even on the receiving host,
            // because a racer's line is DriverText in both games.
            Assert.Equal(WatchChattingData.Player(true, names[1], "good luck", ""), Lines().Last(l => l.TextType == WatchChattingTextType.DriverText));
            Assert.Contains($"{names[1]} : good luck", Window()!.Shown, StringComparison.Ordinal);
        });
        // Single fails on two matches as well as on none, so a line added once locally and again
        // from the server would be caught.
        guest.Step("the guest's window shows the line as sent, once", () =>
            Assert.Single(Lines(), l => l == WatchChattingData.Player(true, names[1], "good luck", "")));

        host.Step("the host sends six lines at once, one with a forbidden word", () =>
        {
            for (var i = 1; i <= 6; i++)
            {
                Say(host, i == 1 ? "no cheat here" : $"line {i}", step: false);
            }

            Assert.Equal(WatchChattingTextType.WarningText, Lines()[^1].TextType);
            // The warning names the full 5 seconds as the wait.
            Assert.Equal(WatchChattingController.ERROR_MESSAGE_1.L10N() + " " + WatchChattingController.ERROR_MESSAGE_SEC.L10N(5), Lines()[^1].someText);
            // A refused line stays in the input field instead of being cleared.
            Assert.Equal("line 6", Window()!._inputField!.Text);
        });
        world.Until("the host's lines reach the guest", () => guest.Read(() => Lines().Any(l => l.someText == "line 5")), seconds: 10);
        // Absence can't be waited for directly, so 30 more rounds give a sixth line or a stray
        // warning time to arrive before the check.
        var later = world.Rounds + 30;
        world.Until("a moment passes", () => world.Rounds >= later);
        guest.Step("the guest has five of them, masked, and no warning", () =>
        {
            // Filtering by the host's name leaves out the guest's own "good luck".
            var heard = Lines().Where(l => l.name == names[0]).Select(l => l.someText);
            Assert.Equal(["no ***** here", "line 2", "line 3", "line 4", "line 5"], heard);
            Assert.DoesNotContain(Lines(), l => l.TextType == WatchChattingTextType.WarningText);
        });
    }

    /// <summary>
    /// Pass step: false when already inside a Step of the same game, as the burst does; the typing
    /// then runs directly in the caller's step.
    /// </summary>
    private static void Say(GameLaunch game, string text, bool step = true)
    {
        void Type()
        {
            Window()!._inputField!.Text = text;
            game.Click(Window()!._enterBtn!);
        }

        if (step)
        {
            game.Step($"the player types \"{text}\" in the race chat and presses send", Type);
        }
        else
        {
            Type();
        }
    }

    private static IReadOnlyList<WatchChattingData> Lines() => ChattingManager.I.WatchChatData;

    /// <summary>
    /// Null until a race manager and its chat HUD exist, which lets the Until conditions poll it
    /// early.
    /// </summary>
    private static WatchChattingController? Window() =>
        RaceManager.GetInstance is null ? null : Engine.Object.FindObjectOfType<HUDWatchChatting>()?.ChattingController;
}
