using System.Collections.Frozen;
using System.Globalization;

namespace Slipstream.Game.Data.Schema;

/// <summary>
/// How a stored text names an enum value: one of its names, without regard to case, or a decimal number
/// taken as the value itself. A list of names ("A, B"), a hexadecimal number or a number the enum's width
/// cannot hold names nothing.
/// </summary>
internal static class EnumNames<TEnum>
    where TEnum : struct, Enum
{
    private static readonly FrozenDictionary<string, TEnum> ByName = BuildNames().ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static bool TryMatch(string text, out TEnum value)
    {
        if (ByName.TryGetValue(text, out value))
        {
            return true;
        }

        if (IsDecimal(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && Fits(number))
        {
            value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            return true;
        }

        value = default;
        return false;
    }

    private static Dictionary<string, TEnum> BuildNames()
    {
        var names = new Dictionary<string, TEnum>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in Enum.GetNames<TEnum>())
        {
            // Names that differ only in case: the first declared wins.
            names.TryAdd(name, Enum.Parse<TEnum>(name));
        }

        return names;
    }

    private static bool IsDecimal(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static bool Fits(long number) => Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum))) switch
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
