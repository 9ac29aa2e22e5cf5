using System.Text.Json;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// The native layer's Google sign-in result, which arrives as a JSON message {"result","msg"} to the
/// application root; the root passes the text to <see cref="Receive"/>.
/// </summary>
public static class GoogleSignInRelay
{
    private static readonly GameLocal<Listeners> Current = new(static () => new Listeners());

    /// <summary>The current game's listeners to the result.</summary>
    public static event Action<int, string>? OnGoogleSignInHandler
    {
        add => Current.Value.Heard += value;
        remove => Current.Value.Heard -= value;
    }

    /// <summary>Raises the event with the message's code and text; unreadable text gives code 3 and the parse error.</summary>
    public static void Receive(string? json)
    {
        int code;
        string message;
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            var root = document.RootElement;
            code = root.GetProperty("result").GetInt32();
            message = root.TryGetProperty("msg", out var msg) && msg.ValueKind == JsonValueKind.String ? msg.GetString() ?? "" : "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            code = 3;
            message = e.Message;
        }

        Current.Value.Heard?.Invoke(code, message);
    }

    internal static void Clear() => Current.Value.Heard = null;

    private sealed class Listeners
    {
        public Action<int, string>? Heard { get; set; }
    }
}
