using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A loose prop a kart knocks away: a one-dimensional elastic push off a prop at rest, aimed from the contacts through
/// the prop, when the kart's impulse reaches <see cref="_moveImpulse"/>; a hit of <see cref="_destructionImpulse"/> or
/// more also breaks it (it stops colliding at once and vanishes after <see cref="_destroyDelay"/>) until the track's
/// reset. The focused kart's camera shakes on every touch.
/// </summary>
public sealed class TrackObjectNormal : TrackObjectBase
{
    public float _yOffset;
    public float _moveImpulse = 1000f;
    public float _destructionImpulse = 5000f;
    public float _destroyDelay = 0.5f;
    public string _destroyFXPath = "";
    public string _destroyFXName = "";
    public string _collsionSoundName = "";
    public float _camShakeStrength = 5f;
    public float _camShakeTime = 2f;

    [NonSerialized]
    private Vector3 _preVelocity;

    /// <summary>The prop's velocity before the last contact (every contact zeroes it: the prop is taken at rest).</summary>
    public Vector3 PreVelocity => _preVelocity;

    /// <summary>Whether a destroying hit has started and the prop is not back yet.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>What a kart's touch does to a prop at rest (see the class summary): the prop's new velocity, and whether
    /// the touch moves and destroys it. Vectors of length 1e-5 or less normalise to zero.</summary>
    public static (Vector3 Velocity, bool Moves, bool Destroys) PushOf(
        Vector3 propPosition, float yOffset, IReadOnlyList<Vector3> contactPoints, IReadOnlyList<Vector3> contactNormals,
        Vector3 kartVelocity, float kartMass, float propMass, float moveImpulse, float destructionImpulse)
    {
        ArgumentNullException.ThrowIfNull(contactPoints);
        ArgumentNullException.ThrowIfNull(contactNormals);
        var c = Mean(contactPoints);
        var n = Unit(Mean(contactNormals));
        var d = Unit(propPosition + new Vector3(0f, yOffset, 0f) - c);
        var u = Unit(n + d);
        var s = u == Vector3.Zero ? 0f : Vector3.Dot(kartVelocity, u);
        var impulse = MathF.Abs(kartMass * s);
        var moves = impulse >= moveImpulse;
        var total = propMass + kartMass;
        var velocity = moves && total != 0f ? d * (2f * kartMass * s / total) : Vector3.Zero;
        return (velocity, moves, impulse >= destructionImpulse);
    }

    public override void LoadReservation()
    {
        if (_collsionSoundName.Length > 0 && RaceSound.Current.Running)
        {
            RaceSound.Current.LoadAsync(_collsionSoundName, RaceSoundChannel.Effect);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The actor on the other body's own object (its rigid body's, else its collider's): parents are not searched.
        var other = collision.Rigidbody is { } body ? body.GameObject : collision.GameObject;
        var actor = other.GetComponent<ActorUser>();
        OnCollisionEnterObject(collision, actor);
        OnCollisionEnterSound(actor);
    }

    public void OnCollisionEnterObject(Collision collision, ActorUser? actor)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (_rigidBody is not { } body || actor is null)
        {
            return;
        }

        var points = new Vector3[collision.ContactCount];
        var normals = new Vector3[collision.ContactCount];
        for (var i = 0; i < points.Length; i++)
        {
            var contact = collision.GetContact(i);
            (points[i], normals[i]) = (contact.Point, contact.Normal);
        }

        _preVelocity = Vector3.Zero;
        var (velocity, moves, destroys) = PushOf(body.Position, _yOffset, points, normals, actor.Driving.PreVelocity, actor.Stat.Mass, _mass, _moveImpulse, _destructionImpulse);
        if (moves)
        {
            body.Velocity = velocity;
        }

        if (destroys)
        {
            AsyncDestroy().Forget();
        }

        if (actor.IsFocused && _camShakeStrength > 0f && RaceStorage.MainCamera is { } camera)
        {
            camera.ExecuteCameraEffect("Shake", _camShakeStrength, _camShakeTime);
        }
    }

    public void OnCollisionEnterSound(ActorUser? actor)
    {
        if (actor is not null && _collsionSoundName.Length > 0 && RaceSound.Current.Running)
        {
            RaceSound.Current.Play(_collsionSoundName, Transform);
        }
    }

    /// <summary>Stops the prop colliding now and makes it vanish after the delay (whole milliseconds, halves to even).</summary>
    public async Task AsyncDestroy()
    {
        if (IsDestroying)
        {
            return;
        }

        IsDestroying = true;
        SetEnableCollider(false);
        await MainThread.Delay((int)Math.Round(_destroyDelay * 1000.0));
        if (this.IsAlive() && IsDestroying)
        {
            OnDestoryObject();
        }
    }

    /// <summary>The break's effect where the prop stood, and the prop hidden until the reset.</summary>
    public void OnDestoryObject()
    {
        if (_destroyFXName.Length > 0 && RaceEffects.Current is { Running: true } effects && effects.Show(_destroyFXPath, _destroyFXName, null, true) is { } fx)
        {
            fx.Transform.Position = Transform.Position;
        }

        SetVisible(false);
    }

    /// <summary>The reset also ends a break under way.</summary>
    public override void OnReset()
    {
        IsDestroying = false;
        _preVelocity = Vector3.Zero;
        base.OnReset();
    }

    private static Vector3 Mean(IReadOnlyList<Vector3> values)
    {
        if (values.Count == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum / values.Count;
    }

    private static Vector3 Unit(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
}
