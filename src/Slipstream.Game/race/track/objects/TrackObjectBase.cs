namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Base of the track's loose props: simulated by every client on its own, nothing sent. The prop records its children
/// and its pose when it is made; while enabled the track's reset (at the race preview) shows and enables it again at
/// that pose, at rest.
/// </summary>
public abstract class TrackObjectBase : MonoBehaviour
{
    public float _mass = 10f;

    [NonSerialized]
    protected Rigidbody? _rigidBody;

    [NonSerialized]
    private System.Numerics.Vector3 _oriPosition;

    [NonSerialized]
    private System.Numerics.Quaternion _oriRotation = System.Numerics.Quaternion.Identity;

    [NonSerialized]
    private readonly List<GameObject> _children = [];

    [NonSerialized]
    private Collider[] _colliders = [];

    [NonSerialized]
    private TrackManager? _registeredWith;

    /// <summary>The prop's rigid body, found when it was initialised (none for a prop that never moves).</summary>
    public Rigidbody? Body => _rigidBody;

    public IReadOnlyList<Collider> Colliders => _colliders;

    protected override void Awake()
    {
        _children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            _children.Add(Transform.GetChild(i).GameObject);
        }

        _oriPosition = Transform.Position;
        _oriRotation = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (TrackManager.GetInstance is { } track)
        {
            JoinReset(track);
        }

        Initialize();
    }

    /// <summary>Takes part in <paramref name="track"/>'s reset from now on, once. The track calls it for the props of its
    /// gimmick sets: a track scene's props are made, and enabled, before the track manager that resets them.</summary>
    public void JoinReset(TrackManager track)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (_registeredWith is not null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        track.ResetHandler += OnReset;
        _registeredWith = track;
    }

    protected override void OnDisable()
    {
        if (_registeredWith is { } track && track.IsAlive())
        {
            track.ResetHandler -= OnReset;
        }

        _registeredWith = null;
    }

    /// <summary>Loads what the prop plays, then takes its rigid body and every collider of it and its active children.</summary>
    public virtual void Initialize()
    {
        LoadReservation();
        _rigidBody = GetComponent<Rigidbody>();
        _colliders = [.. GetComponentsInChildren<Collider>(false)];
    }

    public virtual void LoadReservation()
    {
    }

    /// <summary>The track's reset: shown, collidable, back at the recorded pose and at rest.</summary>
    public virtual void OnReset()
    {
        SetVisible(true);
        SetEnableCollider(true);
        Transform.Position = _oriPosition;
        Transform.Rotation = _oriRotation;
        if (_rigidBody is { } body)
        {
            body.Position = _oriPosition;
            body.Rotation = _oriRotation;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    public void SetVisible(bool visible)
    {
        foreach (var child in _children)
        {
            if (child.IsAlive())
            {
                child.SetActive(visible);
            }
        }
    }

    public void SetEnableCollider(bool enable)
    {
        foreach (var collider in _colliders)
        {
            if (collider.IsAlive())
            {
                collider.Enabled = enable;
            }
        }
    }
}
