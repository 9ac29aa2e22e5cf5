/*
 * Pairs a numeric code with its text, and lets the sign of the code decide how the outcome is
 * classed. The constructor with arguments and the ready-made outcomes all go through Set, which
 * keeps code, text and IsCustomError in step.
 */
namespace Slipstream.Game.Net.Common;

/// <summary>The outcome of a session operation: a code with its text.</summary>
public sealed class Error
{
    public const string SHOUT_DOWN = "SHOUT_DOWN";
    public const string INVALID_AUTH_KEY = "INVALID_AUTH_KEY";
    public const string DUPLICATE_CONNECTION = "DUPLICATE_CONNECTION";

    /// <summary>
    /// Each read of these properties builds a new instance, so changing one outcome through Set or
    /// Result does not affect later reads.
    /// </summary>
    public static Error Succeeded => new(ErrorCode.ERROR_SUCCESS, "Succeeded");
    public static Error Failed => new(ErrorCode.ERROR_SERVER_INTERNAL_ERROR, "InternalError");
    public static Error ShoutDown => new(ErrorCode.ERROR_REJECT_SHOUT_DOWN, SHOUT_DOWN);
    public static Error Reject => new(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY, INVALID_AUTH_KEY);
    public static Error DuplicateConnection => new(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, DUPLICATE_CONNECTION);

    public Error()
    {
    }

    public Error(int code, string message) => Set(code, message);

    public bool Result { get; set; }

    public int Code { get; private set; }

    public string Message { get; private set; } = "";

    /// <summary>True for codes of 0 and above, which the game defines; negative codes are the session's own.</summary>
    public bool IsCustomError { get; private set; }

    public void Set(int code, string message)
    {
        Code = code;
        Message = message;
        // Zero counts as custom and leaves Result as it was; a negative code such as -20 clears
        // both flags.
        if (code >= 0)
        {
            IsCustomError = true;
        }
        else
        {
            IsCustomError = false;
            Result = false;
        }
    }

    public override string ToString() => $"{Code}: {Message}";
}
