using Slipstream.Game.Race.Actors;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// Strikes the listed targets within the row's <c>ItemValue[0]</c> metres of the kart the user's skill chose next; that
    /// centre kart itself is not struck. Nothing when the skill has no target queued.
    /// </summary>
    [Serializable]
    public sealed class AttackTargetAroundForSkill : StartActionBase
    {
        private ActorUser? _target;
        private float _range;

        public ActorUser? Target => _target;

        public override void Enter()
        {
            _target = null;
            if (_parent is not { _owner: { } owner } part || IItemsSkill.Of(owner) is not { } skill)
            {
                return;
            }

            var centre = skill.DequeueSyncTarget();
            if (KartOf(centre) is not { } kart)
            {
                return;
            }

            _target = kart;
            _range = part.ItemValueFloat(0);
            part.Transform.Position = kart.Transform.Position;
            var listed = RentServerTargets(part, out var count);
            for (var i = 0; i < count; i++)
            {
                if (listed[i] != centre && KartOf(listed[i]) is { } other && Vector3.Distance(other.Transform.Position, kart.Transform.Position) <= _range)
                {
                    part.AttackTarget(other, true);
                }
            }

            ReturnServerTargets(part, listed);
        }
    }
}
