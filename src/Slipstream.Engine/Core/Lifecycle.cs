/*
 * Moves components through waking, enabling, disabling and destruction, going by flags on them and
 * on their objects. Refresh compares the wanted state of one component with its current one and
 * runs the hooks between them; OnHierarchyChanged and ActivateClone first settle the active flags
 * of a whole subtree, then call it for the components. The two destroy methods run the hooks
 * themselves and mark things destroyed only afterwards. Flags are set before the hook they belong
 * to, and component lists are copied before hooks run, because a hook may change either.
 */
namespace Slipstream.Engine;

/// <summary>
/// The rules for when components wake, enable, disable and are destroyed.
/// A component is live when it is awake, its object is active in the hierarchy and (for behaviours) it is enabled;
/// every change of that state runs exactly one enable or disable hook.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Wakes and enables a new component if its object is active.</summary>
    public static void OnComponentAdded(Component component) => Refresh(component, objectDeactivated: false);

    /// <summary>Brings one component's hooks in line with its object's state and its own enabled flag.</summary>
    public static void Refresh(Component component, bool objectDeactivated)
    {
        if (component.IsDestroyed || !component.IsAttached)
        {
            return;
        }

        var gameObject = component.GameObject;
        // A pending destroy counts as inactive, so a Refresh that comes while an object is being
        // torn down cannot wake or enable anything on it.
        var active = gameObject.ActiveInHierarchy && !gameObject.IsPendingDestroy && !component.IsPendingDestroy;
        if (active && !component.Awoken)
        {
            EngineContext.CurrentOrNull?.CheckFramesThread(component, "woken");
            // Set before the hook so that a nested Refresh does not wake the component a second
            // time. Such a call may already enable it, which the IsLive test further down allows
            // for.
            component.Awoken = true;
            component.LifecycleAwake();
            if (component.IsDestroyed)
            {
                return;
            }

            // The creation hook may have changed the state.
            active = gameObject.ActiveInHierarchy && !gameObject.IsPendingDestroy && !component.IsPendingDestroy;
        }

        // Only behaviours have an enabled flag; any other component is live as soon as it is awake
        // on an active object.
        var shouldBeLive = active && component.Awoken && (component is not Behaviour behaviour || behaviour.Enabled);
        if (shouldBeLive && !component.IsLive)
        {
            EngineContext.CurrentOrNull?.CheckFramesThread(component, "switched on");
            component.IsLive = true;
            component.LifecycleEnable();
        }
        else if (!shouldBeLive && component.IsLive)
        {
            EngineContext.CurrentOrNull?.CheckFramesThread(component, "switched off");
            component.IsLive = false;
            // The argument tells the hook whether the object itself went inactive or only this
            // component was switched off. The object's present state is tested too, since a caller
            // may pass false for an object that is inactive.
            component.LifecycleDisable(objectDeactivated || !gameObject.ActiveInHierarchy || gameObject.IsPendingDestroy);
        }
    }

    /// <summary>Recomputes the active state of an object's hierarchy after its flag or parent changed, and runs the hooks.</summary>
    public static void OnHierarchyChanged(GameObject root)
    {
        var changed = ListPool<GameObject>.Get();
        var components = ListPool<Component>.Get();
        try
        {
            // Settles the flags of the whole subtree before the first hook below, so that a hook
            // reading another object of the subtree sees its new state. Only objects whose flag
            // flipped are collected, and only their components are refreshed.
            UpdateActiveFlags(root, changed);
            foreach (var gameObject in changed)
            {
                // A hook of an earlier object in the list may have destroyed this one.
                if (gameObject.IsDestroyed)
                {
                    continue;
                }

                components.Clear();
                components.AddRange(gameObject.ComponentsView);
                foreach (var component in components)
                {
                    // Reads the flag again for each component, because an earlier hook may have
                    // switched the object back; Refresh then acts on the state as it is now.
                    Refresh(component, objectDeactivated: !gameObject.ActiveInHierarchy);
                }
            }
        }
        finally
        {
            ListPool<Component>.Release(components);
            ListPool<GameObject>.Release(changed);
        }
    }

    /// <summary>Wakes a finished clone: active flags from its place in the hierarchy, then each component's hooks.</summary>
    public static void ActivateClone(GameObject root)
    {
        var objects = new List<GameObject>();
        CollectHierarchy(root, objects);
        foreach (var gameObject in objects)
        {
            var parent = gameObject.Transform.Parent;
            // The list has parents before children, so the parent's flag is already the new one
            // when a child reads it.
            gameObject.ActiveInHierarchy = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        }

        foreach (var gameObject in objects)
        {
            foreach (var component in gameObject.ComponentsView.ToArray())
            {
                if (component is not Transform)
                {
                    Refresh(component, objectDeactivated: false);
                }
            }
        }
    }

    public static void NotifyParentChanged(GameObject gameObject) => NotifyBehaviours(gameObject, parent: true);

    public static void NotifyChildrenChanged(GameObject gameObject) => NotifyBehaviours(gameObject, parent: false);

    private static void NotifyBehaviours(GameObject gameObject, bool parent)
    {
        // A copy: a hook may add or remove components.
        var components = ListPool<Component>.Get();
        try
        {
            components.AddRange(gameObject.ComponentsView);
            foreach (var component in components)
            {
                // Liveness is tested when each one's turn comes, so a behaviour that an earlier
                // hook switched off or destroyed is not notified.
                if (component is MonoBehaviour { IsLive: true } behaviour)
                {
                    if (parent)
                    {
                        behaviour.InvokeTransformParentChanged();
                    }
                    else
                    {
                        behaviour.InvokeTransformChildrenChanged();
                    }
                }
            }
        }
        finally
        {
            ListPool<Component>.Release(components);
        }
    }

    /// <summary>Runs the disable and destroy hooks of a whole hierarchy, then marks every object destroyed.</summary>
    public static void DestroyGameObject(GameObject root)
    {
        var objects = new List<GameObject>();
        CollectHierarchy(root, objects);
        // The whole hierarchy is marked before any hook runs; otherwise a disable hook could cause
        // a component further down to be enabled again.
        foreach (var gameObject in objects)
        {
            gameObject.IsPendingDestroy = true;
        }

        foreach (var gameObject in objects)
        {
            foreach (var component in gameObject.ComponentsView.ToArray())
            {
                if (component.IsLive)
                {
                    component.IsLive = false;
                    component.LifecycleDisable(objectDeactivated: true);
                }
            }
        }

        // A second pass, so that every component collected has been disabled before the first
        // destroy hook runs. Components that never woke get no destroy hook, and those a hook has
        // already destroyed are skipped.
        foreach (var gameObject in objects)
        {
            foreach (var component in gameObject.ComponentsView.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                {
                    component.LifecycleDestroy();
                }
            }
        }

        // Read after the hooks, which may have moved the object, and kept in a local because the
        // link is cleared below while the parent still has to be notified at the end.
        var parent = root.Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildInternal(root.Transform);
            root.Transform.ClearParentInternal();
        }
        else
        {
            SceneManager.RemoveRoot(root);
        }

        // Marking waits until all hooks have run and the root is detached, so hooks still find
        // their objects and components unmarked.
        foreach (var gameObject in objects)
        {
            foreach (var component in gameObject.ComponentsView.ToArray())
            {
                component.MarkComponentDestroyed();
            }

            gameObject.MarkDestroyed();
        }

        if (parent is not null && !parent.IsDestroyed)
        {
            NotifyChildrenChanged(parent.GameObject);
        }
    }

    public static void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            Log.Error("A transform cannot be destroyed; destroy its object instead", component.GameObject);
            // Takes back a pending mark, since the transform stays in use and Refresh would treat
            // it as inactive.
            component.IsPendingDestroy = false;
            return;
        }

        // Keeps Refresh from enabling the component again if its disable hook touches the enabled
        // flag.
        component.IsPendingDestroy = true;
        if (component.IsLive)
        {
            component.IsLive = false;
            component.LifecycleDisable(objectDeactivated: false);
        }

        // A component that never woke, for example on an object that was never active, goes
        // without a destroy hook.
        if (component.Awoken)
        {
            component.LifecycleDestroy();
        }

        if (component.IsAttached)
        {
            component.GameObject.RemoveComponentInternal(component);
        }

        component.MarkComponentDestroyed();
    }

    /// <summary>
    /// Recurses only below objects whose flag flips. Switching off a parent turns an active child
    /// off and goes on beneath it, but a child with its own flag off was inactive already, so its
    /// branch is left alone.
    /// </summary>
    private static void UpdateActiveFlags(GameObject gameObject, List<GameObject> changed)
    {
        var parent = gameObject.Transform.Parent;
        var active = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == gameObject.ActiveInHierarchy)
        {
            // Children depend only on this object's state, which did not change.
            return;
        }

        gameObject.ActiveInHierarchy = active;
        changed.Add(gameObject);

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            UpdateActiveFlags(children[i].GameObject, changed);
        }
    }

    private static void CollectHierarchy(GameObject gameObject, List<GameObject> list)
    {
        list.Add(gameObject);
        foreach (var child in gameObject.Transform.Children)
        {
            CollectHierarchy(child.GameObject, list);
        }
    }
}
