using System.Collections.Frozen;
using System.Text.Json.Nodes;

namespace Slipstream.Game.Services.Web;

/// <summary>Masks the secret members of a web body (keys, tokens, payloads) before its text is logged or kept for a log.</summary>
public static class SecretRedactor
{
    private static readonly FrozenSet<string> SecretMembers = new[]
    {
        "PRIVATE_KEY", "LOGIN_TOKEN", "PUBLIC_KEY", "PublicKey", "AUTH_PARAM", "PlatformToken", "Payload",
        "PLATFORM_INFO", "platform_info", "token", "gameToken",
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>The text with every secret member's value replaced by "***"; a text that is no JSON object is not shown at all.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        try
        {
            return JsonNode.Parse(text) is JsonObject obj ? Redact(obj).ToJsonString() : "<not a JSON object>";
        }
        catch (System.Text.Json.JsonException)
        {
            return $"<{text.Length} characters, not JSON>";
        }
    }

    public static JsonObject Redact(JsonObject source)
    {
        var copy = (JsonObject)source.DeepClone();
        Mask(copy);
        return copy;
    }

    private static void Mask(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).ToArray())
                {
                    if (SecretMembers.Contains(name))
                    {
                        obj[name] = "***";
                    }
                    else
                    {
                        Mask(obj[name]);
                    }
                }

                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    Mask(item);
                }

                break;
        }
    }
}
