using MessagePack;
using MessagePack.Formatters;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Writes and reads <see cref="PrivatePacket"/> as [id, {text key: any value}].</summary>
/// <remarks>Nil element 1 gives a null map; an array shorter than 2 keeps the constructor's values; elements
/// past index 1 are skipped. Neither the id range nor the keys are checked here: the connection layer does.</remarks>
public sealed class PrivatePacketFormatter : IMessagePackFormatter<PrivatePacket?>
{
    public void Serialize(ref MessagePackWriter writer, PrivatePacket? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.PacketID);
        options.Resolver.GetFormatterWithVerify<Dictionary<string, object?>?>().Serialize(ref writer, value.Data, options);
    }

    public PrivatePacket? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        var value = new PrivatePacket();
        var length = reader.ReadArrayHeader();
        for (var i = 0; i < length; i++)
        {
            switch (i)
            {
                case 0:
                    value.PacketID = reader.ReadInt32();
                    break;
                case 1:
                    value.Data = options.Resolver.GetFormatterWithVerify<Dictionary<string, object?>?>().Deserialize(ref reader, options);
                    break;
                default:
                    ProtocolReader.Skip(ref reader, options);
                    break;
            }
        }

        reader.Depth--;
        return value;
    }
}
