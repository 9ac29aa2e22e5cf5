using System.Globalization;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>A web login, sign-in or session failure, with the publisher's result code.</summary>
public sealed class LoginException(GlobalErrorCode code, Exception? inner, string? debugText, ExceptionCode serverError)
    : ServiceExceptionBase(code, inner, debugText)
{
    public ExceptionCode ServerError { get; } = serverError;

    /// <summary>The code's text, then " (n)" with the publisher's code unless it is SUCCESS.</summary>
    public override string DisplayMessage() => ServerError == ExceptionCode.SUCCESS
        ? base.DisplayMessage()
        : base.DisplayMessage() + string.Format(CultureInfo.InvariantCulture, " ({0})", (int)ServerError);
}

/// <summary>An account block or pending withdrawal; it opens its own popup.</summary>
public sealed class LoginBlockedException(GlobalErrorCode code, ExceptionCode serverError, DateTime limitTime)
    : ServiceExceptionBase(code, null, null)
{
    public ExceptionCode ServerError { get; } = serverError;

    /// <summary>The end of the block; the minimum date means no end date.</summary>
    public DateTime LimitTime { get; } = limitTime;

    /// <summary>Opens the restricted-login popup (20, 21) or the account-recovery popup (18, 19); nothing otherwise.</summary>
    public void ShowMessagePopup(Action? onEnd, Action? onRestore)
    {
        switch (ServerError)
        {
            case ExceptionCode.BLOCK_ACCOUNT_E or ExceptionCode.BLOCK_ACCOUNT_P:
                ServiceBindings.Popups.ShowLoginRestricted(LimitTime, onEnd);
                break;
            case ExceptionCode.BLOCK_ACCOUNT_U or ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL:
                ServiceBindings.Popups.ShowAccountRecovery((int)ServerError, onEnd, onRestore);
                break;
        }
    }
}

/// <summary>A lobby connection or lobby login failure: the socket error first, then the server's result.</summary>
public sealed class GameServerException(GlobalErrorCode code, int result, int socketError)
    : ServiceExceptionBase(code, null, null)
{
    /// <summary>The game protocol's result code (0: success).</summary>
    public int Result { get; } = result;

    public int SocketError { get; } = socketError;

    public override string DisplayMessage()
    {
        var text = base.DisplayMessage();
        if (SocketError != 0)
        {
            text += string.Format(CultureInfo.InvariantCulture, " ({0})", SocketError);
        }

        if (Result != 0)
        {
            text += string.Format(CultureInfo.InvariantCulture, " ({0})", Result);
        }

        return text;
    }
}
