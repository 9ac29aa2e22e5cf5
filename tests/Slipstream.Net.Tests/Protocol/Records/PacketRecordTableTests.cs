/*
 * Walks the packet records and the id tables that PacketCatalog provides and checks each against
 * the other, by name, id, namespace and name prefix. Further tests look at the shape of a record:
 * sealed, settable, keyed without unexpected gaps and carrying the interfaces that
 * ExpectedInterfaces derives from its name. Reserved, UnusedIndexes and Reused hold the accepted
 * exceptions and special cases, so a new packet that departs from the rules needs an entry there.
 */
using System.Reflection;
using MessagePack;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>The packet records against the id tables, walked by reflection: the record classes are the one
/// source of their ids and keys, so these tests hold them to the protocol's rules.</summary>
public class PacketRecordTableTests
{
    /// <summary>
    /// Ids that the tables name but that must have no record: the first test skips them, and the
    /// second fails if a record with such a name appears.
    /// </summary>
    private static readonly string[] Reserved = ["RequestInAppPurchase", "NotifyTimeAttackStart"];

    // The only records whose arrays hold an element that no member uses.
    private static readonly Dictionary<string, int[]> UnusedIndexes = new()
    {
        ["NotifyClubSignUpCancel"] = [0],
        ["RequestTimeAttackStart"] = [0],
        ["RequestInAppPurchaseEnd"] = [6],
    };

    [Fact]
    public void Every_id_of_the_code_tables_has_its_record_in_its_connection_folder()
    {
        // Records are found by simple name, so two with the same name in different namespaces make
        // ToDictionary throw.
        var byName = PacketCatalog.Records.ToDictionary(t => t.Name);
        foreach (var (table, folder, prefixes) in PacketCatalog.Tables)
        {
            foreach (var (name, id) in PacketCatalog.Constants(table).Where(c => !Reserved.Contains(c.Name)))
            {
                Assert.True(byName.TryGetValue(name, out var type), $"{table.DeclaringType!.Name} names {name} ({id}) but no record has that name");
                // Lobby records sit one folder deeper, by feature (lobby/club/, lobby/mailbox/ ...).
                var ns = type!.Namespace!;
                Assert.True(ns == $"Slipstream.Game.Protocol.Records.{folder}" || (folder == "Lobby" && ns.StartsWith("Slipstream.Game.Protocol.Records.Lobby.", StringComparison.Ordinal)),
                    $"{name} is in {ns}, not in the {folder} folder");
                // The id that a new instance reports must equal the table's constant, which ties
                // the record class to the table by value as well as by name.
                Assert.Equal(id, ((IPacket)Activator.CreateInstance(type)!).GetPacketID());
                Assert.Contains(prefixes, p => name.StartsWith(p, StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void Every_record_has_an_id_of_its_own()
    {
        // A name that occurs in two tables throws here, so names are unique across the
        // connections.
        var named = PacketCatalog.Tables.SelectMany(t => PacketCatalog.Constants(t.Table)).ToDictionary(c => c.Name, c => c.Id);

        Assert.All(PacketCatalog.Records, t => Assert.True(named.ContainsKey(t.Name), $"{t.Name} is in no id table"));
        // Ids are compared across all the tables together, so two records may not share one even
        // on different connections.
        Assert.Equal(PacketCatalog.Records.Length, PacketCatalog.Records.Select(t => named[t.Name]).Distinct().Count());
        Assert.DoesNotContain(PacketCatalog.Records, t => Reserved.Contains(t.Name));
    }

    [Fact]
    public void The_protocol_has_its_213_requests_213_responses_91_notifies_and_8_merges()
    {
        // First throws for a record whose name has none of the four prefixes. Adding or removing a
        // packet means changing the count below, and the test's name with it.
        var kinds = PacketCatalog.Records.GroupBy(t => new[] { "Request", "Response", "Notify", "Merge" }.First(p => t.Name.StartsWith(p, StringComparison.Ordinal)))
            .ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new Dictionary<string, int> { ["Request"] = 213, ["Response"] = 213, ["Notify"] = 91, ["Merge"] = 8 }, kinds);
    }

    [Theory]
    [MemberData(nameof(PacketCatalog.RecordData), MemberType = typeof(PacketCatalog))]
    public void A_record_is_plain_data_keyed_from_0_without_gaps_but_the_known_ones(Type type)
    {
        Assert.True(type.IsSealed && type.BaseType == typeof(object), "a record has no base but the plain object");
        // Both sides are sorted by name because reflection promises no order for interfaces. An
        // extra interface fails just as a missing one does.
        Assert.Equal(ExpectedInterfaces(type).OrderBy(t => t.Name), type.GetInterfaces().OrderBy(t => t.Name));
        Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        Assert.NotNull(type.GetCustomAttribute<MessagePackObjectAttribute>());

        var members = PacketCatalog.KeyedMembers(type).ToList();
        // The cast demands that keyed members are properties; a keyed field fails with an invalid
        // cast.
        Assert.All(members, m => Assert.True(((PropertyInfo)m.Member).CanWrite, $"{m.Member.Name} is not settable"));
        var keys = members.Select(m => m.Key).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);
        // Lists the numbers from 0 to the highest key that no member has: keys 1 and 2 leave [0].
        // A record without keys gets an empty range, since Max would throw on it. The result must
        // equal the known gaps, so filling one of them also fails until its entry is removed.
        var unused = Enumerable.Range(0, keys.Count == 0 ? 0 : keys.Max() + 1).Except(keys).ToArray();
        Assert.Equal(UnusedIndexes.GetValueOrDefault(type.Name, []), unused);

        // An answer's first member must be Result at key 0, so the outcome sits in the same place
        // whichever response arrives.
        if (type.Name.StartsWith("Response", StringComparison.Ordinal) && type.Name != "ResponseCheckRTT")
        {
            Assert.Equal(("Result", typeof(Result)), (members[0].Member.Name, members[0].Type));
            Assert.Equal(0, members[0].Key);
        }
    }

    [Fact]
    public void The_latency_answer_alone_has_no_result()
    {
        // It has no keyed member at all, which is why the check on the first member has to pass it
        // over.
        Assert.Empty(PacketCatalog.KeyedMembers(typeof(ResponseCheckRTT)));
    }

    /// <summary>The packets the race step fills again for every send, and no others.</summary>
    private static readonly HashSet<string> Reused =
    [
        "NotifyPosition", "NotifyInputState", "NotifyUseBoost", "RequestSkillStartAction", "RequestSkillActive", "RequestSkillEndAction",
        "RequestCollisionSkill", "RequestCollisionUser", "NotifySkillSynch", "RequestSkillSubActive", "NotifySkillPrepareEnter",
        "NotifySkillPrepareExit", "RequestItemSpawn", "RequestUseItem", "RequestCollisionItem", "RequestResetPosition",
        "RequestEnterInvincibility", "NotifyObjectPosition", "RequestCollisionPinata", "NotifyEmoticon",
    ];

    /// <summary>
    /// A record is a packet; an answer is a response too; a request whose answer has its name names that answer; a
    /// packet the race step fills again for every send says so.
    /// </summary>
    private static Type[] ExpectedInterfaces(Type type)
    {
        if (type.Name.StartsWith("Response", StringComparison.Ordinal))
        {
            return [typeof(IPacket), typeof(IResponse)];
        }

        // Swaps the prefix and looks for a record of that name, so RequestClubCreate looks for
        // ResponseClubCreate. Without a match the request is expected to be a plain packet, and a
        // notify or merge is never looked up.
        var answer = type.Name.StartsWith("Request", StringComparison.Ordinal)
            ? PacketCatalog.Records.FirstOrDefault(r => r.Name == "Response" + type.Name["Request".Length..])
            : null;
        // The generic interface is closed over the answer found, so a request that names some
        // other response type fails the comparison.
        Type[] own = answer is null ? [typeof(IPacket)] : [typeof(IPacket), typeof(IRequest<>).MakeGenericType(answer)];
        return Reused.Contains(type.Name) ? [.. own, typeof(IReusedPacket)] : own;
    }
}
