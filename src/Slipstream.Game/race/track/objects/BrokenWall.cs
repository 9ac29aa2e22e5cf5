using Slipstream.Game.Data.Text;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>A piece of a <see cref="BreakingWall"/>: it bursts away from the kart body that touches it and goes after the
/// wall's duration.</summary>
public sealed class BrokenWall : MonoBehaviour
{
    public const float MIN_FORCE = 10f;
    public const float MAX_FORCE = 500f;

    public float _explosionRadius;
    public float _upwardModifer;
    public float _explosionForce;
    public float _brokenWallDuration;

    [NonSerialized]
    private Rigidbody? _rigid;

    [NonSerialized]
    private Vector3 _originPos;

    [NonSerialized]
    private System.Numerics.Quaternion _originRot = System.Numerics.Quaternion.Identity;

    [NonSerialized]
    private float _durationAccTime;

    public Rigidbody? Body => _rigid;

    /// <summary>Takes the piece's rigid body (its own or a descendant's), gives it <paramref name="mass"/> and records its place.</summary>
    public void Initalize(float mass)
    {
        _rigid = GetComponentInChildren<Rigidbody>(true);
        if (_rigid is null)
        {
            return;
        }

        _rigid.Mass = mass;
        (_originPos, _originRot) = (_rigid.Transform.LocalPosition, _rigid.Transform.LocalRotation);
    }

    public void SetData(float radius, float upwardModifier, float force, float duration) =>
        (_explosionRadius, _upwardModifer, _explosionForce, _brokenWallDuration) = (radius, upwardModifier, force, duration);

    /// <summary>The burst for a body moving at <paramref name="speed"/> m/s: the break's force times the squared speed, kept
    /// between <see cref="MIN_FORCE"/> and <see cref="MAX_FORCE"/>.</summary>
    public static float ExplosionForce(float explosionForce, float speed) => Math.Clamp(explosionForce * speed * speed, MIN_FORCE, MAX_FORCE);

    protected override void Update()
    {
        if (_brokenWallDuration == 0)
        {
            return;
        }

        _durationAccTime += Time.DeltaTime;
        if (_durationAccTime > _brokenWallDuration)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody is { } body ? body.GameObject : collision.GameObject;
        if (other.Layer != Global.LAYER_KART_BODY || other.GetComponentInParent<Rigidbody>() is not { } kart)
        {
            return;
        }

        Burst(kart.Velocity.Length(), kart.Transform.Position);
    }

    /// <summary>The piece flies off under gravity, pushed away from <paramref name="from"/>.</summary>
    public void Burst(float speed, Vector3 from)
    {
        if (_rigid is null)
        {
            return;
        }

        _rigid.IsKinematic = false;
        _rigid.UseGravity = true;
        _rigid.AddExplosionForce(ExplosionForce(_explosionForce, speed), from, _explosionRadius, _upwardModifer);
    }

    public void OnReset()
    {
        GameObject.SetActive(true);
        if (_rigid is not null)
        {
            (_rigid.Transform.LocalPosition, _rigid.Transform.LocalRotation) = (_originPos, _originRot);
            _rigid.Velocity = Vector3.Zero;
            _rigid.AngularVelocity = Vector3.Zero;
        }

        _durationAccTime = 0f;
    }
}
