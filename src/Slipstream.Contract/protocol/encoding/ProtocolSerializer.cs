using MessagePack;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Encodes and decodes frame bodies with the protocol's settings. Safe to use from any thread.</summary>
public static class ProtocolSerializer
{
    /// <summary>Deepest nesting of containers a received body may have. Records nest a handful of levels;
    /// the bound keeps hostile bodies from exhausting the receive thread's stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>Largest decompressed body accepted, whatever lengths a compressed body states.</summary>
    public const int MaxBodyLength = 16 * 1024 * 1024;

    /// <summary>The default settings: the protocol resolver, no compression, bounded depth.</summary>
    public static MessagePackSerializerOptions Options { get; } = MessagePackSerializerOptions.Standard
        .WithResolver(ProtocolResolver.Instance)
        .WithSecurity(MessagePackSecurity.TrustedData.WithMaximumObjectGraphDepth(MaxDepth))
        .WithCompression(MessagePackCompression.None);

    /// <summary>The settings of a frame whose compression flag is set: bodies of 64 bytes or more become
    /// LZ4 block arrays.</summary>
    public static MessagePackSerializerOptions CompressedOptions { get; } =
        Options.WithCompression(MessagePackCompression.Lz4BlockArray);

    /// <summary>The compressed settings with a scratch pool of the calling thread's own. The shared pool's arrays are
    /// lent to whichever thread encodes: the loopback servers' threads encoding at the same time as a sender left it
    /// none to lend, and it made a new 4 KB array in the middle of a race.</summary>
    public static MessagePackSerializerOptions ThreadCompressedOptions =>
        _threadCompressed ??= CompressedOptions.WithPool(new SequencePool(ThreadScratches, System.Buffers.ArrayPool<byte>.Create(ScratchLength, ThreadScratches)));

    [ThreadStatic]
    private static MessagePackSerializerOptions? _threadCompressed;

    // One thread encodes one body at a time; the longest array is the shared pool's.
    private const int ThreadScratches = 2;
    private const int ScratchLength = 80 * 1024;

    /// <summary>Compresses one body of its own on the calling thread: the codec makes the thread's table at its first
    /// compression there, and the thread's scratch pool its array, which a race's first long record sent from the
    /// frames' thread made mid-race otherwise.</summary>
    public static void PrepareCompression() =>
        FormatterCalls.Serialize(new System.Buffers.ArrayBufferWriter<byte>(CompressedFrom * 4), new byte[CompressedFrom * 2], ThreadCompressedOptions);

    // The codec leaves shorter bodies as they are.
    private const int CompressedFrom = 64;

    /// <summary>Encodes <paramref name="value"/>; with <paramref name="compress"/>, as a frame with the
    /// compression flag set.</summary>
    public static byte[] Serialize<T>(T value, bool compress = false) =>
        FormatterCalls.Serialize(value, compress ? CompressedOptions : Options);

    /// <summary>Encodes <paramref name="value"/> as a record of <paramref name="type"/> (a packet's own type) with
    /// <paramref name="options"/>.</summary>
    public static byte[] Serialize(Type type, object value, MessagePackSerializerOptions options) =>
        RecordCodec.For(type).Serialize(value, options);

    /// <summary>The same bytes, written to <paramref name="writer"/>: a sender that writes into a buffer of its own
    /// allocates nothing for the body.</summary>
    public static void Serialize(Type type, object value, MessagePackSerializerOptions options, System.Buffers.IBufferWriter<byte> writer) =>
        RecordCodec.For(type).Serialize(writer, value, options);

    /// <summary>Decodes one record of type <typeparamref name="T"/> from a received body.</summary>
    /// <exception cref="ProtocolDecodeException">The body is malformed, truncated, too deep or too large,
    /// or does not hold a <typeparamref name="T"/>.</exception>
    public static T Deserialize<T>(ReadOnlyMemory<byte> body, bool compressed = false)
    {
        var rented = Decompressed(ref body, compressed);
        try
        {
            return FormatterCalls.Deserialize<T>(body, Options);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw Failure(typeof(T), e);
        }
        finally
        {
            Return(rented);
        }
    }

    /// <summary>Decodes one record of <paramref name="type"/>, the record type registered for a frame's id.</summary>
    /// <exception cref="ProtocolDecodeException">As <see cref="Deserialize{T}"/>.</exception>
    public static object? Deserialize(Type type, ReadOnlyMemory<byte> body, bool compressed = false)
    {
        var rented = Decompressed(ref body, compressed);
        try
        {
            return RecordCodec.For(type).Deserialize(body, Options);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw Failure(type, e);
        }
        finally
        {
            Return(rented);
        }
    }

    // The decoders bound what they read in the one pass: one depth step per record and container, counts and
    // lengths checked against the remaining bytes, skipped elements within the depth limit. Whatever a body
    // makes them throw is a decode failure of that body.
    // PERF: a compressed body is decoded into a pooled array, which goes back to the pool once the record is read
    // (records copy what they keep: bytes and strings are read into arrays of their own).
    private static byte[]? Decompressed(ref ReadOnlyMemory<byte> body, bool compressed)
    {
        if (!compressed || Lz4BlockReader.TryDecompressRented(body, MaxBodyLength, out var length) is not { } plain)
        {
            return null;
        }

        body = plain.AsMemory(0, length);
        return plain;
    }

    private static void Return(byte[]? rented)
    {
        if (rented is not null)
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static bool IsDecodeFailure(Exception e) => e is not (ProtocolDecodeException or OutOfMemoryException);

    private static ProtocolDecodeException Failure(Type type, Exception e) =>
        new($"Cannot decode {type.Name}: {Innermost(e).Message}", e);

    private static Exception Innermost(Exception e) => e.InnerException is { } inner ? Innermost(inner) : e;
}
