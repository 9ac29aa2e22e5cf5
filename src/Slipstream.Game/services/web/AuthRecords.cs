using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Services.Web;

/// <summary>The web login's request record, sent as compact JSON inside the text member "AUTH_PARAM".</summary>
public sealed class AuthParam
{
    public string gameToken = "";
    public PlatformInfo platformInfo = new();
    public AccountInfo accountInfo = new();

    /// <summary>The selected platform's session payload.</summary>
    public string? PublicKey;

    public DeviceInfo deviceInfo = new();
    public int Version;
}

/// <summary>The platform identity; its type is written as its name.</summary>
public sealed class PlatformInfo
{
    public string? PlatformId;
    public string? PlatformToken;
    public PlatformType PlatformType;
    public string? ProfileImgUrl;
}

/// <summary>Account facts of the login, written as plain numbers and texts.</summary>
public sealed class AccountInfo
{
    public sbyte sms_alarm;
    public sbyte push_alarm;
    public sbyte push_token_os;
    public string? push_token;
    public byte market;
    public byte os_type;
    public string? country;

    /// <summary>The game language's code ("ko" or "en"); the server spells the member so.</summary>
    public string? languge;

    public string? timezone;
}

/// <summary>The device description of the login.</summary>
public sealed class DeviceInfo
{
    public string? CPU_TYPE;
    public string? GPU_TYPE;
    public int CPU_COUNT;
    public long CPU_CLOCK;
    public long SYS_MEM;
    public long GPU_MEM;
    public string? SYS_LANG;
    public string? DEVICE_KEY;
}

/// <summary>Where a game server is: a host name or address and a port.</summary>
public sealed class AssignedServerInfo
{
    public string? IP;
    public int Port;
}

public sealed class AccountIDInfo
{
    public string? account_id;
    public long account_idx;
}
