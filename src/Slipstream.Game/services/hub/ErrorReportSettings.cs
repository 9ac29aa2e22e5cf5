namespace Slipstream.Game.Services.Hub;

/// <summary>
/// Where client error reports are posted: a team-chat service's web API. The address, bot token and channel
/// are supplied with the settings asset; the client has no built-in value, and without them nothing is sent.
/// </summary>
public sealed class ErrorReportSettings
{
    /// <summary>The chat service's web API base address (reports go to it + "/api/chat.postMessage").</summary>
    public string ApiBase = "";

    /// <summary>The bot token; a secret, never written to the log.</summary>
    public string BotToken = "";

    /// <summary>The channel identifier.</summary>
    public string Channel = "";

    public bool IsConfigured => !string.IsNullOrWhiteSpace(ApiBase) && !string.IsNullOrEmpty(BotToken) && !string.IsNullOrEmpty(Channel);
}
