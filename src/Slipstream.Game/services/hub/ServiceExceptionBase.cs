using System.Text;

namespace Slipstream.Game.Services.Hub;

/// <summary>What a failure shows to the player and writes to the log.</summary>
public interface ILocalizingError
{
    string DisplayMessage();

    string ExceptionMessage();
}

/// <summary>
/// A coded failure of the start-up road. Wrapping another service failure keeps the inner code, and its
/// debug text unless that is empty.
/// </summary>
public abstract class ServiceExceptionBase : Exception, ILocalizingError
{
    protected ServiceExceptionBase(GlobalErrorCode code, Exception? inner, string? debugText)
        : base(NameOf(code, inner), inner)
    {
        ErrorCode = code;
        debugmsg = debugText;
        if (inner is ServiceExceptionBase service)
        {
            ErrorCode = service.ErrorCode;
            if (!string.IsNullOrEmpty(service.debugmsg))
            {
                debugmsg = service.debugmsg;
            }
        }
    }

    public GlobalErrorCode ErrorCode { get; }

    /// <summary>The text for logs; may be null.</summary>
    public string? debugmsg { get; protected set; }

    public string DebugMsg => debugmsg ?? "";

    public string ErrorKey => $"Errors/{ErrorCode.KeyName()}";

    public virtual string DisplayMessage() => ErrorCode.ToLocalization();

    public virtual string ExceptionMessage() =>
        $"[{GetType().Name}-{ErrorCode.KeyName()}]: dbg={DebugMsg}\ninnerException: {Describe(InnerException)}\n{base.ToString()}";

    public override string ToString() => ExceptionMessage();

    /// <summary>Type, message, inner exception and stack trace of an exception; empty for none.</summary>
    public static string Describe(Exception? exception)
    {
        if (exception is null)
        {
            return "";
        }

        var text = new StringBuilder();
        text.Append(exception.GetType().Name).Append(": '").Append(exception.Message).Append('\'')
            .Append('\n').Append("innerException: ").Append(Describe(exception.InnerException))
            .Append('\n').Append("stackTrace: ").Append(exception.StackTrace)
            .Append('\n').Append(exception.GetType().FullName).Append(": ").Append(exception.Message);
        return text.ToString();
    }

    private static string NameOf(GlobalErrorCode code, Exception? inner) =>
        (inner is ServiceExceptionBase service ? service.ErrorCode : code).KeyName();
}
