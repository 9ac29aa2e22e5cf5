using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A shader with named values: colours, floats, vectors, matrices and textures. "_Color" and "_MainTex"
/// (with its scale and offset in "_MainTex_ST") are what the built-in shaders draw with; widgets also read
/// "_Alpha".
/// </summary>
public sealed class Material : Object
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The decal layer the surface shader lays over a mesh by box projection of its own coordinates.</summary>
    public const string DecalTextureProperty = "_DecalTex";

    /// <summary>The paint of a surface: drawn, times the main texture, where <see cref="MaskTextureProperty"/> is white
    /// (its red channel at the main texture's coordinates), by the colour's alpha; unset, nothing is painted.</summary>
    public const string MaskColorProperty = "_MaskColor";

    /// <summary>Which parts of a surface take <see cref="MaskColorProperty"/>: its red channel (0 keeps the surface,
    /// 1 paints it). A material without one takes no paint, so a paint set on every part of a model shows only where
    /// the model asks for it.</summary>
    public const string MaskTextureProperty = "_MaskTex";

    /// <summary>A widget material's opacity (0..1) when set: multiplies the alpha of everything drawn with it.</summary>
    public const string AlphaProperty = "_Alpha";

    [NonSerialized]
    private MaterialProperties _properties = new();
    [NonSerialized]
    private HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;
    [NonSerialized]
    private int _shaderChanges;

    public Material(Shader shader)
    {
        _shader = shader ?? Shader.Unlit;
        Name = _shader.Name;
    }

    /// <summary>A copy of another material: its shader and every value.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        Name = source.Name;
        source._properties.CopyTo(_properties);
        _keywords.UnionWith(source._keywords);
    }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? Shader.Unlit;
            _shaderChanges++;
        }
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>The draw order (below 2500: opaque); the shader's own until set, and again after setting -1.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set => _renderQueue = value;
    }

    public string[] ShaderKeywords
    {
        get => _keywords.ToArray();
        set
        {
            _keywords.Clear();
            _keywords.UnionWith(value ?? []);
        }
    }

    /// <summary>True when the shader declares the property or a value was set for it.</summary>
    public bool HasProperty(string name) => _shader.HasProperty(name) || _properties.Has(name);

    public bool HasProperty(int id) => HasProperty(MaterialProperties.NameOf(id));

    public void SetColor(string name, Color value) => _properties.Set(name, value);

    public void SetColor(int id, Color value) => SetColor(MaterialProperties.NameOf(id), value);

    /// <summary>The colour of the property; white for an unset "_Color", clear for others.</summary>
    public Color GetColor(string name) => _properties.GetColor(name) ?? (name == ColorProperty ? Color.White : Color.Clear);

    public void SetFloat(string name, float value) => _properties.Set(name, value);

    public void SetFloat(int id, float value) => SetFloat(MaterialProperties.NameOf(id), value);

    public float GetFloat(string name) => _properties.GetFloat(name);

    /// <summary>The number of the property when a value was set for it.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        var has = _properties.Has(name);
        value = has ? _properties.GetFloat(name) : 0f;
        return has;
    }

    public void SetInt(string name, int value) => _properties.Set(name, (float)value);

    public void SetInt(int id, int value) => SetInt(MaterialProperties.NameOf(id), value);

    public int GetInt(string name) => (int)_properties.GetFloat(name);

    public void SetVector(string name, Vector4 value) => _properties.Set(name, value);

    public void SetVector(int id, Vector4 value) => SetVector(MaterialProperties.NameOf(id), value);

    public Vector4 GetVector(string name) => _properties.GetVector(name);

    public void SetMatrix(string name, Matrix4x4 value) => _properties.Set(name, value);

    public Matrix4x4 GetMatrix(string name) => _properties.GetMatrix(name);

    public void SetTexture(string name, Texture? value) => _properties.Set(name, value);

    public void SetTexture(int id, Texture? value) => SetTexture(MaterialProperties.NameOf(id), value);

    public Texture? GetTexture(string name) => _properties.GetTexture(name);

    /// <summary>Keeps any buffer object under a name (for draws that read it; the built-in shaders do not).</summary>
    public void SetBuffer(string name, object? buffer) => _properties.Set(name, buffer);

    public object? GetBuffer(string name) => _properties.TryGet(name, out var value) ? value : null;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetTextureTransform(name);
        _properties.Set(TransformName(name), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetTextureTransform(name);
        _properties.Set(TransformName(name), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name) => GetTextureTransform(name) is var st ? new Vector2(st.X, st.Y) : default;

    public Vector2 GetTextureOffset(string name) => GetTextureTransform(name) is var st ? new Vector2(st.Z, st.W) : default;

    public string[] GetTexturePropertyNames() =>
        _properties.Keys.Where(k => _properties.GetTexture(k) is not null).ToArray();

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Takes every value of another material (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        _properties.Clear();
        other._properties.CopyTo(_properties);
    }

    /// <summary>Changes whenever a value or the shader changes (for copies kept in step with this material).</summary>
    internal int Version => _properties.Version + _shaderChanges;

    internal Vector4 GetTextureTransform(string name) =>
        _properties.TryGet(TransformName(name), out var value) && value is Vector4 st ? st : new Vector4(1, 1, 0, 0);

    /// <summary>The name a texture's scale and offset are kept under; the main texture's is read for every draw, so it is made once.</summary>
    private static string TransformName(string name) => name == MainTextureProperty ? MainTextureTransform : name + "_ST";

    private const string MainTextureTransform = MainTextureProperty + "_ST";

    protected internal override Object CloneAsset()
    {
        var copy = (Material)base.CloneAsset();
        copy._properties = new MaterialProperties();
        _properties.CopyTo(copy._properties);
        copy._keywords = new HashSet<string>(_keywords, StringComparer.Ordinal);
        return copy;
    }

    public override string ToString() => $"{Name} ({_shader.Name})";
}

/// <summary>Per-draw values that override a renderer's materials without copying them.</summary>
public sealed class MaterialPropertyBlock
{
    internal MaterialProperties Properties { get; } = new();

    public bool IsEmpty => Properties.Count == 0;

    public void SetColor(string name, Color value) => Properties.Set(name, value);

    public void SetFloat(string name, float value) => Properties.Set(name, value);

    public void SetVector(string name, Vector4 value) => Properties.Set(name, value);

    public void SetMatrix(string name, Matrix4x4 value) => Properties.Set(name, value);

    public void SetTexture(string name, Texture value) => Properties.Set(name, value);

    public Color GetColor(string name) => Properties.GetColor(name) ?? Color.Clear;

    public float GetFloat(string name) => Properties.GetFloat(name);

    public Vector4 GetVector(string name) => Properties.GetVector(name);

    public Texture? GetTexture(string name) => Properties.GetTexture(name);

    public bool HasProperty(string name) => Properties.Has(name);

    public void Clear() => Properties.Clear();

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Properties.Clear();
        other.Properties.CopyTo(Properties);
    }
}
