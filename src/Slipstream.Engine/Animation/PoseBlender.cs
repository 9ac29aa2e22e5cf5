/*
 * Poses a hierarchy in three steps: Begin empties the sums of the previous pass, Add runs once per
 * playing clip and gathers weighted samples, and Apply writes the mixed result to the targets.
 * Between the steps the state lives in a table of sums keyed by target, kind and property, and in
 * a list of the keys in use. Add reads live values while sampling and Apply reads them again for
 * the share no clip claims, so all Add calls of a pass belong before its Apply. Without Begin,
 * weights would pile up from pass to pass.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine;

/// <summary>
/// Mixes weighted clip samples into the transforms, widgets and materials of one hierarchy. Per animated property,
/// weights that add up to less than one leave the rest to the value the property had before; more than one are
/// scaled down to one. Rotations blend as aligned, normalised quaternion sums.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Transform _root;
    /// <summary>
    /// A null value records a path that was searched and not found, so it is not searched again
    /// until Rebind.
    /// </summary>
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries outlive a pass. One whose Weight is zero counts as absent, which lets Begin reset
    /// values without removing keys.
    /// </summary>
    private readonly Dictionary<Slot, Accumulator> _pose = [];
    /// <summary>
    /// Holds each key that got a contribution since Begin once, in the order of first contact.
    /// Begin and Apply walk this list instead of the whole table.
    /// </summary>
    private readonly List<Slot> _touched = [];

    public PoseBlender(Transform root) => _root = root;

    /// <summary>Room for <paramref name="channels"/> driven values, so a clip first played late poses without growing the tables.</summary>
    public void Reserve(int channels)
    {
        _paths.EnsureCapacity(channels);
        _pose.EnsureCapacity(channels);
        _touched.EnsureCapacity(channels);
    }

    /// <summary>Forgets resolved paths (after the hierarchy changed).</summary>
    public void Rebind() => _paths.Clear();

    public void Begin()
    {
        foreach (var key in _touched)
        {
            _pose[key] = default;
        }

        _touched.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        // Past this point each contribution is positive, so a Weight of zero reliably means "not
        // touched yet". A zero weight let through would list the same key again with every clip.
        if (weight <= 0f)
        {
            return;
        }

        foreach (var ((path, kind, property), curves) in clip.Channels)
        {
            var transform = Resolve(path);
            if (transform is null || TargetOf(transform, kind) is not { } target)
            {
                continue;
            }

            // Euler channels share the slot of quaternion channels, so clips storing rotation in
            // either form mix in one sum instead of overwriting each other.
            var key = new Slot(target, kind == ChannelKind.LocalEulerAngles ? ChannelKind.LocalRotation : kind, property);
            if (!_pose.TryGetValue(key, out var accumulator) || accumulator.Weight == 0f)
            {
                accumulator = default;
                _touched.Add(key);
            }

            switch (kind)
            {
                case ChannelKind.LocalEulerAngles:
                    accumulator.AddRotation(QuaternionMath.Euler(Sample(curves, time, transform.LocalEulerAngles)), weight);
                    break;
                case ChannelKind.LocalRotation:
                    var q = transform.LocalRotation;
                    var v = AnimationClip.Evaluate(curves, time, new Vector4(q.X, q.Y, q.Z, q.W));
                    accumulator.AddRotation(new Quaternion(v.X, v.Y, v.Z, v.W), weight);
                    break;
                case ChannelKind.Active:
                    // Without a first curve the sample is 1, which Apply treats as active.
                    accumulator.AddFlag(curves[0]?.Evaluate(time) ?? 1f, weight);
                    break;
                default:
                    accumulator.AddValue(AnimationClip.Evaluate(curves, time, Read(key)), weight);
                    break;
            }

            // The accumulator is a struct, so the code above changed a local copy; without this
            // store the contribution would be lost.
            _pose[key] = accumulator;
        }
    }

    public void Apply()
    {
        foreach (var key in _touched)
        {
            // The type test already rules out a null reference, so the comparison can be true only
            // through the type's own operator. Such a target is skipped before anything is read
            // from or written to it.
            if (key.Target is Object target && target == null)
            {
                continue;
            }

            var a = _pose[key];
            // Weights 0.25 and 0.5 give a rest of 0.25 and a scale of 1. Weights 1 and 1 give a
            // rest of 0 and a scale of 0.5, so each clip counts half.
            var rest = Math.Max(0f, 1f - a.Weight);
            var scale = a.Weight > 1f ? 1f / a.Weight : 1f;
            switch (key.Kind)
            {
                case ChannelKind.LocalRotation:
                    var transform = (Transform)key.Target;
                    var sum = a.Rotation * scale;
                    // The present rotation needs the same sign as the summed ones, or its share
                    // would cancel them instead of mixing in.
                    var current = Align(transform.LocalRotation, a.First);
                    sum += new Vector4(current.X, current.Y, current.Z, current.W) * rest;
                    // A sum near zero has no usable direction and normalising it could yield NaN,
                    // so the rotation then stays as it is.
                    if (sum.LengthSquared() > 1e-12f)
                    {
                        sum = Vector4.Normalize(sum);
                        transform.LocalRotation = new Quaternion(sum.X, sum.Y, sum.Z, sum.W);
                    }

                    break;
                // A single clip at weight 0.4 leaves a rest of 0.6 and changes nothing; at 0.5 the
                // tie goes to the clip.
                case ChannelKind.Active:
                    // The strongest contribution decides, and only once it outweighs the rest.
                    if (a.FlagWeight >= rest)
                    {
                        ((Transform)key.Target).GameObject.SetActive(a.Flag > 0.5f);
                    }

                    break;
                default:
                    // The sum already contains the weights, so only the scale is applied. With a
                    // present alpha of 1 and one clip asking for 0 at weight 0.25, the result is 0
                    // + 1 * 0.75 = 0.75.
                    Write(key, (a.Value * scale) + (Read(key) * rest));
                    break;
            }
        }
    }

    /// <summary>What a channel of this kind drives on the object: its transform, a component, or a material.</summary>
    private static object? TargetOf(Transform transform, ChannelKind kind) => kind switch
    {
        ChannelKind.CanvasGroupAlpha => transform.GameObject.GetComponent<CanvasGroup>(),
        ChannelKind.GraphicColor => transform.GameObject.GetComponent<Graphic>(),
        ChannelKind.AnchoredPosition or ChannelKind.SizeDelta => transform as RectTransform,
        ChannelKind.FillAmount => transform.GameObject.GetComponent<Image>(),
        ChannelKind.MaterialColor or ChannelKind.MaterialFloat => MaterialOf(transform.GameObject),
        _ => transform,
    };

    /// <summary>
    /// The material a clip may change: a graphic's own (a graphic still on the shared default gets a copy first,
    /// so that fading one widget leaves the others alone), else the renderer's own copy.
    /// </summary>
    private static Material? MaterialOf(GameObject gameObject)
    {
        // Reached from Add through TargetOf, so the copy is made while sampling, before Apply
        // writes. Slots are keyed by the material, hence the copy must be in place before the key
        // is built.
        if (gameObject.GetComponent<Graphic>() is { } graphic)
        {
            if (ReferenceEquals(graphic.Material, graphic.DefaultMaterial))
            {
                graphic.Material = new Material(graphic.DefaultMaterial);
            }

            return graphic.Material;
        }

        return gameObject.GetComponent<Renderer>()?.Material;
    }

    /// <summary>
    /// Packs a value into the lanes that Write unpacks, so the two must change together. Order and
    /// guards matter: an image reached through its colour channel fails the FillAmount guard and
    /// goes on to the Graphic arm.
    /// </summary>
    private static Vector4 Read(Slot key) => key.Target switch
    {
        Transform t when key.Kind == ChannelKind.LocalPosition => new Vector4(t.LocalPosition, 0f),
        Transform t when key.Kind == ChannelKind.LocalScale => new Vector4(t.LocalScale, 0f),
        RectTransform r when key.Kind == ChannelKind.AnchoredPosition => new Vector4(r.AnchoredPosition, 0f, 0f),
        RectTransform r when key.Kind == ChannelKind.SizeDelta => new Vector4(r.SizeDelta, 0f, 0f),
        CanvasGroup g => new Vector4(g.Alpha, 0f, 0f, 0f),
        Image i when key.Kind == ChannelKind.FillAmount => new Vector4(i.FillAmount, 0f, 0f, 0f),
        Graphic g => ToVector(g.Color),
        Material m when key.Kind == ChannelKind.MaterialColor => ToVector(m.GetColor(key.Property)),
        Material m => new Vector4(m.GetFloat(key.Property), 0f, 0f, 0f),
        _ => default,
    };

    /// <summary>
    /// Rotation and active state never arrive here, as Apply handles them itself. A combination
    /// without a case writes nothing.
    /// </summary>
    private static void Write(Slot key, Vector4 value)
    {
        switch (key.Target)
        {
            case RectTransform r when key.Kind == ChannelKind.AnchoredPosition:
                r.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case RectTransform r when key.Kind == ChannelKind.SizeDelta:
                r.SizeDelta = new Vector2(value.X, value.Y);
                break;
            case Transform t when key.Kind == ChannelKind.LocalPosition:
                t.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case Transform t when key.Kind == ChannelKind.LocalScale:
                t.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case CanvasGroup g:
                g.Alpha = value.X;
                break;
            case Image i when key.Kind == ChannelKind.FillAmount:
                i.FillAmount = value.X;
                break;
            case Graphic g:
                g.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case Material m when key.Kind == ChannelKind.MaterialColor:
                m.SetColor(key.Property, new Color(value.X, value.Y, value.Z, value.W));
                break;
            case Material m:
                m.SetFloat(key.Property, value.X);
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// An empty path means the root itself. A cached transform that no longer tests as true is
    /// searched for again, while a cached null is returned as it is.
    /// </summary>
    private Transform? Resolve(string path)
    {
        if (_paths.TryGetValue(path, out var cached) && (cached is null || cached))
        {
            return cached;
        }

        var found = path.Length == 0 ? _root : _root.Find(path);
        _paths[path] = found;
        return found;
    }

    private static Vector3 Sample(AnimationCurve?[] curves, float time, Vector3 current)
    {
        var v = AnimationClip.Evaluate(curves, time, new Vector4(current, 0f));
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so flipping the sign changes the
    /// sum but not the pose.
    /// </summary>
    private static Quaternion Align(Quaternion q, Vector4 reference) =>
        Vector4.Dot(new Vector4(q.X, q.Y, q.Z, q.W), reference) < 0f ? new Quaternion(-q.X, -q.Y, -q.Z, -q.W) : q;

    /// <summary>One driven value group: the transform, component or material, what is driven and a material's property.</summary>
    private readonly record struct Slot(object Target, ChannelKind Kind, string Property)
    {
        // Compared by hand: the generated comparison asks the runtime for its comparer of the channel kind, which it
        // makes by reflection and compiles at run time.
        public bool Equals(Slot other) => Equals(Target, other.Target) && Kind == other.Kind && Property == other.Property;

        public override int GetHashCode() => HashCode.Combine(Target, (int)Kind, Property);
    }

    /// <summary>
    /// The default value is the empty state. A slot's kind decides which of the add methods feeds
    /// it, and all of them raise Weight.
    /// </summary>
    private struct Accumulator
    {
        public float Weight;
        public Vector4 Value;
        public Vector4 Rotation;
        /// <summary>
        /// The first rotation of the pass, unweighted; later ones and the present rotation take
        /// their sign from it.
        /// </summary>
        public Vector4 First;
        public float Flag;
        /// <summary>
        /// The largest single weight so far, whereas Weight is the total.
        /// </summary>
        public float FlagWeight;

        public void AddValue(Vector4 value, float weight)
        {
            Value += value * weight;
            Weight += weight;
        }

        public void AddRotation(Quaternion value, float weight)
        {
            var v = new Vector4(value.X, value.Y, value.Z, value.W);
            // Must be tested before Weight grows below, since zero marks the first contribution.
            if (Weight == 0f)
            {
                First = v;
            }
            else if (Vector4.Dot(v, First) < 0f)
            {
                // Adding (0, 0, 0, 1) and (0, 0, 0, -1) at 0.5 each would give zero; flipped, the
                // second adds up to (0, 0, 0, 1).
                v = -v;
            }

            Rotation += v * weight;
            Weight += weight;
        }

        public void AddFlag(float value, float weight)
        {
            // Flags are picked, not averaged. On equal weights the clip added first keeps its say.
            if (weight > FlagWeight)
            {
                Flag = value;
                FlagWeight = weight;
            }

            Weight += weight;
        }
    }
}
