using System.Collections.Concurrent;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Named values of a material or a property block: floats, vectors, colours, matrices and textures.</summary>
internal sealed class MaterialProperties
{
    [ProcessWide("a counter that hands out ids unique in the process")]
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    [ProcessWide("a counter that hands out ids unique in the process")]
    private static readonly ConcurrentDictionary<int, string> Names = new();
    [ProcessWide("a counter that hands out ids unique in the process")]
    private static int _lastId;
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>Grows with every change, so copies made from these values can tell they are stale.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public static int Id(string name) => Ids.GetOrAdd(name, static n =>
    {
        var id = Interlocked.Increment(ref _lastId);
        Names[id] = n;
        return id;
    });

    public static string NameOf(int id) => Names.TryGetValue(id, out var name) ? name : "";

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>
    /// PERF: a number set again to the value it holds keeps its box, so a pass that sends the same values every frame
    /// allocates nothing.
    /// </summary>
    public void Set(string name, float value) => SetKeepingBox(name, value);

    /// <summary>As for numbers, a vector set again to the value it holds keeps its box.</summary>
    public void Set(string name, Vector4 value) => SetKeepingBox(name, value);

    /// <summary>As for numbers, a colour set again to the value it holds keeps its box.</summary>
    public void Set(string name, Color value) => SetKeepingBox(name, value);

    /// <summary>As for numbers, a matrix set again to the value it holds keeps its box: a still object's transform
    /// handed to its material every frame allocates nothing.</summary>
    public void Set(string name, Matrix4x4 value) => SetKeepingBox(name, value);

    private void SetKeepingBox<T>(string name, T value)
        where T : struct, IEquatable<T>
    {
        if (_values.TryGetValue(name, out var held) && held is T same && same.Equals(value))
        {
            return;
        }

        Set(name, (object)value);
    }

    public void Set(string name, object? value)
    {
        _values[name] = value;
        Version++;
    }

    public bool TryGet(string name, out object? value) => _values.TryGetValue(name, out value);

    public float GetFloat(string name) => _values.GetValueOrDefault(name) switch
    {
        float f => f,
        _ => 0f,
    };

    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name) switch
    {
        Vector4 v => v,
        Color c => new Vector4(c.R, c.G, c.B, c.A),
        _ => Vector4.Zero,
    };

    public Color? GetColor(string name) => _values.GetValueOrDefault(name) switch
    {
        Color c => c,
        Vector4 v => new Color(v.X, v.Y, v.Z, v.W),
        _ => null,
    };

    public Matrix4x4 GetMatrix(string name) => _values.GetValueOrDefault(name) is Matrix4x4 m ? m : Matrix4x4.Identity;

    public Texture? GetTexture(string name) => _values.GetValueOrDefault(name) as Texture;

    public void Clear()
    {
        _values.Clear();
        Version++;
    }

    public void CopyTo(MaterialProperties other)
    {
        foreach (var (key, value) in _values)
        {
            other._values[key] = value is Array array ? array.Clone() : value;
        }

        other.Version++;
    }
}
