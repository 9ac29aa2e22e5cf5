using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Tests.Protocol;
using Slipstream.Game.Protocol.Records;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>
/// A packet the race step fills again for every send is kept by its copy: the copy keeps the values it was sent with
/// when the sender then fills its own packet, lists and vectors in place, for the next send.
/// </summary>
public sealed class ReusedPacketCopyTests
{
    public static TheoryData<Type> Reused => [.. PacketCatalog.Records.Where(t => typeof(IReusedPacket).IsAssignableFrom(t))];

    [Theory]
    [MemberData(nameof(Reused))]
    public void A_copy_keeps_its_values_when_the_packet_is_filled_again(Type type)
    {
        var packet = (IReusedPacket)PacketCatalog.Filled(type);
        var sent = MessagePackSerializer.Serialize(type, packet, ProtocolSerializer.Options);
        var kept = packet.Copy();
        foreach (var property in Members(type))
        {
            FillAgain(property.GetValue(packet));
        }

        Assert.IsType(type, kept);
        Assert.Equal(Convert.ToHexString(sent), Convert.ToHexString(MessagePackSerializer.Serialize(type, kept, ProtocolSerializer.Options)));
    }

    private static IEnumerable<PropertyInfo> Members(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetCustomAttribute<KeyAttribute>() is not null);

    // What a sender does to its own packet for the next send: vectors and lists changed where they are.
    private static void FillAgain(object? value)
    {
        switch (value)
        {
            case WireVector vector:
                (vector.x, vector.y, vector.z) = (9f, 9f, 9f);
                break;
            case ITuple tuple:
                for (var i = 0; i < tuple.Length; i++)
                {
                    FillAgain(tuple[i]);
                }

                break;
            case IList list:
                foreach (var item in list)
                {
                    FillAgain(item);
                }

                list.Clear();
                break;
        }
    }
}
