/*
 * Checks the packet id tables against their numeric ranges. Tables lists each ProtocolCode type
 * with its offset and expected number of constants; Constants and Bandwidth then read the ids and
 * the range object from a type by reflection, and the tests compare the two sides.
 */
using System.Reflection;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Tests.Protocol.Records;

public class ProtocolCodeTests
{
    /// <summary>
    /// Each range runs from offset + 1 to offset + 1000, so neighbours touch without overlapping.
    /// Adding or removing an id constant means changing the count here.
    /// </summary>
    private static readonly (Type Table, int OffSet, int Count)[] Tables =
    [
        (typeof(CommonS2C.ProtocolCode), 3000, 21),
        (typeof(LobbyC2S.ProtocolCode), 4000, 168),
        (typeof(LobbyS2C.ProtocolCode), 5000, 192),
        (typeof(BattleC2S.ProtocolCode), 6000, 37),
        (typeof(BattleS2C.ProtocolCode), 7000, 71),
        (typeof(BattleC2C.ProtocolCode), 8000, 14),
        (typeof(ChatC2S.ProtocolCode), 9000, 9),
        (typeof(ChatS2C.ProtocolCode), 10000, 15),
    ];

    [Theory]
    [InlineData(6000, false)]
    [InlineData(6001, true)]
    [InlineData(7000, true)]
    [InlineData(7001, false)]
    public void Exists_includes_both_ends(int code, bool expected)
    {
        Assert.Equal(expected, BattleC2S.ProtocolCode.Exists(code));
    }

    [Fact]
    public void Ids_lie_in_their_own_range_once_across_all_tables()
    {
        // Shared by the whole loop, so an id used in two different tables is caught as well as one
        // repeated within a table.
        var all = new Dictionary<int, string>();
        foreach (var (table, offSet, count) in Tables)
        {
            var constants = Constants(table);
            Assert.Equal(count, constants.Count);
            foreach (var (name, id) in constants)
            {
                Assert.InRange(id, offSet + 1, offSet + 1000);
                Assert.True(all.TryAdd(id, name), $"{name} reuses id {id} of {all.GetValueOrDefault(id)}");
            }
        }

        // Pins a few names to their numbers, which the counts and ranges alone would let drift.
        Assert.Equal("RequestInAppPurchase", all[4039]);
        Assert.Equal("NotifyTimeAttackStart", all[5252]);
        Assert.Equal(6020, BattleC2S.ProtocolCode.RequestUseItem);
        Assert.Equal(3412, CommonS2C.ProtocolCode.NotifyClubMemberGradeChange);
    }

    [Fact]
    public void Ids_ending_in_000_belong_to_the_range_below_and_the_ends_belong_to_no_table()
    {
        Assert.True(CommonS2C.ProtocolCode.Exists(4000));
        Assert.False(LobbyC2S.ProtocolCode.Exists(4000));
        // The lowest range starts at 3001 and the highest ends at 11000, so these are the first
        // ids outside on either side.
        Assert.DoesNotContain(Tables, t => Bandwidth(t.Table).Exists(3000) || Bandwidth(t.Table).Exists(11001));
    }

    [Fact]
    public void Reserved_ids_have_no_record()
    {
        // Both names have constants in the tables, 4039 and 5252, yet no type in the packet
        // assembly may bear them.
        var packets = typeof(IPacket).Assembly.GetTypes().Where(t => t.Name is "RequestInAppPurchase" or "NotifyTimeAttackStart");

        Assert.Empty(packets);
    }

    private static ProtocolBandwidth Bandwidth(Type table) =>
        (ProtocolBandwidth)table.GetProperty("Bandwidth", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// Literal fields are the const ones; private constants are skipped by the binding flags. The
    /// cast unboxes, so a public constant that is not an int would throw.
    /// </summary>
    private static List<(string Name, int Id)> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral)
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!)).ToList();
}
