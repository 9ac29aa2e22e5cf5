using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>A kart's two-slot item inventory. Until the items are built it holds nothing and only follows the state it is put in.</summary>
public class ItemInventory : MonoBehaviour
{
    public const int MAX_ITEM_INVENTORY = 2;

    private ActorUser? _owner;

    public InventoryStateType CurState { get; private set; } = InventoryStateType.None;

    public ActorUser? Owner => _owner;

    public void SetOwner(ActorUser owner) => _owner = owner;

    /// <summary>Switches the state; asking for the state it is in changes nothing.</summary>
    public void ChangeState(InventoryStateType state)
    {
        if (state != CurState)
        {
            CurState = state;
        }
    }
}
