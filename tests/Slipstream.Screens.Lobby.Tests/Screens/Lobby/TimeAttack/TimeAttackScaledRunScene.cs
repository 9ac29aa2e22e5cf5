using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Lobby.TimeAttack.TimeAttackSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>
/// The time-attack page's records asked of the lobby in a run whose clock goes 25 times as fast as the machine's (a run
/// at --time-scale 25): the lobby and the network keep real time, so the page waits the lobby's 30 real seconds. An
/// answer 5 real seconds late opens the page; a lobby silent for 30 real seconds gets the usual message, and nothing is
/// left blocking the screen.
/// </summary>
public sealed class TimeAttackScaledRunScene : IDisposable
{
    private const double Scale = 25;

    /// <summary>A tenth of a game second a frame: a real second is 250 frames.</summary>
    private const float Frame = 0.1f;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Records_answered_five_real_seconds_late_open_the_page()
    {
        using var game = PressTimeAttackWhileTheLobbyWaits("holds its answer to", f => f.Hold(LobbyC2S.ProtocolCode.RequestTimeAttackEnter), "five real seconds pass", 5);
        game.Step("the lobby answers", () => _world!.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestTimeAttackEnter));
        ReachPage(game, LobbyPageType.TimeAttack);
        game.Until("the page shows the season's tracks and nothing blocks it", () =>
            Page<UITimeAttackPage>().Tracks.Count == 2 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupMessage>());
    }

    [Fact]
    public void A_silent_lobby_is_given_up_after_thirty_real_seconds_with_the_usual_message_and_no_block_left()
    {
        using var game = PressTimeAttackWhileTheLobbyWaits(
            "stays silent on", f => f.Silence(LobbyC2S.ProtocolCode.RequestTimeAttackEnter), "just under the lobby's answer time passes", NetworkManager.LobbyAnswerTimeout.TotalSeconds - 1);
        MachineSeconds(game, "the answer time runs out", 2);
        game.Until("the block is lifted and a message says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
        game.Step("no time-attack page opened", () => Assert.NotEqual(LobbyPageType.TimeAttack, Hud().CurPageType));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed and nothing blocks the screen", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>On the mode page of a run 25 times as fast, the lobby set to <paramref name="fault"/> the records, the
    /// player presses time attack and <paramref name="seconds"/> of the machine's clock pass: the wait still blocks the
    /// screen and no message shows.</summary>
    private GameLaunch PressTimeAttackWhileTheLobbyWaits(string how, Action<LobbyFaults> fault, string passing, double seconds)
    {
        var game = ToModePage(new FakeTimeProvider(InSeason), out _world, out _, timeScale: Scale);
        try
        {
            game.Step($"the lobby {how} the records", () => fault(_world.Lobby.Faults));
            PressTimeAttack(game);
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            MachineSeconds(game, passing, seconds);
            game.Step("the wait still blocks the screen and no message shows", () =>
            {
                Assert.True(game.IsOpen<UIPopupTouchBlock>());
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Frames until <paramref name="seconds"/> of the machine's clock have passed: the game's goes 25 times as far.</summary>
    private static void MachineSeconds(GameLaunch game, string name, double seconds) =>
        game.Seconds(name, (float)(seconds * Scale), Frame);
}
