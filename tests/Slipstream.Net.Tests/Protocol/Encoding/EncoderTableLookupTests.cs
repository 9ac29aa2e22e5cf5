using System.Reflection;
using System.Reflection.Emit;
using MessagePack.Formatters;
using Slipstream.Game.Protocol.Encoding;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>
/// The build's tables of written encoders (the integer-keyed records', the containers' and each namespace's enums')
/// answer a type with a new encoder of that type, and their look-ups make none themselves: each calls a small maker of
/// its own, so that asking for one encoder loads that encoder's class alone, not the class of every encoder the table
/// holds.
/// </summary>
public sealed class EncoderTableLookupTests
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static f => (OpCode)f.GetValue(null)!)
        .ToDictionary(static o => o.Value);

    public static TheoryData<string> Tables => [.. LookUps().Select(static m => m.DeclaringType!.FullName!)];

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_tables_look_up_makes_no_encoder_itself_and_calls_one_maker_for_each_type(string table)
    {
        var lookUp = LookUp(table);

        var (made, called, types) = Instructions(lookUp);

        Assert.Empty(made);
        var makers = called.Where(m => m.DeclaringType == lookUp.DeclaringType).ToList();
        Assert.NotEmpty(makers);
        Assert.Equal(types, makers.Count);
        Assert.Equal(makers.Count, makers.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_answers_each_type_it_serves_with_a_new_encoder_of_that_type_and_others_with_none(string table)
    {
        var lookUp = LookUp(table);
        var answered = 0;

        // An enums' table serves its namespace's enums, some of them on no record.
        var space = lookUp.DeclaringType!.Namespace;
        var asked = GeneratedResolverGetFormatterHelper.Types
            .Concat(lookUp.DeclaringType.Assembly.GetTypes().Where(t => t.IsEnum && t.Namespace == space))
            .Distinct();
        foreach (var type in asked)
        {
            if (lookUp.Invoke(null, [type]) is not { } encoder)
            {
                continue;
            }

            answered++;
            Assert.True(typeof(IMessagePackFormatter<>).MakeGenericType(type).IsInstanceOfType(encoder), $"{table} answered {type} with {encoder.GetType()}");
            Assert.NotSame(encoder, lookUp.Invoke(null, [type]));
        }

        Assert.True(answered > 0, $"{table} answered no protocol type");
        Assert.Null(lookUp.Invoke(null, [typeof(string)]));
        Assert.Null(lookUp.Invoke(null, [typeof(EncoderTableLookupTests)]));
    }

    private static IEnumerable<MethodInfo> LookUps() =>
        typeof(GeneratedResolver).Assembly.GetTypes()
            .Where(static t => t is { IsAbstract: true, IsSealed: true } && t.Name is "GeneratedRecordFormatters" or "GeneratedContainerFormatters" or "GeneratedEnumFormatters")
            .Select(static t => t.GetMethod("For", BindingFlags.Public | BindingFlags.Static, [typeof(Type)]))
            .OfType<MethodInfo>()
            .OrderBy(static m => m.DeclaringType!.FullName, StringComparer.Ordinal);

    private static MethodInfo LookUp(string table) => LookUps().Single(m => m.DeclaringType!.FullName == table);

    // The constructors the method's body calls with newobj, the methods it calls and the number of types it names: a
    // walk over its instructions.
    private static (List<MethodBase> Made, List<MethodInfo> Called, int Types) Instructions(MethodInfo method)
    {
        var types = 0;
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var made = new List<MethodBase>();
        var called = new List<MethodInfo>();
        for (var at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            types += op == OpCodes.Ldtoken ? 1 : 0;
            if (op == OpCodes.Newobj || op == OpCodes.Call)
            {
                var target = method.Module.ResolveMethod(BitConverter.ToInt32(il, at))!;
                if (op == OpCodes.Newobj)
                {
                    made.Add(target);
                }
                else if (target is MethodInfo info)
                {
                    called.Add(info);
                }
            }

            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }

        return (made, called, types);
    }
}
