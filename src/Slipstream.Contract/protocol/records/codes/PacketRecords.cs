namespace Slipstream.Game.Protocol.Records.Codes;

/// <summary>
/// The one table of which record each packet id carries, both directions, every server: a received body is read as
/// the record of its id, whoever handles it. The build lists it from the records, each of which writes its id once (its
/// <c>GetPacketID</c>), so a new packet is its record alone. Ids that the protocol reserves without a record are absent.
/// </summary>
public static partial class PacketRecords
{
    private static readonly KeyValuePair<int, Type>[] Entries = Written();

    // Plain dictionaries filled once and only read after: their lookups over the ids and types are the contract's own
    // calls, compiled ahead with the program, where a frozen dictionary's are reached through its virtual core.
    [Slipstream.Engine.ProcessWide("the build's table of packet ids, filled once when the type is first used and only read after")]
    private static readonly Dictionary<int, Type> ById = ByIds(Entries);

    [Slipstream.Engine.ProcessWide("the build's table of packet ids, filled once when the type is first used and only read after")]
    private static readonly Dictionary<Type, int> ByType = ByTypes(Entries);

    /// <summary>Every id with its record type.</summary>
    public static IReadOnlyDictionary<int, Type> All => ById;

    /// <summary>Every id with its record type, in id order.</summary>
    public static ReadOnlySpan<KeyValuePair<int, Type>> InIdOrder => Entries;

    /// <summary>The record type of <paramref name="packetId"/>, or null for an id without a record.</summary>
    public static Type? TypeOf(int packetId) => ById.TryGetValue(packetId, out var type) ? type : null;

    /// <summary>The packet id <paramref name="recordType"/> carries, or null for a type that is not a record of the table.</summary>
    public static int? IdOf(Type recordType) => ByType.TryGetValue(recordType, out var id) ? id : null;

    /// <summary>The packet id records of <typeparamref name="TRecord"/> carry.</summary>
    /// <exception cref="ArgumentException">The type is not a record of the table (it has no fixed id).</exception>
    public static int IdOf<TRecord>()
        where TRecord : IPacket =>
        Ids<TRecord>.Value ?? throw new ArgumentException($"{typeof(TRecord).Name} is not a packet record with an id of its own", nameof(TRecord));

    /// <summary>The records' ids as the build wrote them from their <c>GetPacketID</c>, in id order.</summary>
    private static partial KeyValuePair<int, Type>[] Written();

    // A repeated id or record type is refused, as the table never holds one twice.
    private static Dictionary<int, Type> ByIds(KeyValuePair<int, Type>[] entries)
    {
        var index = new Dictionary<int, Type>(entries.Length);
        foreach (var (id, type) in entries)
        {
            index.Add(id, type);
        }

        return index;
    }

    private static Dictionary<Type, int> ByTypes(KeyValuePair<int, Type>[] entries)
    {
        var index = new Dictionary<Type, int>(entries.Length);
        foreach (var (id, type) in entries)
        {
            index.Add(type, id);
        }

        return index;
    }

    private static class Ids<TRecord>
    {
        public static readonly int? Value = IdOf(typeof(TRecord));
    }
}
