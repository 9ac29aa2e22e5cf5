using System.Globalization;

namespace Slipstream.Game.Core;

/// <summary>Localisation shortcuts: a text key's text in the player's language, filled or shaped, and the text of
/// an error code.</summary>
public static class LocalizedTextExtensions
{
    /// <summary>
    /// The enumeration whose value names form the error keys "E_" + name (the service layer's
    /// GlobalErrorCode, as the game context links it); without it, <see cref="ToLocalization(int)"/> keys by the number.
    /// </summary>
    public static Type? ErrorCodeType => CoreLinks.Current.ErrorCodeType;

    public static string L10N(this string key) => LocalizedText.Get(key);

    public static string L10N(this string key, bool toUpper) => L10N(key, toUpper, false, "");

    /// <summary>The localised text, upper-cased first when asked, then with line breaks replaced when asked.</summary>
    public static string L10N(this string key, bool toUpper, bool toSingleLine, string lfReplace)
    {
        var text = LocalizedText.Get(key);
        if (toUpper)
        {
            text = text.ToUpper(Clock.Culture);
        }

        if (toSingleLine)
        {
            text = text.Replace("\r\n", lfReplace, StringComparison.Ordinal).Replace("\n", lfReplace, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>The localised text of the key, filled with the arguments; a text whose placeholders do not fit them is shown unfilled.</summary>
    public static string L10N(this string key, params object?[] args)
    {
        var text = LocalizedText.Get(key);
        try
        {
            return string.Format(Clock.Culture, text, args);
        }
        catch (FormatException)
        {
            // The texts come with the downloaded tables: a stray brace must not fail the screen showing it.
            Debug.LogWarning($"[L10N] the text of {key} does not take {args.Length} argument(s): {text}");
            return text;
        }
    }

    public static string ToLocalization(this string key) => LocalizedText.Get(key);

    /// <summary>The text of "E_" + the code's name in the error enumeration, or its number when it has no name.</summary>
    public static string ToLocalization(this int errorCode)
    {
        var codes = ErrorCodeType;
        var name = codes is null ? null : Enum.GetName(codes, Enum.ToObject(codes, errorCode));
        return LocalizedText.Get("E_" + (name ?? errorCode.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The text of "E_" + the error code's name (its number when it has no name).</summary>
    public static string ToLocalization<TCode>(this TCode errorCode)
        where TCode : struct, Enum =>
        LocalizedText.Get("E_" + (Enum.GetName(errorCode) ?? Convert.ToInt64(errorCode, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)));

    public static bool TryL10N(this string key, out string text) => LocalizedText.TryGet(key, out text);
}
