using System.Collections;

namespace Slipstream.Engine;

/// <summary>
/// The clip player: named clips, each played through an <see cref="AnimationState"/>, blended by weight per layer.
/// Advances once a frame after Update (game time, or real time with <see cref="UnscaledTime"/>), fires the events its play heads pass, and poses the object's
/// hierarchy before LateUpdate.
/// </summary>
public sealed partial class Animation : Behaviour, IEnumerable<AnimationState>
{
    public const string QueuedCloneSuffix = " - Queued Clone";

    /// <summary>How many stopped queued copies a player keeps for reuse.</summary>
    private const int MaxDroppedCopies = 8;

    /// <summary>Blank queued copies a player makes with its states for each clip, at most <see cref="MaxDroppedCopies"/>
    /// in all: a clip restarted over itself while its earlier copies still fade out runs a few copies at once.</summary>
    private const int SpareCopiesPerClip = 2;

    // No state ended: what a queueing outside the frame's step hands the queue check (it is only read).
    private readonly List<AnimationState> _noneEnded = [];
    private readonly List<int> _pendingLayers = [];

    private List<AnimationClip> _clips = [];
    private List<string> _clipNames = [];
    [NonSerialized]
    private List<AnimationState>? _states;
    [NonSerialized]
    private PoseBlender? _blender;
    [NonSerialized]
    private HashSet<string>? _missingReceivers;
    [NonSerialized]
    private bool _autoPlayed;
    [NonSerialized]
    private int? _eventCallsStamp;
    [NonSerialized]
    private List<AnimationState> _ticking = [];
    [NonSerialized]
    private List<AnimationState> _ended = [];
    [NonSerialized]
    private List<int> _layers = [];
    [NonSerialized]
    private List<AnimationState> _others = [];
    [NonSerialized]
    private List<AnimationState> _droppedCopies = [];
    [NonSerialized]
    private List<AnimationState> _spareCopies = [];

    // PERF: most players registered in a race sit idle frame after frame (a driver's dozens of clips, every panel's);
    // whether any state plays or waits is kept until a state starts or stops playing or waiting or the states change,
    // so an idle player is passed over without going through its states.
    [NonSerialized]
    private bool _livenessKnown;
    [NonSerialized]
    private bool _live;

    /// <summary>The default clip, played by <see cref="Play()"/> and on the first enable when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Advance on real time rather than game time, so clips play on while the game is paused (screens do this).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The wrap mode of states whose own and whose clip's are <see cref="WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying
    {
        get
        {
            // PERF: asked by clip schedulers every frame; no enumerator or closure.
            var states = States;
            for (var i = 0; i < states.Count; i++)
            {
                if (states[i].Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of a clip (or a queued copy) by name; null when there is none.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            var states = States;
            for (var i = 0; i < states.Count; i++)
            {
                if (states[i].Name == name)
                {
                    return states[i];
                }
            }

            return null;
        }
    }

    private List<AnimationState> States
    {
        get
        {
            if (_states is null)
            {
                // PERF: room for every clip's state and the queued copies kept, so no play grows the lists mid-race.
                _states = new List<AnimationState>(_clips.Count + MaxDroppedCopies);
                _livenessKnown = false;
                _ended.Capacity = Math.Max(_ended.Capacity, _clips.Count + MaxDroppedCopies);
                _droppedCopies.Capacity = Math.Max(_droppedCopies.Capacity, MaxDroppedCopies);
                for (var i = 0; i < _clips.Count; i++)
                {
                    if (_clips[i] is { } clip && clip)
                    {
                        _states.Add(NewState(clip, _clipNames[i]));
                    }
                }

                ReserveSpareCopies();
                ReservePose();
            }

            return _states;
        }
    }

    private PoseBlender Blender => _blender ??= new PoseBlender(Transform);

    /// <summary>
    /// Makes the player's states for its clips now, with the room its plays and pose need, as its first play or stop
    /// would: a player touched for the first time mid-race (a driver's first skill) then makes nothing.
    /// </summary>
    public void PrepareStates() => _ = States;

    /// <summary>Room among the clip players and animators ticked each frame for every one of the loaded scenes, switched
    /// on or not, so that more of them playing at once than ever before (a race's busiest moment) grows no list.</summary>
    public static void ReserveLivePlayers()
    {
        var system = AnimationSystem.Get();
        system.Animations.Reserve(FindObjectsOfType<Animation>(includeInactive: true).Length);
        system.Animators.Reserve(FindObjectsOfType<Animator>(includeInactive: true).Length);
    }

    // PERF: the copies a racing driver runs at once reach a new high late in a race (a clip restarted over itself
    // while its last copies still fade); they are made here, with the states, and used only once no dropped copy waits.
    private void ReserveSpareCopies()
    {
        var spares = Math.Min(MaxDroppedCopies, SpareCopiesPerClip * _states!.Count);
        _spareCopies.Capacity = Math.Max(_spareCopies.Capacity, spares);
        while (_spareCopies.Count < spares)
        {
            _spareCopies.Add(new AnimationState(this, _states[0].Clip, ""));
        }
    }

    // PERF: room in the pose for every clip's channels, so a clip first played mid-race grows nothing.
    private void ReservePose()
    {
        var channels = 0;
        foreach (var clip in _clips)
        {
            channels += clip ? clip.Channels.Count : 0;
        }

        Blender.Reserve(channels);
        var states = _clips.Count + MaxDroppedCopies;
        _ticking.Capacity = Math.Max(_ticking.Capacity, states);

        // The plays' and the pose's scratch lists too: a clip first played mid-race (a kart's boost, a respawn) grows none.
        _others.Capacity = Math.Max(_others.Capacity, states);
        _noneEnded.Capacity = Math.Max(_noneEnded.Capacity, states);
        _layers.Capacity = Math.Max(_layers.Capacity, states);
        _pendingLayers.Capacity = Math.Max(_pendingLayers.Capacity, states);
    }

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RemoveClip(name);
        _clips.Add(clip);
        _clipNames.Add(name);
        States.Add(NewState(clip, name));
        _livenessKnown = false;
        ReserveSpareCopies();
        ReservePose();
    }

    // PERF: a clip's queued-copy name is made with its state, not on its first queued play late in a race.
    private AnimationState NewState(AnimationClip clip, string name) => new(this, clip, name) { QueuedCopyName = name + QueuedCloneSuffix };

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public void RemoveClip(string name)
    {
        var index = _clipNames.IndexOf(name);
        if (index >= 0)
        {
            _clips.RemoveAt(index);
            _clipNames.RemoveAt(index);
        }

        States.RemoveAll(s => s.Name == name || s.IsQueuedClone && s.SourceName == name);
        _livenessKnown = false;
    }

    public void RemoveClip(AnimationClip clip)
    {
        foreach (var name in _clipNames.Where((_, i) => ReferenceEquals(_clips[i], clip)).ToArray())
        {
            RemoveClip(name);
        }
    }

    public AnimationClip? GetClip(string name)
    {
        var index = _clipNames.IndexOf(name);
        return index >= 0 ? _clips[index] : null;
    }

    public int GetClipCount() => _clips.Count;

    /// <summary>True when the named state, or a queued copy of it, plays.</summary>
    public bool IsPlayingClip(string name)
    {
        var states = States;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.Enabled && (s.Name == name || s.IsQueuedClone && s.SourceName == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip is { } clip && clip && Play(EnsureDefaultState(clip).Name, mode);

    /// <summary>Plays a state at full weight at once, stopping the others of its layer (or all); a running state keeps its time.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"The animation state '{name}' could not be played because it does not exist", this);
            return false;
        }

        PlayState(state, mode);
        return true;
    }

    /// <summary>Fades a state in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"The animation state '{name}' could not be faded in because it does not exist", this);
            return;
        }

        CrossFadeState(state, fadeLength, mode);
    }

    /// <summary>Fades one state toward a weight without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = this[name];
        if (state is null)
        {
            return;
        }

        if (!state.Enabled)
        {
            state.Restart();
            state.Enabled = true;
        }

        StartFade(state, targetWeight, fadeLength, stopAtZero: false);
    }

    /// <summary>
    /// Plays a fresh copy of a clip ("&lt;name&gt; - Queued Clone") after the others of its layer finish (cross-fading in
    /// over the last <paramref name="fadeLength"/> seconds of them), or at once with <see cref="QueueMode.PlayNow"/>.
    /// </summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, Math.Max(0f, fadeLength), queue, mode);

    /// <summary>Plays a fresh copy of a clip after the others of its layer finish, or at once with <see cref="QueueMode.PlayNow"/>.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, 0f, queue, mode);

    /// <summary>Stops every state (and drops queued copies); times go back to the start.</summary>
    public void Stop()
    {
        // Backwards: stopping a queued copy removes it from the list.
        var states = States;
        for (var i = states.Count - 1; i >= 0; i--)
        {
            if (i < states.Count)
            {
                StopState(states[i]);
            }
        }
    }

    public void Stop(string name)
    {
        // In order and by index, no copy: stopping a queued copy takes it out of the list, and the next one moves up.
        var states = States;
        for (var i = 0; i < states.Count;)
        {
            var state = states[i];
            if (state.Name == name)
            {
                StopState(state);
            }

            if (i < states.Count && states[i] == state)
            {
                i++;
            }
        }
    }

    public void Rewind()
    {
        foreach (var state in States)
        {
            state.Time = 0f;
        }
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state)
        {
            state.Time = 0f;
        }
    }

    /// <summary>Poses the object as the states have it now, without advancing time.</summary>
    public void Sample() => Pose();

    /// <summary>Forgets the transforms found for the clips' paths (after the hierarchy under the object changed).</summary>
    public void Rebind() => _blender?.Rebind();

    public IEnumerator<AnimationState> GetEnumerator() => States.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// True when the clips pose only what is drawn (a driver figure's limbs on its kart): nothing but the picture reads
    /// the transforms they move, so a game that makes no picture (<see cref="EngineContext.DrawsNothing"/>) advances the
    /// clips, ends them and fires their events as ever but leaves the pose as it stands.
    /// </summary>
    public bool PosesOnlyForDrawing { get; set; }

    /// <summary>Advances the states by <paramref name="deltaTime"/> seconds, fires events and, unless told not to, poses the object.</summary>
    internal void Tick(float deltaTime, bool pose = true)
    {
        // PERF: most clip players (one on every panel and popup) sit idle; with no state playing or waiting there is
        // nothing to advance, fade or pose.
        if (!HasLiveStates())
        {
            return;
        }

        PrepareEventCalls();

        // PERF: a racing driver's player runs every frame of a race, so a tick reuses its lists. The states are copied
        // first: an event's handler may start, queue or stop clips.
        var ended = _ended;
        ended.Clear();
        var ticking = _ticking;
        ticking.Clear();
        ticking.AddRange(States);
        for (var i = 0; i < ticking.Count; i++)
        {
            var state = ticking[i];
            if (state.Enabled && state.Pending is null)
            {
                Advance(state, deltaTime, ended);
            }
        }

        ticking.Clear();
        ticking.AddRange(States);
        for (var i = 0; i < ticking.Count; i++)
        {
            var state = ticking[i];
            if (state.Fade is { } fade && state.Enabled)
            {
                var weight = Mathf.MoveTowards(state.Weight, fade.Target, fade.Rate * deltaTime);
                if (MathF.Abs(weight - fade.Target) < 1e-5f)
                {
                    weight = fade.Target;
                }

                state.Weight = weight;
                if (weight == fade.Target)
                {
                    state.Fade = null;
                    if (fade.StopAtZero && weight <= 0f)
                    {
                        StopState(state);
                    }
                }
            }
        }

        ticking.Clear();
        StartDueQueued(ended);
        if (pose)
        {
            Pose();
        }
        for (var i = 0; i < ended.Count; i++)
        {
            var state = ended[i];
            if (state.Enabled && state.Pending is null)
            {
                StopState(state);
            }
        }

        ended.Clear();
    }

    internal override void LifecycleEnable()
    {
        AnimationSystem.Get().Animations.Add(this);
        if (PlayAutomatically && !_autoPlayed && Clip is { } clip && clip)
        {
            _autoPlayed = true;
            Play();
        }
    }

    internal override void LifecycleDisable(bool objectDeactivated) => AnimationSystem.CurrentOrNull?.Animations.Remove(this);

    // PERF: the methods the clips' events call are made into delegates as soon as a playing player holds new events or
    // new components, not as an event first fires: a kart's first item throw, mid-race, makes none.
    private void PrepareEventCalls()
    {
        var states = States;
        var components = GameObject.ComponentsView;
        var stamp = components.Count;
        for (var i = 0; i < states.Count; i++)
        {
            stamp = unchecked((stamp * 31) + states[i].Clip.EventsVersion);
        }

        if (stamp == _eventCallsStamp)
        {
            return;
        }

        _eventCallsStamp = stamp;
        var calls = AnimationSystem.Get().EventCalls;
        for (var i = 0; i < states.Count; i++)
        {
            if (!states[i].IsQueuedClone)
            {
                calls.Prepare(GameObject, states[i].Clip);
            }
        }
    }

    /// <summary>False only when no state is known to play or wait: a tick would then do nothing.</summary>
    internal bool MayHaveLiveStates => !_livenessKnown || _live;

    /// <summary>A state of this player started or stopped playing or waiting.</summary>
    internal void ForgetLiveness() => _livenessKnown = false;

    private bool HasLiveStates()
    {
        if (_livenessKnown)
        {
            return _live;
        }

        var states = States;
        var live = false;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Enabled || states[i].Pending is not null)
            {
                live = true;
                break;
            }
        }

        (_live, _livenessKnown) = (live, true);
        return live;
    }

    private bool HasPending()
    {
        var states = States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Pending is not null)
            {
                return true;
            }
        }

        return false;
    }

    private AnimationState EnsureDefaultState(AnimationClip clip)
    {
        var states = States;
        for (var i = 0; i < states.Count; i++)
        {
            if (ReferenceEquals(states[i].Clip, clip) && !states[i].IsQueuedClone)
            {
                return states[i];
            }
        }

        AddClip(clip, clip.Name);
        return this[clip.Name]!;
    }

    private void PlayState(AnimationState state, PlayMode mode, bool keepQueue = false)
    {
        var others = _others;
        others.Clear();
        others.AddRange(States);
        foreach (var other in others)
        {
            if (other != state && (mode == PlayMode.StopAll || other.Layer == state.Layer) && !(keepQueue && other.Pending is not null))
            {
                StopState(other);
            }
        }

        others.Clear();
        state.Pending = null;
        if (!state.Enabled)
        {
            state.Restart();
            state.Enabled = true;
        }

        state.Weight = 1f;
        state.Fade = null;
    }

    private void CrossFadeState(AnimationState state, float fadeLength, PlayMode mode, bool keepQueue = false)
    {
        if (fadeLength <= 0f)
        {
            PlayState(state, mode, keepQueue);
            return;
        }

        var others = _others;
        others.Clear();
        others.AddRange(States);
        foreach (var other in others)
        {
            if (other == state || mode != PlayMode.StopAll && other.Layer != state.Layer)
            {
                continue;
            }

            if (other.Pending is not null)
            {
                if (!keepQueue)
                {
                    StopState(other);
                }
            }
            else if (other.Enabled)
            {
                StartFade(other, 0f, fadeLength, stopAtZero: true);
            }
        }

        others.Clear();
        state.Pending = null;
        if (!state.Enabled)
        {
            state.Restart();
            state.Enabled = true;
            state.Weight = 0f;
        }

        StartFade(state, 1f, fadeLength, stopAtZero: false);
    }

    private AnimationState? Queue(string name, float fadeLength, QueueMode queue, PlayMode mode)
    {
        var source = this[name];
        if (source is null)
        {
            Log.Warning($"The animation state '{name}' could not be queued because it does not exist", this);
            return null;
        }

        // PERF: a racing driver restarts running clips often; the name of a state's copy is made once, and a copy that
        // has stopped and been dropped is used again for the next copy of its clip.
        var clone = TakeDroppedCopy(source.Clip) ?? TakeSpareCopy(source.Clip) ?? new AnimationState(this, source.Clip, "");
        clone.Name = source.QueuedCopyName ??= name + QueuedCloneSuffix;
        clone.IsQueuedClone = true;
        clone.SourceName = source.IsQueuedClone ? source.SourceName : source.Name;
        clone.Layer = source.Layer;
        clone.Speed = source.Speed;
        clone.WrapMode = source.WrapMode;
        States.Add(clone);
        _livenessKnown = false;
        if (queue == QueueMode.PlayNow)
        {
            Begin(clone, fadeLength, mode);
        }
        else
        {
            clone.Pending = (fadeLength, queue, mode);
            StartDueQueued(_noneEnded);
        }

        return clone;
    }

    private void Begin(AnimationState clone, float fadeLength, PlayMode mode)
    {
        clone.Pending = null;
        CrossFadeState(clone, fadeLength, mode, keepQueue: true);
    }

    /// <summary>Starts the first waiting copy of each layer once every other state of that layer is (nearly) done.</summary>
    private void StartDueQueued(List<AnimationState> endedThisFrame)
    {
        if (!HasPending())
        {
            return;
        }

        // The layers with a waiting copy, each once in the order they first wait (a loop: this runs every frame a copy waits).
        var layers = _pendingLayers;
        layers.Clear();
        foreach (var state in States)
        {
            if (state.Pending is not null && !layers.Contains(state.Layer))
            {
                layers.Add(state.Layer);
            }
        }

        foreach (var layer in layers)
        {
            if (FirstPending(layer) is not { } next)
            {
                continue;
            }

            var (fadeLength, _, mode) = next.Pending!.Value;
            var due = true;
            foreach (var other in States)
            {
                if (other == next || other.Layer != layer || !other.Enabled || other.Pending is not null || endedThisFrame.Contains(other))
                {
                    continue;
                }

                if (other.Fade is { Target: 0f, StopAtZero: true })
                {
                    // Already leaving.
                    continue;
                }

                if (RemainingInCycle(other) > fadeLength + 1e-5f && !other.WrappedThisFrame)
                {
                    due = false;
                    break;
                }
            }

            if (due)
            {
                Begin(next, fadeLength, mode);
            }
        }
    }

    private AnimationState? FirstPending(int layer)
    {
        foreach (var state in States)
        {
            if (state.Pending is not null && state.Layer == layer)
            {
                return state;
            }
        }

        return null;
    }

    private static float RemainingInCycle(AnimationState state)
    {
        var length = state.Length;
        var speed = MathF.Abs(state.Speed);
        if (length <= 0f)
        {
            return 0f;
        }

        if (speed == 0f)
        {
            return float.PositiveInfinity;
        }

        var position = state.Loops ? Mathf.Repeat(state.Time, length) : Math.Clamp(state.Time, 0f, length);
        var left = state.Speed >= 0f ? length - position : position;
        return left / speed;
    }

    private void Advance(AnimationState state, float deltaTime, List<AnimationState> ended)
    {
        var from = state.Time;
        var to = from + deltaTime * state.Speed;
        var length = state.Length;
        var mode = state.EffectiveWrapMode;
        var includeFrom = state.SkipEventsAtStart;
        state.SkipEventsAtStart = false;
        state.WrappedThisFrame = length > 0f && state.Loops && MathF.Floor(from / length) != MathF.Floor(to / length);
        var eventsFrom = state.EventsFrom;
        state.SetTimeSilently(to);
        state.EventsFrom = to;
        var passed = ListPool<(float At, AnimationEvent Event)>.Get();
        try
        {
            ClipEvents.Passed(state.Clip, mode, eventsFrom, to, includeFrom, passed);
            for (var i = 0; i < passed.Count; i++)
            {
                FireEvent(state, passed[i].Event);
                if (!state.Enabled || state.EventsFrom != to)
                {
                    // The handler stopped the state or moved its play head.
                    return;
                }
            }
        }
        finally
        {
            ListPool<(float At, AnimationEvent Event)>.Release(passed);
        }

        if (mode is WrapMode.Once && (state.Speed >= 0f ? to >= length : to <= 0f))
        {
            ended.Add(state);
        }
    }

    private void FireEvent(AnimationState state, AnimationEvent animationEvent) =>
        ClipEvents.Fire(this, state.Clip, animationEvent, state, ref _missingReceivers);

    private void Pose()
    {
        var blender = Blender;
        blender.Begin();

        // The layers that play, highest first; within a layer the states in their order.
        var states = States;
        var layers = _layers;
        layers.Clear();
        for (var i = 0; i < states.Count; i++)
        {
            if (Poses(states[i]) && !layers.Contains(states[i].Layer))
            {
                var at = 0;
                while (at < layers.Count && layers[at] > states[i].Layer)
                {
                    at++;
                }

                layers.Insert(at, states[i].Layer);
            }
        }

        var remaining = 1f;
        foreach (var layer in layers)
        {
            var sum = 0f;
            for (var i = 0; i < states.Count; i++)
            {
                if (Poses(states[i]) && states[i].Layer == layer)
                {
                    sum += states[i].Weight;
                }
            }

            var scale = sum > remaining ? remaining / sum : 1f;
            for (var i = 0; i < states.Count; i++)
            {
                if (Poses(states[i]) && states[i].Layer == layer)
                {
                    blender.Add(states[i].Clip, states[i].SampleTime, states[i].Weight * scale);
                }
            }

            remaining -= sum * scale;
            if (remaining <= 0f)
            {
                break;
            }
        }

        blender.Apply();
    }

    private static bool Poses(AnimationState state) => state.Enabled && state.Pending is null && state.Weight > 0f;

    private static void StartFade(AnimationState state, float target, float fadeLength, bool stopAtZero)
    {
        if (fadeLength <= 0f)
        {
            state.Weight = target;
            state.Fade = null;
            return;
        }

        state.Fade = (target, 1f / fadeLength, stopAtZero);
    }

    private void StopState(AnimationState state)
    {
        state.Enabled = false;
        state.Fade = null;
        state.Pending = null;
        state.Time = 0f;
        if (state.IsQueuedClone && States.RemoveSame(state) && _droppedCopies.Count < MaxDroppedCopies)
        {
            _droppedCopies.Add(state);
        }
    }

    /// <summary>A dropped queued copy made ready as if new: one of <paramref name="clip"/> if one waits, else another made
    /// over for it; null when none waits.</summary>
    private AnimationState? TakeDroppedCopy(AnimationClip clip)
    {
        for (var i = 0; i < _droppedCopies.Count; i++)
        {
            if (ReferenceEquals(_droppedCopies[i].Clip, clip))
            {
                var copy = _droppedCopies[i];
                _droppedCopies.RemoveAt(i);
                copy.Renew();
                return copy;
            }
        }

        // A copy of another clip is made over for this one: a driver's many clips share the few copies kept.
        if (_droppedCopies.Count > 0)
        {
            var other = _droppedCopies[0];
            _droppedCopies.RemoveAt(0);
            other.Renew();
            other.Clip = clip;
            return other;
        }

        return null;
    }

    /// <summary>A blank copy made with the states, for <paramref name="clip"/>; null when none is left.</summary>
    private AnimationState? TakeSpareCopy(AnimationClip clip)
    {
        if (_spareCopies.Count == 0)
        {
            return null;
        }

        var spare = _spareCopies[^1];
        _spareCopies.RemoveAt(_spareCopies.Count - 1);
        spare.Clip = clip;
        return spare;
    }
}
