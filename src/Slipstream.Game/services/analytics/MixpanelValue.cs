using System.Globalization;
using System.Text.Json.Nodes;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// A property value of the product-analytics service: a number, text, truth value, date, list or a set of
/// named values. Its JSON text is how a saved value is kept on the device.
/// </summary>
public sealed class MixpanelValue
{
    private JsonNode? _node;

    private MixpanelValue(JsonNode? node) => _node = node;

    /// <summary>No value.</summary>
    public static MixpanelValue Null => new(null);

    public bool IsNull => _node is null;

    public bool IsObject => _node is JsonObject;

    /// <summary>The names of a set of values, in the order they were set.</summary>
    public IEnumerable<string> Names => _node is JsonObject set ? set.Select(p => p.Key).ToArray() : [];

    /// <summary>A member of a set of values; null when absent. Setting turns an empty value into a set.</summary>
    public MixpanelValue? this[string name]
    {
        get => _node is JsonObject set && set.TryGetPropertyValue(name, out var member) ? new MixpanelValue(member?.DeepClone()) : null;
        set
        {
            if (_node is not JsonObject set)
            {
                _node = set = [];
            }

            set[name] = value?._node?.DeepClone();
        }
    }

    /// <summary>An empty set of values.</summary>
    public static MixpanelValue NewObject() => new(new JsonObject());

    public static MixpanelValue FromList(IEnumerable<long> values) => new(new JsonArray([.. values.Select(v => (JsonNode?)JsonValue.Create(v))]));

    public static implicit operator MixpanelValue(int value) => new(JsonValue.Create(value));

    public static implicit operator MixpanelValue(long value) => new(JsonValue.Create(value));

    public static implicit operator MixpanelValue(double value) => new(JsonValue.Create(value));

    public static implicit operator MixpanelValue(bool value) => new(JsonValue.Create(value));

    public static implicit operator MixpanelValue(string? value) => new(value is null ? null : JsonValue.Create(value));

    /// <summary>A date travels as its UTC text "yyyy-MM-ddTHH:mm:ss".</summary>
    public static implicit operator MixpanelValue(DateTime value) =>
        new(JsonValue.Create(SecondsText(value.ToUniversalTime())));

    public static implicit operator MixpanelValue(List<int> values) => new(new JsonArray([.. values.Select(v => (JsonNode?)JsonValue.Create(v))]));

    public static implicit operator MixpanelValue(int[] values) => new List<int>(values);

    /// <summary>The value read back from its JSON text; null when the text is not JSON.</summary>
    public static MixpanelValue? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return new MixpanelValue(JsonNode.Parse(json));
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Copies every member of another set into this one; a member of the same name is replaced.</summary>
    public void Merge(MixpanelValue other)
    {
        if (other._node is not JsonObject source)
        {
            return;
        }

        foreach (var (name, member) in source)
        {
            this[name] = new MixpanelValue(member);
        }
    }

    /// <summary>Empties the value, leaving an empty set.</summary>
    public void Clear() => _node = new JsonObject();

    public MixpanelValue Clone() => new(_node?.DeepClone());

    public string ToJson() => _node?.ToJsonString() ?? "null";

    public override string ToString() => ToJson();

    // "yyyy-MM-ddTHH:mm:ss" written digit by digit: the date's formatting by that pattern was code of its own compiled at
    // run time in every start-up, which logs the login's dates.
    private static string SecondsText(DateTime utc)
    {
        Span<char> text = stackalloc char[19];
        Digits(text[..4], utc.Year);
        text[4] = '-';
        Digits(text.Slice(5, 2), utc.Month);
        text[7] = '-';
        Digits(text.Slice(8, 2), utc.Day);
        text[10] = 'T';
        Digits(text.Slice(11, 2), utc.Hour);
        text[13] = ':';
        Digits(text.Slice(14, 2), utc.Minute);
        text[16] = ':';
        Digits(text.Slice(17, 2), utc.Second);
        return new string(text);
    }

    private static void Digits(Span<char> into, int value)
    {
        for (var i = into.Length - 1; i >= 0; i--, value /= 10)
        {
            into[i] = (char)('0' + value % 10);
        }
    }
}
