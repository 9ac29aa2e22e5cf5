using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// Scene decoration that a low graphics level cannot afford: once, when it starts (or when the race posts
/// <see cref="ToggleWhen"/>), the object is set active or inactive by <see cref="liveWhen"/>.
/// </summary>
public sealed class PerfToggler : MonoBehaviour
{
    /// <summary>The graphics level a thing needs to stay.</summary>
    public enum ELiveWhen
    {
        Middle = 0,
        High = 1,
        AlwaysKill = 2,
        None = 99,
    }

    public RaceEvent.EventType ToggleWhen = RaceEvent.EventType.NONE;

    public ELiveWhen liveWhen = ELiveWhen.High;

    private RaceEventTrigger? _trigger;

    /// <summary>Whether it has acted (it acts once).</summary>
    public bool Acted { get; private set; }

    protected override void Start() => _trigger = RaceEventTrigger.ActNowOrAt(ToggleWhen, Act);

    protected override void OnDestroy()
    {
        _trigger?.Dispose();
        _trigger = null;
        base.OnDestroy();
    }

    private void Act()
    {
        Acted = true;
        if (PerfRules.TogglersDisabled() || PerfRules.IsAlive(liveWhen, PerfRules.Level) is not { } alive)
        {
            return;
        }

        GameObject.SetActive(alive);
    }
}
