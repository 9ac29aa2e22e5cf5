using System.Net;
using System.Text;
using System.Text.Json;
using Slipstream.Game.Core;

namespace Slipstream.Game.Lobby.Web;

/// <summary>Turns a page's message (an address with a query) into the JSON text of its query's members.</summary>
public static class WebViewMessage
{
    /// <summary>
    /// The JSON object of the query after the first '?', one string member per key holding its first value, in
    /// query order; null for an empty message, one without a query, or a query that does not parse (logged).
    /// </summary>
    public static string? ToJson(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return null;
        }

        var mark = raw.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0)
        {
            return null;
        }

        try
        {
            var members = new List<KeyValuePair<string, string>>();
            foreach (var entry in raw[(mark + 1)..].Split('&'))
            {
                if (entry.Length == 0)
                {
                    continue;
                }

                var equals = entry.IndexOf('=', StringComparison.Ordinal);
                var key = equals < 0 ? "" : Decode(entry[..equals]);
                if (key.Length == 0)
                {
                    throw new FormatException($"the entry '{entry}' has no key");
                }

                if (!members.Exists(m => m.Key == key))
                {
                    members.Add(new(key, Decode(entry[(equals + 1)..])));
                }
            }

            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in members)
                {
                    writer.WriteString(key, value);
                }

                writer.WriteEndObject();
            }

            return Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (FormatException e)
        {
            Debug.LogError("JS QueryString Parsing error : " + e.Message);
            return null;
        }
    }

    private static string Decode(string text) => WebUtility.UrlDecode(text);
}
