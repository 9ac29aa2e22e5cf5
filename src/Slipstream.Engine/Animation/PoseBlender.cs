using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Mixes weighted clip samples into the transforms of one hierarchy. Per animated property, weights that add up
/// to less than one leave the rest to the value the property had before; more than one are scaled down to one.
/// Rotations blend as aligned, normalised quaternion sums.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Transform _root;
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<(Transform Target, int Slot), Accumulator> _pose = [];
    private readonly List<(Transform Target, int Slot)> _touched = [];

    public PoseBlender(Transform root) => _root = root;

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
        if (weight <= 0f)
        {
            return;
        }

        foreach (var ((path, kind), curves) in clip.Channels)
        {
            var target = Resolve(path);
            if (target is null)
            {
                continue;
            }

            var slot = kind == ChannelKind.LocalEulerAngles ? (int)ChannelKind.LocalRotation : (int)kind;
            var key = (target, slot);
            if (!_pose.TryGetValue(key, out var accumulator) || accumulator.Weight == 0f)
            {
                accumulator = default;
                _touched.Add(key);
            }

            switch (kind)
            {
                case ChannelKind.LocalPosition:
                    accumulator.AddVector(Sample(curves, time, target.LocalPosition), weight);
                    break;
                case ChannelKind.LocalScale:
                    accumulator.AddVector(Sample(curves, time, target.LocalScale), weight);
                    break;
                case ChannelKind.LocalEulerAngles:
                    accumulator.AddRotation(QuaternionMath.Euler(Sample(curves, time, target.LocalEulerAngles)), weight);
                    break;
                case ChannelKind.LocalRotation:
                    var q = target.LocalRotation;
                    var v = AnimationClip.Evaluate(curves, time, new Vector4(q.X, q.Y, q.Z, q.W));
                    accumulator.AddRotation(new Quaternion(v.X, v.Y, v.Z, v.W), weight);
                    break;
                case ChannelKind.Active:
                    accumulator.AddFlag(curves[0]?.Evaluate(time) ?? 1f, weight);
                    break;
            }

            _pose[key] = accumulator;
        }
    }

    public void Apply()
    {
        foreach (var key in _touched)
        {
            var (target, slot) = key;
            if (target == null)
            {
                continue;
            }

            var a = _pose[key];
            var rest = Math.Max(0f, 1f - a.Weight);
            var scale = a.Weight > 1f ? 1f / a.Weight : 1f;
            switch ((ChannelKind)slot)
            {
                case ChannelKind.LocalPosition:
                    target.LocalPosition = a.Vector * scale + target.LocalPosition * rest;
                    break;
                case ChannelKind.LocalScale:
                    target.LocalScale = a.Vector * scale + target.LocalScale * rest;
                    break;
                case ChannelKind.LocalRotation:
                    var sum = a.Rotation * scale;
                    var current = Align(target.LocalRotation, a.First);
                    sum += new Vector4(current.X, current.Y, current.Z, current.W) * rest;
                    if (sum.LengthSquared() > 1e-12f)
                    {
                        sum = Vector4.Normalize(sum);
                        target.LocalRotation = new Quaternion(sum.X, sum.Y, sum.Z, sum.W);
                    }

                    break;
                case ChannelKind.Active:
                    // The strongest contribution decides, and only once it outweighs the rest.
                    if (a.FlagWeight >= rest)
                    {
                        target.GameObject.SetActive(a.Flag > 0.5f);
                    }

                    break;
            }
        }
    }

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

    private static Quaternion Align(Quaternion q, Vector4 reference) =>
        Vector4.Dot(new Vector4(q.X, q.Y, q.Z, q.W), reference) < 0f ? new Quaternion(-q.X, -q.Y, -q.Z, -q.W) : q;

    private struct Accumulator
    {
        public float Weight;
        public Vector3 Vector;
        public Vector4 Rotation;
        public Vector4 First;
        public float Flag;
        public float FlagWeight;

        public void AddVector(Vector3 value, float weight)
        {
            Vector += value * weight;
            Weight += weight;
        }

        public void AddRotation(Quaternion value, float weight)
        {
            var v = new Vector4(value.X, value.Y, value.Z, value.W);
            if (Weight == 0f)
            {
                First = v;
            }
            else if (Vector4.Dot(v, First) < 0f)
            {
                v = -v;
            }

            Rotation += v * weight;
            Weight += weight;
        }

        public void AddFlag(float value, float weight)
        {
            if (weight > FlagWeight)
            {
                Flag = value;
                FlagWeight = weight;
            }

            Weight += weight;
        }
    }
}
