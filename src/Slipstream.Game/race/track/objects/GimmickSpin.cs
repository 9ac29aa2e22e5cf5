using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Spinning arms: one turn every <see cref="rotateSec"/>. An arm (first trigger) throws a kart outwards and along the
/// arms' travel; the hub (second trigger) turns a kart aside by 70° without a report or a reaction.
/// </summary>
public sealed class GimmickSpin : GimmickLoopBase
{
    public const string ANI_NAME_SPIN = "spin";

    /// <summary>How far the hub turns a kart aside, in degrees.</summary>
    public const float DeflectionDegrees = 70f;

    /// <summary>Speed and length of the hub's push.</summary>
    public const float DeflectionSpeed = 4f;
    public const float DeflectionDistance = 3f;

    public float rotateSec = 2f;
    public Direction rotateDirection;

    public enum Direction
    {
        Anticlockwise = 0,
        Clockwise = 1,
    }

    protected override float LoopSeconds => rotateSec;

    protected override string LoopClip => ANI_NAME_SPIN;

    protected override float FreeSpeed => rotateSec > 0 ? (rotateDirection == Direction.Clockwise ? -2f : 2f) / rotateSec : 1f;

    // A test race lets the arms turn at their own speed.
    protected override bool FollowsClock => !RaceStorage.TestInfo.IsTest;

    protected override float ClipPlace(float share) => rotateDirection == Direction.Clockwise ? (share == 0 ? 0 : 1f - share) : share;

    public override void Execute(ActorUser target) => Hit(target, PushDirection(target.Transform.Position));

    public override void ExecuteSe(ActorUser target)
    {
        if (!target.IsLocalSimulation)
        {
            return;
        }

        var turned = Deflect(Transform.Position, target.Transform.Position, target.Transform.Forward);
        target.RigidBody.Velocity = Vector3.Zero;
        target.Driving.MoveWithImpulse = new MoveWithImpulse(turned, DeflectionSpeed, DeflectionDistance);
    }

    /// <summary>Halfway between straight out from the hub and the arms' travel at the kart.</summary>
    public Vector3 PushDirection(Vector3 kart)
    {
        var n = Flat(kart - Transform.Position);
        n = n.Length() > 1e-5f ? Vector3.Normalize(n) : Vector3.Zero;
        var s = rotateDirection == Direction.Anticlockwise ? 1f : -1f;
        var t = Vector3.Cross(n, Vector3.UnitY * s);
        var sum = n + t;
        return sum.Length() > 1e-5f ? Vector3.Normalize(sum) : Vector3.Zero;
    }

    /// <summary>The kart's forward turned 70° away: positive when the hub lies on the side the cross product points up, else
    /// negative (a kart heading straight at the hub turns by −70°).</summary>
    public static Vector3 Deflect(Vector3 hub, Vector3 kart, Vector3 forward)
    {
        var d = hub - kart;
        var angle = Vector3.Dot(Vector3.Cross(d, forward), Vector3.UnitY) > 0 ? DeflectionDegrees : -DeflectionDegrees;
        return Vector3.Transform(forward, QuaternionMath.Euler(0f, angle, 0f));
    }

    protected override void OnStart()
    {
        base.OnStart();
        GimmickType = GIMMICK_TYPE.Spin;
    }
}
