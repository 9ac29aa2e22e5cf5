using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A JSON array of whole numbers as a list, read and written as the serializer's own list converter does. The
/// serializer's converter of a list of numbers is generic code over the numbers that the ahead-of-time compiler leaves
/// out, so the clip events' keys had it compiled at run time in every start-up.
/// </summary>
internal sealed class IntListJsonConverter : JsonConverter<List<int>>
{
    public override List<int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A list of whole numbers is a JSON array, not {reader.TokenType}");
        }

        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.TokenType == JsonTokenType.Number
                ? reader.GetInt32()
                : throw new JsonException($"A list of whole numbers holds numbers, not {reader.TokenType}"));
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<int> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var number in value)
        {
            writer.WriteNumberValue(number);
        }

        writer.WriteEndArray();
    }
}
