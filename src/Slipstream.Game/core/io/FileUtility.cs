/*
 * Turns stored bytes into an object of the requested type by reflection. LoadFile finds the bytes,
 * decodes them into records and checks the root's type name; MapRecord then fills a new object,
 * calling Convert for each member, which goes back to MapRecord or MapArray for nested data. The
 * target's own field and property types decide what is created, and the file supplies only values.
 * Stored members without a counterpart are ignored, and target members without a stored value keep
 * what the constructor gave them.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Globalization;
using System.Reflection;

namespace Slipstream.Game.Core;

/// <summary>
/// Loads one stored object from a ".bytes" file: the packaged resource first, then the user's data folder.
/// The file is a binary object graph (MS-NRBF). It is read as records and copied member by member into
/// a new <typeparamref name="T"/> made here: no type named by the file is ever created, so a crafted
/// file cannot run code.
/// </summary>
public static class FileUtility
{
    /// <summary>
    /// Also ends a graph that refers back to itself, which would otherwise recurse until the stack
    /// overflows. A nested object costs one level, an object inside an array two.
    /// </summary>
    private const int MaxDepth = 32;

    public static T? LoadFile<T>(string file_path, string file_name)
    {
        var relative = JoinPath(file_path, file_name);
        var bytes = Resources.Load<TextAsset>(relative)?.Bytes;
        // Only a missing resource leads to the data folder; an empty one is reported below as an
        // error. A file missing there too makes ReadAllBytes raise.
        if (bytes is null)
        {
            var full = Path.Combine(Application.PersistentDataPath, relative + ".bytes").Replace('\\', '/');
            bytes = File.ReadAllBytes(full);
        }

        if (bytes.Length == 0)
        {
            Debug.LogError("Load file error : " + file_name);
            return default;
        }

        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream);
        if (root is not ClassRecord record)
        {
            throw new InvalidCastException($"The stored object is not a {typeof(T).Name}");
        }

        // Compares the last part of the name only, so a type that moved to another namespace or
        // assembly still loads, while a renamed one does not.
        if (!SimpleName(record.TypeName.FullName).Equals(typeof(T).Name, StringComparison.Ordinal))
        {
            throw new InvalidCastException($"The stored object is a {record.TypeName.FullName}, not a {typeof(T).Name}");
        }

        return (T)MapRecord(record, typeof(T), 0);
    }

    /// <summary>Folder, then "/" unless the folder ends with one or the name begins with one, then the name.</summary>
    internal static string JoinPath(string? folder, string? name)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return name ?? "";
        }

        if (string.IsNullOrEmpty(name))
        {
            return folder;
        }

        return folder.EndsWith('/') || name.StartsWith('/') ? folder + name : folder + "/" + name;
    }

    private static object MapRecord(ClassRecord record, Type target, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException("The stored object is nested too deeply");
        }

        // A stored list is recognised by its internal array member, since filling the private
        // fields of List one by one would bypass Add.
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>) && record.HasMember("_items"))
        {
            return MapList(record, target, depth);
        }

        // Needs a public parameterless constructor on a class; its initial values survive for
        // members the file lacks.
        var result = Activator.CreateInstance(target) ?? throw new InvalidDataException($"{target.Name} cannot be created");
        var members = record.MemberNames.ToList();
        foreach (var field in target.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var stored = FindMember(members, field.Name);
            if (stored is not null)
            {
                field.SetValue(result, Convert(record.GetRawValue(stored), field.FieldType, depth));
            }
        }

        // Runs after the fields, so a property setter has the last word, even where the same
        // stored member has already filled its backing field.
        foreach (var property in target.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.CanWrite && property.GetIndexParameters().Length == 0 && FindMember(members, property.Name) is { } stored)
            {
                property.SetValue(result, Convert(record.GetRawValue(stored), property.PropertyType, depth));
            }
        }

        return result;
    }

    private static object MapList(ClassRecord record, Type target, int depth)
    {
        var elementType = target.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(target)!;
        var size = record.GetInt32("_size");
        if (Convert(record.GetRawValue("_items"), elementType.MakeArrayType(), depth) is Array items)
        {
            // The stored array is as long as the list's capacity, so _size sets the end: 3 items
            // in an array of 4 add 3.
            for (var i = 0; i < size && i < items.Length; i++)
            {
                list.Add(items.GetValue(i));
            }
        }

        return list;
    }

    private static string? FindMember(List<string> members, string name)
    {
        var backing = "<" + name + ">k__BackingField";
        // An exact or backing-field name wins over one that differs only in case, so "speed" takes
        // "Speed" only when no "speed" is stored.
        return members.FirstOrDefault(m => m == name || m == backing)
            ?? members.FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));
    }

    private static object? Convert(object? raw, Type target, int depth)
    {
        switch (raw)
        {
            case null:
                return target.IsValueType ? Activator.CreateInstance(target) : null;
            case ClassRecord nested:
                return MapRecord(nested, target, depth + 1);
            // Must come before the general array case: its elements may be records, which have to
            // be mapped one at a time.
            case SZArrayRecord<object?> objects when target.IsArray:
                return MapArray(objects.GetArray(), target.GetElementType()!, depth);
            case ArrayRecord array when target.IsArray:
                return array.GetArray(target);
            // A record that fits none of the cases above yields null or the type's default instead
            // of being assigned as it is.
            case SerializationRecord:
                return target.IsValueType ? Activator.CreateInstance(target) : null;
        }

        // The value is converted to the type inside a nullable, because ChangeType does not accept
        // nullable targets.
        var plain = Nullable.GetUnderlyingType(target) ?? target;
        if (plain.IsEnum)
        {
            return Enum.ToObject(plain, raw);
        }

        // Lets a field change its numeric type: a stored int 5 becomes 5 in a float field. A value
        // out of range, such as 300 for a byte, raises OverflowException.
        return plain.IsInstanceOfType(raw) ? raw : System.Convert.ChangeType(raw, plain, CultureInfo.InvariantCulture);
    }

    private static Array MapArray(object?[] items, Type elementType, int depth)
    {
        var result = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            // Null elements pass through Convert too, so an array of a value type receives that
            // type's default.
            result.SetValue(Convert(items[i], elementType, depth + 1), i);
        }

        return result;
    }

    private static string SimpleName(string fullName)
    {
        // Drops what follows the first comma, then the namespace and outer types: "A.B+C, D" gives
        // "C".
        var name = fullName.Split(',')[0];
        var cut = name.LastIndexOfAny(['.', '+']);
        return cut >= 0 ? name[(cut + 1)..] : name;
    }
}
