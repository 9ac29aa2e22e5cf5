using System.Text.Json;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Presentation.Sound;

/// <summary>
/// Plays the game's music and sound effects by clip name. The "SoundOption" table says per name which channel a
/// sound plays on, how loud, whether it is positional or loops, what happens when it ends and how important it is.
/// Music plays on one source; every other sound on a pooled source (the pool grows, never shrinks). Per-channel
/// levels are kept on the device; some sounds lower other channels while they play, and a cap bounds concurrent
/// effect sounds. Unknown names log an error and play nothing; nothing here throws to its caller.
/// </summary>
public sealed partial class SoundManager : MonoDontDestroySingleton<SoundManager>
{
    public const string MASTER_VOLUME_KEY = "MasterVolume";
    public const string BGM_VOLUME_KEY = "BGMVolume";
    public const string EFFECT_VOLUME_KEY = "EffectVolume";
    public const string AMBIENT_VOLUME_KEY = "AmbientVolume";
    public const string VOICE_VOLUME_KEY = "VoiceVolume";
    public const string UI_VOLUME_KEY = "UIVolume";
    public const float DEFAULT_VOLUM = 1f;
    public const string LAYER_BGM = "BGMLayer";
    public const string LAYER_SOUND = "SoundLayer";
    public const string OPTION_TEMPLATE = "Common/SoundOption";
    public const int BGM_INDEX = 1000;

    /// <summary>Seconds over which a channel's playing sounds move to a new damped level.</summary>
    public const float RefadeSeconds = 0.1f;

    private static readonly string[] _soundPath =
    [
        "Sounds/Master/", "Sounds/Bgm/", "Sounds/Effect/", "Sounds/Ambient/", "Sounds/Voice/", "Sounds/UI/", "Sounds/Narrator/",
    ];

    [NonSerialized]
    private readonly EnumMap<SOUND_TYPE, AudioSource> _soundOption = new();

    // Each game's: the cap and dampers packaged with the program, read on a game's first use (a renewed game reads them
    // again), unless the game was given its own (a test's).
    private static readonly GameLocal<SoundSettings> GameSettings = new(LoadSettings);
    [NonSerialized]
    private readonly Dictionary<string, SoundOptionDataTable> _dicSoundOption = new(StringComparer.OrdinalIgnoreCase);

    [NonSerialized]
    private SoundOptionDataTable_List? _indexedTable;

    // PERF: the clips found (or found missing) by folder, name and extension, so that a sound played in a race asks
    // the resource caches (and builds their address strings) once; emptied whenever the resource caches are released,
    // and its misses forgotten when the content's catalog comes or goes (a clip missing before the install may be there now).
    private readonly Dictionary<(string Folder, string Name, string Extension), AudioClip?> _clips = [];
    private int _clipsRelease = -1;
    private bool _clipsCatalogReady;
    [NonSerialized]
    private readonly EnumMap<SOUND_TYPE, float> _volums = new();

    // Set-up stamps of this game's sound pool strictly increase, so that two sounds set up within one clock tick still
    // have an order.
    private long _lastSetupStamp;
    [NonSerialized]
    private readonly EnumMap<SOUND_TYPE, VolumeStack> _dynamicVolums = new();
    [NonSerialized]
    private List<SoundRes> _soundList = [];
    [NonSerialized]
    private GameObject? _optionPrefab;
    [NonSerialized]
    private readonly MusicFade _bgmFade;

    public SoundManager() => _bgmFade = new MusicFade(this);

    /// <summary>Pool sources made with the manager.</summary>
    public const int PooledSources = Race.Actors.IRaceSound.PooledSources;

    public int audioCount { get; private set; } = PooledSources;

    /// <summary>Sounds started on a pooled source since the manager was made (what a frame measurement reads).</summary>
    public long StartedTotal { get; private set; }

    /// <summary>The cap and the dampers; read from the packaged "Configs/SoundSettings" unless a test sets them.</summary>
    public static SoundSettings Settings { get => GameSettings.Value; set => GameSettings.Value = value; }

    public GameObject? BGMLayer { get; private set; }

    public GameObject? SoundLayer { get; private set; }

    public SoundRes? BGMRes { get; private set; }

    /// <summary>The pool, in order.</summary>
    public IReadOnlyList<SoundRes> SoundList => _soundList;

    public float MasterVolume => _volums.GetValueOrDefault(SOUND_TYPE.Master, DEFAULT_VOLUM);

    public float BackgroundVolume => _volums.GetValueOrDefault(SOUND_TYPE.BGM, DEFAULT_VOLUM);

    public float EffectVolume => _volums.GetValueOrDefault(SOUND_TYPE.Effect, DEFAULT_VOLUM);

    public float AmbientVolume => _volums.GetValueOrDefault(SOUND_TYPE.Ambient, DEFAULT_VOLUM);

    public float VoiceVolume => _volums.GetValueOrDefault(SOUND_TYPE.Voice, DEFAULT_VOLUM);

    public float UIVolume => _volums.GetValueOrDefault(SOUND_TYPE.UI, DEFAULT_VOLUM);

    public float FinalBackgroundVolume => Final(SOUND_TYPE.BGM, BackgroundVolume);

    public float FinalEffectVolume => Final(SOUND_TYPE.Effect, EffectVolume);

    public float FinalAmbientVolume => Final(SOUND_TYPE.Ambient, AmbientVolume);

    public float FinalVoiceVolume => Final(SOUND_TYPE.Voice, VoiceVolume);

    public float FinalUIVolume => Final(SOUND_TYPE.UI, UIVolume);

    public float FinalNarratorVolume => Final(SOUND_TYPE.Narrator, VoiceVolume);

    /// <summary>The channel's asset folder; none for <see cref="SOUND_TYPE.MAX"/>.</summary>
    public static string? FolderOf(SOUND_TYPE channel) => channel is >= SOUND_TYPE.Master and < SOUND_TYPE.MAX ? _soundPath[(int)channel] : null;

    public float GetVolume(SOUND_TYPE channel, bool final) => channel switch
    {
        SOUND_TYPE.Master => MasterVolume,
        SOUND_TYPE.BGM => final ? FinalBackgroundVolume : BackgroundVolume,
        SOUND_TYPE.Effect => final ? FinalEffectVolume : EffectVolume,
        SOUND_TYPE.Ambient => final ? FinalAmbientVolume : AmbientVolume,
        SOUND_TYPE.Voice => final ? FinalVoiceVolume : VoiceVolume,
        SOUND_TYPE.UI => final ? FinalUIVolume : UIVolume,
        SOUND_TYPE.Narrator => final ? FinalNarratorVolume : VoiceVolume,
        _ => 0f,
    };

    /// <summary>The row of a sound name (ignoring case), or none; the index is built on the first lookup after a table loaded.</summary>
    public SoundOptionDataTable? GetSoundOptionData(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        InitTable();
        return _dicSoundOption.GetValueOrDefault(name);
    }

    /// <summary>Loads a clip through the resource facade (application lifetime); none for an empty name or before the facade exists.</summary>
    public AudioClip? LoadSound(string name, string extension, SOUND_TYPE channel, string? folder = null)
    {
        if (string.IsNullOrEmpty(name) || AppResourceManager.IsNull)
        {
            return null;
        }

        var path = string.IsNullOrEmpty(folder) ? FolderOf(channel) : folder;
        if (path is null)
        {
            return null;
        }

        var resources = AppResourceManager.Instance;
        RefreshClips(resources.Releases);
        if (_clips.TryGetValue((path, name, extension), out var known))
        {
            if (known is null)
            {
                return null;
            }

            // A clip destroyed since reads as null and is loaded again.
            if (known != null)
            {
                return known;
            }
        }

        var clip = resources.Load<AudioClip>(new tPathDef(path, name, extension));
        _clips[(path, name, extension)] = clip;
        return clip;
    }

    /// <summary>Empties the clips found once the resource caches were released since, and forgets the misses once
    /// the catalog came or went.</summary>
    private void RefreshClips(int releases)
    {
        var catalogReady = AppResourceManager.Sources.CatalogReady;
        if (_clipsRelease != releases)
        {
            _clips.Clear();
            (_clipsRelease, _clipsCatalogReady) = (releases, catalogReady);
        }
        else if (_clipsCatalogReady != catalogReady)
        {
            // The clips found stay loaded whatever the catalog does; only a miss may be found now.
            ForgetMissingClips();
            _clipsCatalogReady = catalogReady;
        }
    }

    private void ForgetMissingClips()
    {
        foreach (var (key, clip) in _clips)
        {
            if (clip is null)
            {
                _clips.Remove(key);
            }
        }
    }

    /// <summary>Preloads a clip; with channel <see cref="SOUND_TYPE.MAX"/> and no folder the channel comes from the name's row.</summary>
    public async void LoadSoundAsync(string name, string extension, SOUND_TYPE channel, string? folder = null, Action<AudioClip?>? callback = null)
    {
        AudioClip? clip = null;
        try
        {
            if (string.IsNullOrEmpty(folder) && channel == SOUND_TYPE.MAX)
            {
                channel = GetSoundOptionData(name) is { } row ? (SOUND_TYPE)row.SoundType : SOUND_TYPE.MAX;
            }

            var path = string.IsNullOrEmpty(folder) ? FolderOf(channel) : folder;
            if (!string.IsNullOrEmpty(name) && path is not null && !AppResourceManager.IsNull)
            {
                var resources = AppResourceManager.Instance;
                var releases = resources.Releases;
                clip = await resources.LoadAsync<AudioClip>(new tPathDef(path, name, extension));

                // Kept for the clip's first play: asked of the resource caches again, a sound the race preloaded
                // built its address strings anew in the middle of the race (a catalog clip probes the packaged
                // resources first, and a miss there is not cached).
                if (clip != null && releases == resources.Releases)
                {
                    RefreshClips(releases);
                    _clips[(path, name, extension)] = clip;
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        callback?.Invoke(clip);
    }

    /// <summary>Every pool source whose audio object died is made again; every other one is stopped. The music is left alone.</summary>
    public void RefreshSoundLayer()
    {
        foreach (var res in _soundList)
        {
            if (res.Audio == null)
            {
                res.Refresh();
            }
            else
            {
                res.Audio.Stop();
            }
        }
    }

    /// <summary>Destroys every pool source and empties the pool.</summary>
    public void ClearSoundLayer()
    {
        foreach (var res in _soundList)
        {
            res.Destroy();
        }

        _soundList = [];
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        foreach (var (channel, key) in new[] { (SOUND_TYPE.Master, MASTER_VOLUME_KEY), (SOUND_TYPE.BGM, BGM_VOLUME_KEY), (SOUND_TYPE.Effect, EFFECT_VOLUME_KEY), (SOUND_TYPE.Ambient, AMBIENT_VOLUME_KEY), (SOUND_TYPE.Voice, VOICE_VOLUME_KEY), (SOUND_TYPE.UI, UI_VOLUME_KEY) })
        {
            _volums[channel] = PlayerPrefs.GetFloat(key, DEFAULT_VOLUM);
        }

        _volums[SOUND_TYPE.Narrator] = _volums[SOUND_TYPE.Voice];
        foreach (var channel in Enum.GetValues<SOUND_TYPE>())
        {
            if (channel is not (SOUND_TYPE.Master or SOUND_TYPE.MAX))
            {
                _dynamicVolums[channel] = new VolumeStack();
            }
        }

        CreateLayer();
    }

    private static SoundSettings LoadSettings()
    {
        if (Engine.Resources.Load<TextAsset>(SoundSettings.ResourcePath) is not { } asset)
        {
            return new SoundSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<SoundSettings>(asset.Text, SoundSettingsJson.Rules()) ?? new SoundSettings();
        }
        catch (JsonException e)
        {
            Debug.LogError($"The packaged {SoundSettings.ResourcePath} is unreadable: {e.Message}");
            return new SoundSettings();
        }
    }

    private void CreateLayer()
    {
        _soundOption.Clear();
        ClearSoundLayer();
        _optionPrefab ??= Engine.Resources.Load<GameObject>(OPTION_TEMPLATE);
        foreach (var source in _optionPrefab?.GetComponentsInChildren<AudioSource>(includeInactive: true) ?? [])
        {
            if (Enum.TryParse<SOUND_TYPE>(source.GameObject.Name, out var channel) && Enum.IsDefined(channel) && !int.TryParse(source.GameObject.Name, out _))
            {
                _soundOption[channel] = source;

                // The flat fall-off curve every sound of the channel takes from its template is made now, not at the
                // channel's first sound in the middle of a race.
                _ = source.GetCustomCurve(AudioSourceCurveType.CustomRolloff);
            }
            else
            {
                Debug.LogError(source.GameObject.Name);
            }
        }

        BGMLayer = GameObject.Find(LAYER_BGM);
        if (BGMLayer == null)
        {
            BGMLayer = new GameObject(LAYER_BGM);
            BGMLayer.Transform.SetParentAndReset(Transform);
            var holder = new GameObject("Audio Source");
            holder.Transform.SetParentAndReset(BGMLayer.Transform);
            var audio = holder.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
            BGMRes = new SoundRes(this, BGMLayer, audio, BGM_INDEX);
        }
        else
        {
            var audio = BGMLayer.GetComponentInChildren<AudioSource>(includeInactive: true) ?? BGMLayer.AddComponent<AudioSource>();
            BGMRes = new SoundRes(this, BGMLayer, audio, BGM_INDEX);
        }

        BGMRes.Audio!.Mute = false;
        SoundLayer = GameObject.Find(LAYER_SOUND);
        if (SoundLayer == null)
        {
            SoundLayer = new GameObject(LAYER_SOUND);
            SoundLayer.Transform.SetParentAndReset(Transform);
        }

        _soundList = [];
        for (var i = 0; i < audioCount; i++)
        {
            _soundList.Add(new SoundRes(this, SoundLayer.Transform, i));
        }

        CreateVolumeStates();
        InitTable();
    }

    // The index follows the table the table manager holds now: the start-up reads the sound options the data folder
    // kept from the last run before the table download brings the current ones, and loading those puts a new table
    // in its place, which the next lookup indexes instead of the last run's rows.
    private void InitTable()
    {
        if (DataTableManager.Instance.GetDataTableList(SoundOptionDataTable_List.NAME) is not SoundOptionDataTable_List list)
        {
            return;
        }

        if (ReferenceEquals(list, _indexedTable) && _dicSoundOption.Count > 0)
        {
            return;
        }

        _dicSoundOption.Clear();
        _indexedTable = list;
        foreach (var row in list.Rows)
        {
            if (row is null || string.IsNullOrEmpty(row.Name))
            {
                continue;
            }

            if (!_dicSoundOption.TryAdd(row.Name, row))
            {
                Debug.LogError("table same key : " + row.Name);
            }
        }
    }

    private float Final(SOUND_TYPE channel, float level) => level * MasterVolume * (_dynamicVolums.TryGetValue(channel, out var stack) ? stack.Volume : 1f);

    /// <summary>The next set-up stamp of the pool's sources: the clock's ticks, or one past the last stamp within a tick.</summary>
    public long NextSetupStamp() => _lastSetupStamp = Math.Max(Clock.Now.Ticks, _lastSetupStamp + 1);
}
