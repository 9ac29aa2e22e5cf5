using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// Puts a kart back on the track: a kart simulated here that flies off the road with nothing below it, that is
/// stuck with the throttle held, or that stands beyond the track's fence (on the ground outside, where its wheels hold
/// and no flight is timed), or that gains no ground along the track for a few seconds while it drives (grinding into a
/// wall, rocking against an obstacle, lying on its side), respawns (through its Restart state, which chooses the point
/// and reports it); a kart sunk into the road, and one simulated elsewhere that has sunk below it here, is only lifted back onto the surface.
/// The checks run, in real time, once the race has started (or while a tournament waits), the last of the frame.
/// </summary>
public sealed class ComponentReset : ComponentBase, IUpdate
{
    public const float CHECKING_INTERVAL_TIME = 0.1f;

    /// <summary>A lifted kart is put this far above the road it was found under.</summary>
    public const float LIFT_ABOVE_ROAD = 0.2f;

    private readonly CheckBase[] _update;
    private readonly int _updateCount;

    public ComponentReset()
    {
        _update = [new CheckRoad(this), new CheckHold(this), new CheckFall(this), new CheckFence(this), new CheckProgress(this)];
        _updateCount = _update.Length;
    }

    public CheckRoad Road => (CheckRoad)_update[0];

    public CheckHold Hold => (CheckHold)_update[1];

    public CheckFall Fall => (CheckFall)_update[2];

    public CheckFence Fence => (CheckFence)_update[3];

    public CheckProgress Progress => (CheckProgress)_update[4];

    public void Update()
    {
        var manager = RaceContext.Current.Manager;
        if (User is null || (!manager.IsGameStarting && manager.StateType != RaceState.TOURNAMENT_WAITING))
        {
            return;
        }

        for (var i = 0; i < _updateCount; i++)
        {
            _update[i].Update();
        }
    }

    private static float Now => RaceContext.Current.RealTime();

    private static int RoadAndTriggers => Global.LAYER_MASK_ROAD | (1 << Global.LAYER_ROAD_TRIGGER);

    private static int RoadOnly => 1 << Global.LAYER_ROAD;

    /// <summary>One of the checks; it reaches the kart through the component.</summary>
    public abstract class CheckBase(ComponentReset parent)
    {
        protected ActorUser User => parent.User!;

        public abstract void Update();

        /// <summary>Keeps the kart's horizontal place and puts it at the height of <paramref name="position"/>, no longer falling.</summary>
        public void SetPosition(Vector3 position)
        {
            var user = User;
            var here = user.Transform.Position;
            user.Transform.Position = new Vector3(here.X, position.Y, here.Z);
            var velocity = user.RigidBody.Velocity;
            if (!user.RigidBody.IsKinematic)
            {
                user.RigidBody.Velocity = new Vector3(velocity.X, 0f, velocity.Z);
            }
        }

        /// <summary>A respawn, unless one is already under way.</summary>
        public void SetRestartState()
        {
            if (!User.GetActorState(eActorState.RESTART_ON))
            {
                User.EnterState(ActorUser.eState.Restart);
            }
        }

        /// <summary>Times a state that ends in a respawn once it has lasted <paramref name="limit"/>: the first finding starts
        /// the timer (<paramref name="due"/>, real time), a finding past it respawns the kart and clears it.</summary>
        protected void RespawnWhenOutlasted(ref float due, float now, float limit)
        {
            if (due == 0f)
            {
                due = now + limit;
            }
            else if (now >= due)
            {
                due = 0f;
                SetRestartState();
            }
        }

        /// <summary>A ray straight down from <paramref name="lift"/> above the kart.</summary>
        protected bool Down(float lift, float length, int mask, out RaycastHit hit) =>
            Physics.Raycast(User.Transform.Position + new Vector3(0f, lift, 0f), -Vector3.UnitY, out hit, length, mask, QueryTriggerInteraction.Collide);
    }

    /// <summary>
    /// A kart simulated here that flies with no road within 40 m below it for 0.3 s respawns; one found under the road
    /// surface (within 5.2 m) is lifted onto it.
    /// </summary>
    public sealed class CheckRoad(ComponentReset parent) : CheckBase(parent)
    {
        public const float CHECKING_RAY_LENGTH = 40f;
        public const float MAX_IN_FLIGHT_TIME = 0.3f;
        public const float RAY_LIFT = 0.2f;
        public const float SUNK_RAY_LIFT = 5.2f;

        private RaycastHit _hitInfo;
        private float _checkingInterval;
        private float _checkingFlightTime;

        /// <summary>When a flight with no road below ends in a respawn (real time); 0 while none is timed.</summary>
        public float FlightEndTime => _checkingFlightTime;

        public override void Update()
        {
            var user = User;
            // An exploding kart comes back by its explosion's own way (over a gap that is a respawn too).
            if (!user.IsLocalSimulation || !user.GetActorState(eActorState.FLY_ON) || user.GetActorState(eActorState.RESTART_ON)
                || user.GetActorState(eActorState.GRAVITY_OFF) || user.GetActorState(eActorState.FX_EXPLOSION))
            {
                _checkingFlightTime = 0f;
                return;
            }

            var now = Now;
            if (now < _checkingInterval)
            {
                return;
            }

            _checkingInterval = now + CHECKING_INTERVAL_TIME;
            if (Down(RAY_LIFT, CHECKING_RAY_LENGTH, RoadAndTriggers, out _hitInfo))
            {
                _checkingFlightTime = 0f;
                return;
            }

            if (Down(SUNK_RAY_LIFT, CHECKING_RAY_LENGTH, RoadOnly, out _hitInfo))
            {
                SetPosition(_hitInfo.Point + new Vector3(0f, LIFT_ABOVE_ROAD, 0f));
                _checkingFlightTime = 0f;
                return;
            }

            RespawnWhenOutlasted(ref _checkingFlightTime, now, MAX_IN_FLIGHT_TIME);
        }
    }

    /// <summary>A kart simulated here that stays put with the throttle on for <c>HoldKartMaxTime</c> seconds respawns; one
    /// the game holds still on purpose (kinematic) does not count as stuck.</summary>
    public sealed class CheckHold(ComponentReset parent) : CheckBase(parent)
    {
        public const float HoldingDistance = 0.004f;

        private readonly float _holdKartMaxTime = RaceConstants.Get(Protocol.Records.Enums.ConstantType.HoldKartMaxTime);
        private float _holdingAccTime;
        private Vector3 _prePosition;

        public float HoldingTime => _holdingAccTime;

        public override void Update()
        {
            var user = User;
            if (!user.IsLocalSimulation)
            {
                return;
            }

            if (IsHeld(user))
            {
                _holdingAccTime += Time.DeltaTime;
                if (_holdingAccTime >= _holdKartMaxTime)
                {
                    _holdingAccTime = 0f;
                    SetRestartState();
                }
            }
            else
            {
                _holdingAccTime = 0f;
            }
        }

        private bool IsHeld(ActorUser user)
        {
            // A kart the game itself holds still (kinematic: a gimmick's or an item's grip) is not stuck.
            if (!RaceContext.Current.Manager.IsIngame || !user.GetActorState(eActorState.THROTTLE_ON) || user.GetActorState(eActorState.FX_EXPLOSION)
                || user.GetActorState(eActorState.FX_FREEZING) || user.GetActorState(eActorState.RESTART_ON) || user.IsActiveState(ActorUser.eState.ItemHit)
                || user.GetActorState(eActorState.KINEMATIC_ON))
            {
                return false;
            }

            var position = user.Transform.Position;
            var moved = Vector3.Distance(position, _prePosition);
            _prePosition = position;
            return moved < HoldingDistance;
        }
    }

    /// <summary>
    /// A kart simulated elsewhere that has no road below it here is marked as missing its road, and lifted onto the road
    /// when that lies within 10.2 m above it; it is never respawned here.
    /// </summary>
    public sealed class CheckFall(ComponentReset parent) : CheckBase(parent)
    {
        public const float CheckingLength = 40f;
        public const float RAY_LIFT = 0.2f;
        public const float SUNK_RAY_LIFT = 10.2f;

        private float _checkingTime;
        private RaycastHit _hitInfo;

        public override void Update()
        {
            var user = User;
            if (user.IsLocalSimulation || user.GetActorState(eActorState.RESTART_ON))
            {
                return;
            }

            var now = Now;
            if (now < _checkingTime)
            {
                return;
            }

            _checkingTime = now + CHECKING_INTERVAL_TIME;
            user.Driving.IsLoadMissing = false;
            if (Down(RAY_LIFT, CheckingLength, RoadAndTriggers, out _hitInfo))
            {
                return;
            }

            user.Driving.IsLoadMissing = true;
            if (Down(SUNK_RAY_LIFT, CheckingLength, RoadOnly, out _hitInfo))
            {
                user.Driving.IsLoadMissing = false;
                SetPosition(_hitInfo.Point + new Vector3(0f, LIFT_ABOVE_ROAD, 0f));
            }
        }
    }

    /// <summary>
    /// A kart simulated here that stands on the ground beyond the fence (the way from it to the nearest waypoint crosses
    /// one) for <see cref="MAX_BEYOND_FENCE_TIME"/> respawns: it cannot drive back through the fence, and on the ground
    /// outside its wheels hold, so the road check never times a flight. A kart respawning or exploding comes back its own way.
    /// </summary>
    public sealed class CheckFence(ComponentReset parent) : CheckBase(parent)
    {
        public const float CHECKING_INTERVAL_TIME = 0.25f;
        public const float MAX_BEYOND_FENCE_TIME = 0.5f;

        private float _checkingInterval;
        private float _respawnTime;

        /// <summary>When a stay beyond the fence ends in a respawn (real time); 0 while none is timed.</summary>
        public float RespawnTime => _respawnTime;

        public override void Update()
        {
            var user = User;
            // A kart in the air is the road check's (a jump may pass over a fence); one the game moves on purpose is left to it.
            if (!user.IsLocalSimulation || !RaceContext.Current.Manager.IsIngame || user.GetActorState(eActorState.FLY_ON)
                || user.GetActorState(eActorState.RESTART_ON) || user.GetActorState(eActorState.GRAVITY_OFF) || user.GetActorState(eActorState.KINEMATIC_ON)
                || user.GetActorState(eActorState.FX_EXPLOSION) || user.GetActorState(eActorState.FINISH) || TrackManager.GetInstance is not { } track)
            {
                _respawnTime = 0f;
                return;
            }

            var now = Now;
            if (now < _checkingInterval)
            {
                return;
            }

            _checkingInterval = now + CHECKING_INTERVAL_TIME;
            if (!track.IsBeyondFence(user.Transform.Position))
            {
                _respawnTime = 0f;
                return;
            }

            RespawnWhenOutlasted(ref _respawnTime, now, MAX_BEYOND_FENCE_TIME);
        }
    }

    /// <summary>
    /// A kart simulated here that drives (throttle on) yet gains less than <see cref="MIN_PROGRESS"/> metres along the
    /// track in <see cref="MAX_NO_PROGRESS_TIME"/> seconds of game time respawns: it grinds into a wall, rocks against an
    /// obstacle or lies on its side, moving too much for the hold check but getting nowhere. Before the kart first
    /// crosses the start line its track distance does not count, so leaving the spot counts as ground gained. A slow kart
    /// (the start, a hard bend) gains that much in far less time; a kart the game holds or moves on purpose (a hit, a
    /// freeze, an explosion, a gimmick's grip, a flight, a respawn) starts the count again once it is let go.
    /// </summary>
    public sealed class CheckProgress(ComponentReset parent) : CheckBase(parent)
    {
        public const float MIN_PROGRESS = 3f;
        public const float MAX_NO_PROGRESS_TIME = 6f;

        private bool _isTiming;
        private float _elapsed;
        private float _markDistance;
        private Vector3 _markPosition;

        /// <summary>Seconds driven since the kart last gained ground; 0 while it is not timed.</summary>
        public float NoProgressTime => _elapsed;

        public override void Update()
        {
            var user = User;
            if (!Counts(user))
            {
                _isTiming = false;
                _elapsed = 0f;
                return;
            }

            var track = user.TrackData;
            var counting = track is { IsStarting: true };
            var distance = counting ? track!.AccDistance : 0f;
            var position = user.Transform.Position;
            if (!_isTiming || distance >= _markDistance + MIN_PROGRESS || (!counting && Vector3.Distance(position, _markPosition) >= MIN_PROGRESS))
            {
                // Ground gained: time afresh from here.
                _isTiming = true;
                _elapsed = 0f;
                _markDistance = distance;
                _markPosition = position;
                return;
            }

            // Ground counts from the least distance seen: a kart the track puts back (over the start line a respawn
            // reads a lap more, then drops) or that rocks backward must gain its metres from there.
            _markDistance = MathF.Min(_markDistance, distance);
            _elapsed += Time.DeltaTime;
            if (_elapsed >= MAX_NO_PROGRESS_TIME)
            {
                _isTiming = false;
                _elapsed = 0f;
                SetRestartState();
            }
        }

        private static bool Counts(ActorUser user) =>
            user.IsLocalSimulation && RaceContext.Current.Manager.IsIngame && user.GetActorState(eActorState.THROTTLE_ON)
            && !user.GetActorState(eActorState.RESTART_ON) && !user.GetActorState(eActorState.FX_EXPLOSION) && !user.GetActorState(eActorState.FX_FREEZING)
            && !user.GetActorState(eActorState.KINEMATIC_ON) && !user.GetActorState(eActorState.GRAVITY_OFF) && !user.GetActorState(eActorState.FINISH)
            && !user.IsActiveState(ActorUser.eState.ItemHit) && !user.IsActiveState(ActorUser.eState.ReverseMove);
    }
}
