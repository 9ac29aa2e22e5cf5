using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A wall that bursts into its pieces when a kart body enters its trigger, on every client for every kart it shows
/// (nothing is sent). Once broken it lets karts through; the track's reset at the race preview makes it whole again.
/// </summary>
public sealed class BreakingWall : MonoBehaviour
{
    public string BREAKING_SOUND = "Sfx_Collision_TreeExp_01";

    /// <summary>The intact wall.</summary>
    public GameObject? ColliderWall;

    /// <summary>The group of pieces, off while the wall stands.</summary>
    public GameObject? BrokenWall;

    public float _explosionRadius = 3f;
    public float _upwardModifier = 2f;
    public float _explosionForce = 1f;
    public float _brokenWallMass = 0.1f;

    /// <summary>Seconds a piece stays after the break; 0 keeps it.</summary>
    public float _brokenWallDuration = 10f;

    [NonSerialized]
    private readonly List<BrokenWall> _brokenWallList = [];

    [NonSerialized]
    private BoxCollider? _collider;

    [NonSerialized]
    private bool _registered;

    public bool IsBroken => BrokenWall is { ActiveSelf: true };

    public IReadOnlyList<BrokenWall> Pieces => _brokenWallList;

    protected override void Awake() => Prepare();

    /// <summary>Takes the trigger and the pieces (those active now) and stands the wall; run again after the pieces are added.</summary>
    public void Prepare()
    {
        _collider = GetComponent<BoxCollider>();
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        _brokenWallList.Clear();
        if (BrokenWall is not null)
        {
            // The pieces switched on in the scene; the group itself may already be off from an earlier call.
            foreach (var piece in BrokenWall.GetComponentsInChildren<BrokenWall>(true).Where(p => p.GameObject.ActiveSelf))
            {
                piece.Initalize(_brokenWallMass);
                _brokenWallList.Add(piece);
            }
        }

        ColliderWall?.SetActive(true);
        BrokenWall?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_registered)
        {
            TrackManager.Instance.ResetHandler += OnReset;
            _registered = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Global.LAYER_KART_BODY)
        {
            Break();

            // The pieces fly off ahead of the kart rather than stand in its way until it touches them.
            if (other.GetComponentInParent<Rigidbody>() is { } kart)
            {
                foreach (var piece in _brokenWallList)
                {
                    piece.Burst(kart.Velocity.Length(), kart.Transform.Position);
                }
            }
        }
    }

    /// <summary>Bursts the wall: the pieces take the break's values, the sound plays where the wall stood, the wall and its
    /// trigger go and the pieces come.</summary>
    public void Break()
    {
        if (IsBroken)
        {
            return;
        }

        foreach (var piece in _brokenWallList)
        {
            piece.SetData(_explosionRadius, _upwardModifier, _explosionForce, _brokenWallDuration);
        }

        try
        {
            var sound = RaceSound.Current is { Running: true } running ? running.Play(BREAKING_SOUND) : null;
            if (sound is null)
            {
                Debug.LogWarning($"Can Not Find BreakingWall Effect Sound... (name:{BREAKING_SOUND})[Component ObjectName :{GameObject.Name}]");
            }
            else if (ColliderWall is not null)
            {
                sound.Transform.Position = ColliderWall.Transform.Position;
            }
        }
        catch (Exception e)
        {
            // A sound that fails must not keep the wall standing in front of a kart.
            Debug.LogError($"[BreakingWall] {GameObject.Name}: the break sound failed: {e.Message}");
        }

        ColliderWall?.SetActive(false);
        BrokenWall?.SetActive(true);
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
    }

    /// <summary>The wall stands again and every piece is back in place, its lifetime started over.</summary>
    public void OnReset()
    {
        ColliderWall?.SetActive(true);
        BrokenWall?.SetActive(false);
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        foreach (var piece in _brokenWallList)
        {
            piece.OnReset();
        }
    }
}
