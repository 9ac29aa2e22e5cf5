using System.Text;

namespace Slipstream.LocalServers;

/// <summary>A stand-in's answer; <see cref="Hang"/> keeps the connection open without answering.</summary>
public sealed record HttpReply(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    public static HttpReply Hang { get; } = new(0, []);

    /// <summary>Headers sent besides the type and length ("Content-Range", "Accept-Ranges" …).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public static HttpReply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json), "application/json");

    public static HttpReply Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain");

    /// <summary>A status without a body.</summary>
    public static HttpReply Empty(int status) => new(status, [], "");
}
