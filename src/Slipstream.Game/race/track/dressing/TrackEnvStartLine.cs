using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// The start line: it shows its start texture from the race's set-up, its own texture ten seconds after the start
/// signal and the finish texture once the watched kart begins its final lap; its lights come on at night and in rain,
/// and its starting objects (the start gantry's lit signs) show from the start signal on. Local presentation only.
/// </summary>
public sealed class TrackEnvStartLine : MonoBehaviour, ITrackEnvObject
{
    /// <summary>The texture slot of the track's road and line surfaces.</summary>
    public const string TextureSlot = TrackShaderSlots.RoadTexture;

    /// <summary>Milliseconds from the start signal to the line's own texture.</summary>
    public const int DefaultTextureDelayMs = 10000;

    public MeshRenderer? _mesh;
    public Texture2D? _startTexture;
    public Texture2D? _defaultTexture;
    public Texture2D? _finishTexture;
    public List<GameObject> _nightObjects = [];
    public List<Animation> _nightAnims = [];
    public List<GameObject> _startingObjects = [];

    private bool _isInit;

    public bool IsInit => _isInit;

    /// <summary>The texture the line shows now.</summary>
    public Texture2D? Shown => _mesh is { } mesh && mesh ? mesh.SharedMaterial?.GetTexture(TextureSlot) as Texture2D : null;

    protected override void OnEnable()
    {
        RaceManager.GetInstance?.AddTrackEnvObject(this);
        RaceNotify.AddObserver(this, n => OnRaceEvent(n as RaceNotify));
    }

    protected override void OnDisable()
    {
        RaceNotify.RemoveObserver(this);
    }

    protected override void Start()
    {
        if (RaceManager.GetInstance is { IsInitTrackEnvObjects: true } && !_isInit)
        {
            Initialize(null);
        }
    }

    public void Initialize(Action? onReady = null)
    {
        _isInit = true;
        _finalLapShown = false;

        // Night (2) and rain (3) light the line.
        SetVisibleNightObjects(RaceStorage.Weather is 2 or 3);
        SetVisibleStartingObject(false);
        SetTexture(_startTexture);
        onReady?.Invoke();
    }

    public void SetVisibleNightObjects(bool visible)
    {
        foreach (var light in _nightObjects)
        {
            if (light.IsAlive())
            {
                light.SetActive(visible);
            }
        }

        foreach (var anim in _nightAnims)
        {
            if (anim.IsAlive())
            {
                anim.Enabled = visible;
                if (visible)
                {
                    anim.Play();
                }
            }
        }
    }

    public void SetVisibleStartingObject(bool visible)
    {
        foreach (var sign in _startingObjects)
        {
            if (sign.IsAlive())
            {
                sign.SetActive(visible);
            }
        }
    }

    public void SetTexture(Texture2D? texture)
    {
        if (_mesh is { } mesh && mesh && mesh.SharedMaterial is { } material)
        {
            TrackShaderSlots.Set(material, TextureSlot, texture);
        }
    }

    /// <summary>The start signal: the starting objects show at once, and ten seconds on the line takes its own texture.</summary>
    public async Task SetupRaceStart()
    {
        SetVisibleStartingObject(true);
        await MainThread.Delay(DefaultTextureDelayMs);
        if (this.IsAlive())
        {
            SetTexture(_defaultTexture);
        }
    }

    private void OnRaceEvent(RaceNotify? notify)
    {
        if (notify?.Event?.Type == RaceEvent.EventType.START)
        {
            _ = SetupRaceStart();
        }
    }

    // The final lap as the watched kart begins it: once a race (a later race's start sets the object up again).
    protected override void Update()
    {
        if (!_isInit || _finalLapShown || !TrackEnvFinalLap.WatchedKartOnFinalLap())
        {
            return;
        }

        _finalLapShown = true;
        SetTexture(_finishTexture);
    }

    private bool _finalLapShown;
}
