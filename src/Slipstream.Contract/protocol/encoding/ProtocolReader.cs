using MessagePack;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Reading helpers that keep a hostile body within the protocol's bounds while it is decoded.</summary>
public static class ProtocolReader
{
    // The most levels a skipped value may open, whatever depth limit the options allow.
    private const int MaxSkipLevels = 1024;

    /// <summary>Skips one whole value, however it nests, without recursion. Containers it opens count against
    /// the depth limit of <paramref name="options"/> from the reader's current depth, as the decoders' own
    /// depth steps do, so a skipped element cannot nest deeper than a decoded one.</summary>
    /// <remarks>The serializer's own skip recurses once per level with no limit: a few kilobytes of nested
    /// array headers in an element the record does not use would overflow the receive thread's stack, which no
    /// handler can catch. Container counts are checked against the remaining bytes by the reader.</remarks>
    /// <exception cref="InsufficientExecutionStackException">The value nests deeper than the limit.</exception>
    public static void Skip(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        var code = reader.NextCode;
        if (code is < 0x80 or (> 0x9f and not (0xdc or 0xdd or 0xde or 0xdf)))
        {
            // Anything but an array or a map holds no nested value: the reader's skip does not recurse for it.
            reader.Skip();
            return;
        }

        var limit = (int)Math.Min(Math.Max(options.Security.MaximumObjectGraphDepth - reader.Depth, 0), MaxSkipLevels);
        Span<long> open = stackalloc long[limit + 1];
        var depth = 0;
        open[0] = 1;
        while (true)
        {
            while (depth > 0 && open[depth] == 0)
            {
                depth--;
            }

            if (open[depth] == 0)
            {
                return;
            }

            open[depth]--;
            long count;
            switch (reader.NextMessagePackType)
            {
                case MessagePackType.Array:
                    count = reader.ReadArrayHeader();
                    break;
                case MessagePackType.Map:
                    count = reader.ReadMapHeader() * 2L;
                    break;
                default:
                    reader.Skip();
                    continue;
            }

            if (count == 0)
            {
                continue;
            }

            if (depth == limit)
            {
                throw new InsufficientExecutionStackException(
                    $"Body nests deeper than {options.Security.MaximumObjectGraphDepth} levels.");
            }

            open[++depth] = count;
        }
    }
}
