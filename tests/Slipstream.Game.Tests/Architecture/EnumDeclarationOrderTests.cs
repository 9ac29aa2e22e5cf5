using System.Reflection;
using System.Runtime.InteropServices;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// Every enumeration of the game is declared in the order of its values read as unsigned numbers (a negative value
/// after the others). The runtime keeps an enumeration's values in that order once it first names one of them (its
/// name written, parsed or listed), sorting them when the declaration is out of order: the sort's generic code was
/// compiled at run time in every start-up, which names enumerations of each kind in its settings and tables.
/// </summary>
public sealed class EnumDeclarationOrderTests
{
    // Two names share each of some values here, and the name the game shows for such a value is the one the runtime's
    // sort leaves first: declared in order, another would be named.
    private static readonly HashSet<Type> SortedByTheRuntime = [typeof(Slipstream.Game.Services.Hub.GlobalErrorCode)];

    public static TheoryData<string> Assemblies() => ["Slipstream.Engine", "Slipstream.Contract", "Slipstream.Game", "Slipstream.LocalServers"];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_enumeration_is_declared_in_the_order_of_its_unsigned_values(string assembly)
    {
        var outOfOrder = Assembly.Load(assembly).GetTypes()
            .Where(t => t.IsEnum && !SortedByTheRuntime.Contains(t))
            .Where(t => !InUnsignedOrder(t))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(outOfOrder.Count == 0, "declared out of the order of their unsigned values:\n" + string.Join("\n", outOfOrder));
    }

    [Theory]
    [InlineData(typeof(Slipstream.Game.Services.Web.MarketType))]
    [InlineData(typeof(Slipstream.Game.Data.Text.LanguageType))]
    [InlineData(typeof(Slipstream.Game.Protocol.Records.Enums.TournamentState))]
    public void A_negative_value_comes_last_and_the_names_are_the_runtime_s(Type type)
    {
        Assert.True(InUnsignedOrder(type));
        Assert.True(Convert.ToInt64(DeclaredValues(type)[^1], System.Globalization.CultureInfo.InvariantCulture) < 0);
        foreach (var value in Enum.GetValues(type))
        {
            Assert.Equal(Enum.GetName(type, value), value.ToString());
            Assert.Equal(value, Enum.Parse(type, value.ToString()!));
        }
    }

    private static object[] DeclaredValues(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken).Select(f => f.GetValue(null)!)];

    private static bool InUnsignedOrder(Type type)
    {
        var bits = Marshal.SizeOf(Enum.GetUnderlyingType(type)) * 8;
        var mask = bits == 64 ? ulong.MaxValue : (1UL << bits) - 1;
        var values = DeclaredValues(type).Select(v => unchecked((ulong)Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)) & mask).ToList();
        return values.Zip(values.Skip(1)).All(p => p.First <= p.Second);
    }
}
