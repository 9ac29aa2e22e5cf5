namespace Slipstream.Game.Race.Actors;

/// <summary>
/// Base of a kart's components: plain objects that an actor runs from its engine hooks, in the order of their two
/// numbers (one for the physics-step list, one for the per-frame list). The hook interfaces a class implements decide
/// which of the actor's lists hold it.
/// </summary>
public abstract class ComponentBase : IComponentIdentity
{
    private ActorBase? _owner;
    private ActorLawnMower? _kart;
    private ActorUser? _user;

    public int FixedUpdateOrder { get; set; }

    public int UpdateOrder { get; set; }

    public ActorBase? Owner => _owner;

    public ActorLawnMower? Kart => _kart;

    public ActorUser? User => _user;

    public virtual Type GetComponentType() => GetType();

    public virtual ComponentBase GetComponent() => this;

    /// <summary>Set-up, once the owner is known.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Runs the set-up again.</summary>
    public virtual void Refresh() => Init();

    /// <summary>Takes the owner and the two order numbers, then sets up.</summary>
    public void SetOwner(ActorBase? owner, int fixedupdateOrder, int updateOrder)
    {
        _owner = owner;
        _kart = owner as ActorLawnMower;
        _user = owner as ActorUser;
        FixedUpdateOrder = fixedupdateOrder;
        UpdateOrder = updateOrder;
        Init();
    }

    public void SetSortOrderOfFixedUpdate(int inOrder) => FixedUpdateOrder = inOrder;

    public void SetSortOrderOfUpdate(int inOrder) => UpdateOrder = inOrder;
}
