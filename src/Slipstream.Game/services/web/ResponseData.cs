using System.Globalization;
using System.Text.Json.Nodes;

namespace Slipstream.Game.Services.Web;

/// <summary>The outcome of one web call: success, or who saw the failure, how bad it is, and its code.</summary>
public sealed class ResponseData(bool isSuccess, ResponseData.ErrorLevel level, ResponseData.ErrorTag tag, int code, string? detail)
{
    public enum ErrorLevel
    {
        NULL = 0,
        ERROR = 1,
        FATAL = 2,
    }

    public enum ErrorTag
    {
        NULL = 0,

        /// <summary>The client saw the failure (transfer, decoding, a malformed answer).</summary>
        CLIENT = 1,

        /// <summary>The server answered with a non-zero "RESULT".</summary>
        SERVER = 2,
    }

    public bool isSuccess { get; } = isSuccess;

    public ErrorLevel errorLevel { get; } = level;

    public ErrorTag errorTag { get; } = tag;

    /// <summary>With SERVER the answer's "RESULT"; with CLIENT the HTTP status or the client's own code.</summary>
    public int errorCode { get; } = code;

    public string detailMessage { get; } = detail ?? "";

    /// <summary>The decoded answer object, when there is one.</summary>
    public JsonObject? data { get; set; }

    public static ResponseData CreateSuccess() => new(true, ErrorLevel.NULL, ErrorTag.NULL, 0, "");

    public static ResponseData CreateError(ErrorLevel level, ErrorTag tag, int code, string? detail) => new(false, level, tag, code, detail);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "IS_SUCCESS=[{0}], ERROR_LEVEL=[{1}], ERROR_TAG=[{2}], ERROR_CODE=[{3}], DETAIL_MESSAGE=[{4}]",
        isSuccess,
        errorLevel,
        errorTag,
        errorCode,
        detailMessage);
}
