using System.Collections;
using System.Xml;

namespace Slipstream.Game.Core;

/// <summary>
/// Reads dictionaries from XML text assets written as a list of <see cref="Entry"/> records
/// (<c>ArrayOfEntry</c> / <c>Entry</c> / <c>Key</c>, <c>Value</c> with <c>xsi:type</c> xsd:string or xsd:float).
/// </summary>
public static class XmlDictionaryHelper
{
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
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true, IgnoreComments = true };
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = XmlReader.Create(stream, settings);
        try
        {
            return ReadEntries(reader);
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            throw new InvalidDataException("The XML dictionary file is malformed: " + e.Message, e);
        }
    }

    internal static string Write(List<Entry> entries)
    {
        using var text = new Utf8Writer();
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { Indent = true }))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(ListElement);
            writer.WriteAttributeString("xmlns", "xsi", null, InstanceNamespace);
            writer.WriteAttributeString("xmlns", "xsd", null, SchemaNamespace);
            foreach (var entry in entries)
            {
                writer.WriteStartElement(EntryElement);
                WriteTyped(writer, EntryKeyElement, entry.Key);
                WriteTyped(writer, EntryValueElement, entry.Value);
                writer.WriteEndElement();
            }

            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return text.ToString();
    }

    // PERF: read and written by hand: a serializer of the list built its reader and writer classes at run time, a few
    // megabytes of types and generated code held for the process's life, for two small files a race reads.
    private const string ListElement = "ArrayOfEntry";
    private const string EntryElement = "Entry";
    private const string EntryKeyElement = "Key";
    private const string EntryValueElement = "Value";
    private const string InstanceNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private const string SchemaNamespace = "http://www.w3.org/2001/XMLSchema";

    private static List<Entry> ReadEntries(XmlReader reader)
    {
        var entries = new List<Entry>();
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != ListElement)
        {
            throw new XmlException($"The document is not an {ListElement}");
        }

        if (reader.IsEmptyElement)
        {
            return entries;
        }

        reader.Read();
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            if (reader.LocalName != EntryElement)
            {
                reader.Skip();
                continue;
            }

            entries.Add(ReadEntry(reader));
        }

        reader.ReadEndElement();
        return entries;
    }

    private static Entry ReadEntry(XmlReader reader)
    {
        var entry = new Entry();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return entry;
        }

        reader.Read();
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            switch (reader.LocalName)
            {
                case EntryKeyElement:
                    entry.Key = ReadTyped(reader);
                    break;
                case EntryValueElement:
                    entry.Value = ReadTyped(reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        reader.ReadEndElement();
        return entry;
    }

    /// <summary>An element's value by its schema type (<c>xsi:type</c>); an element without one reads as no value of any
    /// type the callers take, so they refuse it.</summary>
    private static object? ReadTyped(XmlReader reader)
    {
        if (reader.GetAttribute("nil", InstanceNamespace) is "true" or "1")
        {
            reader.Skip();
            return null;
        }

        var type = reader.GetAttribute("type", InstanceNamespace);
        var colon = type?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        var schema = colon > 0 ? reader.LookupNamespace(type![..colon]) : reader.LookupNamespace("");
        var name = colon >= 0 ? type![(colon + 1)..] : type;
        var text = reader.ReadElementContentAsString();
        if (schema != SchemaNamespace)
        {
            return new UntypedValue(text);
        }

        return name switch
        {
            "string" => text,
            "float" => XmlConvert.ToSingle(text),
            "double" => XmlConvert.ToDouble(text),
            "int" => XmlConvert.ToInt32(text),
            "long" => XmlConvert.ToInt64(text),
            "boolean" => XmlConvert.ToBoolean(text),
            _ => new UntypedValue(text),
        };
    }

    private static void WriteTyped(XmlWriter writer, string element, object? value)
    {
        writer.WriteStartElement(element);
        var (type, text) = value switch
        {
            null => (null, null),
            string s => ("string", s),
            float f => ("float", XmlConvert.ToString(f)),
            double d => ("double", XmlConvert.ToString(d)),
            int i => ("int", XmlConvert.ToString(i)),
            long l => ("long", XmlConvert.ToString(l)),
            bool b => ("boolean", XmlConvert.ToString(b)),
            _ => throw new NotSupportedException($"A dictionary file holds strings, numbers and booleans, not {value.GetType().Name}"),
        };
        if (type is null)
        {
            writer.WriteAttributeString("xsi", "nil", InstanceNamespace, "true");
        }
        else
        {
            writer.WriteAttributeString("xsi", "type", InstanceNamespace, "xsd:" + type);
            writer.WriteString(text);
        }

        writer.WriteEndElement();
    }

    private sealed class Utf8Writer : StringWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
    }

    /// <summary>A value of no schema type this reader knows: kept as its text, so no caller takes it for a string.</summary>
    private sealed record UntypedValue(string Text);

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
