using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Writes and reads a packet record without members: an empty array when written; when read, any one
/// value (an array of any length, a map or a scalar) gives a fresh record and nil gives none.</summary>
/// <remarks>The keyed-object encoder would insist on an array header; peers send these records with whatever
/// body they like, and the record carries nothing to lose. No depth step is taken: the value is skipped whole, within the depth limit.</remarks>
public sealed class EmptyRecordFormatter<T> : IMessagePackFormatter<T?>
    where T : class, new()
{
    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(0);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        ProtocolReader.Skip(ref reader, options);
        return new T();
    }
}
