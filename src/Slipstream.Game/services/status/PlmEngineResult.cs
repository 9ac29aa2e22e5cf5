using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Status;

/// <summary>The parsed answer of a publisher web request.</summary>
public abstract class PlmEngineResult
{
}

/// <summary>The notice-board check: the stamp of the newest notice.</summary>
public sealed class GET_NoticeDataResult : PlmEngineResult
{
    public int code;
    public string? message;
    public NoticeData? data;

    [JsonIgnore]
    public bool IsSuccess => code == 0;
}

public sealed class NoticeData
{
    public long latest_stamp;
    public bool lobby;
}

/// <summary>A POST's uninterpreted answer, or its failure.</summary>
public sealed class POST_GeneralResult : PlmEngineResult
{
    private POST_GeneralResult(bool success, long code, string? message)
    {
        IsSuccess = success;
        ErrorCode = code;
        ErrorMsg = message ?? "";
    }

    public bool IsSuccess { get; }

    /// <summary>The HTTP status code of a failure, 408 for a client time-out, 0 otherwise.</summary>
    public long ErrorCode { get; }

    public string ErrorMsg { get; }

    public string jsonResult { get; private init; } = "";

    public byte[] binaryResult { get; private init; } = [];

    public static POST_GeneralResult FromJson(string? text) => new(true, 0, "") { jsonResult = text ?? "" };

    public static POST_GeneralResult FromBinary(byte[]? bytes) => new(true, 0, "") { binaryResult = bytes ?? [] };

    public static POST_GeneralResult CreateFail(long code, string? message) => new(false, code, message);
}

/// <summary>The downloaded bytes.</summary>
public sealed class GET_BytedataResult : PlmEngineResult
{
    public byte[] data = [];
}

/// <summary>A downloaded text, as it came.</summary>
public sealed class GET_TextdataResult : PlmEngineResult
{
    public string text = "";
}
