using System.Globalization;
using System.Reflection;
using System.Text;

namespace Slipstream.Game.Core;

/// <summary>Localisation shortcuts, exception texts and the stored-field listing.</summary>
public static partial class ClassMethodExtensions
{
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
