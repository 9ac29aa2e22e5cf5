namespace Slipstream.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled behaviours on active objects get their hooks; changing it runs OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (IsAttached && !IsDestroyed)
            {
                EngineContext.CurrentOrNull?.CheckFramesThread(this, value ? "enabled" : "disabled");
            }

            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                Lifecycle.Refresh(this, objectDeactivated: false);
            }
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy;
}
