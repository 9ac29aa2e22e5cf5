/*
 * Checks three parts of the login start-up without building a scene: the text composed for a
 * start-up error, the date key of a registration week, and the handover of a status answer to the
 * state that waits for it. The tests share only the game context, which is made anew for each case
 * and disposed after it. The receiver is run in both orders, answer first and handler first.
 */
using Slipstream.Game.App;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Game.Tests.App;

public sealed class HUDSplashTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A login error shows its server code in brackets only when that code is not SUCCESS:
    /// INTERNAL_ERROR adds (5). A service error of another kind starts with a line break instead.
    /// </summary>
    public static TheoryData<string, Exception?, string> Messages => new()
    {
        { "no exception", null, "Unknown Error" },
        { "an exception that is no service error", new InvalidOperationException("boom"), "Unknown Error" },
        { "a login error without a server code", new LoginException(GlobalErrorCode.LoginFail, null, null, ExceptionCode.SUCCESS), "E_LoginFail" },
        { "a login error with server code 5", new LoginException(GlobalErrorCode.LoginFail, null, null, ExceptionCode.INTERNAL_ERROR), "E_LoginFail (5)" },
        { "another service error, on a new line", new DataTableException(GlobalErrorCode.DataTableLoadFailure), "\nE_DataTableLoadFailure" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_start_up_error_message_is_composed_by_the_kind_of_error(string error, Exception? exception, string message)
    {
        _ = error;
        // Set before the message is composed, since the expected texts are built on this enum's
        // member names, as LoginFail in E_LoginFail.
        _game.Core.ErrorCodeType = typeof(GlobalErrorCode);

        Assert.Equal(message, StartupFailure.MessageOf(exception));
    }

    /// <summary>
    /// 1 June 2025 is a Sunday and goes back six days to 26 May, across the month's end; 2 June is
    /// a Monday and is its own week's key.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01", "20250526")]
    [InlineData("2025-06-02", "20250602")]
    [InlineData("2025-06-04", "20250602")]
    [InlineData("2025-06-07", "20250602")]
    public void The_registration_week_is_the_monday_on_or_before_the_registration(string registered, string week)
    {
        Assert.Equal(week, HUDSplash.LobbyConnectState.NruWeek(DateTime.Parse(registered, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_status_answer_that_came_before_the_state_asked_is_handed_over_at_once_and_only_once()
    {
        var early = ExternalVexaReceiver.CreateExternalReceiver();
        var answer = GET_VexaStatusResult.MakeErrorWithMessage("early");
        early.OnVexaResultFromExternal(answer, null);
        var seen = new List<GET_VexaStatusResult>();

        // Setting the handler delivers the kept answer and uses the handler up, so the second
        // delivery of the same answer adds nothing to the list.
        early.SetResultHandler((a, _) => seen.Add(a));
        early.OnVexaResultFromExternal(answer, null);

        Assert.Equal([answer], seen);
    }

    [Fact]
    public void A_status_answer_after_the_state_asked_goes_to_its_handler_when_it_comes()
    {
        var late = ExternalVexaReceiver.CreateExternalReceiver();
        var seen = new List<string?>();
        late.SetResultHandler((a, _) => seen.Add(a.Msg));
        Assert.Empty(seen);

        late.OnVexaResultFromExternal(GET_VexaStatusResult.MakeErrorWithMessage("late"), null);

        Assert.Equal(["late"], seen);
    }
}
