/*
 * Carries lists and dictionaries through JSON in an object with named arrays, and adds small
 * field-only structs for grouping values. A list is written straight from its wrapper, while a
 * dictionary travels as two parallel lists that its wrapper fills before writing and joins again
 * after reading. EngineJson runs those two hooks, so code that serialises a dictionary wrapper by
 * another route must call them itself.
 */
using System.Text.Json.Serialization;

namespace Slipstream.Game.Core;

/// <summary>Wraps a list for the engine-style JSON form {"target": [...]}.</summary>
public sealed class Serialization<T>
{
    [JsonInclude]
    public List<T> target;

    public Serialization() => target = [];

    /// <summary>
    /// Keeps the caller's list, not a copy, so later changes to it show in the JSON.
    /// </summary>
    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target;
}

/// <summary>Wraps a dictionary for the engine-style JSON form {"keys": [...], "values": [...]}.</summary>
public sealed class Serialization<TKey, TValue>
    where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = [];

    [JsonInclude]
    public List<TValue> values = [];

    /// <summary>
    /// JsonIgnore is needed because IncludeFields would otherwise write the dictionary beside its
    /// two lists.
    /// </summary>
    [JsonIgnore]
    [NonSerialized]
    public Dictionary<TKey, TValue> target;

    public Serialization() => target = [];

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnBeforeSerialize()
    {
        // Keys and Values enumerate in the same order, so equal indexes stay paired.
        keys = [.. target.Keys];
        values = [.. target.Values];
    }

    /// <summary>Pairs the two lists up to the shorter one; a repeated key fails the read.</summary>
    public void OnAfterDeserialize()
    {
        // Three keys with two values give two pairs; the third key is dropped.
        var count = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(count);
        for (var i = 0; i < count; i++)
        {
            target.Add(keys[i], values[i]);
        }
    }
}

/// <summary>Reads and writes the wrappers in the engine-style JSON form (plain public fields).</summary>
public static class EngineJson
{
    /// <summary>
    /// IncludeFields also reaches element types such as stPair, whose data would otherwise be
    /// written as {}.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<TKey, TValue>(Serialization<TKey, TValue> wrapper)
        where TKey : notnull
    {
        wrapper.OnBeforeSerialize();
        return System.Text.Json.JsonSerializer.Serialize(wrapper, Options);
    }

    public static Serialization<TKey, TValue> FromJson<TKey, TValue>(string json)
        where TKey : notnull
    {
        // The JSON literal null deserialises to null, so it becomes an empty wrapper; malformed
        // text throws.
        var wrapper = System.Text.Json.JsonSerializer.Deserialize<Serialization<TKey, TValue>>(json, Options) ?? new Serialization<TKey, TValue>();
        wrapper.OnAfterDeserialize();
        return wrapper;
    }

    public static string ToJson<T>(Serialization<T> wrapper) => System.Text.Json.JsonSerializer.Serialize(wrapper, Options);

    public static Serialization<T> ListFromJson<T>(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<Serialization<T>>(json, Options) ?? new Serialization<T>();
}

/// <summary>A plain pair.</summary>
public struct stPair<TKey, TValue>(TKey key_, TValue value_)
{
    /// <summary>
    /// A default struct skips these initialisers and holds default values.
    /// </summary>
    public TKey Key = key_;
    public TValue Value = value_;
}

/// <summary>A plain triple.</summary>
public struct stTripple<TKey, TValue, TThird>(TKey key_, TValue value_, TThird third_)
{
    public TKey Key = key_;
    public TValue Value = value_;
    public TThird Third = third_;
}

/// <summary>A plain quadruple.</summary>
public struct stQuad<TKey, TValue, TThird, TQuad>(TKey key_, TValue value_, TThird third_, TQuad quad_)
{
    public TKey Key = key_;
    public TValue Value = value_;
    public TThird Third = third_;
    public TQuad Quad = quad_;
}
