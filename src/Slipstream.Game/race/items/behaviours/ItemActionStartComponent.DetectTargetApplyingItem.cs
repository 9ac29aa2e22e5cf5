/*
 * Polls one kart for a running effect and attacks it at most once per entry. Enter clears the
 * latch and clock and picks the kart; Update adds frame time and checks that kart's effect
 * controller.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>From <see cref="StartTime"/> on, strikes the first listed target once an effect of <see cref="TargetItemType"/> runs on it.</summary>
    [Serializable]
    public sealed class DetectTargetApplyingItem : StartActionBase
    {
        public TrackItemType TargetItemType;
        public float StartTime;

        private ActorUser? _target;
        private bool _isStopped;
        private float _elapsedTime;

        public bool IsStopped => _isStopped;

        public override void Enter()
        {
            _isStopped = false;
            _elapsedTime = 0f;
            // Picked only here, so Update keeps watching this kart; if null, it never strikes.
            _target = FirstTarget();
        }

        public override void Update()
        {
            if (_isStopped || _parent is not { } part)
            {
                return;
            }

            _elapsedTime += Time.DeltaTime;
            // With StartTime 0.5, an effect that ended at 0.4 s is missed, while one still running
            // at 0.5 s triggers the strike.
            if (_elapsedTime >= StartTime && _target?.ItemEffectController is { } effects && effects.HasEffect(TargetItemType))
            {
                _isStopped = true;
                part.AttackTarget(_target, true);
            }
        }
    }
}
