using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>
/// The automatic driver's sensors and steering tree, shared by the computer karts and the player's auto-drive: it
/// presses left and right as a player would, cutting into bends, swerving around karts ahead and beside, drifting back
/// to the centre on straights, and recovering when the kart points too far from the road. The key a tick chooses is
/// pressed on the next step.
/// </summary>
public abstract partial class ComponentAutoHanbleBase : ComponentBase, IFixedUpdate
{
    public const float CORNER_ANGLE_MIN = 4f;
    public const float CORNER_ANGLE_MAX = 8f;
    public const float EVASION_CORNER_INTERVAL = 0.1f;
    public const float EVASION_CORNER_WEIGHT = 7f;
    public const float EVASION_CORNER_RATIO = 0.7f;
    public const float EVASION_CORNER_MIN_ANGLE = 2f;
    public const float EVASION_CORNER_MAX_ANGLE = 10f;
    public const float EVASION_SIDE_MIN_TIME = 0.3f;
    public const float EVASION_SIDE_MAX_TIME = 0.7f;
    public const float EAVSION_SIDE_ANGLE = 8f;
    public const float RAYCAST_HEIGHT_OFFSET = 0.3f;
    public const float KART_WIDTH_RATIO = 0.4f;
    public const float SEARCH_INTERVAL_TIME = 0.1f;
    public const float SEARCH_SIDE_Z = 1f;
    public const float EVASION_SIDE_KART_ROAD_RANGE = 1.4f;
    public const float EVASION_SIDE_KART_TIME = 0.15f;

    protected BaseNode? _root;
    protected float _kartAngle;
    protected float _roadAngle;
    protected float _kartWidth;
    protected KeyData _keyData = new();
    protected CornerData _cornerData = new();
    protected SearchKartData _searchData = new();
    protected RecoveryData _recoveryData = new();

    public float KartAngle => _kartAngle;

    public float RoadAngle => _roadAngle;

    public DirectionType Key => _keyData.Key;

    public CornerData Corner => _cornerData;

    public SearchKartData Search => _searchData;

    public RecoveryData Recovery => _recoveryData;

    public BaseNode? Root => _root;

    public override void Init()
    {
        _keyData = new KeyData();
        _cornerData = new CornerData();
        _searchData = new SearchKartData();
        _recoveryData = new RecoveryData();
        _kartWidth = (Kart?.KartCollider?.Size.X ?? 1f) * KART_WIDTH_RATIO;
    }

    public abstract void FixedUpdate();

    /// <summary>Back to the top of the tree, no key wanted.</summary>
    public virtual void Reset()
    {
        _root?.Reset();
        _keyData.Key = DirectionType.NONE;
    }

    /// <summary>Presses the key the last tick chose: left, right or neither.</summary>
    public void UpdateKey()
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        driving.SetInputState(InputType.Left, _keyData.Key == DirectionType.LEFT);
        driving.SetInputState(InputType.Right, _keyData.Key == DirectionType.RIGHT);
    }

    /// <summary>The kart's angle from the road ahead and the road's turn from here to there, level, in degrees.</summary>
    public void UpdateAngle()
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        _kartAngle = VectorMath.SignedAngle(Level(driving.NextRoadDirection), Level(user.Transform.Forward), Vector3.UnitY);
        _recoveryData.KartAngle = _kartAngle;
        _roadAngle = VectorMath.SignedAngle(driving.RoadDirection.Normalized(), driving.NextRoadDirection.Normalized(), Vector3.UnitY);
    }

    /// <summary>Whether a bend on either side is worth cutting into, looked at ten times a second.</summary>
    public void UpdateCornerData()
    {
        if (User is not { } user)
        {
            return;
        }

        var now = RaceContext.Current.RealTime();
        if (now < _cornerData.EvasionTime)
        {
            return;
        }

        _cornerData.EvasionTime = now + EVASION_CORNER_INTERVAL;
        var driving = user.Driving;
        var e = GetEvasionCornerAngle(driving);
        var across = driving.RoadWidthRatio * driving.RoadWidthSign;
        _cornerData.IsLeft = driving.CurveDirection == DirectionType.LEFT && _kartAngle > -e && across > -EVASION_CORNER_RATIO;
        _cornerData.IsRight = driving.CurveDirection == DirectionType.RIGHT && _kartAngle < e && across < EVASION_CORNER_RATIO;
    }

    /// <summary>How far the kart may point into a bend: wider the sharper the bend and the further out the kart is.</summary>
    public float GetEvasionCornerAngle(DrivingData driving)
    {
        var a = Math.Clamp((MathF.Abs(_roadAngle) - CORNER_ANGLE_MIN) / (CORNER_ANGLE_MAX - CORNER_ANGLE_MIN), 0f, 1f) * EVASION_CORNER_WEIGHT;
        var inner = (driving.CurveDirection == DirectionType.LEFT && driving.RoadWidthSign < 0f)
            || (driving.CurveDirection == DirectionType.RIGHT && driving.RoadWidthSign > 0f);
        var v = inner ? 2f - driving.RoadWidthRatio : driving.RoadWidthRatio + 2f;
        var t = Math.Clamp(v / 4f, 0f, 1f);
        var low = EVASION_CORNER_MIN_ANGLE - a;
        var high = EVASION_CORNER_MAX_ANGLE + a;
        return low + ((high - low) * t);
    }

    /// <summary>Karts ahead (two rays on the kart layer) and beside (by distance and place), looked at ten times a second.</summary>
    public void UpdateSearchKart()
    {
        if (User is not { } user)
        {
            return;
        }

        var now = RaceContext.Current.RealTime();
        if (now < _searchData.SearchTime)
        {
            return;
        }

        _searchData.SearchTime = now + SEARCH_INTERVAL_TIME;
        var transform = user.Transform;
        var forward = transform.Forward;
        var raise = new Vector3(0f, RAYCAST_HEIGHT_OFFSET, 0f);
        var length = user.AITable?.FrontObjectSearchLength ?? 0f;
        var mask = 1 << Global.LAYER_KART;
        _searchData.KartHitLF = Physics.Raycast(transform.Position - (transform.Right * _kartWidth) + raise, forward, out _, length, mask, QueryTriggerInteraction.Collide);
        _searchData.KartHitRF = Physics.Raycast(transform.Position + (transform.Right * _kartWidth) + raise, forward, out _, length, mask, QueryTriggerInteraction.Collide);
        _searchData.IsLeft = false;
        _searchData.IsRight = false;
        var side = user.AITable?.SideObjectSearchLength ?? 0f;
        // PERF: the kart's pose inverted once for all the others, as each of its inverse transforms would invert it.
        var toLocal = transform.WorldToLocalMatrix;
        var others = RaceStorage.UserRankList;
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (ReferenceEquals(other, user) || other == null)
            {
                continue;
            }

            var width = other.KartCollider?.Size.X ?? 0f;
            var distance = Vector3.Distance(other.Transform.Position, transform.Position) - (KART_WIDTH_RATIO * width);
            var local = Vector3.Transform(other.Transform.Position, toLocal);
            if (distance <= side && MathF.Abs(local.Z) <= SEARCH_SIDE_Z)
            {
                _searchData.IsLeft = local.X < 0f;
                _searchData.IsRight = local.X > 0f;
            }
        }
    }

    /// <summary>One tick of the steering tree.</summary>
    public void TickTree() => _root?.Action();

    private static Vector3 Level(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();

    /// <summary>The direction the tree wants pressed.</summary>
    public sealed class KeyData
    {
        public DirectionType Key = DirectionType.NONE;
    }

    /// <summary>A bend to cut into on either side, and when to look again.</summary>
    public sealed class CornerData
    {
        public bool IsLeft;
        public bool IsRight;
        public float EvasionTime;
    }

    /// <summary>Karts ahead on either front ray and beside on either side, and when to look again.</summary>
    public sealed class SearchKartData
    {
        public float SearchTime;
        public bool KartHitLF;
        public bool KartHitRF;
        public bool IsLeft;
        public bool IsRight;
    }

    /// <summary>The recovery's gates and the angle within which the kart counts as back on course.</summary>
    public sealed class RecoveryData
    {
        public float IntoTime;
        public float RefreshTime;
        public float SafeAngle;
        public float KartAngle;
    }
}
