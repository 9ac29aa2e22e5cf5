using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The targeting markers of the local player: a sight in the scene that glides onto the racer the player's homing item
/// or skill aims at (scaled by distance), and a sign over the player's own kart while any other racer aims at it. Both
/// beep while they show.
/// </summary>
public abstract partial class HUDRaceLockOnBase : HudGroupBase, IReceiveRaceEventInHud
{
    public const string LOCK_ON_SOUND = "UI_Missile_Target";
    public const string LOCK_ON_BOOL_NAME = "LockOn";

    public Engine.Ui.RectTransform? _transform;
    public GameObject? _lockOnTargetPivot;
    public GameObject? _lockOnMySelfPivot;
    public PositionType _mySelfAimMarkPos = PositionType.KART_PIVOT_TOP;
    public Vector3 _mySelfAnimMarkPosOffset = new(0f, 60f, 0f);
    public PositionType _targetingAimPos = PositionType.KART_PIVOT_TOP;
    public PositionType _targetIdleAimPos = PositionType.KART_PIVOT_TOP;
    public float _targetIdleAimDistance = 15f;
    public float _lockOnMaxDist = 900f;
    public float _lockOnDistMinScale = 1.5f;
    public float _lockOnDistMaxScale = 3f;

    protected LockOnTarget? _lockOnTarget;
    protected LockOnMySelf? _lockOnMySelf;
    // PERF: room for a full room's racers made with the HUD: the list grew from empty at the first racer aiming at the
    // local kart, in the race.
    private readonly List<byte> _attackersIndex = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

    /// <summary>The racers aiming at the local kart.</summary>
    public IReadOnlyList<byte> Attackers => _attackersIndex;

    public LockOnTarget? Target => _lockOnTarget;

    public LockOnMySelf? MySelf => _lockOnMySelf;

    public bool IsTargetShown => _lockOnTargetPivot is { } pivot && pivot.ActiveSelf;

    public bool IsMySelfShown => _lockOnMySelfPivot is { } pivot && pivot.ActiveSelf;

    public override bool Initialize()
    {
        HideHud();
        return base.Initialize();
    }

    public override void Reservation() => RaceSound.Current.Preload(LOCK_ON_SOUND);

    /// <summary>Shows (placed at the idle aim) or hides (target forgotten, beep stopped) the target marker.</summary>
    public void SetActiveLockOnTarget(bool value)
    {
        if (_lockOnTargetPivot is not { } pivot || pivot.ActiveSelf == value)
        {
            return;
        }

        pivot.SetActive(value);
        if (value)
        {
            _lockOnTarget?.Active();
        }
        else
        {
            _lockOnTarget?.Inactive();
        }
    }

    /// <summary>One step of the target marker toward <paramref name="actorUser"/> (none: the idle aim ahead of the local kart).</summary>
    public void UpdateLockOnTarget(ActorUser? actorUser) => _lockOnTarget?.Update(actorUser);

    /// <summary>Counts a racer aiming at the local kart in or out; the sign shows while any aims (never for a spectator).</summary>
    public void SetActiveLockOnMySelf(bool value, byte attackerIndex)
    {
        if (!value)
        {
            _attackersIndex.Remove(attackerIndex);
        }
        else if (!_attackersIndex.Contains(attackerIndex))
        {
            _attackersIndex.Add(attackerIndex);
        }

        EngineUtility.SetActive(_attackersIndex.Count > 0 && !RaceStorage.IsSpectator, _lockOnMySelfPivot);
    }

    /// <summary>Hides both markers; the aiming racers stay counted.</summary>
    public virtual void Disable()
    {
        EngineUtility.SetActive(false, _lockOnMySelfPivot);
        SetActiveLockOnTarget(false);
    }

    public virtual void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
                ShowHud();
                break;
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
        }
    }

    protected override void Awake()
    {
        _lockOnTarget = new LockOnTarget(this, new BaseLockOnSound());
        _lockOnMySelf = new LockOnMySelf(this, new BaseLockOnSound());
        if (_lockOnTargetPivot is { } pivot)
        {
            // The sight lives in the scene, not on the HUD canvas.
            pivot.Transform.SetParent(null, true);
            pivot.Transform.LocalScale = Vector3.One;
        }

        OnCreate();
        Disable();
    }

    /// <summary>What a group adds when it is created, before both markers are hidden.</summary>
    protected virtual void OnCreate()
    {
    }

    protected override void OnDestroy()
    {
        if (_lockOnTargetPivot is { } pivot && pivot)
        {
            Destroy(pivot);
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        if (IsActive && IsMySelfShown)
        {
            _lockOnMySelf?.Update(null);
        }
    }

    /// <summary>The position of a kart's attachment point; its own position without one.</summary>
    internal static Vector3 PointOf(ActorUser kart, PositionType type) => kart.FxTransformContainer?.GetTransform(type, 0)?.Position ?? kart.Transform.Position;

    /// <summary>Base of the two markers' controllers.</summary>
    public abstract class LockOnBase(HUDRaceLockOnBase parent)
    {
        protected readonly HUDRaceLockOnBase _parent = parent;
        protected ActorUser? _target;

        public ActorUser? CurrentTarget => _target;

        public virtual void Update(ActorUser? target) => _target = target;

        public virtual void Active()
        {
        }

        public virtual void Inactive()
        {
        }
    }

    /// <summary>The sight: eases onto its aim over the first second after a target change, sticks to it, and faces the camera.</summary>
    public sealed class LockOnTarget(HUDRaceLockOnBase parent, ILockOnSound sound) : LockOnBase(parent)
    {
        private readonly ILockOnSound _lockOnSound = sound;
        private readonly Animator? _anim = parent._lockOnTargetPivot?.GetComponent<Animator>();
        private float _moveAccTime;
        private ActorUser? _prevTarget;

        public ILockOnSound Sound => _lockOnSound;

        public override void Active()
        {
            if (_parent._lockOnTargetPivot is { } pivot && RaceStorage.Me is { } me)
            {
                pivot.Transform.Position = IdleAim(me);
                pivot.Transform.LocalScale = Vector3.One;
            }
        }

        public override void Inactive()
        {
            _prevTarget = null;
            _target = null;
            _lockOnSound.StopLockOnSound();
        }

        public override void Update(ActorUser? target)
        {
            _target = target;
            if (_anim.IsAlive())
            {
                _anim.SetBool(LOCK_ON_BOOL_NAME, target is not null);
            }

            if (!ReferenceEquals(_target, _prevTarget))
            {
                _prevTarget = _target;
                _moveAccTime = 0f;
            }

            _moveAccTime += Time.DeltaTime;
            var t = Math.Clamp(_moveAccTime, 0f, 1f);
            if (_parent._lockOnTargetPivot is not { } pivot || RaceStorage.Me is not { } me)
            {
                return;
            }

            var marker = pivot.Transform;
            if (_target is null)
            {
                marker.LocalScale = Vector3.One;
                marker.Position += (IdleAim(me) - marker.Position) * t;
            }
            else
            {
                var aim = PointOf(_target, _parent._targetingAimPos) - (_target.Transform.Forward * 0.5f);
                marker.Position += (aim - marker.Position) * t;
                var d2 = Vector3.DistanceSquared(marker.Position, me.Transform.Position);
                var reference = _parent._lockOnMaxDist > 0f ? _parent._lockOnMaxDist : 1f;
                marker.LocalScale = Vector3.One * Math.Clamp(d2 / reference * 3f, _parent._lockOnDistMinScale, _parent._lockOnDistMaxScale);
            }

            if (HudProjection.RaceCamera() is { } camera)
            {
                marker.LookAt(camera.Transform.Position);
            }

            if (_target is not null)
            {
                _lockOnSound.PlayLockOnSound();
            }
        }

        private Vector3 IdleAim(ActorUser me) => PointOf(me, _parent._targetIdleAimPos) + (me.Transform.Forward * _parent._targetIdleAimDistance);
    }

    /// <summary>The sign over the local kart: placed each frame over its attachment point on the HUD, beeping.</summary>
    public sealed class LockOnMySelf(HUDRaceLockOnBase parent, ILockOnSound sound) : LockOnBase(parent)
    {
        private readonly ILockOnSound _lockOnSound = sound;

        public ILockOnSound Sound => _lockOnSound;

        public override void Update(ActorUser? target)
        {
            if (_parent._transform is not { } rect || _parent._lockOnMySelfPivot is not { } pivot)
            {
                return;
            }

            var world = RaceStorage.Me is { } me ? PointOf(me, _parent._mySelfAimMarkPos) : Vector3.Zero;
            var offset = new Vector2(_parent._mySelfAnimMarkPosOffset.X, _parent._mySelfAnimMarkPosOffset.Y);
            if (!HudProjection.ToLocal(rect, world, offset, out var local))
            {
                return;
            }

            local = HudLayout.UnderTopBand(rect, pivot.Transform as Engine.Ui.RectTransform, local);
            pivot.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
            _lockOnSound.PlayLockOnSound();
        }
    }
}
