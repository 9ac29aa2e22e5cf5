using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// Cheap renderers below an object: once, when it starts (or when the race posts <see cref="ToggleWhen"/>), the
/// renderer of each direct child, or with <see cref="applyToMultiDepth"/> every renderer on an active object below it
/// (its own object's excepted), is reduced at the levels <see cref="liveWhen"/> does not reach.
/// </summary>
public sealed class PerfRenderChildrenToggler : MonoBehaviour
{
    public bool applyToMultiDepth;

    public RaceEvent.EventType ToggleWhen = RaceEvent.EventType.NONE;

    public PerfToggler.ELiveWhen liveWhen = PerfToggler.ELiveWhen.High;

    public bool shadowCastOn;

    public bool probeOn;

    private RaceEventTrigger? _trigger;

    protected override void Start() => _trigger = RaceEventTrigger.ActNowOrAt(ToggleWhen, Act);

    protected override void OnDestroy()
    {
        _trigger?.Dispose();
        _trigger = null;
        base.OnDestroy();
    }

    private void Act()
    {
        if (!this || PerfRules.TogglersDisabled() || !PerfRules.IsReduced(liveWhen, PerfRules.Level))
        {
            return;
        }

        if (applyToMultiDepth)
        {
            foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(false))
            {
                if (renderer.GameObject != GameObject)
                {
                    PerfRules.Reduce(renderer, shadowCastOn, probeOn);
                }
            }

            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<Renderer>() is { } renderer)
            {
                PerfRules.Reduce(renderer, shadowCastOn, probeOn);
            }
        }
    }
}
