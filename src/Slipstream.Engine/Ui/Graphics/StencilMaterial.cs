namespace Slipstream.Engine.Ui;

/// <summary>A component that changes the material the graphic on its object is drawn with (a mask writing its stencil).</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}

/// <summary>The stencil values of widget materials and copies of a material with them set.</summary>
public static class StencilMaterial
{
    public const string StencilProperty = "_Stencil";
    public const string StencilCompProperty = "_StencilComp";
    public const string StencilOpProperty = "_StencilOp";
    public const string StencilReadMaskProperty = "_StencilReadMask";
    public const string StencilWriteMaskProperty = "_StencilWriteMask";
    public const string ColorMaskProperty = "_ColorMask";

    /// <summary>The name of the shader widgets draw with unless given another material.</summary>
    public const string DefaultShaderName = "UI/Default";

    /// <summary>A new copy of <paramref name="baseMaterial"/> with the given stencil test and write.</summary>
    public static Material Create(Material baseMaterial, int stencilRef, StencilOp op, CompareFunction compare, ColorWriteMask colorMask, int readMask, int writeMask)
    {
        var material = new Material(baseMaterial) { Name = $"Stencil Id:{stencilRef}, Op:{op}, Comp:{compare}, WriteMask:{writeMask}, ReadMask:{readMask}, ColorMask:{colorMask} ({baseMaterial.Name})" };
        Set(material, stencilRef, op, compare, colorMask, readMask, writeMask);
        return material;
    }

    internal static void Set(Material material, int stencilRef, StencilOp op, CompareFunction compare, ColorWriteMask colorMask, int readMask, int writeMask)
    {
        material.SetInt(StencilProperty, stencilRef);
        material.SetInt(StencilOpProperty, (int)op);
        material.SetInt(StencilCompProperty, (int)compare);
        material.SetInt(StencilReadMaskProperty, readMask);
        material.SetInt(StencilWriteMaskProperty, writeMask);
        material.SetInt(ColorMaskProperty, (int)colorMask);
    }

    internal static Material CreateDefault()
    {
        var shader = Shader.Find(DefaultShaderName) ?? Shader.Create(
            DefaultShaderName,
            ShaderKind.Transparent,
            StencilProperty,
            StencilCompProperty,
            StencilOpProperty,
            StencilReadMaskProperty,
            StencilWriteMaskProperty,
            ColorMaskProperty);
        var material = new Material(shader) { Name = "Default UI Material" };
        Set(material, 0, StencilOp.Keep, CompareFunction.Always, ColorWriteMask.All, 255, 255);
        return material;
    }
}

/// <summary>
/// A material copy kept for one use (a graphic under masks, a mask's write or clear pass) and made again only when
/// what it is made from changes, so drawing allocates nothing per frame.
/// </summary>
internal struct StencilMaterialCache
{
    private Material? _source;
    private Material? _copy;
    private int _sourceVersion;
    private (int Ref, StencilOp Op, CompareFunction Compare, ColorWriteMask ColorMask, int Read, int Write) _key;

    public Material Get(Material source, int stencilRef, StencilOp op, CompareFunction compare, ColorWriteMask colorMask, int readMask, int writeMask)
    {
        var key = (stencilRef, op, compare, colorMask, readMask, writeMask);
        if (_copy is null || !ReferenceEquals(_source, source) || _key != key)
        {
            _source = source;
            _key = key;
            _copy = StencilMaterial.Create(source, stencilRef, op, compare, colorMask, readMask, writeMask);
            _sourceVersion = source.Version;
        }
        else if (_sourceVersion != source.Version)
        {
            // The source's colour or values changed (a material tween): follow them, keeping the stencil values.
            _copy.Shader = source.Shader;
            _copy.CopyPropertiesFromMaterial(source);
            StencilMaterial.Set(_copy, stencilRef, op, compare, colorMask, readMask, writeMask);
            _sourceVersion = source.Version;
        }

        return _copy;
    }
}
