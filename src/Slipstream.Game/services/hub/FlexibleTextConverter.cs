/*
 * Normalises loosely typed JSON scalars to text on reading, while writing keeps no trace of the
 * original token type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Hub;

/// <summary>Reads a text member that the service may also send as a bare number or boolean.</summary>
public sealed class FlexibleTextConverter : JsonConverter<string>
{
    /// <summary>
    /// A number keeps its raw digits, so 1.50 stays "1.50" without rounding; when the token spans
    /// buffer segments, ValueSpan doesn't hold it and ValueSequence must be copied.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray()),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => null,
        _ => throw new JsonException($"Expected a text, found {reader.TokenType}"),
    };

    /// <summary>
    /// A number read as 12 goes back out as "12", in quotes.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
