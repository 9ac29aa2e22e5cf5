using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>What the track's gimmick and trigger zones do to the kart (boost pads, jumps, slow zones); it reacts to none yet.</summary>
public sealed class ComponentTriggerGimmick : ComponentBase, IUpdate, ITriggerEnter, ITriggerStay
{
    public void Update()
    {
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
    }
}
