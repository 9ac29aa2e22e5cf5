using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slipstream.Game.Services.Web;

/// <summary>
/// Member values of the web answers. A member read as text is taken as it stands; a member read as any
/// other type is parsed from its text as JSON of that type, so numbers, booleans, dates, enums, objects
/// and lists may arrive inside texts. A text that does not parse as the type is a <see cref="FormatException"/>.
/// </summary>
public static class PacketJson
{
    /// <summary>The member as text (its JSON when it is not a text); empty when absent.</summary>
    public static bool TryGetValue(JsonObject obj, string name, out string value)
    {
        if (!obj.TryGetPropertyValue(name, out var node) || node is null)
        {
            value = "";
            return false;
        }

        value = RawText(node);
        return true;
    }

    /// <summary>The member read as <typeparamref name="T"/>; the type's empty value when absent (or null, for objects and lists).</summary>
    public static bool TryGetValue<T>(JsonObject obj, string name, out T value)
    {
        value = Empty<T>();
        if (!obj.TryGetPropertyValue(name, out var node) || node is null)
        {
            return false;
        }

        if (typeof(T) == typeof(string))
        {
            value = (T)(object)RawText(node);
            return true;
        }

        var text = RawText(node);
        try
        {
            if (typeof(T) == typeof(bool))
            {
                value = (T)(object)ReadBool(text);
                return true;
            }

            var parsed = JsonSerializer.Deserialize<T>(text, WebJson.Compact);
            if (parsed is null)
            {
                return false;
            }

            value = parsed;
            return true;
        }
        catch (JsonException e)
        {
            throw new FormatException($"Member \"{name}\" does not read as {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Reads a member that must be present and of its type.</summary>
    public static T GetRequired<T>(JsonObject obj, string name) =>
        TryGetValue<T>(obj, name, out var value) ? value : throw new FormatException($"Member \"{name}\" is missing");

    private static string RawText(JsonNode node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : node.ToJsonString();

    private static bool ReadBool(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        return root.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => root.GetDouble() != 0,
            _ => throw new JsonException($"'{text}' is no boolean"),
        };
    }

    private static T Empty<T>()
    {
        if (typeof(T) == typeof(string))
        {
            return (T)(object)"";
        }

        if (typeof(T) == typeof(DateTime))
        {
            return (T)(object)DateTime.MinValue;
        }

        return default!;
    }
}
