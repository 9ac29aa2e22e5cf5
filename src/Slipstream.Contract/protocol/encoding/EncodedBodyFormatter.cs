/*
 * Lets the serializer compress a record that FormatterCalls has already encoded, by handing it the
 * finished bytes as a value. WriteRaw adds no header, so the bytes must already form valid
 * MessagePack.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Writes an <see cref="EncodedBody"/>'s bytes as they are; nothing is ever read as one.</summary>
internal sealed class EncodedBodyFormatter : IMessagePackFormatter<EncodedBody>
{
    public static readonly EncodedBodyFormatter Instance = new();

    private EncodedBodyFormatter()
    {
    }

    public void Serialize(ref MessagePackWriter writer, EncodedBody value, MessagePackSerializerOptions options) => writer.WriteRaw(value.Bytes.Span);

    /// <summary>
    /// Throws before touching the reader, whatever the input.
    /// </summary>
    public EncodedBody Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        throw new NotSupportedException("An encoded body is only written: a body is read as its record's own type.");
}
