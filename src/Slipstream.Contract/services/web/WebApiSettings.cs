namespace Slipstream.Game.Services.Web;

/// <summary>
/// The publisher web API's shared secrets and limits. The pass phrase and salt are agreed with the login
/// server; they are settings of the packaged asset, and these defaults only match the loopback stand-in.
/// </summary>
public sealed class WebApiSettings
{
    /// <summary>The web packet pass phrase, a 36-character text in GUID form.</summary>
    public string PassPhrase = DefaultPassPhrase;

    /// <summary>The cipher salt shared by the web packets and the game-server frames: 16 upper-case hexadecimal characters.</summary>
    public string Salt = DefaultSalt;

    /// <summary>Whole seconds a web call may take, answer included.</summary>
    public int CallTimeoutSeconds = 5;

    public const string DefaultPassPhrase = "6f1c2b7e-3d4a-4e59-8b60-91a2c3d4e5f6";

    public const string DefaultSalt = "5A3C9E1F0B7D4862";
}
