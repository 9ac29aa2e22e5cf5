namespace Slipstream.LocalServers;

/// <summary>One HTTP request as a stand-in sees it; <see cref="Target"/> is relative to the stand-in's mount.</summary>
public sealed record HttpRequestData(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The path without the query, unescaped, without leading "/".</summary>
    public string Path => Uri.UnescapeDataString(Target.Split('?', 2)[0].TrimStart('/'));

    public string Query => Target.Contains('?', StringComparison.Ordinal) ? Target.Split('?', 2)[1] : "";

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
