using System.Collections.Concurrent;
using System.Globalization;

namespace Slipstream.Game.Data.Schema;

/// <summary>
/// How a stored text names an enum value: one of its names, without regard to case, or a decimal number
/// taken as the value itself. A list of names ("A, B"), a hexadecimal number or a number the enum's width
/// cannot hold names nothing.
/// </summary>
/// <remarks>One table of names per enum type, kept by the type and holding each value as the bits of a long: a table
/// generic over the enum would have its dictionary's code compiled at run time once for every enum the tables name.</remarks>
internal sealed class EnumNames
{
    [Slipstream.Engine.ProcessWide("the names an enum type declares, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, EnumNames> ByType = new();

    private readonly Dictionary<string, long> _byName;
    private readonly TypeCode _width;

    private EnumNames(Type enumType)
    {
        _width = Type.GetTypeCode(Enum.GetUnderlyingType(enumType));
        _byName = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in Enum.GetNames(enumType))
        {
            // Names that differ only in case: the first declared wins.
            _byName.TryAdd(name, Bits(Enum.Parse(enumType, name), _width));
        }
    }

    /// <summary>The names of <paramref name="enumType"/>, made on first use.</summary>
    public static EnumNames Of(Type enumType) => ByType.GetOrAdd(enumType, static t => new EnumNames(t));

    /// <summary>The value <paramref name="text"/> names, as the bits of a long (the enum's width of them counts).</summary>
    public bool TryMatch(string text, out long bits)
    {
        if (_byName.TryGetValue(text, out bits))
        {
            return true;
        }

        if (IsDecimal(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && Fits(number))
        {
            bits = number;
            return true;
        }

        bits = 0;
        return false;
    }

    private static long Bits(object value, TypeCode width) =>
        width == TypeCode.UInt64 ? unchecked((long)Convert.ToUInt64(value, CultureInfo.InvariantCulture)) : Convert.ToInt64(value, CultureInfo.InvariantCulture);

    private static bool IsDecimal(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private bool Fits(long number) => _width switch
    {
        TypeCode.Byte => number is >= byte.MinValue and <= byte.MaxValue,
        TypeCode.SByte => number is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Int16 => number is >= short.MinValue and <= short.MaxValue,
        TypeCode.UInt16 => number is >= ushort.MinValue and <= ushort.MaxValue,
        TypeCode.Int32 => number is >= int.MinValue and <= int.MaxValue,
        TypeCode.UInt32 => number is >= uint.MinValue and <= uint.MaxValue,
        TypeCode.UInt64 => number >= 0,
        _ => true,
    };
}
