using System.Collections;
using System.Xml;
using System.Xml.Serialization;

namespace Slipstream.Game.Core;

/// <summary>
/// Reads dictionaries from XML text assets written as a list of <see cref="Entry"/> records
/// (<c>ArrayOfEntry</c> / <c>Entry</c> / <c>Key</c>, <c>Value</c> with <c>xsi:type</c> xsd:string or xsd:float).
/// </summary>
public static class XmlDictionaryHelper
{
    private static readonly XmlSerializer Serializer = new(typeof(List<Entry>));

    /// <summary>The dictionary of the text asset folder/name.xml; empty when there is no such asset. A malformed file or a wrongly typed entry raises.</summary>
    public static Dictionary<TKey, TValue> Load<TKey, TValue>(string path, string fileName)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        if (Resources.Load<TextAsset>(FileUtility.JoinPath(path, fileName)) is not { } asset)
        {
            return result;
        }

        var entries = Parse(asset.Bytes);
        foreach (var entry in entries)
        {
            if (entry.Key is not TKey key)
            {
                throw new InvalidDataException($"An entry key of {fileName} is not a {typeof(TKey).Name}");
            }

            if (entry.Value is not TValue value)
            {
                throw new InvalidDataException($"The value of {key} in {fileName} is not a {typeof(TValue).Name}");
            }

            result.Add(key, value);
        }

        return result;
    }

    /// <summary>One entry per key, in the dictionary's key order; serialising the list gives the file format.</summary>
    public static List<Entry> DictonaryToList(IDictionary dicObject)
    {
        var list = new List<Entry>(dicObject.Count);
        foreach (var key in dicObject.Keys)
        {
            list.Add(new Entry(key, dicObject[key]));
        }

        return list;
    }

    internal static List<Entry> Parse(byte[] bytes)
    {
        // No document type and no external entities: the file is data only.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = XmlReader.Create(stream, settings);
        try
        {
            return (List<Entry>?)Serializer.Deserialize(reader) ?? [];
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException("The XML dictionary file is malformed: " + (e.InnerException?.Message ?? e.Message), e);
        }
    }

    internal static string Write(List<Entry> entries)
    {
        using var writer = new Utf8Writer();
        Serializer.Serialize(writer, entries);
        return writer.ToString();
    }

    private sealed class Utf8Writer : StringWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
    }

    /// <summary>One key and value of a dictionary file.</summary>
    public sealed class Entry
    {
        public object? Key;
        public object? Value;

        public Entry()
        {
        }

        public Entry(object? key, object? value)
        {
            Key = key;
            Value = value;
        }
    }
}
