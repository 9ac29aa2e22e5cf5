/*
 * Lets clip events drive effects, sounds, objects and kart actions on one model. The first
 * Initialize, from Start or an earlier lookup, reads the animation set and writes engine events
 * onto the clips, each carrying a handler name, a clip name and an event number. When a clip
 * reaches such an event, the engine calls the handler, which finds its EventParameter by those two
 * keys. Handlers whose result lasts with the clip give their end callbacks to a per-clip watcher;
 * Update polls the watchers and OnDisable finishes them. While a watcher holds an event, that
 * event does not start again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The timed events and cross-fade times of one animated model's clips, read from "AnimationEvents/{N}Events.xml" and
/// "AnimationBlend/{N}Blend.xml" of its animation set N, and the handlers the engine calls at those moments: an effect,
/// a sound, firing the held item, an extra object made or removed, the item's blow, a kart notice, the cloaking.
/// Effects, sounds and objects meant to last as long as their clip end when the clip (and its queued copy) stops.
/// </summary>
public sealed class AnimEventController : MonoBehaviour
{
    public const string EVENTS_FOLDER = "AnimationEvents/";
    public const string EVENTS_NAME = "{0}Events";
    public const string BLEND_FOLDER = "AnimationBlend/";
    public const string BLEND_NAME = "{0}Blend";

    /// <summary>
    /// Objects made with life type None, by resource name alone, so a RemoveObject event in one
    /// clip can reach an object made by another clip.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> _objectNameDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the clip's own name, without the queued copy's suffix. A watcher stays after its
    /// callbacks ran and is reused the next time; only OnDisable empties the dictionary.
    /// </summary>
    private readonly Dictionary<string, AnimationEnableChecker> _animCheckerDic = new(StringComparer.Ordinal);
    private readonly List<AnimationEnableChecker> _watching = [];
    private bool _isInit;
    private ActorUser? _actor;
    private IItemHitTarget? _itemHitTarget;
    private Animation? _anim;

    /// <summary>The model's animation set; set on its template.</summary>
    public string ObjectName = "";

    /// <summary>Cross-fade time of clips without an entry.</summary>
    public float _defaultBlend = 0.2f;

    /// <summary>What an event does, and the handler its engine event names.</summary>
    public enum eEventType
    {
        /// <summary>
        /// The events file stores these as numbers, so renumbering a member changes what existing
        /// files mean.
        /// </summary>
        None = 0,
        Effect = 1,
        Sound = 2,
        UseItem = 3,
        CreateObject = 4,
        RemoveObject = 5,
        HitItem = 6,
        SendKartNotify = 7,
        Camouflage = 8,
    }

    /// <summary>How long a made object or the cloaking lasts.</summary>
    public enum eLifeType
    {
        None = 0,
        Timer = 1,
        AnimationEnd = 2,
    }

    /// <summary>Per clip name, the clip's events by event number.</summary>
    public Dictionary<string, Dictionary<int, EventParameter>> EventParamDic { get; } = new(StringComparer.Ordinal);

    /// <summary>Per clip name, the cross-fade time in seconds.</summary>
    public Dictionary<string, float> BlendDic { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The end-of-clip watchers by clip name.</summary>
    public IReadOnlyDictionary<string, AnimationEnableChecker> Watchers => _animCheckerDic;

    /// <summary>
    /// The engine finds the handler by this text, so a new type needs both an arm here and a method
    /// taking an AnimationEvent. Values outside the list fall to LoadNone.
    /// </summary>
    public static string GetEventFunctionName(eEventType type) => type switch
    {
        eEventType.Effect => nameof(LoadEffect),
        eEventType.Sound => nameof(LoadSound),
        eEventType.UseItem => nameof(LoadUseItem),
        eEventType.CreateObject => nameof(LoadObject),
        eEventType.RemoveObject => nameof(RemoveObject),
        eEventType.HitItem => nameof(LoadHitItem),
        eEventType.SendKartNotify => nameof(LoadSendKartNotify),
        eEventType.Camouflage => nameof(ShowCamouflage),
        _ => nameof(LoadNone),
    };

    /// <summary>
    /// Reverses GetEventFunctionName by trying the types from Effect to Camouflage in turn, so a
    /// type added after Camouflage is found only if the loop's bound moves too. Unknown names give
    /// None.
    /// </summary>
    public static eEventType GetEventType(string handler)
    {
        for (var type = eEventType.Effect; type <= eEventType.Camouflage; type++)
        {
            if (GetEventFunctionName(type) == handler)
            {
                return type;
            }
        }

        return eEventType.None;
    }

    /// <summary>The delay of a Timer life: the seconds × 1000 in single precision, rounded to whole milliseconds with halves to even.</summary>
    public static int LifeTimeMilliseconds(float lifeTime) => (int)MathF.Round(lifeTime * 1000f, MidpointRounding.ToEven);

    /// <summary>Loads the animation set once: events onto the clips, default blends, resource preloads.</summary>
    public void Initialize()
    {
        if (_isInit)
        {
            return;
        }

        // Set before the files are read, so a set that fails to load is not tried again on each
        // lookup.
        _isInit = true;
        // Either may be missing: a model outside a kart still shows effects and sounds, while the
        // handlers that need an actor return early.
        _actor = GetComponentInParent<ActorUser>(true);
        _itemHitTarget = GetComponentInParent<IItemHitTarget>(true);
        _anim = GetComponent<Animation>();
        if (LoadFiles())
        {
            Preload();
        }
    }

    /// <summary>
    /// Loads the set if need be, so callers need not wait for Start. Null means that the clip or
    /// the number has no entry.
    /// </summary>
    public EventParameter? GetParameter(string clipName, int eventNum)
    {
        Initialize();
        return EventParamDic.TryGetValue(clipName, out var events) && events.TryGetValue(eventNum, out var found) ? found : null;
    }

    /// <summary>
    /// Returns 0 for an empty or unknown name, which BaseAnimation plays without a cross-fade. It
    /// also starts the next clip early by this time: a 1 s clip followed by one with a blend of 0.2
    /// gives way at 0.8 s.
    /// </summary>
    public float GetBlend(string? clipName)
    {
        Initialize();
        return !string.IsNullOrEmpty(clipName) && BlendDic.TryGetValue(clipName, out var blend) ? blend : 0f;
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        // PERF: every racing driver has one; most frames no clip is watched.
        if (_animCheckerDic.Count == 0)
        {
            return;
        }

        // Walks a copy, because a callback may add a watcher or disable this component, and
        // changing the dictionary during its own enumeration throws.
        _watching.Clear();
        _watching.AddRange(_animCheckerDic.Values);
        foreach (var watcher in _watching)
        {
            watcher.Update();
        }

        _watching.Clear();
    }

    /// <summary>
    /// Update no longer polls a disabled component, so whatever was waiting for a clip to end is
    /// ended here, whether or not the clip still plays.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var watcher in _animCheckerDic.Values.ToArray())
        {
            watcher.Finish();
        }

        _animCheckerDic.Clear();
    }

    public void LoadNone(AnimationEvent e) => _ = e;

    /// <summary>
    /// Shows the effect once at each attachment point. A looping effect is hidden when the clip
    /// stops; one that does not loop is not watched, so the event may show it again at any time.
    /// </summary>
    public void LoadEffect(AnimationEvent e)
    {
        if (LookUp(e) is not { } p || IsBlocked(p))
        {
            return;
        }

        var points = AttachmentPoints(p.Parent);
        if (points is not { Count: > 0 })
        {
            return;
        }

        var hides = new List<Action>();
        IShownEffect? last = null;
        foreach (var point in points)
        {
            last = KartPresentation.Current.ShowEffect(p.ResourcePath, p.ResourceName, point, IsMe);
            if (last is { } fx)
            {
                hides.Add(fx.Hide);
            }
        }

        // The points share one resource, so the loop flag of the last effect speaks for them all.
        if (last is { IsLoop: true })
        {
            Watch(p.EventNum, e.AnimationState, hides);
        }
    }

    public void LoadSound(AnimationEvent e)
    {
        if (LookUp(e) is not { } p || IsBlocked(p))
        {
            return;
        }

        AudioSource? source;
        // The camera position is looked up with the race's main camera passed in, not through the
        // actor's own container as other positions are.
        if (p.Parent == PositionType.KART_CAMERA)
        {
            var camera = FXTransformContainer.GetTransform(GameObject, PositionType.KART_CAMERA, _actor?.KartRace.MainCamera)?.FirstOrDefault();
            source = RaceSound.Current.Play(p.ResourceName, camera);
        }
        else
        {
            source = RaceSound.Current.PlayAt(p.ResourceName, _actor, AttachmentPoints(p.Parent)?.FirstOrDefault());
        }

        if (source is { Loop: true, Clip: { } clip })
        {
            // The name is remembered at the start and compared at the end, so a source that has
            // since been given another sound is not cut off.
            var name = clip.Name;
            Watch(p.EventNum, e.AnimationState, [() =>
            {
                if (source.IsAlive() && source.Clip is { } playing && playing.Name == name && name.Length > 0)
                {
                    source.Stop();
                }
            }]);
        }
    }

    /// <summary>The driver's hand lets the item go.</summary>
    public void LoadUseItem(AnimationEvent e)
    {
        // The entry only has to exist; none of its values are used. There is no block either, so
        // each firing uses the item.
        if (_actor is null || LookUp(e) is null)
        {
            return;
        }

        _actor.HeldItems?.UseItem();
    }

    public void LoadObject(AnimationEvent e)
    {
        if (LookUp(e) is not { } p || IsBlocked(p))
        {
            return;
        }

        var points = AttachmentPoints(p.Parent);
        if (points is not { Count: > 0 } || string.IsNullOrEmpty(p.ResourceName))
        {
            return;
        }

        var ends = new List<Action>();
        foreach (var point in points)
        {
            // A point whose object cannot be loaded is skipped, and the others still get theirs.
            if (AppResourceManager.Instance.LoadObject(p.ResourcePath, p.ResourceName, point) is not { } made)
            {
                continue;
            }

            var destroy = made.AddComponent<ObjectDestroyController>();
            destroy.Initialize(IsMe);
            switch (p.LifeType)
            {
                case eLifeType.None:
                    Kept(p.ResourceName).Add(made);
                    break;
                case eLifeType.Timer:
                    destroy.StartTimer(p.LifeTime);
                    break;
                case eLifeType.AnimationEnd:
                    ends.Add(destroy.OnDestroyObject);
                    break;
            }
        }

        // For None the callback list is empty: the watcher only keeps a looping clip from making
        // the object again each round, and the object outlives the clip. Timer objects are not
        // watched, so a repeat makes another one while the first still lives.
        if (p.LifeType is eLifeType.None or eLifeType.AnimationEnd)
        {
            Watch(p.EventNum, e.AnimationState, ends);
        }
    }

    /// <summary>
    /// Matches by resource name only. Objects already destroyed elsewhere are passed over, and the
    /// emptied list stays for later ones.
    /// </summary>
    public void RemoveObject(AnimationEvent e)
    {
        if (LookUp(e) is not { } p || !_objectNameDic.TryGetValue(p.ResourceName, out var kept))
        {
            return;
        }

        foreach (var made in kept)
        {
            if (made.IsAlive())
            {
                Destroy(made);
            }
        }

        kept.Clear();
    }

    /// <summary>The blow of a melee item.</summary>
    public void LoadHitItem(AnimationEvent e)
    {
        // The entry is not looked up, so the blow lands even when the parameters are missing.
        _ = e;
        _itemHitTarget?.HitTarget();
    }

    public void LoadSendKartNotify(AnimationEvent e)
    {
        if (_actor is null || LookUp(e) is not { } p)
        {
            return;
        }

        // The text must match a member's name including case; an empty KartEvent, the default,
        // ends in the error below.
        if (!Enum.TryParse<KartEvent.eType>(p.KartEvent, ignoreCase: false, out var type))
        {
            Debug.LogError($"Clip Name : {e.StringParameter} : {e.IntParameter}, Unknown kart event '{p.KartEvent}'");
            return;
        }

        KartNotify.SendNotify(type, _actor);
    }

    public void ShowCamouflage(AnimationEvent e)
    {
        if (_actor is not { } actor || LookUp(e) is not { } p || IsBlocked(p))
        {
            return;
        }

        actor.SetActorState(eActorState.CAMOUFLAGE_ON, true, 2);
        void Clear()
        {
            if (actor.IsAlive())
            {
                actor.SetActorState(eActorState.CAMOUFLAGE_ON, false, 2);
            }
        }

        // Timer turns the state off after the delay, whatever the clip does, and survives
        // OnDisable. AnimationEnd turns it off with the clip. Otherwise the state stays on, and
        // the empty watch only blocks repeats while the clip runs.
        switch (p.LifeType)
        {
            case eLifeType.Timer:
                _ = ClearAfter(LifeTimeMilliseconds(p.LifeTime), Clear);
                break;
            case eLifeType.AnimationEnd:
                Watch(p.EventNum, e.AnimationState, [Clear]);
                break;
            default:
                Watch(p.EventNum, e.AnimationState, []);
                break;
        }
    }

    private static async Task ClearAfter(int milliseconds, Action clear)
    {
        // A life of 0.0004 s rounds to 0 ms and returns here, so the cloaking is not cleared by
        // time, just as StartTimer destroys nothing at 0.
        if (milliseconds <= 0)
        {
            return;
        }

        await MainThread.Delay(milliseconds);
        clear();
    }

    /// <summary>
    /// Without an actor the model counts as the player's own, which selects the "Me" child of made
    /// objects.
    /// </summary>
    private bool IsMe => _actor is null || _actor.IsFocused;

    /// <summary>
    /// The keys come from the entry's own ClipName and EventNum, as LoadFiles installed them, so
    /// these must equal the keys the entry is stored under, or the event logs an error and does
    /// nothing.
    /// </summary>
    private EventParameter? LookUp(AnimationEvent e)
    {
        var found = GetParameter(e.StringParameter, e.IntParameter);
        if (found is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Clip Name : {0} : {1}, Missing Parameter", e.StringParameter, e.IntParameter));
        }

        return found;
    }

    /// <summary>
    /// A looping clip fires its events every round; without this test each round would stack
    /// another looping effect, sound or object on the last. ClipName must match the clip's state
    /// name, under which Watch registers.
    /// </summary>
    private bool IsBlocked(EventParameter p) => _animCheckerDic.TryGetValue(p.ClipName, out var watcher) && watcher.Holds(p.EventNum);

    /// <summary>
    /// Uses the actor's container when there is one, otherwise searches this model. Callers must
    /// expect null or an empty list.
    /// </summary>
    private IReadOnlyList<Transform>? AttachmentPoints(PositionType parent) =>
        _actor?.FxTransformContainer is { } container ? container.GetAllTransform(parent) : FXTransformContainer.GetTransform(GameObject, parent, _actor?.KartRace.MainCamera);

    private void Watch(int eventNum, AnimationState? state, List<Action> callbacks)
    {
        // Without a state or a clip component nothing is registered: the callbacks are dropped and
        // the event stays unblocked.
        if (state is null || _anim is null)
        {
            return;
        }

        // A queued copy of "Run" is registered under "Run", so both share one watcher and the
        // event is not started twice while one fades into the other.
        var clip = state.Name.EndsWith(Animation.QueuedCloneSuffix, StringComparison.Ordinal) ? state.Name[..^Animation.QueuedCloneSuffix.Length] : state.Name;
        if (!_animCheckerDic.TryGetValue(clip, out var watcher))
        {
            watcher = _animCheckerDic[clip] = new AnimationEnableChecker(_anim, clip);
        }

        watcher.Add(eventNum, callbacks);
    }

    private List<GameObject> Kept(string resourceName)
    {
        if (!_objectNameDic.TryGetValue(resourceName, out var kept))
        {
            kept = _objectNameDic[resourceName] = [];
        }

        return kept;
    }

    /// <summary>Reads both files of the set; false when an event text could not be read (nothing is installed then).</summary>
    private bool LoadFiles()
    {
        if (string.IsNullOrEmpty(ObjectName))
        {
            return false;
        }

        Dictionary<string, string> events;
        try
        {
            events = XmlDictionaryHelper.Load<string, string>(EVENTS_FOLDER, string.Format(CultureInfo.InvariantCulture, EVENTS_NAME, ObjectName));
            // A failure in either file leaves both dictionaries as they were, since this is the
            // last step that can throw and EventParamDic is filled only later.
            BlendDic = new Dictionary<string, float>(XmlDictionaryHelper.Load<string, float>(BLEND_FOLDER, string.Format(CultureInfo.InvariantCulture, BLEND_NAME, ObjectName)), StringComparer.Ordinal);
        }
        catch (Exception ex)
        {
            Debug.LogError($"[AnimEventController] the animation set {ObjectName} could not be read: {ex.Message}");
            return false;
        }

        EventParamDic.Clear();
        foreach (var (clip, text) in events)
        {
            try
            {
                EventParamDic[clip] = ParseEvents(text);
            }
            catch (JsonException ex)
            {
                Debug.LogError($"[AnimEventController] the events of {clip} in {ObjectName} could not be read: {ex.Message}");
                // One unreadable text gives up the whole set before any clip receives engine
                // events or a default blend.
                return false;
            }
        }

        foreach (var state in _anim?.ToList() ?? [])
        {
            if (EventParamDic.TryGetValue(state.Name, out var clipEvents) && clipEvents.Count > 0)
            {
                var installed = new List<AnimationEvent>();
                foreach (var p in clipEvents.Values)
                {
                    // Must happen before Preload and the handlers use the path, so that they ask
                    // for the same resource.
                    p.ResourcePath = p.ResourcePath.Replace('\\', '/');
                    // The engine wants seconds: frame 15 of a 30 frames-per-second clip fires at
                    // 0.5 s. A rate of 0 would divide by zero, so the event fires at the start.
                    installed.Add(new AnimationEvent
                    {
                        FunctionName = GetEventFunctionName(p.EventType),
                        StringParameter = p.ClipName,
                        IntParameter = p.EventNum,
                        Time = state.Clip.FrameRate > 0f ? p.Frame / state.Clip.FrameRate : 0f,
                    });
                }

                // Replaces the clip's events instead of adding to them, so installing twice does
                // not fire them twice. Clips without entries keep what they had.
                state.Clip.Events = [.. installed];
            }

            // Only a missing entry gets the default; a 0 in the file stands and means no
            // cross-fade.
            if (!BlendDic.ContainsKey(state.Name))
            {
                BlendDic[state.Name] = _defaultBlend;
            }
        }

        return true;
    }

    /// <summary>One clip's events: the JSON object {"keys": [event numbers], "values": [parameters]}, paired up to the shorter.</summary>
    public static Dictionary<int, EventParameter> ParseEvents(string json)
    {
        var set = JsonSerializer.Deserialize(json, AnimEventsJson.Default.EventSet) ?? new EventSet();
        var events = new Dictionary<int, EventParameter>();
        for (var i = 0; i < Math.Min(set.keys.Count, set.values.Count); i++)
        {
            // A repeated number keeps the later value: keys [1, 2, 2] with values [a, b, c] give 1
            // = a and 2 = c.
            events[set.keys[i]] = set.values[i];
        }

        return events;
    }

    /// <summary>
    /// Starts the loads without waiting for them; the handlers ask for their resource by name
    /// themselves and do not depend on the outcome.
    /// </summary>
    private void Preload()
    {
        foreach (var p in EventParamDic.Values.SelectMany(e => e.Values))
        {
            if (string.IsNullOrEmpty(p.ResourceName))
            {
                continue;
            }

            switch (p.EventType)
            {
                case eEventType.Effect or eEventType.CreateObject:
                    _ = AppResourceManager.Instance.LoadAsync<GameObject>(new tPathDef(p.ResourcePath, p.ResourceName, ResourceConfig.PREFAB_EXTENSION), true, true);
                    break;
                case eEventType.Sound:
                    RaceSound.Current.LoadAsync(p.ResourceName, RaceSoundChannel.Listed);
                    break;
            }
        }
    }

    /// <summary>One event of a clip, as the events file gives it.</summary>
    public sealed class EventParameter
    {
        public string ClipName { get; set; } = "";

        public int EventNum { get; set; }

        /// <summary>
        /// Counted at the clip's own frame rate, not the game's.
        /// </summary>
        public int Frame { get; set; }

        public eEventType EventType { get; set; }

        public PositionType Parent { get; set; }

        /// <summary>
        /// A prefab or a sound, depending on the event type. A RemoveObject event must repeat the
        /// name used by its CreateObject event.
        /// </summary>
        public string ResourceName { get; set; } = "";

        public string ResourcePath { get; set; } = "";

        public string KartEvent { get; set; } = "";

        /// <summary>
        /// Read for made objects and the cloaking only; effects and sounds go by whether they loop.
        /// </summary>
        public eLifeType LifeType { get; set; }

        /// <summary>
        /// In seconds, and used only with the Timer life type.
        /// </summary>
        public float LifeTime { get; set; }
    }

    internal sealed class EventSet
    {
        [JsonPropertyName("keys")]
        [JsonConverter(typeof(IntListJsonConverter))]
        public List<int> keys { get; set; } = [];

        [JsonPropertyName("values")]
        public List<EventParameter> values { get; set; } = [];
    }

    /// <summary>Watches one clip: when neither it nor its queued copy plays any more, the callbacks of the events that fired run once.</summary>
    public sealed class AnimationEnableChecker(Animation anim, string clipName)
    {
        private readonly string _clipCloneName = clipName + Animation.QueuedCloneSuffix;
        /// <summary>
        /// The presence of a key is what blocks an event, even when its list is empty.
        /// </summary>
        private readonly Dictionary<int, List<Action>> _actionDic = [];

        public string ClipName => clipName;

        public bool Holds(int eventNum) => _actionDic.ContainsKey(eventNum);

        public void Add(int eventNum, List<Action> callbacks)
        {
            if (!_actionDic.TryGetValue(eventNum, out var list))
            {
                list = _actionDic[eventNum] = [];
            }

            list.AddRange(callbacks);
        }

        public void Update()
        {
            // A state that does not exist counts as stopped. A looping clip stays enabled until
            // something stops or replaces it, so its callbacks wait until then.
            if (_actionDic.Count == 0 || anim[clipName] is { Enabled: true } || anim[_clipCloneName] is { Enabled: true })
            {
                return;
            }

            Finish();
        }

        public void Finish()
        {
            // The callbacks are taken out before they run, so a nested call cannot run them twice,
            // and an event added by one of them waits for the next end.
            var lists = _actionDic.Values.ToArray();
            _actionDic.Clear();
            foreach (var callback in lists.SelectMany(l => l))
            {
                callback();
            }
        }
    }

    /// <summary>An object an event made: its "Me" or "Other" child shown by who sees it, destroyed when its timer ends.</summary>
    public sealed class ObjectDestroyController : MonoBehaviour
    {
        private float _timer;
        private GameObject? _me;
        private GameObject? _other;

        public bool IsTiming => _timer > 0f;

        /// <summary>
        /// Either child may be missing; an object with neither looks the same to everyone.
        /// </summary>
        public void Initialize(bool isMe)
        {
            _me = EngineUtility.FindSceneNodeByNameRecursive(GameObject, "Me");
            _other = EngineUtility.FindSceneNodeByNameRecursive(GameObject, "Other");
            _me?.SetActive(isMe);
            _other?.SetActive(!isMe);
        }

        /// <summary>Destroys the object after the life time (whole milliseconds, halves to even); 0 or less destroys nothing.</summary>
        public void StartTimer(float seconds) => _timer = LifeTimeMilliseconds(seconds) / 1000f;

        public void OnDestroyObject()
        {
            // The clip may end after the object has already gone, through a RemoveObject event or
            // with its parent.
            if (this.IsAlive())
            {
                Destroy(GameObject);
            }
        }

        protected override void Update()
        {
            // Zero means that no timer was started. With 0.5 s left and frames of 0.2 s, the
            // object goes in the third frame.
            if (_timer <= 0f)
            {
                return;
            }

            _timer -= Time.DeltaTime;
            if (_timer <= 0f)
            {
                OnDestroyObject();
            }
        }
    }
}
