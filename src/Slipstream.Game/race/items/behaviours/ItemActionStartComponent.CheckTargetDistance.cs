using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// The distance to the target that the flights read: to the first listed kart while the race runs, else to an aim
    /// point 60 m ahead of the owner and 3 m up (chosen on entry for a use without targets). The first measurement is kept
    /// as the total.
    /// </summary>
    [Serializable]
    public sealed class CheckTargetDistance : StartActionBase
    {
        public const float DummyAhead = 60f;
        public const float DummyUp = 3f;

        public override void Enter()
        {
            if (_parent is { } part && part._serverTargetList.Count == 0 && part._owner is { } owner)
            {
                part._dummyTargetPos = owner.Transform.Position + (owner.Transform.Forward * DummyAhead) + (owner.Transform.Up * DummyUp);
            }
        }

        public override void Update() => UpdateDistance();

        public void UpdateDistance()
        {
            if (_parent is not { } part || !RaceContext.Current.Manager.IsIngame)
            {
                return;
            }

            var aim = FirstTarget() is { } target ? target.Transform.Position : part._dummyTargetPos;
            part._remainDist = Vector3.Distance(part.Transform.Position, aim);
            if (part._totalDist == 0f)
            {
                part._totalDist = part._remainDist;
            }
        }
    }
}
