using System.Numerics;
using static Slipstream.Engine.ContentChecks;

namespace Slipstream.Engine;

/// <summary>
/// The stored material format (".mat"): JSON naming a shader and the material's values. Textures are
/// picture entries beside it, with their scale, offset, wrap and filter; colours are [r, g, b] or [r, g, b, a].
/// <code>
/// {"shader":"Slipstream/Lit","renderQueue":2000,"colors":{"_Color":[1,1,1,1]},"floats":{"_Glossiness":0.5},
///  "vectors":{"_Wind":[0,0,1,0]},"keywords":["_EMISSION"],
///  "textures":{"_MainTex":{"entry":"textures/Road.png","scale":[1,1],"offset":[0,0],"wrap":"Repeat","filter":"Bilinear"}}}
/// </code>
/// A shader name that nothing registered draws as <see cref="Shader.Lit"/> (with a warning), so content made
/// for shaders this program lacks still shows.
/// </summary>
public static class MaterialFile
{
    /// <summary>More named values than any real material has; a file with more is treated as corrupt.</summary>
    public const int MaxProperties = 256;

    public static byte[] Serialize(MaterialRecord material) => ContentJson.Serialize(material);

    public static Material Read(AssetSource source)
    {
        var record = ContentJson.Deserialize<MaterialRecord>(source.ReadBytes(), $"material '{source.Id}'");
        var where = $"The material '{source.Id}'";
        Require(!string.IsNullOrWhiteSpace(record.Shader), $"{where} names no shader");
        var count = (record.Colors?.Count ?? 0) + (record.Floats?.Count ?? 0) + (record.Vectors?.Count ?? 0) + (record.Textures?.Count ?? 0) + (record.Keywords?.Count ?? 0);
        Require(count <= MaxProperties, $"{where} has {count} values; at most {MaxProperties} are allowed");

        var shader = Shader.Find(record.Shader);
        if (shader is null)
        {
            Log.Warning($"{where} names the shader '{record.Shader}', which is not registered; it draws as {Shader.LitName}");
        }

        var material = new Material(shader ?? Shader.Lit) { Name = Path.GetFileNameWithoutExtension(source.Id) };
        if (record.RenderQueue is { } queue)
        {
            Require(queue is >= -1 and <= 5000, $"{where} has the render queue {queue}, outside -1 to 5000");
            material.RenderQueue = queue;
        }

        foreach (var (name, value) in record.Colors ?? [])
        {
            Require(value is { Length: 3 or 4 } && value.All(float.IsFinite), $"{where}: the colour '{name}' is not [r, g, b] or [r, g, b, a]");
            material.SetColor(name, new Color(value[0], value[1], value[2], value.Length == 4 ? value[3] : 1f));
        }

        foreach (var (name, value) in record.Floats ?? [])
        {
            Require(float.IsFinite(value), $"{where}: the value '{name}' is not a finite number");
            material.SetFloat(name, value);
        }

        foreach (var (name, value) in record.Vectors ?? [])
        {
            Require(value is { Length: 4 } && value.All(float.IsFinite), $"{where}: the vector '{name}' is not [x, y, z, w]");
            material.SetVector(name, new Vector4(value[0], value[1], value[2], value[3]));
        }

        foreach (var (name, texture) in record.Textures ?? [])
        {
            material.SetTexture(name, ReadTexture(source, where, name, texture));
            if (texture.Scale is { } scale)
            {
                Require(scale is { Length: 2 } && scale.All(float.IsFinite), $"{where}: the scale of '{name}' is not [x, y]");
                material.SetTextureScale(name, new Vector2(scale[0], scale[1]));
            }

            if (texture.Offset is { } offset)
            {
                Require(offset is { Length: 2 } && offset.All(float.IsFinite), $"{where}: the offset of '{name}' is not [x, y]");
                material.SetTextureOffset(name, new Vector2(offset[0], offset[1]));
            }
        }

        foreach (var keyword in record.Keywords ?? [])
        {
            Require(!string.IsNullOrEmpty(keyword), $"{where} has an empty keyword");
            material.EnableKeyword(keyword);
        }

        return material;
    }

    private static Texture2D ReadTexture(AssetSource source, string where, string property, MaterialTextureRecord? record)
    {
        Require(record is not null && !string.IsNullOrEmpty(record.Entry), $"{where}: the texture '{property}' names no picture");
        var bytes = source.ReadRelated(record!.Entry);
        var texture = new Texture2D(1, 1) { Name = Path.GetFileNameWithoutExtension(record.Entry) };
        Require(bytes is not null && texture.LoadImage(bytes), $"{where} names the picture '{record.Entry}', which is missing or not a picture");
        if (record.Wrap is { } wrap)
        {
            texture.WrapMode = Parse<TextureWrapMode>(wrap, $"{where}: '{wrap}' is not a wrap mode");
        }

        if (record.Filter is { } filter)
        {
            texture.FilterMode = Parse<FilterMode>(filter, $"{where}: '{filter}' is not a filter mode");
        }

        return texture;
    }
}

/// <summary>A material as stored: shader name, optional render queue and named values.</summary>
public sealed record MaterialRecord(
    string Shader,
    int? RenderQueue = null,
    Dictionary<string, float[]>? Colors = null,
    Dictionary<string, float>? Floats = null,
    Dictionary<string, float[]>? Vectors = null,
    Dictionary<string, MaterialTextureRecord>? Textures = null,
    List<string>? Keywords = null);

/// <summary>A material's texture as stored: the picture entry and how it is sampled.</summary>
public sealed record MaterialTextureRecord(string Entry, float[]? Scale = null, float[]? Offset = null, string? Wrap = null, string? Filter = null);
