/*
 * Does all its work in Enter: rents the part's target list, passes the first count entries to
 * HitTarget, returns the list, then moves the part to its local origin and destroys it.
 */
namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>Strikes every listed target at once (255 and karts not in the race skipped), then the part vanishes.</summary>
    [Serializable]
    public sealed class ActiveTarget : StartActionBase
    {
        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            var targets = RentServerTargets(part, out var count);
            for (var i = 0; i < count; i++)
            {
                HitTarget(targets[i]);
            }

            ReturnServerTargets(part, targets);

            part.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            // Destruction comes last because HitTarget attacks through the part, which must still
            // exist for every strike.
            part.DestroyObject();
        }

        public void HitTarget(byte targetIndex)
        {
            if (_parent is { } part && KartOf(targetIndex) is { } kart)
            {
                part.AttackTarget(kart, true);
            }
        }
    }
}
