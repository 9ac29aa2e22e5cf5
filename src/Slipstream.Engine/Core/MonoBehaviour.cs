/*
 * Ties a scripted component to the running game: its lifecycle entry points register it with the
 * loop, end its routines and timed calls, and run the matching hooks. Loop, routines and timed
 * calls are reached through EngineContext, so apart from a few flags, its loop slots and cached
 * hook set, a behaviour holds no scheduling state itself. The virtual hooks are protected, so
 * engine code reaches them through the internal Invoke wrappers, which catch and log whatever a
 * hook throws. Enabling registers before the hook runs, while disabling and destroying tidy up
 * before theirs.
 */
using System.Collections;

namespace Slipstream.Engine;

/// <summary>
/// Base of every scripted component. Override the hooks you need; the loop calls
/// <see cref="Update"/>, <see cref="FixedUpdate"/> and <see cref="LateUpdate"/> only on types that override them.
/// A hook that throws is logged and the loop goes on.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal readonly LoopSlots Slots = new();

    /// <summary>
    /// None doubles as "not looked up yet": a type for which the table answers None is asked about
    /// again on each read of Hooks, while any other answer is kept.
    /// </summary>
    private HookTable.Hooks _hooks;

    /// <summary>The hooks this behaviour's type overrides, looked up once.</summary>
    internal HookTable.Hooks Hooks => _hooks != HookTable.Hooks.None ? _hooks : _hooks = HookTable.For(GetType());

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal override void LifecycleAwake() => InvokeAwake();

    internal override void LifecycleEnable()
    {
        // Registration comes before the hook, so OnEnable already runs as a member of the loop,
        // and an OnEnable that throws leaves the behaviour registered.
        EngineContext.Current.Loop.Register(this);
        InvokeOnEnable();
    }

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        // Leaving the loop comes first, so it happens even when OnDisable throws. Timed calls are
        // not cancelled here: those made with Invoke stay pending while the behaviour is off.
        var context = EngineContext.Current;
        context.Loop.Unregister(this);
        if (objectDeactivated)
        {
            // Routines end with the object; switching the behaviour off alone leaves them running.
            context.Coroutines.StopAll(this);
        }

        // Runs after the routines were stopped, so OnDisable can't count on a routine of this
        // behaviour still being there when the whole object was deactivated.
        InvokeOnDisable();
    }

    /// <summary>
    /// Ends the routines whatever the object's state was, and is the one lifecycle step that
    /// cancels timed calls (a null name means all of them). It doesn't touch the loop, which
    /// LifecycleDisable leaves.
    /// </summary>
    internal override void LifecycleDestroy()
    {
        var context = EngineContext.Current;
        context.Coroutines.StopAll(this);
        context.Invokes.Cancel(this, null);
        InvokeOnDestroy();
    }

    /// <summary>Starts a routine; its first step runs before this returns. Null when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Enabled is not asked: a switched-off behaviour on an active object may still start
        // routines, in line with LifecycleDisable leaving them running. The destroyed test comes
        // first, so GameObject isn't read on a destroyed component.
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive", this);
            return null;
        }

        return EngineContext.Current.Coroutines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, without a handle: stop it with
    /// <see cref="StopCoroutine(IEnumerator)"/>. Its bookkeeping is reused once it ends, so a routine object that is
    /// reset and run again allocates nothing. False when the object is inactive.
    /// </summary>
    public bool RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive", this);
            return false;
        }

        EngineContext.Current.Coroutines.Run(this, routine);
        return true;
    }

    /// <summary>Starts the routine returned by the named method of this component.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        // The method is called here to get its routine. With a null value, a method taking one
        // reference argument is matched too and receives null. A method that returns something
        // else has already run when the error below is logged, and one that throws gives both its
        // own exception in the log and that error, because the dispatcher still answers true with
        // a null result.
        if (MethodDispatcher.Call(this, methodName, value, out var result) && result is IEnumerator routine)
        {
            return StartCoroutine(routine);
        }

        Log.Error($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}", this);
        return null;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        // A null handle is what StartCoroutine gives when it refuses, so its result can be passed
        // here unchecked.
        if (routine is not null)
        {
            EngineContext.Current.Coroutines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => EngineContext.Current.Coroutines.Stop(this, routine);

    /// <summary>
    /// Does nothing when there is no current game, so it can be called during teardown.
    /// </summary>
    public void StopAllCoroutines() => EngineContext.CurrentOrNull?.Coroutines.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => InvokeRepeating(methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds (negative: once).</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        EngineContext.Current.Invokes.Add(this, methodName, time, repeatRate);

    /// <summary>
    /// The null name stands for every method of this behaviour; other behaviours' timed calls are
    /// left alone.
    /// </summary>
    public void CancelInvoke() => EngineContext.CurrentOrNull?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineContext.CurrentOrNull?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineContext.Current.Invokes.IsInvoking(this, methodName);

    public bool IsInvoking() => EngineContext.Current.Invokes.IsInvoking(this, null);

    /// <summary>
    /// This hook and those below it have empty bodies, so a direct subclass needn't call the base
    /// version.
    /// </summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool pause)
    {
    }

    protected virtual void OnApplicationFocus(bool focus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTransformParentChanged()
    {
    }

    protected virtual void OnTransformChildrenChanged()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    internal void InvokeAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeOnEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>
    /// Keeps no record of having run: a second call runs Start again, so the caller has to see to
    /// it that it happens once.
    /// </summary>
    internal void InvokeStart()
    {
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>
    /// A throwing Update is logged and the behaviour stays registered, so a lasting error is logged
    /// again on each call.
    /// </summary>
    internal void InvokeUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeOnDisable()
    {
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeApplicationPause(bool pause)
    {
        try
        {
            OnApplicationPause(pause);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeApplicationFocus(bool focus)
    {
        try
        {
            OnApplicationFocus(focus);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeTransformParentChanged()
    {
        try
        {
            OnTransformParentChanged();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeTransformChildrenChanged()
    {
        try
        {
            OnTransformChildrenChanged();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>
    /// One wrapper serves the three collision hooks: Stay, for example, reaches OnCollisionStay
    /// alone. The switch sits inside the try, so whichever hook runs has its exception logged
    /// against this behaviour.
    /// </summary>
    internal void InvokeCollision(ContactPhase phase, Collision collision)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter:
                    OnCollisionEnter(collision);
                    break;
                case ContactPhase.Stay:
                    OnCollisionStay(collision);
                    break;
                // Takes every phase other than Enter and Stay, so a value added to ContactPhase
                // would be reported as an exit until it gets its own case.
                default:
                    OnCollisionExit(collision);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void InvokeTrigger(ContactPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter:
                    OnTriggerEnter(other);
                    break;
                case ContactPhase.Stay:
                    OnTriggerStay(other);
                    break;
                // The same catch-all as for collisions; keep the two switches in step when phases
                // change.
                default:
                    OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
