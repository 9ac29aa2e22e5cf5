/*
 * Turns a boost request into a running boost and back. Enter resolves its arguments to a data
 * entry, refuses it or stores it in the user's CurBoostData, and hooks UpdateBoost into
 * UpdateAction. UpdateBoost then drives the clock and the camera kick until the time is up or Exit
 * comes; both ends go through StopBooster and ResetCameraKick. CurBoostData is the shared mark of
 * a running boost: Enter ranks newcomers against it, and StopBooster has little left to do once it
 * is null.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// Every boost of a kart, whatever its source: a timed burst of speed from a "RaceBoost" row, with its animations,
    /// effect, a kick of the race camera's field of view and, for the local player, motion blur. A boost of lower order
    /// than the one running leaves it alone; the boost is announced to the battle server only once it is taken.
    /// </summary>
    public sealed class BoostState : BaseActorState
    {
        /// <summary>
        /// One delegate kept for the state's lifetime, so that no new one is made for each boost.
        /// </summary>
        private readonly Action _update;
        private int _boostLevel = -1;
        private float _curBoostTime;
        private float _totalBoostTime;
        private string? _kartAnim;
        private Vector3 _boostDir;
        private RaceBoostContainer.RaceBoostData? _boostData;
        private BoostType _curBoostType = BoostType.MAX;
        private BoostStateSequenceType _boostStateSequenceType;
        /// <summary>
        /// Camera offset carried over from a kick that a newer boost interrupted; 0 for a kick that
        /// starts from rest.
        /// </summary>
        private float _firstOffsetValue;
        /// <summary>
        /// The value handed to readers, while the next field holds only the running tween's own
        /// value. They differ while a carried-over offset is added during the rise.
        /// </summary>
        private float _additionalCameraFOVOffsetWhenExcuteBoost;
        private float _currentAdditionalCameraFOVOffsetWhenExcuteBoost;
        private float _tweenFrom;
        private float _tweenTo;
        private float _tweenElapsed;
        private float _tweenDuration;

        public BoostState(ActorUser user)
            : base(user) => _update = UpdateBoost;

        /// <summary>The phase of the camera kick: rising to the row's offset, then falling back.</summary>
        public enum BoostStateSequenceType
        {
            None = 0,
            BoostExcute = 1,
            Boost = 2,
        }

        /// <summary>
        /// Keeps the last kind after its boost has ended, so it does not tell whether one is
        /// running; MAX until a first boost is taken.
        /// </summary>
        public BoostType CurBoostType => _curBoostType;

        public int BoostLevel => _boostLevel;

        public float AdditionalCameraFOVOffsetWhenExcuteBoost => _additionalCameraFOVOffsetWhenExcuteBoost;

        public bool IsPlayCameraEffectOffsetValueByExecuteBoost =>
            _boostData is { AdditionalCameraFOVOffsetWhenExecuteBoost: > 0f } && _boostStateSequenceType != BoostStateSequenceType.None;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            var wasActive = _isActive;
            // Set ahead of the checks, so each refusal below has to put the flag back.
            _isActive = true;
            var level = -1;
            var direction = user.Transform.Forward;
            string? kartAnim = null;
            var type = BoostType.MAX;
            RaceBoostContainer.RaceBoostData? data;
            var boosts = RaceContext.Current.Manager.RaceBoost;
            if (objects.Length > 0 && objects[0] is BoostType given)
            {
                type = given;
                var second = objects.Length > 1 ? objects[1] : null;
                // The second argument's meaning depends on the kind: a level, a push direction or
                // an animation name. A value of the wrong type is ignored and the default stays,
                // so a DRIFT_BOOST without an int is looked up with level -1.
                switch (type)
                {
                    case BoostType.START_BOOST or BoostType.DRIFT_BOOST when second is int l:
                        level = l;
                        break;
                    case BoostType.TRIGGER_BOOST_TYPE1 or BoostType.TRIGGER_BOOST_TYPE2 when second is Vector3 d:
                        direction = d;
                        break;
                    case BoostType.ITEM_BOOST:
                        kartAnim = second as string;
                        break;
                }

                // An item boost runs on the kart's own copy of the entry, made by its booster.
                data = type == BoostType.ITEM_BOOST && user.ItemEffects?.ItemBoostData is { } own ? own : boosts.GetData(type, level);
            }
            else
            {
                // A lone int is a row's serial number. Level and kind are then read from the row,
                // while the direction stays the kart's forward, even for a trigger boost.
                data = objects.Length > 0 && objects[0] is int serial ? boosts.GetData(serial) : null;
                if (data is not null)
                {
                    level = data.Table.BoostLevel;
                    type = (BoostType)data.Table.BoostType;
                }
            }

            if (data is null)
            {
                Debug.LogError($"Do not found boost data : {type}, {level}");
                // Without an entry nothing has been changed yet, so a boost already running keeps
                // its active flag.
                _isActive = wasActive && user.CurBoostData is not null;
                return;
            }

            // The running boost outranks this one: it goes on, and nothing is announced or changed.
            if (user.CurBoostData is { } running && running.Order > data.Order)
            {
                _isActive = wasActive;
                return;
            }

            // Only a locally simulated kart sends the request, and start and item boosts are not
            // requested here.
            if (user.IsLocalSimulation && type is not (BoostType.START_BOOST or BoostType.ITEM_BOOST))
            {
                user.SyncController?.SendRequestUseBoost(data.Table.SerialNo);
            }

            _boostLevel = level;
            _boostDir = direction;
            _kartAnim = kartAnim;
            _curBoostType = type;
            _boostData = data;
            // Another kind of boost takes the booster item's buff away; an item boost must keep
            // it, since its own entry comes from that booster.
            if (type != BoostType.ITEM_BOOST)
            {
                user.ItemEffects?.DisapplyBuffItem(TrackItemType.Booster);
            }

            // Has to run before CurBoostData is set below, because it clears that field. Equal
            // orders get this far, so a running boost of order 2 is replaced by a new one of order
            // 2 and the clock starts again. The camera kick is deliberately not reset here, which
            // lets StartCameraKick carry it on.
            StopBooster();
            _curBoostTime = 0f;
            _totalBoostTime = data.UsingTime;
            user.UpdateAction -= _update;
            user.UpdateAction += _update;
            user.CurBoostData = data;
            user.On(eActorState.BOOST_ON);
            user.KartDo(LawnMowerController.eState.Boost, _boostLevel, _kartAnim);
            user.DriverDo(DriverController.eState.Boost, _boostLevel);
            user.ShowFX(FXType.Boost, data);
            user.UpdateBoostCallback?.Invoke(true, data.Table.ConcentLevel);
            // Taking any boost closes the bonus window.
            user.ExitState(eState.BonusBoostActivity);
            if (data.AdditionalCurSpeed != 0f)
            {
                var speed = user.RigidBody.Velocity.Length();
                // The whole velocity is replaced, not added to: at speed 20 with an extra 5 the
                // kart leaves at 25 along the boost direction, and sideways or vertical motion is
                // lost. The direction must have unit length, or it would scale the speed.
                user.RigidBody.Velocity = _boostDir * (speed + data.AdditionalCurSpeed);
            }

            StartCameraKick();
            if (user is ActorPlayer player)
            {
                player.MotionBlurStart();
            }
        }

        /// <summary>Ends the boost in force, unless the exit names another kind of boost than this one.</summary>
        public override void Exit(object?[] objects)
        {
            _isActive = false;
            if (objects.Length > 0 && objects[0] is BoostType type && type != _curBoostType)
            {
                return;
            }

            StopBooster();
            ResetCameraKick();
        }

        /// <summary>
        /// Shared by Enter, Exit and the timer. It leaves _boostData and the camera kick alone, so
        /// callers that end the boost for good must also call ResetCameraKick.
        /// </summary>
        private void StopBooster()
        {
            var user = _user;
            user.UpdateAction -= _update;
            if (user.CurBoostData is null)
            {
                return;
            }

            user.CurBoostData = null;
            if (user.GetActorState(eActorState.BOOST_ON))
            {
                user.Off(eActorState.BOOST_ON);
                user.RemoveFX(FXType.Boost);
                user.UpdateBoostCallback?.Invoke(false, -1);
                // A skill or item hit that is directing the kart keeps its animations; a reset
                // would cut them off.
                if (user.KartSkill is not { IsDirecting: true } && user.ItemEffects is not { IsHitDirecting: true })
                {
                    user.KartDo(LawnMowerController.eState.Reset);
                    user.DriverDo(DriverController.eState.Reset);
                }
            }

            if (user is ActorPlayer player)
            {
                player.MotionBlurEnd();
            }
        }

        private void UpdateBoost()
        {
            _curBoostTime += Time.DeltaTime;
            if (_curBoostTime >= _totalBoostTime)
            {
                // Running out does not pass through Exit, so the same clean-up is repeated here.
                // UpdateCameraKick below then returns at once, as the phase is None.
                _isActive = false;
                StopBooster();
                ResetCameraKick();
            }

            UpdateCameraKick();
        }

        private void StartCameraKick()
        {
            var offset = _boostData?.AdditionalCameraFOVOffsetWhenExecuteBoost ?? 0f;
            if (_curBoostType == BoostType.MAX || offset <= 0f)
            {
                return;
            }

            // A kick is still under way, so the new one starts from the offset already shown.
            // Interrupted at 6 on the way to 10, it keeps 6 as its base and its tween restarts at
            // 0, so the view does not jump.
            if (_boostStateSequenceType != BoostStateSequenceType.None)
            {
                _firstOffsetValue += _currentAdditionalCameraFOVOffsetWhenExcuteBoost;
            }
            else
            {
                _firstOffsetValue = 0f;
                _additionalCameraFOVOffsetWhenExcuteBoost = 0f;
            }

            _currentAdditionalCameraFOVOffsetWhenExcuteBoost = 0f;
            _boostStateSequenceType = BoostStateSequenceType.BoostExcute;
            StartTween(0f, offset);
        }

        private void UpdateCameraKick()
        {
            var offset = _boostData?.AdditionalCameraFOVOffsetWhenExecuteBoost ?? 0f;
            if (offset <= 0f || _boostStateSequenceType == BoostStateSequenceType.None)
            {
                return;
            }

            var done = AdvanceTween();
            if (_boostStateSequenceType == BoostStateSequenceType.Boost)
            {
                _additionalCameraFOVOffsetWhenExcuteBoost = _currentAdditionalCameraFOVOffsetWhenExcuteBoost;
                if (done)
                {
                    ResetCameraKick();
                }

                return;
            }

            // The cap matters when a base was carried over: with base 6 and offset 10, a tween
            // value of 5 gives 10 rather than 11.
            _additionalCameraFOVOffsetWhenExcuteBoost = MathF.Min(offset, _firstOffsetValue + _currentAdditionalCameraFOVOffsetWhenExcuteBoost);
            if (done)
            {
                _boostStateSequenceType = BoostStateSequenceType.Boost;
                _firstOffsetValue = 0f;
                // The rise ended with the tween at the full offset, so the fall starts from there,
                // and the base is dropped because the fall ignores it.
                StartTween(_currentAdditionalCameraFOVOffsetWhenExcuteBoost, 0f);
            }
        }

        private void ResetCameraKick()
        {
            _additionalCameraFOVOffsetWhenExcuteBoost = 0f;
            _currentAdditionalCameraFOVOffsetWhenExcuteBoost = 0f;
            _firstOffsetValue = 0f;
            _boostStateSequenceType = BoostStateSequenceType.None;
        }

        private void StartTween(float from, float to)
        {
            _tweenFrom = from;
            _tweenTo = to;
            _tweenElapsed = 0f;
            // Rise and fall each get half of the row's value: 1 gives 0.5 seconds up and 0.5
            // seconds down.
            _tweenDuration = (_boostData?.AdditionalCameraFOVSpeedWhenExecuteBoost ?? 0f) * 0.5f;
        }

        /// <summary>One frame of the kick's tween (out-cubic); true when it has reached its end.</summary>
        private bool AdvanceTween()
        {
            _tweenElapsed += Time.DeltaTime;
            // A zero or missing duration counts as finished at once, which also avoids dividing by
            // zero.
            var t = _tweenDuration > 0f ? Math.Clamp(_tweenElapsed / _tweenDuration, 0f, 1f) : 1f;
            // Fast at first, then slowing: halfway through the time, 1 - 0.5³ = 0.875 of the way
            // is done, so a rise to 10 stands at 8.75.
            var eased = 1f - MathF.Pow(1f - t, 3f);
            _currentAdditionalCameraFOVOffsetWhenExcuteBoost = _tweenFrom + ((_tweenTo - _tweenFrom) * eased);
            return t >= 1f;
        }
    }
}
