namespace Slipstream.Engine;

/// <summary>A state of an animator: a clip (or none) played at a speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(Animator.BaseLayerName + "." + name);
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>The hash of the state's full path ("Base Layer.Name").</summary>
    public int FullPathHash { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value ?? "";
            TagHash = Animator.StringToHash(_tag);
        }
    }

    // PERF: the state info of a running animator is asked for every frame; the hashes are made once.
    internal int TagHash { get; private set; } = Animator.StringToHash("");

    private string _tag = "";

    /// <summary>The state loops when its clip does (a clip whose wrap mode is Loop or PingPong).</summary>
    public bool Loop => Clip is { WrapMode: WrapMode.Loop or WrapMode.PingPong };
}

/// <summary>How a transition's condition tests an animator parameter (the numbers content stores).</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool is true.</summary>
    If = 1,

    /// <summary>The bool is false.</summary>
    IfNot = 2,

    /// <summary>The int or float is above the threshold.</summary>
    Greater = 3,

    /// <summary>The int or float is below the threshold.</summary>
    Less = 4,

    /// <summary>The int equals the threshold.</summary>
    Equals = 6,

    /// <summary>The int differs from the threshold.</summary>
    NotEqual = 7,
}

/// <summary>One test of an animator parameter that a transition needs to pass.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    internal int ParameterHash { get; } = Animator.StringToHash(Parameter);
}

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken when its trigger is
/// set (if it has one), its conditions hold and its exit time is reached (if it has one). The move blends over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }

    public required string To { get; init; }

    private int? _triggerHash;

    /// <summary>The trigger this move needs (consumed when taken); null for none.</summary>
    public string? Trigger { get; init; }

    // PERF: asked for every frame a state waits; the name never changes after the move is made.
    internal int TriggerHash => _triggerHash ??= Animator.StringToHash(Trigger ?? "");

    /// <summary>Tests of the animator's bool, int and float parameters; all must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public bool HasExitTime { get; init; }

    /// <summary>The normalised time of the source state from which the move may start.</summary>
    public float ExitTime { get; init; } = 1f;

    public float Duration { get; init; }

    /// <summary>For moves from any state: whether the move may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>The states and moves an <see cref="Animator"/> runs (built by code: there is no editor).</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    /// <summary>The state entered at the start and after a rebind; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The clips of all states, each once.</summary>
    public AnimationClip[] AnimationClips => _states.Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToArray();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_states.Any(s => s.Name == name))
        {
            throw new ArgumentException($"The controller already has a state '{name}'", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        if (transition.From is { } from && FindState(from) is null || FindState(transition.To) is null)
        {
            throw new ArgumentException($"A transition names a state the controller lacks ({transition.From ?? "any"} -> {transition.To})", nameof(transition));
        }

        _transitions.Add(transition);
        return transition;
    }

    /// <summary>The moves as the animator walks them every frame (by index: no enumerator).</summary>
    internal List<AnimatorTransition> TransitionList => _transitions;

    public AnimatorState? FindState(string name)
    {
        // PERF: asked on every play of a state by name; a loop, no closure.
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>The state whose name or full path ("Base Layer.Name") has the hash; null when none has.</summary>
    public AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].NameHash == hash || _states[i].FullPathHash == hash)
            {
                return _states[i];
            }
        }

        return null;
    }
}
