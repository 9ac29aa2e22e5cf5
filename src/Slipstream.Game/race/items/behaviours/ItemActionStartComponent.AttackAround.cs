using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// Once the row's <c>Duration</c> and <see cref="DelayTime"/> have passed, strikes every listed target within the row's
    /// <c>ItemValue[0]</c> metres of the part (the limit included), measured where the part stands at that moment.
    /// </summary>
    [Serializable]
    public sealed class AttackAround : StartActionBase
    {
        public float DelayTime;

        private bool _isExecuted;
        private float _totalTime;
        private float _curTime;
        private float _range;

        public bool IsExecuted => _isExecuted;

        public override void Enter()
        {
            _isExecuted = false;
            _curTime = 0f;
            _totalTime = (_parent?._itemDataTable?.Duration ?? 0f) + DelayTime;
            _range = _parent?.ItemValueFloat(0) ?? 0f;
        }

        public override void Update()
        {
            if (_isExecuted || _parent is not { } part)
            {
                return;
            }

            _curTime += Time.DeltaTime;
            if (_totalTime > _curTime)
            {
                return;
            }

            _isExecuted = true;
            var centre = part.Transform.Position;
            var targets = RentServerTargets(part, out var count);
            for (var i = 0; i < count; i++)
            {
                if (KartOf(targets[i]) is { } kart && Vector3.Distance(centre, kart.Transform.Position) <= _range)
                {
                    part.AttackTarget(kart, true);
                }
            }

            ReturnServerTargets(part, targets);
        }
    }
}
