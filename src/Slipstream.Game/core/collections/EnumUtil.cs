namespace Slipstream.Game.Core;

/// <summary>Parsing, conversion and walking of enumeration values (value order: ascending as unsigned numbers).</summary>
public static class EnumUtil
{
    /// <summary>Strict parse, case-sensitive; a decimal number parses whether or not it is named. Raises on failure.</summary>
    public static T Parse<T>(string s)
        where T : struct, Enum => Enum.Parse<T>(s, ignoreCase: false);

    /// <summary>Parse ignoring case; on failure the zero value and false.</summary>
    public static bool TryParse<T>(string? inStr, out T value)
        where T : struct, Enum
    {
        if (!string.IsNullOrWhiteSpace(inStr) && Enum.TryParse(inStr, ignoreCase: true, out value))
        {
            return true;
        }

        value = default;
        return false;
    }

    public static T Convert<T>(string? inStr, T defaultValue)
        where T : struct, Enum => TryParse<T>(inStr, out var value) ? value : defaultValue;

    /// <summary>The named value equal to the number, else the default.</summary>
    public static T Convert<T>(int inValue, T defaultValue)
        where T : struct, Enum
    {
        var value = (T)Enum.ToObject(typeof(T), inValue);
        return Enum.IsDefined(value) ? value : defaultValue;
    }

    public static List<T> ToList<T>()
        where T : struct, Enum => [.. Enum.GetValues<T>()];

    public static List<T> ToList<T>(params T[] excepts)
        where T : struct, Enum => Enum.GetValues<T>().Where(v => !excepts.Contains(v)).ToList();

    public static void ForEach<T>(Action<T> callback)
        where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            callback(value);
        }
    }
}
