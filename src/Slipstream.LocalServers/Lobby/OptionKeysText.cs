using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A player's option and action keys as the account store keeps them: a JSON object of key numbers to values,
/// {"1":2,"30":1}, in the serializer's own form (its default rules), read and written here by the reader and writer
/// themselves. The serializer's dictionary reader and writer over whole numbers were generic code compiled at run time
/// in every start-up, which reads the saved player.
/// </summary>
internal static class OptionKeysText
{
    public static string Write(Dictionary<int, int> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in keys)
            {
                writer.WriteNumber(key.ToString(CultureInfo.InvariantCulture), value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The keys of <paramref name="text"/>, or null for a JSON null; a repeated key keeps its last value.</summary>
    /// <exception cref="JsonException">Not such an object: malformed JSON, a key that is not a whole number or a value
    /// that is not one, or anything after the object.</exception>
    public static Dictionary<int, int>? Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read())
        {
            throw new JsonException("The option keys are empty.");
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            return End(ref reader, null);
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw Malformed(reader);
        }

        var keys = new Dictionary<int, int>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
            {
                throw new JsonException($"The option key \"{name}\" is not a whole number.");
            }

            reader.Read();
            keys[key] = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw Malformed(reader);
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw Malformed(reader);
        }

        return End(ref reader, keys);
    }

    // The keys read, once nothing but white space follows them.
    private static Dictionary<int, int>? End(ref Utf8JsonReader reader, Dictionary<int, int>? keys) =>
        reader.Read() ? throw Malformed(reader) : keys;

    private static JsonException Malformed(in Utf8JsonReader reader) =>
        new($"The option keys have {reader.TokenType} where a key's number was expected (byte {reader.TokenStartIndex}).");
}
