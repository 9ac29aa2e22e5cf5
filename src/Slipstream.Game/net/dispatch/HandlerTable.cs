using System.Collections.Frozen;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// The rules every handler table follows: the ids that come in from a server, the ids of race frequency, the ids no
/// handler takes, and the check a table passes when a wrapper is made (an id that does not come in, a record that is
/// not the id's, an id taken twice), after which every other incoming id with a record gets a stub.
/// </summary>
internal static class HandlerTable
{
    /// <summary>Ids of records that no handler takes: a packet of them is read, logged once and dropped.</summary>
    public static readonly IReadOnlySet<int> Unhandled = new HashSet<int> { LobbyS2C.ProtocolCode.ResponseSyncTest, LobbyS2C.ProtocolCode.NotifySyncTest };

    private static readonly IReadOnlyList<ProtocolBandwidth> IncomingRanges =
    [
        CommonS2C.ProtocolCode.Bandwidth, LobbyS2C.ProtocolCode.Bandwidth, BattleS2C.ProtocolCode.Bandwidth,
        BattleC2C.ProtocolCode.Bandwidth, ChatS2C.ProtocolCode.Bandwidth,
    ];

    // Packets of race frequency. Frozen from a set, not an array: the array was read through its interface, generic code
    // over whole numbers compiled at run time in every start-up.
    private static readonly FrozenSet<int> RaceFrequency = new HashSet<int>
    {
        7080, 7081, 8003, 8001, 7024, 8002, 7022, 7023, 7025, 7026, 7030, 7031, 7034, 7036, 7037, 7038, 7039, 7040, 7041, 7042, 8006,
        7053, 7057, 7056, 7058, 7061, 7063, 7067, 7068, 7071, 7083, 7076, 7077, 8008, 8009, 8010, 8011, 10001, 10002, 10003, 10105,
    }.ToFrozenSet();

    public static bool IsRaceFrequency(int packetId) => RaceFrequency.Contains(packetId);

    /// <summary>The declarations, checked, then a stub for every other incoming id with a record.</summary>
    /// <exception cref="InvalidOperationException">A declaration the registry cannot take.</exception>
    public static List<HandlerDeclaration> Complete(IEnumerable<HandlerDeclaration> declared) => WithStubs(Check(declared));

    private static List<HandlerDeclaration> Check(IEnumerable<HandlerDeclaration> declared)
    {
        ArgumentNullException.ThrowIfNull(declared);
        var list = declared.ToList();
        var seen = new HashSet<int>();
        foreach (var declaration in list)
        {
            if (!ProtocolBandwidth.AnyHolds(IncomingRanges, declaration.Id))
            {
                throw new InvalidOperationException($"{declaration.Name} is declared for {declaration.Id}, which no server sends to the client");
            }

            if (PacketRecords.TypeOf(declaration.Id) != declaration.RecordType)
            {
                throw new InvalidOperationException($"{declaration.Name} takes {declaration.RecordType.Name}, but packet {declaration.Id} carries {PacketRecords.TypeOf(declaration.Id)?.Name ?? "no record"}");
            }

            if (!seen.Add(declaration.Id))
            {
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "duplicate {0}: {1} at {2}", "packetID", declaration.Id, declaration.Where));
            }
        }

        return list;
    }

    private static List<HandlerDeclaration> WithStubs(List<HandlerDeclaration> declared)
    {
        var taken = new HashSet<int>(declared.Count);
        foreach (var declaration in declared)
        {
            taken.Add(declaration.Id);
        }

        foreach (var (id, type) in PacketRecords.InIdOrder)
        {
            if (!taken.Contains(id) && !Unhandled.Contains(id) && ProtocolBandwidth.AnyHolds(IncomingRanges, id))
            {
                declared.Add(new HandlerDeclaration(id, type, "Del" + type.Name, IsRaceFrequency(id), Stub));
            }
        }

        return declared;
    }

    /// <summary>The stub of a feature not built yet: logged once per wrapper, and a waiting screen still gets its answer,
    /// either way.</summary>
    private static Action<IPacket> Stub(ResponseWrapper wrapper)
    {
        var logged = false;
        return packet =>
        {
            if (!logged)
            {
                logged = true;
                Debug.LogWarning($"unimplemented {packet.GetPacketID()}");
            }

            if (packet is IResponse response)
            {
                wrapper.InvokeResponssAnyCallBack(response.Result, response, unRegisterCallback: true);
            }
        };
    }
}
