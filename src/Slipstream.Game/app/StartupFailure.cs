using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App;

/// <summary>A start-up that stopped: where (a step of the start-up road, or the login state that failed), its coded
/// error, the failure itself and the message the player reads about it (null when none is shown).</summary>
public sealed record StartupFailure(string At, int Code, Exception? Error = null, string? Message = null)
{
    /// <summary>The code of a failure: a service failure's own, else the unknown error (1010).</summary>
    public static int CodeOf(Exception? error) => error is ServiceExceptionBase service ? (int)service.ErrorCode : (int)GlobalErrorCode.UnknownError;

    /// <summary>A login error's own text; any other service error's on a new line; anything else "Unknown Error".</summary>
    public static string MessageOf(Exception? error)
    {
        var message = error switch
        {
            LoginException login => login.DisplayMessage(),
            ServiceExceptionBase service => "\n" + service.DisplayMessage(),
            _ => "",
        };
        return string.IsNullOrWhiteSpace(message) ? "Unknown Error" : message;
    }

    public override string ToString() =>
        $"start-up failed at {At}: error {Code}" + (Error is null ? "" : $" ({Error.Message})")
        + (string.IsNullOrWhiteSpace(Message) ? "" : $"; the player reads: \"{Message.Trim().ReplaceLineEndings(" ")}\"");
}
