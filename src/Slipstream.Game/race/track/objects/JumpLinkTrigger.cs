using System.Collections;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A jump link: a kart whose body enters its trigger (or one of its <see cref="JumpLinkTriggerChild"/> triggers) is
/// thrown on a ballistic arc that lands on the child "EndPoint" after a flight time picked by the kart's speed. It acts
/// on whatever kart enters, on every client, and sends nothing; a kart flagged JUMP_TRIGGER_DISABLED keeps its own motion.
/// </summary>
public sealed class JumpLinkTrigger : MonoBehaviour
{
    public const string START_POINT = "StartPoint";
    public const string END_POINT = "EndPoint";
    public const string DEBUG = "Debug";

    /// <summary>Seconds of flight when no speed range applies.</summary>
    public const float DEFAULT_TIME = 2.5f;

    /// <summary>Seconds after the launch when the velocity is set again (the kart's first contacts may have eaten some).</summary>
    public const float RELAUNCH_DELAY = 0.05f;

    /// <summary>Seconds past <see cref="RELAUNCH_DELAY"/> after which the launch is no longer set again.</summary>
    public const float RELAUNCH_LATE = 0.05f;

    /// <summary>Flight seconds for entry speeds from <see cref="Min"/> to <see cref="Max"/> km/h, both included.</summary>
    public readonly record struct SpeedRangeData(int Min, int Max, float Time);

    public List<SpeedRangeData> _speedRangeDatas = [];

    private Transform? _startPoint;
    private Transform? _endPoint;

    public Vector3 StartPoint => _startPoint?.Position ?? Transform.Position;

    /// <summary>Where a launched kart lands; none without an "EndPoint" child, and then the link cannot launch.</summary>
    public Vector3? EndPoint => _endPoint == null ? null : _endPoint.Position;

    protected override void Awake() => FindPoints();

    /// <summary>Takes the "StartPoint" and "EndPoint" children and hides "Debug"; run again after the points are added.</summary>
    public void FindPoints()
    {
        _startPoint = Transform.Find(START_POINT);
        _endPoint = Transform.Find(END_POINT);
        if (Transform.Find(DEBUG) is { } debug)
        {
            debug.GameObject.SetActive(false);
        }
    }

    /// <summary>The flight seconds for a speed: the first range holding the speed rounded up; <see cref="DEFAULT_TIME"/> when none does or its time is 0.</summary>
    public float FindRangeDataTime(float speedKph)
    {
        var speed = Math.Ceiling(speedKph);
        foreach (var range in _speedRangeDatas)
        {
            if (range.Min <= speed && speed <= range.Max)
            {
                return range.Time > 0f ? range.Time : DEFAULT_TIME;
            }
        }

        return DEFAULT_TIME;
    }

    /// <summary>The velocity that carries a body from <paramref name="origin"/> to <paramref name="target"/> in <paramref name="time"/> seconds under the physics' gravity.</summary>
    public static Vector3 CalculateVelcoity(Vector3 target, Vector3 origin, float time)
    {
        var flat = new Vector3(target.X - origin.X, 0f, target.Z - origin.Z);
        var distance = flat.Length();
        var horizontal = distance > 1e-5f ? flat / distance * (distance / time) : Vector3.Zero;
        var vertical = ((target.Y - origin.Y) / time) + (MathF.Abs(Physics.Gravity.Y) * 0.5f * time);
        return horizontal with { Y = vertical };
    }

    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    /// <summary>A collider entered this link's trigger or one of its children's.</summary>
    public void OnEnter(Collider other)
    {
        if (other.GameObject.Layer == Global.LAYER_KART_BODY && other.GetComponentInParent<ActorUser>() is { } kart)
        {
            MoveFromStartToEnd(kart);
        }
    }

    /// <summary>Launches a kart toward the end point, unless jump links are off for it, its body is held still or the link has no end point.</summary>
    public void MoveFromStartToEnd(ActorUser kart)
    {
        // A body held still (an explosion, the grid) takes no velocity: flagged as flying, it would never take off and
        // land, and the flag would keep its throttle off for good.
        if (kart.GetActorState(eActorState.JUMP_TRIGGER_DISABLED) || kart.RigidBody.IsKinematic)
        {
            return;
        }

        if (EndPoint is not { } end)
        {
            Debug.LogWarning($"[JumpLinkTrigger] {GameObject.Name} has no {END_POINT}; the kart keeps its own motion");
            return;
        }

        kart.Driving.TriggerTag = GameObject.Tag;
        kart.SetActorState(eActorState.FLY_TRIGGER_ON, true, 0);
        var velocity = CalculateVelcoity(end, kart.Transform.Position, FindRangeDataTime(kart.Driving.CurSpeedKPH));
        Launch(kart, velocity);
        StartCoroutine(LaunchAgain(kart, velocity, Time.GameTimeAsDouble));
    }

    private static void Launch(ActorUser kart, Vector3 velocity)
    {
        kart.RigidBody.Velocity = velocity;
        kart.RigidBody.AngularVelocity = Vector3.Zero;
    }

    private static IEnumerator LaunchAgain(ActorUser kart, Vector3 velocity, double launchedAt)
    {
        yield return new WaitForSeconds(RELAUNCH_DELAY);

        // After a frame the machine stretched the kart is well along its arc: the launch's velocity again would lift it
        // anew and carry it far past the end point, so only a launch just made is set again.
        if (kart.IsAlive() && Time.GameTimeAsDouble - launchedAt <= RELAUNCH_DELAY + RELAUNCH_LATE)
        {
            Launch(kart, velocity);
        }
    }
}
