namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>The item's effect on its own user, with no attack reaction, when the server lists the user among the targets.</summary>
    [Serializable]
    public sealed class ActiveMySelf : StartActionBase
    {
        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part || !part._serverTargetList.Contains(owner.UserIndex))
            {
                return;
            }

            part._awaitsOwnHit = true;
            part.ProcessHitItem(owner);
            part.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }
}
