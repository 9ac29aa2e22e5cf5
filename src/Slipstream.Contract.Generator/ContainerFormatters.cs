using System.Collections.Generic;
using System.Text;

namespace Slipstream.Contract.Generator;

/// <summary>
/// Writes the encoding's <c>GeneratedContainerFormatters</c>: an encoder for each list, key and value pair, array,
/// value tuple and tuple class over value types and each dictionary (or dictionary interface) that a record's member uses, with the bytes and the checks of the serializer's own list, dictionary and
/// tuple encoders (nil for no list or dictionary, an array or map header and the items through the caller's resolver;
/// reading: one depth step around the items, a dictionary with the security settings' key comparer that refuses a
/// repeated key, a tuple that is neither nil nor of another length). The serializer makes its generic containers for
/// such types at run time, each with code of its own compiled there; these are compiled ahead with the program.
/// </summary>
internal static class ContainerFormatters
{
    private const string Formatter = "global::MessagePack.Formatters.IMessagePackFormatter";
    private const string Writer = "ref global::MessagePack.MessagePackWriter writer";
    private const string Reader = "ref global::MessagePack.MessagePackReader reader";
    private const string Options = "global::MessagePack.MessagePackSerializerOptions options";
    private const string Failure = "global::MessagePack.MessagePackSerializationException";

    public static void Emit(StringBuilder text, IReadOnlyList<(string Type, ContainerShape Shape, string[] Arguments)> containers)
    {
        text.AppendLine();
        text.AppendLine("/// <summary>The encoders of the records' lists, dictionaries and tuples over value types, written at compile time.</summary>");
        text.AppendLine("internal static class GeneratedContainerFormatters");
        text.AppendLine("{");
        text.AppendLine("    /// <summary>A new encoder of <paramref name=\"type\"/>, or null when none was written for it.</summary>");
        text.AppendLine("    public static object For(global::System.Type type)");
        text.AppendLine("    {");
        for (var i = 0; i < containers.Count; i++)
        {
            text.AppendLine($"        if (type == typeof({containers[i].Type})) return Make{i}();");
        }

        text.AppendLine("        return null;");
        text.AppendLine("    }");
        KeyedRecordFormatterGenerator.EmitMakers(text, "Container", containers.Count);
        text.AppendLine();
        text.AppendLine("    /// <summary>The record codec of the value tuple <paramref name=\"type\"/>, named here so that its generic calls are compiled ahead; null for another type.</summary>");
        text.AppendLine("    public static global::Slipstream.Game.Protocol.Encoding.RecordCodec CodecFor(global::System.Type type)");
        text.AppendLine("    {");
        foreach (var (type, shape, _) in containers)
        {
            if (shape == ContainerShape.Tuple)
            {
                text.AppendLine($"        if (type == typeof({type})) return global::Slipstream.Game.Protocol.Encoding.RecordCodec.Of<{type}>();");
            }
        }

        text.AppendLine("        return null;");
        text.AppendLine("    }");
        for (var i = 0; i < containers.Count; i++)
        {
            var (type, shape, arguments) = containers[i];
            text.AppendLine();
            text.AppendLine($"    private sealed class Container{i} : {Formatter}<{type}>");
            text.AppendLine("    {");
            switch (shape)
            {
                case ContainerShape.List:
                    List(text, type, arguments[0]);
                    break;
                case ContainerShape.Dictionary:
                    Dictionary(text, type, type, arguments[0], arguments[1]);
                    break;
                case ContainerShape.InterfaceDictionary:
                    Dictionary(text, type, $"global::System.Collections.Generic.Dictionary<{arguments[0]}, {arguments[1]}>", arguments[0], arguments[1]);
                    break;
                case ContainerShape.Array:
                    Array(text, type, arguments[0], PairAt(containers, arguments[0]));
                    break;
                case ContainerShape.KeyValuePair:
                    KeyValuePair(text, type, arguments[0], arguments[1]);
                    break;
                case ContainerShape.TupleClass:
                    TupleClass(text, type, arguments);
                    break;
                default:
                    Tuple(text, type, arguments);
                    break;
            }

            text.AppendLine("    }");
        }

        text.AppendLine("}");
    }

    private static void List(StringBuilder text, string type, string item) =>
        Sequence(text, type, item, "Count", $"var list = new {type}(count);", "list.Add(items.Deserialize(ref reader, options));", "list");

    // An array of key and value pairs written here takes the pairs' encoder written here as its own: looked up through
    // the resolver, a pair over a class was generic code over a value holding a class, which the ahead-of-time
    // compiler leaves out, and so compiled at run time. The resolver gives that same encoder for the pair.
    private static void Array(StringBuilder text, string type, string item, int pair)
    {
        if (pair >= 0)
        {
            text.AppendLine("        [global::Slipstream.Engine.ProcessWide(\"the pairs' encoder, one for the process: what it holds are its first resolver's answers, which do not change\")]");
            text.AppendLine($"        private static readonly Container{pair} Pairs = new();");
            text.AppendLine();
        }

        Sequence(text, type, item, "Length", $"var array = new {item}[count];", "array[i] = items.Deserialize(ref reader, options);", "array", pair >= 0 ? "Pairs" : null);
    }

    // The place of the pair encoder written for item, or -1.
    private static int PairAt(IReadOnlyList<(string Type, ContainerShape Shape, string[] Arguments)> containers, string item)
    {
        for (var i = 0; i < containers.Count; i++)
        {
            if (containers[i].Shape == ContainerShape.KeyValuePair && containers[i].Type == item)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A list's or an array's encoder: an array header and the items in order, each read into
    /// <paramref name="made"/> by <paramref name="store"/>.</summary>
    private static void Sequence(StringBuilder text, string type, string item, string size, string make, string store, string made, string? own = null)
    {
        var held = KeyedRecordFormatterGenerator.HeldFields(own is null ? [item] : []);
        var items = own ?? KeyedRecordFormatterGenerator.HeldLookup(held, item);
        KeyedRecordFormatterGenerator.EmitHeldFields(text, held);
        NilWritten(text, type);
        Resolver(text, held);
        text.AppendLine($"            var items = {items};");
        text.AppendLine($"            var count = value.{size};");
        text.AppendLine("            writer.WriteArrayHeader(count);");
        text.AppendLine("            for (var i = 0; i < count; i++)");
        text.AppendLine("            {");
        text.AppendLine("                writer.CancellationToken.ThrowIfCancellationRequested();");
        text.AppendLine("                items.Serialize(ref writer, value[i], options);");
        text.AppendLine("            }");
        text.AppendLine("        }");
        text.AppendLine();
        NilRead(text, type);
        Resolver(text, held);
        text.AppendLine($"            var items = {items};");
        text.AppendLine("            var count = reader.ReadArrayHeader();");
        text.AppendLine($"            {make}");
        DepthIn(text);
        text.AppendLine("                for (var i = 0; i < count; i++)");
        text.AppendLine("                {");
        text.AppendLine("                    reader.CancellationToken.ThrowIfCancellationRequested();");
        text.AppendLine($"                    {store}");
        text.AppendLine("                }");
        DepthOut(text);
        text.AppendLine();
        text.AppendLine($"            return {made};");
        text.AppendLine("        }");
    }

    private static void KeyValuePair(StringBuilder text, string type, string key, string value)
    {
        var held = KeyedRecordFormatterGenerator.HeldFields([key, value]);
        KeyedRecordFormatterGenerator.EmitHeldFields(text, held);
        text.AppendLine($"        public void Serialize({Writer}, {type} value, {Options})");
        text.AppendLine("        {");
        text.AppendLine("            writer.WriteArrayHeader(2);");
        Resolver(text, held);
        text.AppendLine($"            {KeyedRecordFormatterGenerator.HeldLookup(held, key)}.Serialize(ref writer, value.Key, options);");
        text.AppendLine($"            {KeyedRecordFormatterGenerator.HeldLookup(held, value)}.Serialize(ref writer, value.Value, options);");
        text.AppendLine("        }");
        text.AppendLine();
        NilRefused(text, type, "KeyValuePair");
        text.AppendLine("            var count = reader.ReadArrayHeader();");
        text.AppendLine("            if (count != 2)");
        text.AppendLine("            {");
        text.AppendLine($"                throw new {Failure}(\"Invalid KeyValuePair format.\");");
        text.AppendLine("            }");
        text.AppendLine();
        Resolver(text, held);
        DepthIn(text);
        text.AppendLine($"                var key = {KeyedRecordFormatterGenerator.HeldLookup(held, key)}.Deserialize(ref reader, options);");
        text.AppendLine($"                var item = {KeyedRecordFormatterGenerator.HeldLookup(held, value)}.Deserialize(ref reader, options);");
        text.AppendLine($"                return new {type}(key, item);");
        DepthOut(text);
        text.AppendLine("        }");
    }

    /// <summary>A dictionary's encoder: a map header and the pairs, read into a new <paramref name="made"/>.</summary>
    private static void Dictionary(StringBuilder text, string type, string made, string key, string value)
    {
        var held = KeyedRecordFormatterGenerator.HeldFields([key, value]);
        KeyedRecordFormatterGenerator.EmitHeldFields(text, held);
        NilWritten(text, type);
        Resolver(text, held);
        text.AppendLine($"            var keys = {KeyedRecordFormatterGenerator.HeldLookup(held, key)};");
        text.AppendLine($"            var values = {KeyedRecordFormatterGenerator.HeldLookup(held, value)};");
        text.AppendLine("            writer.WriteMapHeader(value.Count);");
        text.AppendLine("            foreach (var item in value)");
        text.AppendLine("            {");
        text.AppendLine("                writer.CancellationToken.ThrowIfCancellationRequested();");
        text.AppendLine("                keys.Serialize(ref writer, item.Key, options);");
        text.AppendLine("                values.Serialize(ref writer, item.Value, options);");
        text.AppendLine("            }");
        text.AppendLine("        }");
        text.AppendLine();
        NilRead(text, type);
        Resolver(text, held);
        text.AppendLine($"            var keys = {KeyedRecordFormatterGenerator.HeldLookup(held, key)};");
        text.AppendLine($"            var values = {KeyedRecordFormatterGenerator.HeldLookup(held, value)};");
        text.AppendLine("            var count = reader.ReadMapHeader();");
        text.AppendLine($"            var dictionary = new {made}(count, options.Security.GetEqualityComparer<{key}>());");
        DepthIn(text);
        text.AppendLine("                for (var i = 0; i < count; i++)");
        text.AppendLine("                {");
        text.AppendLine("                    reader.CancellationToken.ThrowIfCancellationRequested();");
        text.AppendLine("                    var key = keys.Deserialize(ref reader, options);");
        text.AppendLine("                    var item = values.Deserialize(ref reader, options);");
        text.AppendLine("                    dictionary.Add(key, item);");
        text.AppendLine("                }");
        DepthOut(text);
        text.AppendLine();
        text.AppendLine("            return dictionary;");
        text.AppendLine("        }");
    }

    private static void Tuple(StringBuilder text, string type, string[] items)
    {
        var held = KeyedRecordFormatterGenerator.HeldFields(items);
        KeyedRecordFormatterGenerator.EmitHeldFields(text, held);
        text.AppendLine($"        public void Serialize({Writer}, {type} value, {Options})");
        text.AppendLine("        {");
        ItemsWritten(text, items, held);
        NilRefused(text, type, "ValueTuple");
        ItemsRead(text, type, items, held, "Invalid ValueTuple count");
    }

    // A tuple class is written as the serializer's own tuple encoder writes it: nil for none, else the value tuple's
    // array; read back, nil is none and an array of another length is refused.
    private static void TupleClass(StringBuilder text, string type, string[] items)
    {
        var held = KeyedRecordFormatterGenerator.HeldFields(items);
        KeyedRecordFormatterGenerator.EmitHeldFields(text, held);
        NilWritten(text, type);
        ItemsWritten(text, items, held);
        NilRead(text, type);
        ItemsRead(text, type, items, held, "Invalid Tuple count");
    }

    // A tuple's items written as an array of their count, each by its held encoder.
    private static void ItemsWritten(StringBuilder text, string[] items, Dictionary<string, string> held)
    {
        text.AppendLine($"            writer.WriteArrayHeader({items.Length});");
        Resolver(text, held);
        for (var i = 0; i < items.Length; i++)
        {
            text.AppendLine($"            {KeyedRecordFormatterGenerator.HeldLookup(held, items[i])}.Serialize(ref writer, value.Item{i + 1}, options);");
        }

        text.AppendLine("        }");
        text.AppendLine();
    }

    // A tuple's items read from an array of exactly their count, the tuple made of them; another count is refused.
    private static void ItemsRead(StringBuilder text, string type, string[] items, Dictionary<string, string> held, string countRefused)
    {
        text.AppendLine("            var count = reader.ReadArrayHeader();");
        text.AppendLine($"            if (count != {items.Length})");
        text.AppendLine("            {");
        text.AppendLine($"                throw new {Failure}(\"{countRefused}\");");
        text.AppendLine("            }");
        text.AppendLine();
        Resolver(text, held);
        DepthIn(text);
        var names = new List<string>();
        for (var i = 0; i < items.Length; i++)
        {
            text.AppendLine($"                var item{i + 1} = {KeyedRecordFormatterGenerator.HeldLookup(held, items[i])}.Deserialize(ref reader, options);");
            names.Add($"item{i + 1}");
        }

        text.AppendLine($"                return new {type}({string.Join(", ", names)});");
        DepthOut(text);
        text.AppendLine("        }");
    }

    // The caller's resolver and whether the held item encoders answer for it; none to hold, nothing.
    private static void Resolver(StringBuilder text, Dictionary<string, string> held)
    {
        if (held.Count > 0)
        {
            KeyedRecordFormatterGenerator.EmitResolver(text, held.Count);
        }
    }

    // The head of a container's Serialize: a null container is written as nil.
    private static void NilWritten(StringBuilder text, string type)
    {
        text.AppendLine($"        public void Serialize({Writer}, {type} value, {Options})");
        text.AppendLine("        {");
        text.AppendLine("            if (value == null)");
        text.AppendLine("            {");
        text.AppendLine("                writer.WriteNil();");
        text.AppendLine("                return;");
        text.AppendLine("            }");
        text.AppendLine();
    }

    // The head of a container's Deserialize: nil reads as null.
    private static void NilRead(StringBuilder text, string type)
    {
        text.AppendLine($"        public {type} Deserialize({Reader}, {Options})");
        text.AppendLine("        {");
        text.AppendLine("            if (reader.TryReadNil())");
        text.AppendLine("            {");
        text.AppendLine("                return null;");
        text.AppendLine("            }");
        text.AppendLine();
    }

    // The head of a value type's Deserialize: nil is refused with the serializer's own words for the kind.
    private static void NilRefused(StringBuilder text, string type, string kind)
    {
        text.AppendLine($"        public {type} Deserialize({Reader}, {Options})");
        text.AppendLine("        {");
        text.AppendLine("            if (reader.IsNil)");
        text.AppendLine("            {");
        text.AppendLine($"                throw new {Failure}(\"Data is Nil, {kind} can not be null.\");");
        text.AppendLine("            }");
        text.AppendLine();
    }

    // The reader's nesting depth, counted up (and checked against the limit) around a container's items, and down after.
    private static void DepthIn(StringBuilder text)
    {
        text.AppendLine("            options.Security.DepthStep(ref reader);");
        text.AppendLine("            try");
        text.AppendLine("            {");
    }

    private static void DepthOut(StringBuilder text)
    {
        text.AppendLine("            }");
        text.AppendLine("            finally");
        text.AppendLine("            {");
        text.AppendLine("                reader.Depth--;");
        text.AppendLine("            }");
    }
}
