namespace Slipstream.Game.Services.Web;

/// <summary>The sign-in platforms; JSON records write the name, the plain platform calls the number.</summary>
public enum PlatformType
{
    Invalid = 0,
    Facebook = 4,
    GameCenter = 6,
    GooglePlay = 7,
    Apple = 8,
    EpicStore = 11,
    Steam = 12,
    Wallet = 51,
    MOXWeb = 52,
    GUEST = 99,
}

/// <summary>The result of a sign-in step: the player backed out, it worked, or it failed.</summary>
public enum SignInCode
{
    Ok = 0,
    Exception = 1,
    Back = -1,
}
