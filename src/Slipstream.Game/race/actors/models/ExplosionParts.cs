using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// One loose piece of an exploding kart: thrown from its anchor's pose with a random spread and spin, it ends (once per
/// throw) the first time it touches the road more than 0.2 s of real time after the throw.
/// </summary>
public sealed class ExplosionParts : MonoBehaviour
{
    private IKartRace? _race;
    /// <summary>Real seconds after the throw during which a touch of the road does not end the piece.</summary>
    public const float LandingGrace = 0.2f;

    private float _explostionTime;
    private float _explosionRange;
    private float _explosionPower;
    private Transform? _parent;
    private Rigidbody? _rigidbody;
    private BoxCollider? _collider;
    private MeshRenderer? _mr;
    private SkinnedMeshRenderer? _smr;
    private Action? _callbackCollision;

    public bool IsPlaying { get; private set; }

    /// <summary>Puts the piece on the kart-parts layer with a body and a box that karts pass through, switched off, thrown later from <paramref name="parent"/>.</summary>
    public void Initialize(Transform parent)
    {
        GameObject.Layer = Global.LAYER_KART_PARTS;
        _parent = parent;
        _rigidbody = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _collider = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();

        // Thrown out of the kart's own box, the piece flies through the karts around it: loose parts are no wall.
        _collider.ExcludeLayers = 1 << Global.LAYER_KART_BODY;
        _mr = GetComponent<MeshRenderer>();
        _smr = GetComponent<SkinnedMeshRenderer>();
        _explosionRange = RaceConstants.Get(ConstantType.ExplosionRange);
        _explosionPower = RaceConstants.Get(ConstantType.ExplosionPower);
        ActivePart(false);
        _callbackCollision = null;
        IsPlaying = false;
    }

    /// <summary>Throws the piece from its anchor; <paramref name="callback"/> runs when it lands.</summary>
    /// <summary>The race the exploding kart runs in: its clock and draws.</summary>
    private IKartRace KartRace => _race ??= new IdleKartRace();

    public void OnShow(Action? callback, IKartRace? race = null)
    {
        _race = race ?? _race;
        ActivePart(true);
        IsPlaying = true;
        _callbackCollision = callback;
        _explostionTime = KartRace.RealTime();
        if (_parent is not null)
        {
            Transform.SetPositionAndRotation(_parent.Position, _parent.Rotation);
        }

        var random = KartRace.Random;
        var a = ((float)random.NextDouble() * _explosionRange) - (_explosionRange / 2f);
        var b = ((float)random.NextDouble() * _explosionRange) - (_explosionRange / 2f);
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(a, 1f, b)) * _explosionPower;
            _rigidbody.AngularVelocity = new System.Numerics.Vector3((float)random.NextDouble() * 2f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 2f);
        }
    }

    public void OnHide()
    {
        ActivePart(false);
        _callbackCollision = null;
        IsPlaying = false;
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision);

    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    private void Touch(Collision collision)
    {
        if (!IsPlaying || collision.Collider.GameObject.Layer != Global.LAYER_ROAD || KartRace.RealTime() - _explostionTime <= LandingGrace)
        {
            return;
        }

        var callback = _callbackCollision;
        _callbackCollision = null;
        ActivePart(false);
        IsPlaying = false;
        callback?.Invoke();
    }

    private void ActivePart(bool on)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = on;
            _rigidbody.IsKinematic = !on;
        }

        if (_collider is not null)
        {
            _collider.Enabled = on;
        }

        if (_mr is not null)
        {
            _mr.Enabled = on;
        }

        if (_smr is not null)
        {
            _smr.Enabled = on;
        }
    }
}
