using System.Globalization;
using System.Reflection;
using System.Text;

namespace Slipstream.Game.Core;

/// <summary>Localisation shortcuts, exception texts and the stored-field listing.</summary>
public static partial class ClassMethodExtensions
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

    /// <summary>A line break followed by the code text, for appending a code to a message.</summary>
    public static string ToError(this string code) => "\n" + code;

    /// <summary>Class name, message, inner exception, stack trace and the full text; empty for none.</summary>
    public static string ExceptionMessage(this Exception? exception)
    {
        if (exception is null)
        {
            return "";
        }

        var text = new StringBuilder();
        text.Append(exception.GetType().Name).Append(": '").Append(exception.Message).Append('\'').Append('\n');
        text.Append("innerException: ").Append(ExceptionMessage(exception.InnerException)).Append('\n');
        text.Append("stackTrace: ").Append(exception.StackTrace).Append('\n');
        text.Append(exception);
        return text.ToString();
    }

    /// <summary>True for a field the engine stores: public without <see cref="NonSerializedAttribute"/>, or non-public with <see cref="SerializeFieldAttribute"/>.</summary>
    public static bool EngineSerializable(this FieldInfo field) =>
        field.IsPublic ? !field.IsDefined(typeof(NonSerializedAttribute), false) : field.IsDefined(typeof(SerializeFieldAttribute), false);

    /// <summary>The stored instance fields of the class and its bases, stopping at the engine's own classes.</summary>
    public static List<FieldInfo> GetEngineFields(this Type type, bool onlyDeclaring = false)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current == typeof(MonoBehaviour) || (current.Namespace?.StartsWith(nameof(Slipstream) + "." + nameof(Engine), StringComparison.Ordinal) ?? false))
            {
                break;
            }

            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in current.GetFields(flags))
            {
                var stored = field.IsPrivate ? field.IsDefined(typeof(SerializeFieldAttribute), false)
                    : field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute), false);
                if (stored)
                {
                    fields.Add(field);
                }
            }

            if (onlyDeclaring)
            {
                break;
            }
        }

        return fields;
    }

    /// <summary>The text as a value of the field's enumeration (name, case-sensitive, or number), else the default's value; none for other fields.</summary>
    public static object? StringToEnumValue(this FieldInfo field, string text, int defaultValue)
    {
        if (!field.FieldType.IsEnum)
        {
            return null;
        }

        try
        {
            return Enum.Parse(field.FieldType, text, ignoreCase: false);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            return Enum.ToObject(field.FieldType, defaultValue);
        }
    }
}
