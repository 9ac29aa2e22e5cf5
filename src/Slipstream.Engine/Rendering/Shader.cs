using System.Numerics;

namespace Slipstream.Engine;

/// <summary>How the renderer draws a material's surface.</summary>
public enum ShaderKind
{
    /// <summary>Colour times texture, no light.</summary>
    Unlit,

    /// <summary>Lit by the one sun and the ambient colour of <see cref="RenderSettings"/>.</summary>
    Lit,

    /// <summary>Unlit, blended by alpha over what is behind, after the opaque surfaces.</summary>
    Transparent,

    /// <summary>Unlit, added to what is behind (glows, sparks).</summary>
    Additive,
}

/// <summary>
/// A named way of drawing. The built-in ones are found by name; content can register stand-ins under the
/// names its materials carry (they draw as the kind they are given). Also holds the global shader values.
/// </summary>
public sealed class Shader : Object
{
    public const string UnlitName = "Slipstream/Unlit";
    public const string LitName = "Slipstream/Lit";
    public const string TransparentName = "Slipstream/Transparent";
    public const string AdditiveName = "Slipstream/Additive";

    // The shaders by name: code defines them, the same for every game in the process.
    [ProcessWide("a registry code fills the same way for every game in the process")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    // The running engine's global properties (each context keeps its own).
    private static Dictionary<string, object> Globals => EngineFacts.Writable.ShaderGlobals;

    private static Dictionary<string, int> GlobalTextureReads => EngineFacts.Writable.GlobalTextureReads;

    // PERF: numbers and vectors set every frame (a blur's offsets) are kept unboxed, so setting them allocates nothing.
    private static Dictionary<string, float> FloatGlobals => EngineFacts.Writable.FloatGlobals;

    private static Dictionary<string, Vector4> VectorGlobals => EngineFacts.Writable.VectorGlobals;
    private readonly HashSet<string> _properties;

    static Shader()
    {
        string[] surface = ["_Color", "_MainTex", "_MainTex_ST"];
        Register(new Shader(UnlitName, ShaderKind.Unlit, 2000, surface));
        Register(new Shader(LitName, ShaderKind.Lit, 2000, surface));
        Register(new Shader(TransparentName, ShaderKind.Transparent, 3000, surface));
        Register(new Shader(AdditiveName, ShaderKind.Additive, 3000, surface));
    }

    private Shader(string name, ShaderKind kind, int renderQueue, IEnumerable<string> properties)
    {
        Name = name;
        Kind = kind;
        RenderQueue = renderQueue;
        _properties = new HashSet<string>(properties, StringComparer.Ordinal);
    }

    public ShaderKind Kind { get; }

    /// <summary>The default draw order of materials that use this shader (below 2500: opaque).</summary>
    public int RenderQueue { get; }

    public static Shader Unlit => ByName[UnlitName];

    public static Shader Lit => ByName[LitName];

    public static Shader Transparent => ByName[TransparentName];

    public static Shader Additive => ByName[AdditiveName];

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Registers (or replaces) a stand-in shader under a name that content refers to.</summary>
    public static Shader Create(string name, ShaderKind kind, params string[] properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var queue = kind is ShaderKind.Transparent or ShaderKind.Additive ? 3000 : 2000;
        var shader = new Shader(name, kind, queue, ["_Color", "_MainTex", "_MainTex_ST", .. properties]);
        Register(shader);
        return shader;
    }

    /// <summary>
    /// Registers (or replaces) a full-screen shader for post passes: one GLSL 3.30 fragment program per pass index,
    /// reading "texture0" at "fragTexCoord" (bottom row first), "texelSize" (1 / source size in pixels) and the
    /// material's and global floats and vectors under their names.
    /// </summary>
    public static Shader CreateFullScreen(string name, IReadOnlyList<string> passes, params string[] properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(passes);
        var shader = new Shader(name, ShaderKind.Unlit, 2000, ["_MainTex", .. properties]) { FullScreenPasses = [.. passes] };
        Register(shader);
        return shader;
    }

    /// <summary>The fragment programs of a full-screen shader by pass index; null for surface shaders.</summary>
    public IReadOnlyList<string>? FullScreenPasses { get; private init; }

    /// <summary>The names the full-screen programs read (the material's values, else the globals).</summary>
    public IEnumerable<string> PropertyNames => _properties;

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => _properties.Contains(name);

    public static int PropertyToID(string name) => MaterialProperties.Id(name);

    public static void SetGlobalFloat(string name, float value)
    {
        Globals.Remove(name);
        FloatGlobals[name] = value;
    }

    public static void SetGlobalInt(string name, int value) => SetGlobalFloat(name, value);

    public static void SetGlobalVector(string name, Vector4 value)
    {
        Globals.Remove(name);
        VectorGlobals[name] = value;
    }

    public static void SetGlobalColor(string name, Color value)
    {
        VectorGlobals.Remove(name);
        Globals[name] = value;
    }

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => Globals[name] = value;

    public static void SetGlobalTexture(string name, Texture? value)
    {
        if (value is null)
        {
            Globals.Remove(name);
        }
        else
        {
            Globals[name] = value;
        }
    }

    /// <summary>Notes that a global texture was drawn this frame (an image showing a picture a pass publishes).</summary>
    public static void NoteGlobalTextureRead(string name) => GlobalTextureReads[name] = EngineContext.Current.Loop.DrawnFrames;

    /// <summary>Whether something drew the global texture of that name in this drawn frame or the one drawn before: a
    /// pass that only publishes a picture can skip its frame when nothing shows it.</summary>
    public static bool IsGlobalTextureRead(string name) =>
        GlobalTextureReads.TryGetValue(name, out var frame) && EngineContext.Current.Loop.DrawnFrames - frame <= 1;

    public static float GetGlobalFloat(string name) => FloatGlobals.TryGetValue(name, out var f) ? f : 0f;

    public static int GetGlobalInt(string name) => (int)GetGlobalFloat(name);

    public static Vector4 GetGlobalVector(string name) => VectorGlobals.TryGetValue(name, out var vector) ? vector : Globals.GetValueOrDefault(name) switch
    {
        Color c => new Vector4(c.R, c.G, c.B, c.A),
        _ => Vector4.Zero,
    };

    public static Color GetGlobalColor(string name) => VectorGlobals.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Globals.GetValueOrDefault(name) switch
    {
        Color c => c,
        _ => Color.Clear,
    };

    public static Matrix4x4 GetGlobalMatrix(string name) => Globals.GetValueOrDefault(name) is Matrix4x4 m ? m : Matrix4x4.Identity;

    public static Texture? GetGlobalTexture(string name) => Globals.GetValueOrDefault(name) as Texture;

    private static void Register(Shader shader) => ByName[shader.Name] = shader;
}
