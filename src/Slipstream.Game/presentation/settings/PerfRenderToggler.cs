namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// A cheap renderer: when it starts, its own renderer is reduced (no shadow casting, no light probes, unless kept) at
/// the levels <see cref="liveWhen"/> does not reach; an object that also has a children toggler leaves it to that one.
/// </summary>
public sealed class PerfRenderToggler : MonoBehaviour
{
    public PerfToggler.ELiveWhen liveWhen = PerfToggler.ELiveWhen.High;

    public bool shadowCastOn;

    public bool probeOn;

    protected override void Start()
    {
        if (PerfRules.TogglersDisabled() || GetComponent<PerfRenderChildrenToggler>() is not null
            || !PerfRules.IsReduced(liveWhen, PerfRules.Level) || GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        PerfRules.Reduce(renderer, shadowCastOn, probeOn);
    }
}
