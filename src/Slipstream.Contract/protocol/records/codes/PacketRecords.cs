using System.Collections.Frozen;

namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>
/// The one table of which record each packet id carries, both directions, every server: a received body is read as
/// the record of its id, whoever handles it. The build lists it from the records, each of which writes its id once (its
/// <c>GetPacketID</c>), so a new packet is its record alone. Ids that the protocol reserves without a record are absent.
/// </summary>
public static partial class PacketRecords
{
    private static readonly FrozenDictionary<int, Type> ById = Written().ToFrozenDictionary();

    private static readonly FrozenDictionary<Type, int> ByType = ById.ToFrozenDictionary(static e => e.Value, static e => e.Key);

    /// <summary>Every id with its record type.</summary>
    public static IReadOnlyDictionary<int, Type> All => ById;

    /// <summary>The record type of <paramref name="packetId"/>, or null for an id without a record.</summary>
    public static Type? TypeOf(int packetId) => ById.GetValueOrDefault(packetId);

    /// <summary>The packet id <paramref name="recordType"/> carries, or null for a type that is not a record of the table.</summary>
    public static int? IdOf(Type recordType) => ByType.TryGetValue(recordType, out var id) ? id : null;

    /// <summary>The packet id records of <typeparamref name="TRecord"/> carry.</summary>
    /// <exception cref="ArgumentException">The type is not a record of the table (it has no fixed id).</exception>
    public static int IdOf<TRecord>()
        where TRecord : IPacket =>
        Ids<TRecord>.Value ?? throw new ArgumentException($"{typeof(TRecord).Name} is not a packet record with an id of its own", nameof(TRecord));

    /// <summary>The records' ids as the build wrote them from their <c>GetPacketID</c>, in id order.</summary>
    private static partial KeyValuePair<int, Type>[] Written();

    private static class Ids<TRecord>
    {
        public static readonly int? Value = IdOf(typeof(TRecord));
    }
}
