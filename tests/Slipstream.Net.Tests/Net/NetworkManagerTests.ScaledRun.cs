using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;

namespace Slipstream.Game.Tests.Net;

/// <summary>
/// The lobby's answer time in a run whose clock goes 25 times as fast as the machine's: the lobby and the network take
/// real time, so the wait counts the machine's seconds. Counted on the game's seconds, an answer a few real seconds
/// late was thrown away and the player shown the server error of a silent lobby.
/// </summary>
public sealed partial class NetworkManagerTests
{
    private const double RunScale = 25;

    /// <summary>A tenth of a second of game time a frame: a real second is 250 frames.</summary>
    private const float ScaledFrame = 0.1f;

    /// <summary>The game's clock runs <see cref="RunScale"/> times as fast as the test's machine clock from here on.</summary>
    private void RunScaled() => Slipstream.Engine.Clock.Provider = new ScaledClock(RunScale, _clock.GetUtcNow(), _clock);

    /// <summary>Frames until <paramref name="seconds"/> of the machine's clock have passed (the game's goes the scale times as far).</summary>
    private void MachineSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds * RunScale / ScaledFrame) - 1e-6);
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(ScaledFrame / RunScale));
            _host.Step(1, ScaledFrame);
        }
    }

    private IEnumerable<string> TouchBlockCalls => _game.Calls.Where(c => c.Contains("touch block", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blocking_request_answered_five_real_seconds_late_still_reaches_its_screen(bool ownSilence)
    {
        var lobby = SlowLobby();
        RunScaled();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: false, ownSilence));
        MachineSeconds(5);
        Assert.Empty(heard);
        Assert.Equal(["touch block"], TouchBlockCalls);

        lobby.SendUnasked(new ResponseApplyTire { Result = Result.Success, TireSN = 1 });
        StepUntil(() => heard.Count > 0);
        _host.Step(10);

        Assert.Equal(["first 1"], heard);
        Assert.Empty(_game.Messages);
        Assert.Equal(["touch block", "hide touch block"], TouchBlockCalls);
        Assert.Equal(0, _handlers.Wrapper.WaitingRequests(TireAnswer));
    }

    /// <summary>Never answered, the request is given up after 30 real seconds, as at the machine's pace: the block comes
    /// down and the player hears of it (the server error, or the screen's own word when it takes silence itself).</summary>
    [Theory]
    [InlineData(false, "message ServerMessage_Error_1 (1061)", "")]
    [InlineData(true, "", "first: no answer")]
    public void A_blocking_request_never_answered_is_given_up_after_thirty_real_seconds_and_leaves_no_block(bool ownSilence, string message, string screenHeard)
    {
        SlowLobby();
        RunScaled();
        var heard = new List<string>();

        Assert.True(AskTire(heard, "first", 1, withoutUI: false, ownSilence));
        MachineSeconds(NetworkManager.LobbyAnswerTimeout.TotalSeconds - 0.5);
        Assert.Empty(heard);
        Assert.Empty(_game.Messages);
        Assert.Equal(["touch block"], TouchBlockCalls);

        MachineSeconds(1);

        Assert.Equal(message.Length == 0 ? [] : [message], _game.Messages);
        Assert.Equal(screenHeard.Length == 0 ? [] : [screenHeard], heard);
        Assert.Equal(["touch block", "hide touch block"], TouchBlockCalls);
    }
}
