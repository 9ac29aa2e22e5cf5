using System.Buffers;
using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>One encoder's bytes for a value, and its value for some bytes, without the serializer's own look-up.</summary>
internal static class FormatterBytes
{
    public static byte[] Write<T>(IMessagePackFormatter<T> formatter, T value, MessagePackSerializerOptions options)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        formatter.Serialize(ref writer, value, options);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    public static T Read<T>(IMessagePackFormatter<T> formatter, byte[] bytes, MessagePackSerializerOptions options)
    {
        var reader = new MessagePackReader(bytes);
        return formatter.Deserialize(ref reader, options);
    }
}
