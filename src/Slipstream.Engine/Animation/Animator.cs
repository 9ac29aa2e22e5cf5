using System.Buffers;
using System.Numerics;
using System.Text;

namespace Slipstream.Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}

/// <summary>What an animator reports about the state it is in (or moving to).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        Name = state?.Name ?? "";
        ShortNameHash = state?.NameHash ?? 0;
        FullPathHash = state?.FullPathHash ?? 0;
        TagHash = state?.TagHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = state?.Loop ?? false;
    }

    public string Name { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    public int TagHash { get; }

    /// <summary>Passes through the state so far: 1 is one full pass; it keeps growing past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True for the state's name or its full path ("Base Layer.Name").</summary>
    public bool IsName(string name) => Name.Length > 0 && (name == Name || Animator.StringToHash(name) == FullPathHash);

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}

/// <summary>
/// A small state machine over clips: one layer of named states joined by transitions that wait for triggers and
/// exit times, blending over their durations. Advances once a frame after Update, fires the events of the clips
/// whose play heads pass them (the state it leaves and the one it moves to alike) and poses the object's hierarchy.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public const string BaseLayerName = "Base Layer";

    private AnimatorController? _controller;
    [NonSerialized]
    private AnimatorState? _current;
    [NonSerialized]
    private float _normalized;
    [NonSerialized]
    private AnimatorState? _next;
    [NonSerialized]
    private float _nextNormalized;
    [NonSerialized]
    private float _transitionElapsed;
    [NonSerialized]
    private float _transitionDuration;
    [NonSerialized]
    private HashSet<int> _triggers = [];
    [NonSerialized]
    private Dictionary<int, bool> _bools = [];
    [NonSerialized]
    private Dictionary<int, int> _ints = [];
    [NonSerialized]
    private Dictionary<int, float> _floats = [];
    [NonSerialized]
    private PoseBlender? _blender;
    [NonSerialized]
    private Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active)>? _restPose;
    [NonSerialized]
    private bool _currentFromStart;
    [NonSerialized]
    private bool _nextFromStart;
    [NonSerialized]
    private HashSet<string>? _missingReceivers;
    [NonSerialized]
    private int? _eventCallsStamp;

    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            _next = null;
            _restPose = null;
            _blender?.Rebind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The names of the controller's clips.</summary>
    public string[] ClipNames => _controller?.AnimationClips.Select(c => c.Name).ToArray() ?? [];

    /// <summary>The CRC-32 of the name's UTF-8 bytes, as the content's hashes of names are made.</summary>
    public static int StringToHash(string name)
    {
        // PERF: triggers and parameters are set by name every frame; a short name is hashed on the stack.
        name ??= "";
        var most = Encoding.UTF8.GetMaxByteCount(name.Length);
        var rented = most > 256 ? ArrayPool<byte>.Shared.Rent(most) : null;
        var buffer = rented is null ? stackalloc byte[256] : rented;
        try
        {
            return unchecked((int)Crc32(buffer[..Encoding.UTF8.GetBytes(name, buffer)]));
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => _triggers.Add(id);

    /// <summary>Makes room for <paramref name="count"/> triggers waiting at once, so that setting them (a prompt's
    /// first show in the middle of a race) allocates nothing.</summary>
    public void ReserveTriggers(int count) => _triggers.EnsureCapacity(count);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    /// <summary>True while the trigger waits for a transition to take it.</summary>
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    /// <summary>Sets a bool parameter that transition conditions test (false until set).</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => _bools[id] = value;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _bools.GetValueOrDefault(id);

    /// <summary>Sets an int parameter that transition conditions test (0 until set).</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => _ints[id] = value;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => _ints.GetValueOrDefault(id);

    /// <summary>Sets a float parameter that transition conditions test (0 until set).</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => _floats[id] = value;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    /// <summary>Jumps to a state at once (cancelling any transition); a negative infinity time keeps a running state's time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Jump(_controller?.FindState(stateName), stateName, 0, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Jump(_controller?.FindState(stateNameHash), null, stateNameHash, normalizedTime);

    /// <summary>Blends to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator: the state '{stateName}' could not be found", this);
            return;
        }

        EnsureStarted();
        StartTransition(state, seconds);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureStarted();
        return Info(_current, _normalized);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(_next, _nextNormalized);

    public bool IsInTransition(int layerIndex) => _next is not null;

    /// <summary>Back to the default state at its start: triggers and parameters cleared, the animated transforms back in the pose they had before.</summary>
    public void Rebind()
    {
        if (_restPose is not null)
        {
            foreach (var (transform, pose) in _restPose)
            {
                if (transform)
                {
                    transform.LocalPosition = pose.Position;
                    transform.LocalRotation = pose.Rotation;
                    transform.LocalScale = pose.Scale;
                    transform.GameObject.SetActive(pose.Active);
                }
            }
        }

        _triggers.Clear();
        _bools.Clear();
        _ints.Clear();
        _floats.Clear();
        _current = null;
        _next = null;
        _blender?.Rebind();
        EnsureStarted();
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and poses the object.</summary>
    public void Update(float deltaTime)
    {
        if (_controller is null || !EnsureStarted())
        {
            return;
        }

        PrepareEventCalls(_controller);
        var step = deltaTime * Speed;
        var previous = _normalized;
        _normalized += step * Rate(_current!);
        var current = _current!;
        var next = _next;
        var nextPrevious = _nextNormalized;
        if (next is not null)
        {
            _nextNormalized += step * Rate(next);
        }

        if (!FireEvents(current, previous, _normalized, ref _currentFromStart)
            || (next is not null && _current == current && _next == next && !FireEvents(next, nextPrevious, _nextNormalized, ref _nextFromStart)))
        {
            // A handler switched the animator off or destroyed it.
            return;
        }

        if (_current != current || _next != next)
        {
            // A handler moved the animator elsewhere; that move stands for this frame.
            Pose();
            return;
        }

        if (_next is not null)
        {
            _transitionElapsed += MathF.Abs(step);
            if (_transitionElapsed >= _transitionDuration)
            {
                _current = _next;
                _normalized = _nextNormalized;
                _currentFromStart = _nextFromStart;
                _next = null;
            }
        }
        else if (Choose(previous) is { } transition)
        {
            if (transition.Trigger is not null)
            {
                _triggers.Remove(transition.TriggerHash);
            }

            // A state left at once is posed where this frame ended it first: after a long frame, what the next state
            // does not animate keeps the leaving state's last values, not those of the frame before.
            if (transition.Duration <= 0f)
            {
                Pose();
            }

            StartTransition(_controller.FindState(transition.To)!, transition.Duration);
        }

        Pose();
    }

    internal override void LifecycleEnable() => AnimationSystem.Get().Animators.Add(this);

    // PERF: the methods the states' clip events call are made into delegates as soon as the animator runs with new
    // events or new components, not as an event first fires.
    private void PrepareEventCalls(AnimatorController controller)
    {
        var states = controller.States;
        var components = GameObject.ComponentsView;
        var stamp = unchecked((components.Count * 31) + states.Count);
        for (var i = 0; i < states.Count; i++)
        {
            stamp = unchecked((stamp * 31) + (states[i].Clip?.EventsVersion ?? -1));
        }

        if (stamp == _eventCallsStamp)
        {
            return;
        }

        _eventCallsStamp = stamp;
        var calls = AnimationSystem.Get().EventCalls;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip is { } clip)
            {
                calls.Prepare(GameObject, clip);
            }
        }
    }

    internal override void LifecycleDisable(bool objectDeactivated) => AnimationSystem.CurrentOrNull?.Animators.Remove(this);

    private bool EnsureStarted()
    {
        if (_current is not null || _controller is null)
        {
            return _current is not null;
        }

        _current = _controller.DefaultState is { } name ? _controller.FindState(name) : null;
        _normalized = 0f;
        _currentFromStart = true;
        CaptureRestPose();
        return _current is not null;
    }

    private AnimatorTransition? Choose(float previous)
    {
        // PERF: walked every frame a state waits; by index, no enumerator.
        var transitions = _controller!.TransitionList;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            var fromAny = transition.From is null;
            if (!fromAny && transition.From != _current!.Name)
            {
                continue;
            }

            if (fromAny && (transition.To == _current!.Name && !transition.CanTransitionToSelf
                || transition.Trigger is null && !transition.HasExitTime && transition.Conditions.Count == 0))
            {
                continue;
            }

            if (transition.Trigger is not null && !_triggers.Contains(transition.TriggerHash))
            {
                continue;
            }

            if (!ConditionsHold(transition))
            {
                continue;
            }

            if (transition.HasExitTime && !ReachedExitTime(previous, _normalized, transition.ExitTime, _current!.Loop))
            {
                continue;
            }

            return transition;
        }

        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var id = condition.ParameterHash;
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => GetBool(id),
                AnimatorConditionMode.IfNot => !GetBool(id),
                AnimatorConditionMode.Greater => Number(id) > condition.Threshold,
                AnimatorConditionMode.Less => Number(id) < condition.Threshold,
                AnimatorConditionMode.Equals => GetInteger(id) == (int)condition.Threshold,
                AnimatorConditionMode.NotEqual => GetInteger(id) != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An int parameter when one of that name was set, else the float.</summary>
    private float Number(int id) => _ints.TryGetValue(id, out var whole) ? whole : GetFloat(id);

    private static bool ReachedExitTime(float previous, float now, float exitTime, bool loop)
    {
        if (now < exitTime)
        {
            return false;
        }

        // A looping state leaves each time it passes the exit point; a state that plays once, any time after it.
        return !loop || MathF.Floor(previous - exitTime) < MathF.Floor(now - exitTime) || previous < exitTime;
    }

    private void StartTransition(AnimatorState target, float duration)
    {
        if (duration <= 0f)
        {
            _current = target;
            _normalized = 0f;
            _currentFromStart = true;
            _next = null;
            return;
        }

        _next = target;
        _nextNormalized = 0f;
        _nextFromStart = true;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
    }

    /// <summary>Jumps to a state named by <paramref name="name"/> or, without a name, by <paramref name="hash"/>.</summary>
    private void Jump(AnimatorState? state, string? name, int hash, float normalizedTime)
    {
        if (state is null)
        {
            Log.Warning($"Animator: the state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' could not be found", this);
            return;
        }

        EnsureStarted();
        var same = _current == state;
        _current = state;
        _next = null;
        if (!float.IsNegativeInfinity(normalizedTime))
        {
            _normalized = normalizedTime;
            _currentFromStart = true;
        }
        else if (!same)
        {
            _normalized = 0f;
            _currentFromStart = true;
        }
    }

    /// <summary>
    /// Fires the events of a state's clip between two normalised times (the earlier one included right after the
    /// state was entered); false when a handler switched the animator off or destroyed it.
    /// </summary>
    private bool FireEvents(AnimatorState state, float from, float to, ref bool fromStart)
    {
        var includeFrom = fromStart;
        fromStart = false;
        if (state.Clip is not { Length: > 0f } clip || clip.EventsView.Count == 0)
        {
            return true;
        }

        var mode = state.Loop ? clip.WrapMode : WrapMode.Once;
        var passed = ListPool<(float At, AnimationEvent Event)>.Get();
        try
        {
            ClipEvents.Passed(clip, mode, from * clip.Length, to * clip.Length, includeFrom, passed);
            for (var i = 0; i < passed.Count; i++)
            {
                ClipEvents.Fire(this, clip, passed[i].Event, null, ref _missingReceivers);
                if (!IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        finally
        {
            ListPool<(float At, AnimationEvent Event)>.Release(passed);
        }

        return true;
    }

    private static float Rate(AnimatorState state) => state.Speed / Length(state);

    private static float Length(AnimatorState state) => state.Clip is { Length: > 0f } clip ? clip.Length : 1f;

    private AnimatorStateInfo Info(AnimatorState? state, float normalized) =>
        state is null ? default : new AnimatorStateInfo(state, normalized, Length(state), state.Speed * Speed);

    private void Pose()
    {
        _blender ??= new PoseBlender(Transform);
        _blender.Begin();
        var blend = _next is null ? 0f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
        Add(_current!, _normalized, 1f - blend);
        if (_next is not null)
        {
            Add(_next, _nextNormalized, blend);
        }

        _blender.Apply();
    }

    private void Add(AnimatorState state, float normalized, float weight)
    {
        if (state.Clip is not { } clip || weight <= 0f)
        {
            return;
        }

        var time = normalized * clip.Length;
        time = state.Loop ? (clip.WrapMode == WrapMode.PingPong ? Mathf.PingPong(time, clip.Length) : Mathf.Repeat(time, clip.Length)) : Math.Clamp(time, 0f, clip.Length);
        _blender!.Add(clip, time, weight);
    }

    private void CaptureRestPose()
    {
        if (_restPose is not null || _controller is null)
        {
            return;
        }

        _restPose = [];
        foreach (var clip in _controller.AnimationClips)
        {
            foreach (var ((path, _, _), _) in clip.Channels)
            {
                var target = path.Length == 0 ? Transform : Transform.Find(path);
                if (target is not null && !_restPose.ContainsKey(target))
                {
                    _restPose[target] = (target.LocalPosition, target.LocalRotation, target.LocalScale, target.GameObject.ActiveSelf);
                }
            }
        }
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
