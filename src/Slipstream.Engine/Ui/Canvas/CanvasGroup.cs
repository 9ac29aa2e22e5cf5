namespace Slipstream.Engine.Ui;

/// <summary>Fades, disables or hides from the pointer a whole subtree of widgets.</summary>
public partial class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>Multiplies the alpha of every graphic below (0..1).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, the controls below ignore input.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                NotifyBelow();
            }
        }
    }

    /// <summary>When false, the graphics below are not hit by the pointer, so the pointer reaches what lies under them.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>Stop the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                NotifyBelow();
            }
        }
    }

    /// <summary>The product of the alphas of the enabled groups on and above the object.</summary>
    public static float AlphaOf(Transform transform)
    {
        var alpha = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentsView)
            {
                if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group._alpha;
                    if (group._ignoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on or above the object is not interactable.</summary>
    public static bool AllowsInteraction(Transform transform) => AllowedByGroups(transform, static g => g._interactable);

    /// <summary>False when an enabled group on or above the object does not block raycasts.</summary>
    public static bool AllowsRaycasts(Transform transform) => AllowedByGroups(transform, static g => g._blocksRaycasts);

    /// <summary>Walks the groups upwards until one says no or ignores the groups above it.</summary>
    private static bool AllowedByGroups(Transform transform, Func<CanvasGroup, bool> allows)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentsView)
            {
                if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!allows(group))
                    {
                        return false;
                    }

                    if (group._ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotifyBelow();
    }

    protected override void OnDisable()
    {
        NotifyBelow();
        base.OnDisable();
    }

    private void NotifyBelow()
    {
        if (!IsAttached)
        {
            return;
        }

        // PERF: a kept list, not an array of its own: a HUD group shown or hidden mid-race (an item slot, a banner)
        // collects every widget below it.
        var below = ListPool<UiBehaviour>.Get();
        try
        {
            GameObject.GetComponentsInChildren(false, below);
            foreach (var behaviour in below)
            {
                behaviour.CanvasGroupChanged();
            }
        }
        finally
        {
            ListPool<UiBehaviour>.Release(below);
        }
    }
}
