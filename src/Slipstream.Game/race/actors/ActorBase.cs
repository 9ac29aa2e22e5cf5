using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The actor on a race kart's root object: it runs the kart's components from its engine hooks, one list per hook,
/// holds the kart's state flags as channelled bit masks (a flag is set while any channel holds it), one receiver slot
/// per race state, and the facade over the kart's rigid body.
/// </summary>
public class ActorBase : MonoBehaviour
{
    /// <summary>Race states that arrive before the actor is initialised wait here, in order.</summary>
    private readonly Queue<RaceState> _pendingRecvStatuses = new();
    private byte[] _stateChanneling = new byte[(int)eActorState.END];
    private Action?[] _raceStateReceiver = new Action?[(int)RaceState.MAX];
    private List<IFixedUpdate> _listFixedUpdate = [];
    private List<IUpdate> _listUpdate = [];

    // PERF: the step and frame lists called through delegates made when they change: a call through the components'
    // interfaces, each of another class, went through the runtime's lookup of the implementing method every time.
    private Action[] _fixedUpdateCalls = [];
    private Action[] _updateCalls = [];
    private bool _callsStale = true;
    private List<ILateUpdate> _listLateUpdate = [];
    private List<ICollisionEnter> _listCollisionEnter = [];
    private List<ICollisionStay> _listCollisionStay = [];
    private List<ITriggerEnter> _listTriggerEnter = [];
    private List<ITriggerExit> _listTriggerExit = [];
    private List<ITriggerStay> _listTriggerStay = [];
    private List<IDestroy> _listDestroy = [];

    /// <summary>The initialised gate; each subclass's <see cref="Initialize"/> clears it first and sets it last.</summary>
    protected bool _wasInitialized;

    public enum eActorType
    {
        NONE = 0,
        ME = 1,
        OTHER = 2,
        AI = 3,
    }

    public KartRigidBodyMonitor RigidBody { get; private set; } = new();

    /// <summary>Steady forces on the kart (its extra gravity in the air among them).</summary>
    public ConstantForce? AdditionalForce { get; private set; }

    public virtual eActorType Type => eActorType.NONE;

    public virtual bool WasInitialized => _wasInitialized;

    /// <summary>The rigid body's velocity in the actor's own axes.</summary>
    public Vector3 LocalVelocity => Transform.InverseTransformDirection(RigidBody.Velocity);

    /// <summary>The components run on every physics step, in order (for diagnostics and tests).</summary>
    public IReadOnlyList<IFixedUpdate> FixedUpdateList => _listFixedUpdate;

    public IReadOnlyList<IUpdate> UpdateList => _listUpdate;

    public IReadOnlyList<ITriggerEnter> TriggerEnterList => _listTriggerEnter;

    public IReadOnlyList<ITriggerStay> TriggerStayList => _listTriggerStay;

    public IReadOnlyList<ITriggerExit> TriggerExitList => _listTriggerExit;

    public IReadOnlyList<ICollisionEnter> CollisionEnterList => _listCollisionEnter;

    public IReadOnlyList<ICollisionStay> CollisionStayList => _listCollisionStay;

    public IReadOnlyList<IDestroy> DestroyList => _listDestroy;

    /// <summary>Sets the actor up; the base ignores its arguments, the subclasses use them.</summary>
    public virtual void Initialize(BattleLawnMowerInfo objectInfo, BattleUserInfo info, WorkWaiter? waiter)
    {
        _stateChanneling = new byte[(int)eActorState.END];
        _raceStateReceiver = new Action?[(int)RaceState.MAX];
        _listFixedUpdate = [];
        _listUpdate = [];
        _callsStale = true;
        _listLateUpdate = [];
        _listCollisionEnter = [];
        _listCollisionStay = [];
        _listTriggerEnter = [];
        _listTriggerExit = [];
        _listTriggerStay = [];
        _listDestroy = [];
        RigidBody = new KartRigidBodyMonitor();
        RigidBody.Initialize(this);
        SetActorState(eActorState.KINEMATIC_ON, true, 0);
        AdditionalForce = GameObject.GetComponent<ConstantForce>() ?? GameObject.AddComponent<ConstantForce>();
        _wasInitialized = true;
    }

    /// <summary>Sets or clears one channel of a flag; a channel is a bit, not a counter.</summary>
    public virtual void SetActorState(eActorState state, bool isActive, int chennel)
    {
        var mask = (byte)(1 << chennel);
        if (isActive)
        {
            _stateChanneling[(int)state] |= mask;
        }
        else
        {
            _stateChanneling[(int)state] &= (byte)~mask;
        }
    }

    /// <summary>Clears every channel of a flag.</summary>
    public virtual void SetActorStateOff(eActorState state) => _stateChanneling[(int)state] = 0;

    /// <summary>Whether any channel holds the flag.</summary>
    public bool GetActorState(eActorState state) => _stateChanneling[(int)state] != 0;

    /// <summary>The channels that hold a flag, one bit each.</summary>
    public byte GetActorStateChannels(eActorState state) => _stateChanneling[(int)state];

    /// <summary>Adds a callback to the receiver slot of a race state.</summary>
    public void AddRaceStateReceiver(RaceState state, Action receiver) => _raceStateReceiver[(int)state] += receiver;

    /// <summary>
    /// Delivers a race state: before the actor is initialised it waits in order; afterwards the waiting states run
    /// their receivers first, then this state's.
    /// </summary>
    public void ReceiveRaceState(RaceState state)
    {
        if (!WasInitialized)
        {
            _pendingRecvStatuses.Enqueue(state);
            return;
        }

        while (_pendingRecvStatuses.TryDequeue(out var pending))
        {
            Invoke(pending);
        }

        Invoke(state);
    }

    /// <summary>Makes a component, gives it its owner and numbers, and lists it under every hook it takes part in.</summary>
    public ActorBase AddComponent<T>(int fixedUpdateOrder, int updateOrder)
        where T : ComponentBase, new()
    {
        var component = new T();
        component.SetOwner(this, fixedUpdateOrder, updateOrder);
        AddToLists(component);
        return this;
    }

    /// <summary>Orders the physics-step and per-frame lists by their numbers; equal numbers keep the order of adding.</summary>
    public void SortUpdateFunction()
    {
        StableSort(_listFixedUpdate, FixedUpdateComparer.Instance);
        StableSort(_listUpdate, UpdateComparer.Instance);
        _callsStale = true;
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, searching the lists in their fixed order.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        return Find<T, IFixedUpdate>(_listFixedUpdate) ?? Find<T, IUpdate>(_listUpdate) ?? Find<T, ILateUpdate>(_listLateUpdate)
            ?? Find<T, ICollisionEnter>(_listCollisionEnter) ?? Find<T, ICollisionStay>(_listCollisionStay)
            ?? Find<T, ITriggerEnter>(_listTriggerEnter) ?? Find<T, ITriggerExit>(_listTriggerExit)
            ?? Find<T, ITriggerStay>(_listTriggerStay) ?? Find<T, IDestroy>(_listDestroy);
    }

    /// <summary>Takes a component out of every list it is in.</summary>
    public void RemoveComponent(ComponentBase component)
    {
        if (component is IFixedUpdate a)
        {
            _listFixedUpdate.Remove(a);
        }

        if (component is IUpdate b)
        {
            _listUpdate.Remove(b);
        }

        _callsStale = true;

        if (component is ILateUpdate c)
        {
            _listLateUpdate.Remove(c);
        }

        if (component is ICollisionEnter d)
        {
            _listCollisionEnter.Remove(d);
        }

        if (component is ICollisionStay e)
        {
            _listCollisionStay.Remove(e);
        }

        if (component is ITriggerEnter f)
        {
            _listTriggerEnter.Remove(f);
        }

        if (component is ITriggerExit g)
        {
            _listTriggerExit.Remove(g);
        }

        if (component is ITriggerStay h)
        {
            _listTriggerStay.Remove(h);
        }

        if (component is IDestroy i)
        {
            _listDestroy.Remove(i);
        }
    }

    /// <summary>Gives the first physics-step component of exactly that type a new number and sorts the list again.</summary>
    public void SetSortOrderOfFixedUpdate(Type functionType, int index)
    {
        foreach (var item in _listFixedUpdate)
        {
            if (item is ComponentBase component && component.GetComponentType() == functionType)
            {
                component.SetSortOrderOfFixedUpdate(index);
                break;
            }
        }

        StableSort(_listFixedUpdate, FixedUpdateComparer.Instance);
        _callsStale = true;
    }

    /// <summary>Gives the first per-frame component of exactly that type a new number and sorts the list again.</summary>
    public void SetSortOrderOfUpdate(Type functionType, int index)
    {
        foreach (var item in _listUpdate)
        {
            if (item is ComponentBase component && component.GetComponentType() == functionType)
            {
                component.SetSortOrderOfUpdate(index);
                break;
            }
        }

        StableSort(_listUpdate, UpdateComparer.Instance);
        _callsStale = true;
    }

    protected override void FixedUpdate()
    {
        if (!WasInitialized)
        {
            return;
        }

        // PERF: every kart runs this on every physics step; a plain walk by index, no type tests. The list is read as it
        // stands at each call, so that a component added or taken out by one before it is called as before.
        for (var i = 0; i < _listFixedUpdate.Count; i++)
        {
            if (_callsStale)
            {
                MakeCalls();
            }

            _fixedUpdateCalls[i]();
        }
    }

    protected override void Update()
    {
        if (!WasInitialized)
        {
            return;
        }

        for (var i = 0; i < _listUpdate.Count; i++)
        {
            if (_callsStale)
            {
                MakeCalls();
            }

            _updateCalls[i]();
        }
    }

    protected override void LateUpdate()
    {
        if (!WasInitialized)
        {
            return;
        }

        for (var i = 0; i < _listLateUpdate.Count; i++)
        {
            _listLateUpdate[i].LateUpdate();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!WasInitialized || collision.ContactCount == 0)
        {
            return;
        }

        for (var i = 0; i < _listCollisionEnter.Count; i++)
        {
            _listCollisionEnter[i].OnCollisionEnter(collision);
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!WasInitialized || collision.ContactCount == 0)
        {
            return;
        }

        for (var i = 0; i < _listCollisionStay.Count; i++)
        {
            _listCollisionStay[i].OnCollisionStay(collision);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!WasInitialized)
        {
            return;
        }

        for (var i = 0; i < _listTriggerEnter.Count; i++)
        {
            _listTriggerEnter[i].OnTriggerEnter(other);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!WasInitialized)
        {
            return;
        }

        for (var i = 0; i < _listTriggerStay.Count; i++)
        {
            _listTriggerStay[i].OnTriggerStay(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!WasInitialized)
        {
            return;
        }

        for (var i = 0; i < _listTriggerExit.Count; i++)
        {
            _listTriggerExit[i].OnTriggerExit(other);
        }
    }

    /// <summary>The destroy list runs whether or not the actor finished its set-up.</summary>
    protected override void OnDestroy()
    {
        for (var i = 0; i < _listDestroy.Count; i++)
        {
            _listDestroy[i].Destroy();
        }
    }

    private void Invoke(RaceState state)
    {
        var index = (int)state;
        if (index >= 0 && index < _raceStateReceiver.Length)
        {
            _raceStateReceiver[index]?.Invoke();
        }
    }

    private void AddToLists(ComponentBase component)
    {
        if (component is IFixedUpdate a)
        {
            _listFixedUpdate.Add(a);
        }

        if (component is IUpdate b)
        {
            _listUpdate.Add(b);
        }

        _callsStale = true;

        if (component is ILateUpdate c)
        {
            _listLateUpdate.Add(c);
        }

        if (component is ICollisionEnter d)
        {
            _listCollisionEnter.Add(d);
        }

        if (component is ICollisionStay e)
        {
            _listCollisionStay.Add(e);
        }

        if (component is ITriggerEnter f)
        {
            _listTriggerEnter.Add(f);
        }

        if (component is ITriggerExit g)
        {
            _listTriggerExit.Add(g);
        }

        if (component is ITriggerStay h)
        {
            _listTriggerStay.Add(h);
        }

        if (component is IDestroy i)
        {
            _listDestroy.Add(i);
        }
    }

    private void MakeCalls()
    {
        _callsStale = false;
        _fixedUpdateCalls = new Action[_listFixedUpdate.Count];
        for (var i = 0; i < _fixedUpdateCalls.Length; i++)
        {
            _fixedUpdateCalls[i] = _listFixedUpdate[i].FixedUpdate;
        }

        _updateCalls = new Action[_listUpdate.Count];
        for (var i = 0; i < _updateCalls.Length; i++)
        {
            _updateCalls[i] = _listUpdate[i].Update;
        }
    }

    private static T? Find<T, TList>(List<TList> list)
        where T : class
    {
        foreach (var item in list)
        {
            if (item is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An insertion sort: the lists are short, and equal numbers must keep the order of adding.</summary>
    private static void StableSort<T>(List<T> list, IComparer<T> comparer)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
