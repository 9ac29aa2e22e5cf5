/*
 * Covers a dictionary that keeps its entries in a serializable list, the JSON wrappers for maps
 * and lists, the XML dictionary files and the small tuple structs. The dictionary tests look at
 * insertion order and at lookups staying right when the list changes. The XML tests register a
 * TextAsset under a resource path and then load it by folder and name, so registration must come
 * before Load. Those registrations are shared by the process and are taken back in Dispose.
 */
using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class SerializableDictionaryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so this also runs for
    /// tests that registered nothing. A test that registers under another path must add that path
    /// here, or its asset stays for later tests.
    /// </summary>
    public void Dispose()
    {
        Resources.Unregister("AnimationBlend/KartBlend");
        Resources.Unregister("AnimationEvents/KartEvents");
        _host.Dispose();
    }

    [Fact]
    public void Removing_the_first_of_three_keeps_the_others_findable_at_their_new_positions()
    {
        // Removing "a" moves "b" from position 1 to 0 and "c" from 2 to 1. Lookups must follow,
        // and the write of 30 must land on the moved "c".
        var map = new SerializableDictionary<string, int> { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        Assert.True(map.Remove("a"));
        Assert.False(map.Remove("a"));
        Assert.Equal(2, map["b"]);
        Assert.Equal(3, map["c"]);
        Assert.Equal(["b", "c"], map.Keys);
        map["c"] = 30;
        Assert.Equal([2, 30], map.Values);
    }

    [Fact]
    public void Setting_an_existing_key_keeps_its_place_and_survives_a_reload()
    {
        var map = new SerializableDictionary<string, int> { { "a", 1 }, { "b", 2 } };
        map["a"] = 10;
        // The entries are copied into a new list without going through Add, so OnAfterDeserialize
        // has to run before the map is read by key.
        var reloaded = new SerializableDictionary<string, int> { list = [.. map.list] };
        reloaded.OnAfterDeserialize();

        Assert.Equal(2, map.Count);
        Assert.Equal("a", map.Keys[0]);
        Assert.Equal(10, reloaded["a"]);
    }

    [Fact]
    public void A_stored_list_with_a_repeated_key_finds_the_later_entry_but_keeps_both()
    {
        var map = new SerializableDictionary<string, int>();
        // Add refuses a repeated key, so the pair is put straight into the list, as stored data
        // could hold it. The lookup then gives the later value, 2, while the count stays at both
        // entries.
        map.list.Add(new("k", 1));
        map.list.Add(new("k", 2));
        map.OnAfterDeserialize();

        Assert.Equal(2, map["k"]);
        Assert.Equal(2, map.Count);
        Assert.Equal(2, map.Count());
    }

    [Fact]
    public void Errors_and_copies_follow_the_dictionary_rules()
    {
        var map = new SerializableDictionary<int, string> { { 1, "one" } };
        var error = Assert.Throws<ArgumentException>(() => map.Add(1, "again"));
        Assert.Equal("An element with the same key already exists in the dictionary.", error.Message);
        Assert.Throws<KeyNotFoundException>(() => map[2]);
        Assert.False(map.TryGetValue(2, out var missing));
        Assert.Null(missing);
        var pair = new KeyValuePair<int, string>(1, "other");
        // Contains looks at the key alone: the map holds "one" for 1, yet a pair with "other" is
        // found.
        Assert.True(((ICollection<KeyValuePair<int, string>>)map).Contains(pair));

        var exact = new KeyValuePair<int, string>[2];
        // One entry fits exactly at index 1 of a two-place array; index 2 leaves no room. The
        // message is the bare text "arrayIndex".
        map.CopyTo(exact, 1);
        Assert.Equal("one", exact[1].Value);
        Assert.Equal("arrayIndex", Assert.Throws<ArgumentException>(() => map.CopyTo(exact, 2)).Message);

        map.Clear();
        Assert.False(map.ContainsKey(1));
        // Adding the same key again works only if Clear emptied the key lookup along with the
        // entries.
        map.Add(1, "back");
        Assert.Equal("back", map[1]);
    }

    [Fact]
    public void The_map_wrapper_pairs_keys_and_values_up_to_the_shorter_list()
    {
        // Three keys meet two values, so "c" is dropped without an error.
        var wrapper = EngineJson.FromJson<string, int>("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}");
        Assert.Equal(2, wrapper.ToDictionary().Count);
        Assert.Equal(2, wrapper.ToDictionary()["b"]);
        // A repeated key already raises inside FromJson, before ToDictionary is called.
        Assert.ThrowsAny<ArgumentException>(() => EngineJson.FromJson<string, int>("{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}"));

        var json = EngineJson.ToJson(new Serialization<string, int>(new Dictionary<string, int> { ["x"] = 5 }));
        Assert.Equal("{\"keys\":[\"x\"],\"values\":[5]}", json);
        Assert.Equal("{\"target\":[1,2]}", EngineJson.ToJson(new Serialization<int>([1, 2])));
        Assert.Equal([1, 2], EngineJson.ListFromJson<int>("{\"target\":[1,2]}").ToList());
    }

    [Fact]
    public void An_xml_file_of_string_keys_and_float_values_loads_in_document_order()
    {
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(Xml(Entry("Idle", "xsd:float", "0.25"), Entry("Run", "xsd:float", "1.5"))));

        // The folder is given with its closing slash here and without it in the next test; both
        // must reach the registered path.
        var blend = XmlDictionaryHelper.Load<string, float>("AnimationBlend/", "KartBlend");

        Assert.Equal(["Idle", "Run"], blend.Keys);
        Assert.Equal(0.25f, blend["Idle"]);
        Assert.Equal(1.5f, blend["Run"]);
    }

    [Fact]
    public void Written_entries_read_back_as_the_same_dictionary()
    {
        // One value is itself JSON with quotes and the other is empty; both must come back
        // unchanged, the empty one as "" and not as missing.
        var source = new Dictionary<string, string> { ["Jump"] = "{\"keys\":[1],\"values\":[\"a\"]}", ["Land"] = "" };
        var text = XmlDictionaryHelper.Write(XmlDictionaryHelper.DictonaryToList(source));
        Resources.Register("AnimationEvents/KartEvents", new TextAsset(text));

        Assert.Contains("<ArrayOfEntry", text, StringComparison.Ordinal);
        Assert.Contains("xsi:type=\"xsd:string\"", text, StringComparison.Ordinal);
        Assert.Equal(source, XmlDictionaryHelper.Load<string, string>("AnimationEvents", "KartEvents"));
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_file_is_written_in_the_shipped_layout_with_points_wherever_the_machine_is(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var source = new Dictionary<string, object?> { ["N_Item_Hit"] = 0.15f, ["Count"] = 3, ["Shown"] = true, ["None"] = null };

        var text = XmlDictionaryHelper.Write(XmlDictionaryHelper.DictonaryToList(source));

        // Each zone and culture must give this same text, so 0.15 keeps its point even where a
        // culture writes a comma. Line breaks follow the platform. The type attribute comes from
        // each value's runtime type, and a null has xsi:nil in its place.
        Assert.Equal(string.Join(Environment.NewLine,
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>",
            "<ArrayOfEntry xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">",
            "  <Entry>",
            "    <Key xsi:type=\"xsd:string\">N_Item_Hit</Key>",
            "    <Value xsi:type=\"xsd:float\">0.15</Value>",
            "  </Entry>",
            "  <Entry>",
            "    <Key xsi:type=\"xsd:string\">Count</Key>",
            "    <Value xsi:type=\"xsd:int\">3</Value>",
            "  </Entry>",
            "  <Entry>",
            "    <Key xsi:type=\"xsd:string\">Shown</Key>",
            "    <Value xsi:type=\"xsd:boolean\">true</Value>",
            "  </Entry>",
            "  <Entry>",
            "    <Key xsi:type=\"xsd:string\">None</Key>",
            "    <Value xsi:nil=\"true\" />",
            "  </Entry>",
            "</ArrayOfEntry>"), text);
        // A value of none is no value of the caller's type: read back, it is refused with its key.
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(text));
        Assert.Contains("None", Assert.Throws<InvalidDataException>(() => XmlDictionaryHelper.Load<string, object>("AnimationBlend/", "KartBlend")).Message, StringComparison.Ordinal);
        source.Remove("None");
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(XmlDictionaryHelper.Write(XmlDictionaryHelper.DictonaryToList(source))));
        // The values are compared as objects, so the float, int and bool must come back as those
        // types, which only the xsi:type attributes tell the loader.
        Assert.Equal(source, XmlDictionaryHelper.Load<string, object?>("AnimationBlend/", "KartBlend"));
    }

    /// <summary>
    /// In order: a value without a type, an int where the caller asks for float (no conversion is
    /// made), a key given twice, and an entry that is never closed.
    /// </summary>
    [Theory]
    [InlineData("<Entry><Key xsi:type=\"xsd:string\">a</Key><Value>1</Value></Entry>")]
    [InlineData("<Entry><Key xsi:type=\"xsd:string\">a</Key><Value xsi:type=\"xsd:int\">1</Value></Entry>")]
    [InlineData("<Entry><Key xsi:type=\"xsd:string\">a</Key><Value xsi:type=\"xsd:float\">1</Value></Entry><Entry><Key xsi:type=\"xsd:string\">a</Key><Value xsi:type=\"xsd:float\">2</Value></Entry>")]
    [InlineData("<Entry><Key xsi:type=\"xsd:string\">a</Key>")]
    public void Wrongly_typed_repeated_or_broken_entries_raise(string entries)
    {
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(Xml(entries)));
        Assert.ThrowsAny<Exception>(() => XmlDictionaryHelper.Load<string, float>("AnimationBlend/", "KartBlend"));
    }

    [Fact]
    public void A_missing_or_empty_file_gives_an_empty_map()
    {
        // Two different cases give the same result: no asset under the path, and an asset whose
        // root holds no entries.
        Assert.Empty(XmlDictionaryHelper.Load<string, float>("AnimationBlend/", "Nobody"));
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(Xml()));
        Assert.Empty(XmlDictionaryHelper.Load<string, float>("AnimationBlend/", "KartBlend"));
    }

    [Fact]
    public void A_document_type_declaration_is_refused()
    {
        // An XML declaration may stand only at the start, so the one from Xml() is cut off before
        // the rest is appended. What remains is a valid file with no entries, which would load as
        // an empty map, so the error must come from the document type declaration.
        var hostile = "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>" + Xml()[Xml().IndexOf("<ArrayOfEntry", StringComparison.Ordinal)..];
        Resources.Register("AnimationBlend/KartBlend", new TextAsset(hostile));
        Assert.ThrowsAny<Exception>(() => XmlDictionaryHelper.Load<string, float>("AnimationBlend/", "KartBlend"));
    }

    [Fact]
    public void Tuples_keep_their_members_in_order()
    {
        var quad = new stQuad<int, string, float, bool>(1, "two", 3f, true);
        Assert.Equal((1, "two", 3f, true), (quad.Key, quad.Value, quad.Third, quad.Quad));
        // All three members are ints, so only the distinct numbers show that none has changed
        // places.
        var triple = new stTripple<int, int, int>(1, 2, 3);
        Assert.Equal(3, triple.Third);
        Assert.Equal("v", new stPair<int, string>(1, "v").Value);
    }

    /// <summary>
    /// The texts are inserted without escaping, so a key or value with markup characters would
    /// change the document.
    /// </summary>
    private static string Entry(string key, string type, string value) =>
        $"<Entry><Key xsi:type=\"xsd:string\">{key}</Key><Value xsi:type=\"{type}\">{value}</Value></Entry>";

    /// <summary>
    /// The root declares the xsi and xsd prefixes that the entries use. Entries are joined as
    /// given, which lets a test pass in broken markup.
    /// </summary>
    private static string Xml(params string[] entries) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ArrayOfEntry xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">"
        + string.Concat(entries) + "</ArrayOfEntry>";
}
