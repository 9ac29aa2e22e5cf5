using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Web;

/// <summary>
/// A JSON array of sign-in platforms as a list, each read and written by the settings' own converter of the platform
/// (by name or number), as the serializer's list converter does. The serializer's converter of a list of them is generic
/// code over the enumeration that the ahead-of-time compiler leaves out: a sign-in's linked platforms had it compiled at
/// run time in every start-up.
/// </summary>
internal sealed class PlatformTypeListJsonConverter : JsonConverter<List<PlatformType>>
{
    public override List<PlatformType> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A list of platforms is a JSON array, not {reader.TokenType}");
        }

        var element = (JsonConverter<PlatformType>)options.GetConverter(typeof(PlatformType));
        var list = new List<PlatformType>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(element.Read(ref reader, typeof(PlatformType), options));
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<PlatformType> value, JsonSerializerOptions options)
    {
        var element = (JsonConverter<PlatformType>)options.GetConverter(typeof(PlatformType));
        writer.WriteStartArray();
        foreach (var platform in value)
        {
            element.Write(writer, platform, options);
        }

        writer.WriteEndArray();
    }
}
