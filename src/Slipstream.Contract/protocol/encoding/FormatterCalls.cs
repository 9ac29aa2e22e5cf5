using System.Buffers;
using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>
/// A record written or read by its type's encoder straight from the settings' resolver, with the serializer's own bytes
/// and refusals, when the settings compress nothing; compressed ones go through the serializer. The serializer's generic
/// calls look the type up in a generic class of its own (whether it is a fixed-size primitive), which the ahead-of-time
/// compiler cannot compile for shared code: each was compiled at run time in every start-up.
/// </summary>
internal static class FormatterCalls
{
    // The buffer a record is written into before it is copied out, as the serializer's own scratch array is; a record
    // written while another is (an encoder that writes one of its own) takes a new one. Each thread's own and borrowed
    // only for one call, so two games encoding on one thread in turn never see each other's bytes.
    [ThreadStatic]
    [Slipstream.Engine.ProcessWide("a per-thread scratch buffer borrowed for one call, holding nothing between calls")]
    private static ArrayBufferWriter<byte>? _scratch;

    private const int ScratchSize = 64 * 1024;

    /// <summary>The encoded bytes of <paramref name="value"/>, as <see cref="MessagePackSerializer.Serialize{T}(T, MessagePackSerializerOptions?, CancellationToken)"/> gives them;
    /// <paramref name="encoder"/>, when given, is the settings' resolver's encoder of the type, asked of it beforehand.</summary>
    public static byte[] Serialize<T>(T value, MessagePackSerializerOptions options, IMessagePackFormatter<T>? encoder = null)
    {
        if (options.Compression != MessagePackCompression.None && typeof(T).IsValueType)
        {
            return MessagePackSerializer.Serialize(value, options);
        }

        var buffer = TakeScratch();
        try
        {
            Write(buffer, value, options, encoder);
            return options.Compression == MessagePackCompression.None ? buffer.WrittenSpan.ToArray() : MessagePackSerializer.Serialize(new EncodedBody(buffer.WrittenMemory), options);
        }
        finally
        {
            GiveBack(buffer);
        }
    }

    /// <summary>The same bytes, written to <paramref name="buffer"/>.</summary>
    public static void Serialize<T>(IBufferWriter<byte> buffer, T value, MessagePackSerializerOptions options, IMessagePackFormatter<T>? encoder = null)
    {
        if (options.Compression == MessagePackCompression.None)
        {
            Write(buffer, value, options, encoder);
            return;
        }

        if (typeof(T).IsValueType)
        {
            MessagePackSerializer.Serialize(buffer, value, options);
            return;
        }

        // A record is written plain, and the plain bytes compressed by the serializer as it compresses the record's own
        // (which it writes into a scratch buffer first): the same bytes, but its generic calls meet one type, not one a
        // record. A native build finds the target of a generic call through an interface at run time, in a cache it
        // empties as it grows: each record's first compressed packet of a race looked its encoder up again there.
        var plain = TakeScratch();
        try
        {
            Write(plain, value, options, encoder);
            MessagePackSerializer.Serialize(buffer, new EncodedBody(plain.WrittenMemory), options);
        }
        finally
        {
            GiveBack(plain);
        }
    }

    /// <summary>One record read from <paramref name="body"/>, as <see cref="MessagePackSerializer.Deserialize{T}(ReadOnlyMemory{byte}, MessagePackSerializerOptions?, CancellationToken)"/> reads it.</summary>
    /// <exception cref="MessagePackSerializationException">The body does not hold a record of the type.</exception>
    public static T Deserialize<T>(ReadOnlyMemory<byte> body, MessagePackSerializerOptions options, IMessagePackFormatter<T>? encoder = null)
    {
        if (options.Compression != MessagePackCompression.None)
        {
            return MessagePackSerializer.Deserialize<T>(body, options);
        }

        var reader = new MessagePackReader(body);
        try
        {
            return (encoder ?? options.Resolver.GetFormatterWithVerify<T>()).Deserialize(ref reader, options);
        }
        catch (Exception e)
        {
            throw new MessagePackSerializationException("Failed to deserialize " + typeof(T).FullName + " value.", e);
        }
    }

    private static ArrayBufferWriter<byte> TakeScratch()
    {
        var buffer = _scratch ?? new ArrayBufferWriter<byte>(ScratchSize);
        _scratch = null;
        return buffer;
    }

    private static void GiveBack(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        _scratch = buffer;
    }

    private static void Write<T>(IBufferWriter<byte> buffer, T value, MessagePackSerializerOptions options, IMessagePackFormatter<T>? encoder)
    {
        var writer = new MessagePackWriter(buffer);
        if (options.OldSpec is { } oldSpec)
        {
            writer.OldSpec = oldSpec;
        }

        try
        {
            (encoder ?? options.Resolver.GetFormatterWithVerify<T>()).Serialize(ref writer, value, options);
        }
        catch (Exception e)
        {
            throw new MessagePackSerializationException("Failed to serialize " + typeof(T).FullName + " value.", e);
        }

        writer.Flush();
    }
}
