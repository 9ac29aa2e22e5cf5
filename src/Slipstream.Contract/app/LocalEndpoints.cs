namespace Slipstream.Game.App;

/// <summary>The addresses of the loopback servers that the service settings point at in local play.</summary>
/// <param name="StatusUrl">The server-status address (with its placeholders).</param>
/// <param name="NoticeUrl">The notice-check address.</param>
/// <param name="ChatReportsBase">The base address of the team-chat web API that client error reports go to.</param>
/// <param name="ContentNetworkBase">The content network's base address, when it runs.</param>
public sealed record LocalEndpoints(string StatusUrl, string NoticeUrl, string ChatReportsBase, string? ContentNetworkBase)
{
    /// <summary>The countries whose players agree to the terms in a popup, when a run decides them; the settings' own when null.</summary>
    public IReadOnlyList<string>? TermsNeedCountry { get; init; }

    /// <summary>The base address of the loopback web pages (notices, support, the community links), which the web view
    /// opens in the system browser; the settings' own addresses when null.</summary>
    public string? PagesBase { get; init; }
}
