using Slipstream.Game.Core;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The one place where effect instances are made, pooled and started, bound to the scene that first uses it. An
/// effect is asked for by folder and name; it comes from the pool of its folder and name or is made from its template,
/// starts at once for the focused kart or waits its turn otherwise (at most <see cref="MAX_VISIBLE_COUNT"/> start per
/// frame), and returns to its pool when it hides. With effects switched off every effect but the drift-wheel and
/// boost-on-body families is an empty effect that ends at once.
/// </summary>
public sealed class EffectManager : MonoSingleton<EffectManager>
{
    public const int MAX_VISIBLE_COUNT = 6;
    public const string EMPTY_EFFECT_NAME = "EmptyEffect";

    /// <summary>Effects that may wait for their turn at once before the waiting queue grows.</summary>
    public const int WaitingRoom = 64;

    /// <summary>Idle instances an effect's pool holds before it grows: one for each kart of a full field.</summary>
    public const int PoolRoom = 8;

    private static readonly string[] AlwaysShown = ["FX_Drift_Wheel_", "FX_BoostOn_Body_"];

    private readonly Dictionary<string, Queue<EffectBase>> _pool = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, string Name), string> _keys = [];
    // PERF: room for a full field's busy frame of waiting effects (hits, boosts and drifts of eight karts at once), so the
    // queue grows no array late in a race when more wait at once than ever before.
    private readonly Queue<EffectBase> _fxQ = new(WaitingRoom);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reserved = new(StringComparer.Ordinal);
    private int _queueIndex;
    private int _mostStartedInAFrame;
    private int _mostWaitingInAFrame;

    /// <summary>The race effect table of this scene's race, once its set-up has loaded it; none before (and outside a race).</summary>
    public RaceFXContainer? RaceFX { get; set; }

    /// <summary>The race effect table of the current scene's race; none without one.</summary>
    public static RaceFXContainer? CurrentRaceFX => GetInstance?.RaceFX;

    /// <summary>Reads the race effect table and loads its effects' templates and sounds, before any kart is made (their
    /// effect kinds read it), and pools the explosions' landing; a failed load leaves the race without it.</summary>
    public async Task LoadRaceFXAsync()
    {
        var table = new RaceFXContainer();
        await table.InitializeAsync();
        RaceFX = table;
        await ReserveLandingsAsync(table);
    }

    /// <summary>
    /// Pools the effect where an exploded kart's first loose piece lands, one for each kart of a full field: the
    /// landings of a race's explosions take theirs from it instead of copying the template in the middle of the race.
    /// </summary>
    public Task ReserveLandingsAsync(RaceFXContainer table) =>
        table.GetData(RaceFXContainer.RaceFxType.ExplosionParts) is { FXName.Length: > 0 } landing
            ? ReserveAsync(RaceFXContainer.FolderOf(landing), landing.FXName, PoolRoom)
            : Task.CompletedTask;

    /// <summary>Whether effects are shown at all; the player's option unless a test sets it.</summary>
    public Func<bool> EffectsEnabled { get; set; } = static () => OptionSettings.IsEffectEnabled;

    /// <summary>The idle instances of a pool key, oldest first.</summary>
    public int IdleCount(string path, string name) => _pool.TryGetValue(Key(path, name), out var queue) ? queue.Count : 0;

    /// <summary>An instance of the effect, started at once (<paramref name="isMe"/>) or reserved, under the parent (or the manager) at the local origin; none for an empty name.</summary>
    public EffectBase? Load(string path, string name, Transform? parent, bool isMe)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var fx = GetPool(path, name);
        if (isMe)
        {
            fx.Play(true, null);
        }
        else
        {
            AddReservationQueue(fx);
        }

        if (fx.IsAlive())
        {
            fx.Transform.SetParent(parent ?? Transform, false);
            fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            fx.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        return fx;
    }

    /// <summary>An idle instance of the effect, else a new one.</summary>
    public EffectBase GetPool(string path, string name) =>
        _pool.TryGetValue(Key(path, name), out var queue) && queue.Count > 0 ? queue.Dequeue() : CreateFX(path, name);

    public void AddReservationQueue(EffectBase fx)
    {
        fx.SetReservation(true);
        _fxQ.Enqueue(fx);
    }

    /// <summary>Takes an instance back: under the manager, inactive, queued under its pool key (once).</summary>
    public void AddPool(string name, EffectBase fx)
    {
        try
        {
            fx.Transform.SetParent(Transform, false);
            fx.GameObject.SetActive(false);
            var queue = PoolOf(name);
            if (!queue.HoldsSame(fx))
            {
                queue.Enqueue(fx);
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"[EffectManager] the effect {name} could not go back to its pool: {e.Message}");
        }
    }

    // PERF: an effect's pool is made with the effect, with room for a field's worth, so that a kept effect's first hide
    // (a kart's skill hit, mid-race) finds it there; and the pool is searched by reference, not by the type's comparer.
    private Queue<EffectBase> PoolOf(string name)
    {
        if (!_pool.TryGetValue(name, out var queue))
        {
            queue = _pool[name] = new Queue<EffectBase>(PoolRoom);
        }

        return queue;
    }

    /// <summary>Makes <paramref name="capacity"/> instances now and pools them.</summary>
    public void Cache(string path, string name, int capacity)
    {
        for (var i = 0; i < capacity; i++)
        {
            var fx = CreateFX(path, name);
            AddPool(fx.PoolName, fx);
        }
    }

    /// <summary>Makes <paramref name="capacity"/> instances over the following frames and pools them.</summary>
    public async Task CacheAsync(string path, string name, int capacity)
    {
        var made = new List<Task<EffectBase>>();
        for (var i = 0; i < capacity; i++)
        {
            made.Add(CreateFXAsync(path, name));
        }

        foreach (var task in made)
        {
            var fx = await task;
            if (this.IsAlive())
            {
                AddPool(fx.PoolName, fx);
            }
        }
    }

    /// <summary>
    /// Tops the effect's pool up, over the following frames, to <paramref name="count"/> instances made for it ahead of
    /// use, however many callers ask for the same effect: as many can then play at once without one being made mid-race.
    /// </summary>
    public Task ReserveAsync(string path, string name, int count)
    {
        var key = Key(path, name);
        var made = _reserved.GetValueOrDefault(key);
        if (made >= count)
        {
            return Task.CompletedTask;
        }

        _reserved[key] = count;
        return CacheAsync(path, name, count - made);
    }

    /// <summary>A new instance, not pooled: the empty effect when effects are off, else a copy of the template.</summary>
    public EffectBase CreateFX(string path, string name) =>
        createEmptyIf(path, name) ?? createFxPostProcess(AppResourceManager.Instance.LoadObject(path, name, Transform), path, name);

    public async Task<EffectBase> CreateFXAsync(string path, string name) =>
        createEmptyIf(path, name) ?? createFxPostProcess(await AppResourceManager.Instance.LoadObjectAsync(path, name, Transform), path, name);

    /// <summary>Whether the template of the effect was found missing; it is not looked for again while the manager lives.</summary>
    public bool IsMissing(string path, string name) => _missing.Contains(Key(path, name));

    /// <summary>
    /// The empty stand-in while effects are off (the drift-wheel and boost-on-body families excepted) or once the
    /// template was found missing; none otherwise.
    /// </summary>
    public EffectBase? createEmptyIf(string path, string name)
    {
        if (IsMissing(path, name)
            || !(EffectsEnabled() || AlwaysShown.Any(family => name.Contains(family, StringComparison.Ordinal))))
        {
            return Empty(path, name);
        }

        return null;
    }

    /// <summary>
    /// Turns a fresh copy of a template (or none) into an initialised effect named after its pool. A missing template is
    /// logged the first time only: it shows nothing however often it is asked for.
    /// </summary>
    public EffectBase createFxPostProcess(GameObject? obj, string path, string name)
    {
        if (obj is null)
        {
            if (_missing.Add(Key(path, name)))
            {
                Debug.LogError(name + " is not found effect!");
            }

            return Empty(path, name);
        }

        var fx = obj.GetComponent<EffectBase>()
            ?? (obj.GetComponent<VisualEffect>() is not null ? obj.AddComponent<EffectVFX>() : obj.AddComponent<EffectParticle>());
        fx.Initialize(Key(path, name));
        _ = PoolOf(fx.PoolName);
        return fx;
    }

    protected override void Update() => UpdateReservationQueue();

    /// <summary>Starts up to six reserved instances, oldest first; one hidden while it waited is dropped but still counts.</summary>
    public void UpdateReservationQueue()
    {
        _queueIndex = 0;
        var started = 0;
        _mostWaitingInAFrame = Math.Max(_mostWaitingInAFrame, _fxQ.Count);
        while (_fxQ.Count > 0 && _queueIndex < MAX_VISIBLE_COUNT)
        {
            _queueIndex++;
            var fx = _fxQ.Dequeue();
            if (fx.IsAlive() && fx.IsReservation)
            {
                fx.Play(false, null);
                started++;
            }
        }

        _mostStartedInAFrame = Math.Max(_mostStartedInAFrame, started);
    }

    /// <summary>Effects waiting for their turn (those of karts nobody focuses), oldest first.</summary>
    public int WaitingCount => _fxQ.Count;

    /// <summary>
    /// The most waiting effects one frame started, and the most that waited at a frame's turn, since the last call;
    /// both start again from none.
    /// </summary>
    public (int Started, int Waiting) TakeMostInAFrame()
    {
        var most = (_mostStartedInAFrame, _mostWaitingInAFrame);
        _mostStartedInAFrame = _mostWaitingInAFrame = 0;
        return most;
    }

    /// <summary>An instance's pool key: its folder and name, so templates of one name in two folders do not share instances.</summary>
    // PERF: each pool key is joined once; looking a pair up hashes the two names and makes nothing.
    private string Key(string path, string name)
    {
        if (!_keys.TryGetValue((path, name), out var key))
        {
            key = _keys[(path, name)] = path + "|" + name;
        }

        return key;
    }

    private EffectBase Empty(string path, string name)
    {
        var holder = new GameObject(EMPTY_EFFECT_NAME);
        holder.Transform.SetParent(Transform, false);
        var empty = holder.AddComponent<EffectEmpty>();
        empty.Initialize(Key(path, name));
        return empty;
    }
}
