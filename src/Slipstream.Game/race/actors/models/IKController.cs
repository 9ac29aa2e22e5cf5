using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors.Models;

/// <summary>
/// Bends a driver model's right arm so that the hand reaches towards a target: two passes of segment reaching along the
/// chain from the hand to the upper arm, then each bone above the hand is turned by its change of direction. It runs
/// after the frame's animation, while <see cref="StartIK"/> is in force. Only rotations are written.
/// </summary>
public sealed class IKController : MonoBehaviour
{
    public string _startRootName = "Bip001 R Hand";
    public string _lastRootName = "Bip001 R UpperArm";
    public string _RootName = "Bip001 R Clavicle";

    [NonSerialized]
    private bool _isUpdate;

    [NonSerialized]
    private Transform? _target;

    [NonSerialized]
    private Transform? _rightRoot;

    [NonSerialized]
    private List<Transform>? _rightBones;

    public bool IsSolving => _isUpdate;

    /// <summary>The chain, hand first.</summary>
    public IReadOnlyList<Transform> Bones => _rightBones ?? [];

    /// <summary>Finds the chain. Calling it again finds the same chain once more rather than appending it a second time;
    /// a model without the named bones is left with no chain (logged), and the reach stays off.</summary>
    public bool Initialize()
    {
        _isUpdate = false;
        _rightBones ??= [];
        _rightBones.Clear();
        _rightRoot = Find(_RootName);
        var bone = Find(_startRootName);
        while (bone is not null && bone.Parent is not null)
        {
            _rightBones.Add(bone);
            if (bone.GameObject.Name == _lastRootName)
            {
                break;
            }

            bone = bone.Parent;
        }

        if (_rightRoot is null || _rightBones.Count < 2 || _rightBones[^1].GameObject.Name != _lastRootName)
        {
            Debug.LogWarning($"[IKController] {GameObject.Name} has no arm from '{_startRootName}' to '{_lastRootName}' under '{_RootName}'");
            _rightBones.Clear();
            return false;
        }

        return true;
    }

    /// <summary>Starts reaching for <paramref name="target"/> (nothing without a chain).</summary>
    public void StartIK(Transform target)
    {
        _target = target;
        _isUpdate = _rightBones is { Count: >= 2 } && _rightRoot is not null;
    }

    public void StopIK() => _isUpdate = false;

    /// <summary>One solve, for a caller outside the frame loop.</summary>
    public void LateUpdateIK()
    {
        if (_isUpdate && _target is not null && _rightRoot is not null && _rightBones is { Count: >= 2 })
        {
            LateUpdateIKBone(_rightBones, _target, _rightRoot);
        }
    }

    /// <summary>A segment from <paramref name="head"/> to <paramref name="tail"/> moved so that its head is at
    /// <paramref name="target"/> and its tail on the line from there through the old tail, at the old length. A tail at
    /// the target keeps the segment's old direction.</summary>
    public static (Vector3 Head, Vector3 Tail) reach(Vector3 head, Vector3 tail, Vector3 target)
    {
        var length = (tail - head).Length();
        var toTail = tail - target;
        var distance = toTail.Length();
        if (distance <= 1e-5f)
        {
            return (target, target + (tail - head));
        }

        return (target, target + (toTail * (length / distance)));
    }

    protected override void LateUpdate() => LateUpdateIK();

    private static Vector3 Normalised(Vector3 v) => v.Length() is var l && l > 1e-5f ? v / l : Vector3.Zero;

    private static void LateUpdateIKBone(List<Transform> bones, Transform target, Transform root)
    {
        var n = bones.Count;
        var upperArm = bones[n - 1].Position;

        // PERF: at most once a frame, and only while reaching.
        var bonesPos = new List<Vector3>(n);
        var bonesDir = new List<Vector3>(n + 1);
        for (var i = 0; i < n; i++)
        {
            bonesPos.Add(bones[i].Position);
            bonesDir.Add(Normalised(bones[i].Position - (i == 0 ? target.Position : bones[i - 1].Position)));
        }

        bonesDir.Add(Normalised(root.Position - bones[n - 1].Position));

        var p = target.Position;
        for (var i = 0; i < n - 1; i++)
        {
            (bonesPos[i], p) = reach(bonesPos[i], bonesPos[i + 1], p);
        }

        bonesPos[n - 1] = p;
        p = upperArm;
        for (var i = n - 1; i >= 1; i--)
        {
            (bonesPos[i], p) = reach(bonesPos[i], bonesPos[i - 1], p);
        }

        bonesPos[0] = p;
        for (var i = 1; i < n; i++)
        {
            var next = i + 1 < n ? bonesPos[i + 1] : root.Position;
            var q = QuaternionMath.FromToRotation(Normalised(next - bonesPos[i]), bonesDir[i + 1]);
            var d = Vector3.Transform(Normalised(bonesPos[i] - bonesPos[i - 1]), q);
            var lengths = bonesDir[i].Length() * d.Length();
            var angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(bonesDir[i], d) / lengths, -1f, 1f)) * (180f / MathF.PI);
            var a = bones[i].InverseTransformDirection(bonesDir[i]);
            var b = bones[i].InverseTransformDirection(d);
            bones[i].LocalRotation *= QuaternionMath.AngleAxis(angle, Vector3.Cross(a, b));
        }
    }

    private Transform? Find(string name)
    {
        foreach (var t in GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }
        }

        return null;
    }
}
