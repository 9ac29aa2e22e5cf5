using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// Sends a request as raw bytes (so paths reach the server unnormalised) and reads the answer to the end
/// of the connection.
/// </summary>
public static class RawHttp
{
    public static Task<string> GetAsync(string baseUrl, string path) =>
        SendAsync(baseUrl, $"GET {path} HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n");

    public static async Task<string> SendAsync(string baseUrl, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, new Uri(baseUrl).Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new MemoryStream();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            await stream.CopyToAsync(reader, limit.Token);
        }
        catch (IOException)
        {
            // A connection the server resets still hands back what came before.
        }

        return Encoding.ASCII.GetString(reader.ToArray());
    }

    /// <summary>The status line of an answer ("HTTP/1.1 404 Not Found").</summary>
    public static string StatusLine(string answer) => answer.Split("\r\n", 2)[0];

    /// <summary>A header's value, or null.</summary>
    public static string? Header(string answer, string name) =>
        answer.Split("\r\n\r\n", 2)[0].Split("\r\n").Skip(1)
            .Select(line => line.Split(':', 2))
            .Where(parts => parts.Length == 2 && parts[0].Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
            .Select(parts => parts[1].Trim())
            .FirstOrDefault();

    /// <summary>What came after the headers.</summary>
    public static string Body(string answer) => answer.Split("\r\n\r\n", 2) is [_, var body] ? body : "";
}
