using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// One compiled surface program with the drawing library's material around it and the places of its settings: the
/// renderer keeps one for single meshes, one for single meshes with paint or decals, and one whose vertices take each
/// instance's matrix from a buffer. A program without the paint and decal layers ignores those settings.
/// </summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly Raylib_cs.Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _locTexSt;
    private readonly int _locFlipV;
    private readonly int _locLit;
    private readonly int _locSunDirection;
    private readonly int _locSunColor;
    private readonly int _locAmbient;
    private readonly int _locHasDecal;
    private readonly int _locDecalMin;
    private readonly int _locDecalExtent;
    private readonly int _locHasMask;
    private readonly int _locMaskColor;

    public SurfaceProgram(string vertex, string fragment, bool instanced)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // The library sends the instances' matrices to the attribute at the model matrix's place.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locTexSt = Raylib.GetShaderLocation(_shader, "texST");
        _locFlipV = Raylib.GetShaderLocation(_shader, "flipV");
        _locLit = Raylib.GetShaderLocation(_shader, "lit");
        _locSunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _locHasDecal = Raylib.GetShaderLocation(_shader, "hasDecal");
        _locDecalMin = Raylib.GetShaderLocation(_shader, "decalMin");
        _locDecalExtent = Raylib.GetShaderLocation(_shader, "decalExtent");
        _locHasMask = Raylib.GetShaderLocation(_shader, "hasMask");
        _locMaskColor = Raylib.GetShaderLocation(_shader, "maskColor");
    }

    public Raylib_cs.Material Material => _material;

    /// <summary>
    /// True when the surface shows a picture of its own: a live texture other than the plain white one (what
    /// <see cref="Bind"/> draws with otherwise), or a render texture with a surface.
    /// </summary>
    public static bool ShowsPicture(Texture? texture) => texture switch
    {
        Texture2D t => t && !ReferenceEquals(t, Texture2D.WhiteTexture),
        RenderTexture r => r && r.Surface.Id != 0,
        _ => false,
    };

    /// <summary>The frame's sun and ambient light.</summary>
    public void SetLights(Vector3 sunDirection, Color sunColor, Color ambient)
    {
        SetVector3(_locSunDirection, sunDirection);
        SetColor(_locSunColor, sunColor);
        SetColor(_locAmbient, ambient);
    }

    /// <summary>The surface settings of the next draws: picture, tint, texture transform, lighting, decal layer and paint (a mask picture and its colour).</summary>
    public void Bind(Mesh mesh, Texture? texture, Color color, Vector4 st, bool lit, Texture2D? decal, (Texture2D Mask, Color Paint)? paint = null)
    {
        var (gpu, bottomUp) = texture switch
        {
            Texture2D t when t => (GpuTextures.Get(t), false),
            RenderTexture r when r && r.Surface.Id != 0 => (r.Surface.Texture, true),
            _ => (GpuTextures.Get(Texture2D.WhiteTexture), false),
        };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
        Color32 c = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        SetVector4(_locTexSt, st);
        SetFloat(_locFlipV, bottomUp ? 0f : 1f);
        SetFloat(_locLit, lit ? 1f : 0f);
        var hasDecal = decal is not null && decal;
        SetFloat(_locHasDecal, hasDecal ? 1f : 0f);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = GpuTextures.Get(hasDecal ? decal! : Texture2D.WhiteTexture);
        if (hasDecal)
        {
            SetVector3(_locDecalMin, mesh.Bounds.Min);
            SetVector3(_locDecalExtent, mesh.Bounds.Max - mesh.Bounds.Min);
        }

        SetFloat(_locHasMask, paint is null ? 0f : 1f);
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = GpuTextures.Get(paint?.Mask ?? Texture2D.WhiteTexture);
        if (paint is { } painted)
        {
            SetColor(_locMaskColor, painted.Paint);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }

    private void SetFloat(int location, float value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private void SetVector4(int location, Vector4 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);

    private void SetColor(int location, Color value) => SetVector4(location, new Vector4(value.R, value.G, value.B, value.A));
}
