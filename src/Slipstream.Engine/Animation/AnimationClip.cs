using System.Numerics;

namespace Slipstream.Engine;

/// <summary>What a curve of a clip drives on the object at its path.</summary>
internal enum ChannelKind
{
    LocalPosition,
    LocalRotation,
    LocalEulerAngles,
    LocalScale,
    Active,

    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,

    /// <summary>The colour of the object's first graphic (r, g, b, a).</summary>
    GraphicColor,

    /// <summary>The anchored position of the object's layout rectangle (x, y).</summary>
    AnchoredPosition,

    /// <summary>The size delta of the object's layout rectangle (x, y).</summary>
    SizeDelta,

    /// <summary>The fill amount of the object's image.</summary>
    FillAmount,

    /// <summary>A colour of the material of the object's graphic or renderer (r, g, b, a), by property name.</summary>
    MaterialColor,

    /// <summary>A number of the material of the object's graphic or renderer, by property name.</summary>
    MaterialFloat,
}

/// <summary>One animated value group: the object's path, what is driven, and for materials the property name.</summary>
internal readonly record struct ClipChannel(string Path, ChannelKind Kind, string Property = "")
{
    // Compared by hand: the generated comparison asks the runtime for its comparer of the channel kind, which it makes
    // by reflection and compiles at run time.
    public bool Equals(ClipChannel other) => Path == other.Path && Kind == other.Kind && Property == other.Property;

    public override int GetHashCode() => HashCode.Combine(Path, (int)Kind, Property);
}

/// <summary>
/// Keyframed motion of a hierarchy: curves on the local position, rotation (as a quaternion or Euler angles),
/// scale and active flag of transforms found by path from the animated object ("" is the object itself,
/// "Body/Arm" a descendant), on widget values there (canvas-group alpha, graphic colour, anchored position,
/// size delta, fill amount) and on material colours and numbers, plus timed <see cref="AnimationEvent"/>s.
/// Clips are data: see <see cref="ClipFile"/>.
/// </summary>
public sealed class AnimationClip : Object
{
    private const string MaterialPrefix = "material.";

    private readonly Dictionary<ClipChannel, AnimationCurve?[]> _channels = [];
    private List<AnimationEvent> _events = [];
    private float _length;

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    /// <summary>Seconds: the last key of any curve, or more when set.</summary>
    public float Length
    {
        get => _length;
        set => _length = Math.Max(0f, value);
    }

    public float FrameRate { get; set; } = 60f;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Clips here are always played by the clip player or the animator alike.</summary>
    public bool Legacy { get; set; } = true;

    public bool Empty => _channels.Count == 0;

    /// <summary>The events in time order (copies); setting replaces them all.</summary>
    public AnimationEvent[] Events
    {
        get => _events.Select(e => e.Copy()).ToArray();
        set
        {
            _events = (value ?? []).Select(e => Reserved(e.Copy())).OrderBy(e => e.Time).ToList();
            EventsVersion++;
        }
    }

    internal IReadOnlyList<AnimationEvent> EventsView => _events;

    /// <summary>Counts the changes of the events, so that a player sees new ones before they fire.</summary>
    internal int EventsVersion { get; private set; }

    // PERF: an event's copy for its receivers and its boxed numbers are made as it is put on the clip (with the race's
    // load, also when a kart's event controller installs its clips' events after they played): a clip first played
    // mid-race, a kart's first item throw, fires its events without making any.
    private static AnimationEvent Reserved(AnimationEvent animationEvent)
    {
        animationEvent.ReserveFired();
        return animationEvent;
    }

    internal Dictionary<ClipChannel, AnimationCurve?[]> Channels => _channels;

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var copy = Reserved(animationEvent.Copy());
        var index = _events.FindIndex(e => e.Time > copy.Time);
        _events.Insert(index < 0 ? _events.Count : index, copy);
        EventsVersion++;
    }

    /// <summary>
    /// Sets (or with null removes) the curve of one property of the object at <paramref name="relativePath"/>:
    /// "localPosition.x|y|z", "localRotation.x|y|z|w", "localEulerAngles.x|y|z", "localScale.x|y|z", "active",
    /// "alpha" (canvas group), "color.r|g|b|a" (graphic), "anchoredPosition.x|y", "sizeDelta.x|y", "fillAmount"
    /// (image), "material.NAME.r|g|b|a" (a material colour) or "material.NAME" (a material number). The forms with
    /// "m_" and a capital, such as "m_LocalPosition.x", "m_IsActive" and "m_Color.a", are accepted too.
    /// </summary>
    public void SetCurve(string relativePath, Type? type, string propertyName, AnimationCurve? curve)
    {
        var (kind, component, property) = ParseProperty(propertyName) ?? throw new ArgumentException($"'{propertyName}' is not a property a clip can animate", nameof(propertyName));
        var key = new ClipChannel(relativePath ?? "", kind, property);
        if (!_channels.TryGetValue(key, out var curves))
        {
            if (curve is null)
            {
                return;
            }

            curves = new AnimationCurve?[ComponentCount(kind)];
            _channels[key] = curves;
        }

        curves[component] = curve;
        if (curves.All(c => c is null))
        {
            _channels.Remove(key);
        }

        if (curve is { Length: > 0 })
        {
            _length = Math.Max(_length, curve[curve.Length - 1].Time);
        }
    }

    public void ClearCurves()
    {
        _channels.Clear();
        _length = 0f;
    }

    /// <summary>Poses <paramref name="root"/>'s hierarchy as the clip has it at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var blender = new PoseBlender(root.Transform);
        blender.Begin();
        blender.Add(this, time, 1f);
        blender.Apply();
    }

    internal static (ChannelKind Kind, int Component, string Property)? ParseProperty(string name)
    {
        switch (name)
        {
            case "active" or "m_IsActive" or "isActive":
                return (ChannelKind.Active, 0, "");
            case "alpha" or "m_Alpha":
                return (ChannelKind.CanvasGroupAlpha, 0, "");
            case "fillAmount" or "m_FillAmount":
                return (ChannelKind.FillAmount, 0, "");
        }

        if (name.StartsWith(MaterialPrefix, StringComparison.Ordinal))
        {
            return ParseMaterialProperty(name[MaterialPrefix.Length..]);
        }

        var dot = name.LastIndexOf('.');
        if (dot <= 0 || dot != name.Length - 2)
        {
            return null;
        }

        var baseName = name[..dot];
        if (baseName.StartsWith("m_", StringComparison.Ordinal) && baseName.Length > 2)
        {
            baseName = char.ToLowerInvariant(baseName[2]) + baseName[3..];
        }

        ChannelKind? kind = baseName switch
        {
            "localPosition" => ChannelKind.LocalPosition,
            "localRotation" => ChannelKind.LocalRotation,
            "localEulerAngles" or "localEulerAnglesRaw" or "localEulerAnglesBaked" => ChannelKind.LocalEulerAngles,
            "localScale" => ChannelKind.LocalScale,
            "color" => ChannelKind.GraphicColor,
            "anchoredPosition" => ChannelKind.AnchoredPosition,
            "sizeDelta" => ChannelKind.SizeDelta,
            _ => null,
        };
        if (kind is null)
        {
            return null;
        }

        var component = kind == ChannelKind.GraphicColor ? ColorComponent(name[^1]) : name[^1] switch
        {
            'x' => 0,
            'y' => 1,
            'z' when kind is not (ChannelKind.AnchoredPosition or ChannelKind.SizeDelta) => 2,
            'w' when kind == ChannelKind.LocalRotation => 3,
            _ => -1,
        };
        return component < 0 ? null : (kind.Value, component, "");
    }

    internal static string PropertyName(ChannelKind kind, int component, string property = "") => kind switch
    {
        ChannelKind.Active => "active",
        ChannelKind.CanvasGroupAlpha => "alpha",
        ChannelKind.FillAmount => "fillAmount",
        ChannelKind.MaterialFloat => MaterialPrefix + property,
        ChannelKind.MaterialColor => $"{MaterialPrefix}{property}.{"rgba"[component]}",
        ChannelKind.GraphicColor => $"color.{"rgba"[component]}",
        _ => $"{kind switch { ChannelKind.LocalPosition => "localPosition", ChannelKind.LocalRotation => "localRotation", ChannelKind.LocalEulerAngles => "localEulerAngles", ChannelKind.AnchoredPosition => "anchoredPosition", ChannelKind.SizeDelta => "sizeDelta", _ => "localScale" }}.{"xyzw"[component]}",
    };

    internal static int ComponentCount(ChannelKind kind) => kind switch
    {
        ChannelKind.Active or ChannelKind.CanvasGroupAlpha or ChannelKind.FillAmount or ChannelKind.MaterialFloat => 1,
        ChannelKind.AnchoredPosition or ChannelKind.SizeDelta => 2,
        ChannelKind.LocalRotation or ChannelKind.GraphicColor or ChannelKind.MaterialColor => 4,
        _ => 3,
    };

    /// <summary>"_Color.a" is a colour component, "_Alpha" a number; a property name itself holds no dot.</summary>
    private static (ChannelKind Kind, int Component, string Property)? ParseMaterialProperty(string rest)
    {
        var dot = rest.IndexOf('.');
        if (dot < 0)
        {
            return rest.Length > 0 ? (ChannelKind.MaterialFloat, 0, rest) : null;
        }

        var component = dot == rest.Length - 2 ? ColorComponent(rest[^1]) : -1;
        return dot > 0 && component >= 0 ? (ChannelKind.MaterialColor, component, rest[..dot]) : null;
    }

    private static int ColorComponent(char c) => c switch
    {
        'r' => 0,
        'g' => 1,
        'b' => 2,
        'a' => 3,
        _ => -1,
    };

    protected internal override Object CloneAsset()
    {
        var copy = new AnimationClip(Name + "(Clone)") { FrameRate = FrameRate, WrapMode = WrapMode, Legacy = Legacy, _length = _length };
        foreach (var (key, curves) in _channels)
        {
            copy._channels[key] = (AnimationCurve?[])curves.Clone();
        }

        copy._events = _events.Select(e => Reserved(e.Copy())).ToList();
        return copy;
    }

    /// <summary>Evaluates one channel's curves; components without a curve keep <paramref name="current"/>.</summary>
    internal static Vector4 Evaluate(AnimationCurve?[] curves, float time, Vector4 current)
    {
        var x = curves.Length > 0 && curves[0] is { } cx ? cx.Evaluate(time) : current.X;
        var y = curves.Length > 1 && curves[1] is { } cy ? cy.Evaluate(time) : current.Y;
        var z = curves.Length > 2 && curves[2] is { } cz ? cz.Evaluate(time) : current.Z;
        var w = curves.Length > 3 && curves[3] is { } cw ? cw.Evaluate(time) : current.W;
        return new Vector4(x, y, z, w);
    }
}
