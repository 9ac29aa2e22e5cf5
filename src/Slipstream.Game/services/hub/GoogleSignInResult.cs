using System.Text.Json;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

/// <summary>The native layer's Google sign-in result, a JSON message {"result":int,"msg":text} to the application root.</summary>
public static class GoogleSignInResult
{
    /// <summary>The code and text of the message; anything unreadable is logged and gives code 3 with the reason.</summary>
    public static (int Code, string Message) Read(string? json)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("result", out var result))
            {
                throw new FormatException("empty result");
            }

            var message = root.TryGetProperty("msg", out var msg) && msg.ValueKind == JsonValueKind.String ? msg.GetString() ?? "" : "";
            return (result.GetInt32(), message);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Debug.LogException(e);
            return (3, e.Message);
        }
    }
}
